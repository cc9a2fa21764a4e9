/*
 * Receives the notifications of a rewarded video from load to close. A local playback reports
 * start first, then end, reward and closed when its countdown runs out, or only closed after the
 * start when the card is shut early.
 */
namespace VellModel.Services;

/// <summary>The notifications of a rewarded-video placement. "Again" ones are for a repeated playback.</summary>
public interface IRewardedVideoListener : IAdSourceListener
{
    void OnAdLoaded(string placementId);

    void OnAdLoadFailed(string placementId, AdError error);

    void OnPlayStart(string placementId, AdCallbackInfo info);

    void OnPlayEnd(string placementId, AdCallbackInfo info);

    void OnPlayFailed(string placementId, AdError error, AdCallbackInfo info);

    /// <summary>
    /// In local playback isReward is true after a full countdown, where OnReward has come first,
    /// and false after an early close.
    /// </summary>
    void OnClosed(string placementId, bool isReward, AdCallbackInfo info);

    void OnClicked(string placementId, AdCallbackInfo info);

    void OnReward(string placementId, AdCallbackInfo info);

    void OnAgainPlayStart(string placementId, AdCallbackInfo info);

    void OnAgainPlayEnd(string placementId, AdCallbackInfo info);

    void OnAgainPlayFailed(string placementId, AdError error, AdCallbackInfo info);

    void OnAgainClicked(string placementId, AdCallbackInfo info);

    void OnAgainReward(string placementId, AdCallbackInfo info);
}
