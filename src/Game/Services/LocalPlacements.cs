using System.Globalization;

namespace VellModel.Services;

/// <summary>The placements of one kind the local ad service has loaded, with their scenarios and the information of each show.</summary>
internal sealed class LocalPlacements(string format)
{
    private readonly HashSet<string> _loaded = [];
    private readonly Dictionary<string, string> _scenarios = [];
    private int _shows;

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void MarkLoaded(string placementId) => _loaded.Add(placementId);

    public void EnterScenario(string placementId, string scenario) => _scenarios[placementId] = scenario;

    /// <summary>The information of a new show: the scenario from the extras, else the one entered last.</summary>
    public AdCallbackInfo NextShow(string placementId, IReadOnlyDictionary<string, string>? extras)
    {
        _shows++;
        return Info(placementId, extras, "local-" + _shows.ToString(CultureInfo.InvariantCulture));
    }

    public string Status(string placementId) =>
        "{\"isLoading\":false,\"isReady\":" + (IsLoaded(placementId) ? "true" : "false") + "}";

    public string Caches(string placementId) => IsLoaded(placementId) ? "[" + Info(placementId, null, "").ToJson() + "]" : "[]";

    private AdCallbackInfo Info(string placementId, IReadOnlyDictionary<string, string>? extras, string showId) => new()
    {
        NetworkFirmId = "local",
        AdSourceId = "local-" + placementId,
        NetworkPlacementId = placementId,
        Currency = "CNY",
        ScenarioId = extras != null && extras.TryGetValue(AdExtras.Scenario, out var s) ? s : _scenarios.GetValueOrDefault(placementId, ""),
        AdFormat = format,
        ShowId = showId,
    };
}
