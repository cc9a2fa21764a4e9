/*
 * Answers the rewarded-video calls when advertisements are off. Loads fail at once with NoFill
 * through the manual or the automatic listener, queries always say not ready, and shows only log.
 * Since no playback exists, the Reward event keeps no subscribers.
 */
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>Rewarded videos when advertisements are off: never ready, never shown, never rewarded.</summary>
internal sealed class NoRewardedVideoAds : IRewardedVideoAds
{
    private IRewardedVideoListener? _listener;
    private IRewardedVideoListener? _autoListener;

    // Never raised: with advertisements off no video completes.
    public event EventHandler<AdRewardEventArgs>? Reward
    {
        // Handlers are accepted and dropped, so callers can subscribe and unsubscribe without
        // knowing which provider is active.
        add { }
        remove { }
    }

    public void SetListener(IRewardedVideoListener listener) => _listener = listener;

    public void SetCustomData(string placementId, IReadOnlyDictionary<string, string> data)
    {
    }

    /// <summary>
    /// The listener is called inside Load, so it has to be set first; without one the failure
    /// passes unnoticed.
    /// </summary>
    public void Load(string placementId, IReadOnlyDictionary<string, string> extras) => _listener?.OnAdLoadFailed(placementId, NoAdProvider.NoFill);

    /// <summary>
    /// Neither OnPlayFailed nor OnClosed follows, so code that waits for the end of a video gets no
    /// signal here.
    /// </summary>
    public void Show(string placementId, IReadOnlyDictionary<string, string> extras) =>
        Log.Info("ads: off, rewarded video " + placementId + " not shown");

    public bool HasAdReady(string placementId) => false;

    public string CheckAdStatus(string placementId) => NoAdProvider.Status;

    public string GetValidAdCaches(string placementId) => NoAdProvider.NoCaches;

    public void EntryScenario(string placementId, string scenario)
    {
    }

    public void SetAutoListener(IRewardedVideoListener listener) => _autoListener = listener;

    public void AddAutoLoad(IReadOnlyList<string> placementIds)
    {
        // One failure per id, in the order of the list.
        foreach (var id in placementIds)
        {
            _autoListener?.OnAdLoadFailed(id, NoAdProvider.NoFill);
        }
    }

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
    /// The empty dictionary only fills the parameter of Show, which does not read it.
    /// </summary>
    public void ShowAuto(string placementId) => Show(placementId, new Dictionary<string, string>());
}
