namespace VellModel.Services;

/// <summary>The banner placements of the ad service.</summary>
public interface IBannerAds
{
    void SetListener(IBannerListener listener);

    /// <summary>Loads with the extras <see cref="AdExtras.BannerSize"/>, <see cref="AdExtras.AdaptiveWidth"/> and <see cref="AdExtras.AdaptiveOrientation"/>.</summary>
    void Load(string placementId, IReadOnlyDictionary<string, object> extras);

    /// <summary>Shows the placement at the bottom of the screen.</summary>
    void ShowAtBottom(string placementId);

    /// <summary>Shows a hidden placement again where it was.</summary>
    void Reshow(string placementId);

    void Hide(string placementId);

    void Remove(string placementId);

    string CheckAdStatus(string placementId);

    string GetValidAdCaches(string placementId);
}
