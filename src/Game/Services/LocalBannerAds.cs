/*
 * Remembers which banner placements were loaded so that the status and cache queries can answer,
 * though nothing is drawn. Load succeeds at once and tells the listener, the two show calls log,
 * and hiding or removing has no effect.
 */
using VellModel.Runtime;

namespace VellModel.Services;

/// <summary>The local service's banner: the desktop has no banner strip, so showing it only logs.</summary>
internal sealed class LocalBannerAds : IBannerAds
{
    private readonly LocalPlacements _placements = new("Banner");
    private IBannerListener? _listener;

    public void SetListener(IBannerListener listener) => _listener = listener;

    public void Load(string placementId, IReadOnlyDictionary<string, object> extras)
    {
        // Marked before the listener is told, so a handler that asks for the status already reads
        // isReady as true.
        _placements.MarkLoaded(placementId);
        _listener?.OnLoaded(placementId);
    }

    public void ShowAtBottom(string placementId) => Log.Info("ads: local banner " + placementId + " at the bottom is not drawn on the desktop");

    public void Reshow(string placementId) => ShowAtBottom(placementId);

    public void Hide(string placementId)
    {
    }

    public void Remove(string placementId)
    {
    }

    public string CheckAdStatus(string placementId) => _placements.Status(placementId);

    public string GetValidAdCaches(string placementId) => _placements.Caches(placementId);
}
