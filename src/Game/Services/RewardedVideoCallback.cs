/*
 * Turns each rewarded-video event into one log entry and keeps no state between calls. Events of
 * the video itself go through AdNotice.Write with a complete phrase, while those of a single ad
 * source go through AdNotice.Source with the kind and the phrase apart. OvraSDK hands an instance
 * held in callbackListener to the provider when a service is attached.
 */
namespace VellModel.Services;

/// <summary>Writes the rewarded video's notifications to the log; grants nothing (rewards go through <see cref="OvraSDK.VideoRewarded"/>).</summary>
public sealed class RewardedVideoCallback : IRewardedVideoListener
{
    /// <summary>
    /// Used by the source events only; the other phrases spell out "video" themselves, so changing
    /// this alone would split the log's wording.
    /// </summary>
    private const string Kind = "video";

    public void OnAdLoaded(string placementId) => AdNotice.Write("video loaded", placementId);

    public void OnAdLoadFailed(string placementId, AdError error) => AdNotice.Write("video load failed", placementId, error);

    public void OnPlayStart(string placementId, AdCallbackInfo info) => AdNotice.Write("video play start", placementId, info);

    public void OnPlayEnd(string placementId, AdCallbackInfo info) => AdNotice.Write("video play end", placementId, info);

    public void OnPlayFailed(string placementId, AdError error, AdCallbackInfo info) => AdNotice.Write("video play failed", placementId, error, info);

    /// <summary>
    /// The outcome becomes part of the phrase: a video closed early with isReward false logs "video
    /// closed isReward:False".
    /// </summary>
    public void OnClosed(string placementId, bool isReward, AdCallbackInfo info) =>
        AdNotice.Write("video closed isReward:" + (isReward ? "True" : "False"), placementId, info);

    public void OnClicked(string placementId, AdCallbackInfo info) => AdNotice.Write("video clicked", placementId, info);

    /// <summary>
    /// The item is granted on another path: the provider's Reward event, which OvraSDK posts to the
    /// main thread. Granting here too would pay twice.
    /// </summary>
    public void OnReward(string placementId, AdCallbackInfo info) => AdNotice.Write("video reward", placementId, info);

    public void OnAgainPlayStart(string placementId, AdCallbackInfo info) => AdNotice.Write("video again play start", placementId, info);

    public void OnAgainPlayEnd(string placementId, AdCallbackInfo info) => AdNotice.Write("video again play end", placementId, info);

    public void OnAgainPlayFailed(string placementId, AdError error, AdCallbackInfo info) =>
        AdNotice.Write("video again play failed", placementId, error, info);

    public void OnAgainClicked(string placementId, AdCallbackInfo info) => AdNotice.Write("video again clicked", placementId, info);

    public void OnAgainReward(string placementId, AdCallbackInfo info) => AdNotice.Write("video again reward", placementId, info);

    public void OnAdSourceLoadStart(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "load start", placementId, info);

    public void OnAdSourceLoaded(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "loaded", placementId, info);

    /// <summary>
    /// Source failures take info before error, the reverse of OnPlayFailed.
    /// </summary>
    public void OnAdSourceLoadFailed(string placementId, AdCallbackInfo info, AdError error) =>
        AdNotice.Source(Kind, "load failed", placementId, info, error);

    public void OnAdSourceBiddingStart(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "bidding start", placementId, info);

    public void OnAdSourceBiddingEnd(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "bidding end", placementId, info);

    public void OnAdSourceBiddingFailed(string placementId, AdCallbackInfo info, AdError error) =>
        AdNotice.Source(Kind, "bidding failed", placementId, info, error);
}
