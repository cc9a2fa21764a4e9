/*
 * Answers the interstitial calls when advertisements are off. Manual and automatic loads fail at
 * once with NoFill, each through its own listener, and the queries return fixed values that agree
 * with each other: not ready, and no caches. Shows write a log line and notify no listener.
 */
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>Interstitials when advertisements are off: never ready, never shown.</summary>
internal sealed class NoInterstitialAds : IInterstitialAds
{
    private IInterstitialListener? _listener;
    private IInterstitialListener? _autoListener;

    public void SetListener(IInterstitialListener listener) => _listener = listener;

    public void Load(string placementId, IReadOnlyDictionary<string, object> extras) => _listener?.OnLoadFailed(placementId, NoAdProvider.NoFill);

    /// <summary>
    /// OnShowFailed is not raised here, so callers must not wait for a notification after a show.
    /// </summary>
    public void Show(string placementId, IReadOnlyDictionary<string, string> extras) =>
        Log.Info("ads: off, interstitial " + placementId + " not shown");

    public bool HasAdReady(string placementId) => false;

    public string CheckAdStatus(string placementId) => NoAdProvider.Status;

    public string GetValidAdCaches(string placementId) => NoAdProvider.NoCaches;

    public void EntryScenario(string placementId, string scenario)
    {
    }

    public void SetAutoListener(IInterstitialListener listener) => _autoListener = listener;

    public void AddAutoLoad(IReadOnlyList<string> placementIds)
    {
        // Each id gets its own failure, reported before the method returns; an empty list reports
        // nothing.
        foreach (var id in placementIds)
        {
            _autoListener?.OnLoadFailed(id, NoAdProvider.NoFill);
        }
    }

    /// <summary>
    /// Nothing to undo, since AddAutoLoad stores no ids.
    /// </summary>
    public void RemoveAutoLoad(IReadOnlyList<string> placementIds)
    {
    }

    public void SetAutoLocalExtra(string placementId, IReadOnlyDictionary<string, string> extras)
    {
    }

    public void EntryAutoScenario(string placementId, string scenario)
    {
    }

    public bool AutoReady(string placementId) => false;

    public string CheckAutoStatus(string placementId) => NoAdProvider.Status;

    /// <summary>
    /// Shares the log line of Show; the extras are passed on but not used.
    /// </summary>
    public void ShowAuto(string placementId, IReadOnlyDictionary<string, string> extras) => Show(placementId, extras);
}
