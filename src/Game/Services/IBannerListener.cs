/*
 * Declares what a banner placement reports, on top of the inherited ad-source notifications;
 * BannerCallback implements it by logging.
 */
namespace VellModel.Services;

/// <summary>The notifications of a banner placement.</summary>
public interface IBannerListener : IAdSourceListener
{
    void OnAutoRefreshed(string placementId, AdCallbackInfo info);

    /// <summary>
    /// The failures declared here bring an error but no callback information, as no AdCallbackInfo
    /// is passed.
    /// </summary>
    void OnAutoRefreshFailed(string placementId, AdError error);

    void OnClicked(string placementId, AdCallbackInfo info);

    void OnClosed(string placementId, AdCallbackInfo info);

    void OnCloseButtonTapped(string placementId, AdCallbackInfo info);

    void OnImpression(string placementId, AdCallbackInfo info);

    void OnLoaded(string placementId);

    void OnLoadFailed(string placementId, AdError error);
}
