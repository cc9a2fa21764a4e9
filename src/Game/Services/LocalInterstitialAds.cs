/*
 * Runs the desktop's interstitials. Manual and automatic loading share one set of loaded
 * placements and their scenarios, but each has its own listener. Both show paths meet in Present,
 * which either refuses through that listener or puts up a LocalInterstitialShowing. The rewarded
 * videos of the same owner are consulted too, so the two formats never cover each other.
 */
using LumoCity.Platform;

namespace VellModel.Services;

/// <summary>The local service's interstitials: one closable card at a time on the host's screen.</summary>
internal sealed class LocalInterstitialAds(LocalAdProvider owner) : IInterstitialAds
{
    private readonly LocalPlacements _placements = new("Interstitial");
    /// <summary>
    /// Placements under automatic loading; it decides AutoReady only, while Present looks at the
    /// loaded set.
    /// </summary>
    private readonly HashSet<string> _auto = [];
    private IInterstitialListener? _listener;
    private IInterstitialListener? _autoListener;
    private LocalInterstitialShowing? _showing;

    /// <summary>The interstitial on the screen now, or null.</summary>
    internal LocalInterstitialShowing? Showing => _showing is { IsOpen: true } s ? s : null;

    public void SetListener(IInterstitialListener listener) => _listener = listener;

    public void Load(string placementId, IReadOnlyDictionary<string, object> extras)
    {
        // Loading is immediate: the listener hears of it before Load returns, so it must be set
        // beforehand or the notice is lost.
        _placements.MarkLoaded(placementId);
        _listener?.OnLoaded(placementId);
    }

    public void Show(string placementId, IReadOnlyDictionary<string, string> extras) => Present(placementId, extras, _listener);

    public bool HasAdReady(string placementId) => _placements.IsLoaded(placementId);

    public string CheckAdStatus(string placementId) => _placements.Status(placementId);

    public string GetValidAdCaches(string placementId) => _placements.Caches(placementId);

    public void EntryScenario(string placementId, string scenario) => _placements.EnterScenario(placementId, scenario);

    public void SetAutoListener(IInterstitialListener listener) => _autoListener = listener;

    public void AddAutoLoad(IReadOnlyList<string> placementIds)
    {
        // An id given twice is stored once but reported each time.
        foreach (var id in placementIds)
        {
            _auto.Add(id);
            _placements.MarkLoaded(id);
            _autoListener?.OnLoaded(id);
        }
    }

    /// <summary>
    /// The placement stays loaded: afterwards AutoReady is false while HasAdReady is still true.
    /// </summary>
    public void RemoveAutoLoad(IReadOnlyList<string> placementIds) => _auto.ExceptWith(placementIds);

    public void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras)
    {
    }

    public void EntryAutoScenario(string placementId, string scenario) => _placements.EnterScenario(placementId, scenario);

    public bool AutoReady(string placementId) => _auto.Contains(placementId) && _placements.IsLoaded(placementId);

    public string CheckAutoStatus(string placementId) => _placements.Status(placementId);

    public void ShowAuto(string placementId, IReadOnlyDictionary<string, string> extras) => Present(placementId, extras, _autoListener);

    private void Present(string placementId, IReadOnlyDictionary<string, string> extras, IInterstitialListener? listener)
    {
        // The show number is taken before the checks, so refused attempts use one up: if the first
        // show is refused as local-1, the next one is local-2.
        var info = _placements.NextShow(placementId, extras);
        // The first failing check names the error: not loaded, then busy with either format, then
        // no host. The host check must pass before Engine.Ui and Engine.Tweens are used below.
        var refusal = !_placements.IsLoaded(placementId) ? LocalRewardedVideoAds.NotLoaded
            : Showing != null || owner.LocalRewardedVideo.Playing != null ? LocalRewardedVideoAds.Busy
            : !Engine.HasHost ? LocalRewardedVideoAds.NoScreen : null;
        if (refusal != null)
        {
            listener?.OnShowFailed(placementId, refusal, info);
            return;
        }

        _showing = new LocalInterstitialShowing(Engine.Ui, Engine.Tweens, owner.InterstitialCloseSeconds, placementId, info, listener);
    }
}
