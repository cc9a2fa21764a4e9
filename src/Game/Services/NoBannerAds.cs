/*
 * Answers the banner calls when advertisements are off. Load reports NoFill to the listener at
 * once, ShowAtBottom logs, and the queries return the provider's fixed answers.
 */
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>The banner when advertisements are off: loads fail, shows only log.</summary>
internal sealed class NoBannerAds : IBannerAds
{
    private IBannerListener? _listener;

    public void SetListener(IBannerListener listener) => _listener = listener;

    /// <summary>
    /// The failure arrives before Load returns, and only if a listener was set beforehand.
    /// </summary>
    public void Load(string placementId, IReadOnlyDictionary<string, object> extras) => _listener?.OnLoadFailed(placementId, NoAdProvider.NoFill);

    public void ShowAtBottom(string placementId) => Log.Info("ads: off, banner " + placementId + " not shown");

    /// <summary>
    /// Unlike the local banner, which logs again here, this stays silent.
    /// </summary>
    public void Reshow(string placementId)
    {
    }

    public void Hide(string placementId)
    {
    }

    public void Remove(string placementId)
    {
    }

    public string CheckAdStatus(string placementId) => NoAdProvider.Status;

    public string GetValidAdCaches(string placementId) => NoAdProvider.NoCaches;
}
