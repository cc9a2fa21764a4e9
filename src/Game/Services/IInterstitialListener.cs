/*
 * Declares what an interstitial placement reports, from loading through showing and video playback
 * to closing, besides the inherited ad-source notifications.
 */
namespace VellModel.Services;

/// <summary>The notifications of an interstitial placement.</summary>
public interface IInterstitialListener : IAdSourceListener
{
    void OnClicked(string placementId, AdCallbackInfo info);

    void OnClosed(string placementId, AdCallbackInfo info);

    void OnVideoEnd(string placementId, AdCallbackInfo info);

    void OnVideoFailed(string placementId, AdError error);

    void OnLoaded(string placementId);

    void OnLoadFailed(string placementId, AdError error);

    void OnShown(string placementId, AdCallbackInfo info);

    void OnVideoStart(string placementId, AdCallbackInfo info);

    /// <summary>
    /// Unlike the other failures declared here, this one also identifies the advertisement
    /// concerned.
    /// </summary>
    void OnShowFailed(string placementId, AdError error, AdCallbackInfo info);
}
