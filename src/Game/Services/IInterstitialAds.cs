/*
 * Defines two parallel paths to an interstitial, each with its own listener, scenario entry,
 * readiness check, status and show call. One loads a placement on request through Load; the other
 * works on placements registered with AddAutoLoad.
 */
namespace VellModel.Services;

/// <summary>The interstitial placements of the ad service, loaded on request or automatically.</summary>
public interface IInterstitialAds
{
    void SetListener(IInterstitialListener listener);

    /// <summary>
    /// Extras are objects here but strings in both show calls, so one dictionary type does not
    /// serve all three.
    /// </summary>
    void Load(string placementId, IReadOnlyDictionary<string, object> extras);

    void Show(string placementId, IReadOnlyDictionary<string, string> extras);

    bool HasAdReady(string placementId);

    string CheckAdStatus(string placementId);

    string GetValidAdCaches(string placementId);

    void EntryScenario(string placementId, string scenario);

    void SetAutoListener(IInterstitialListener listener);

    void AddAutoLoad(IReadOnlyList<string> placementIds);

    void RemoveAutoLoad(IReadOnlyList<string> placementIds);

    void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras);

    void EntryAutoScenario(string placementId, string scenario);

    bool AutoReady(string placementId);

    string CheckAutoStatus(string placementId);

    void ShowAuto(string placementId, IReadOnlyDictionary<string, string> extras);
}
