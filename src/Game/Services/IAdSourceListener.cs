namespace VellModel.Services;

/// <summary>The ad-source notifications every placement kind receives: one source of the mediation loading or bidding.</summary>
public interface IAdSourceListener
{
    void OnAdSourceLoadStart(string placementId, AdCallbackInfo info);

    void OnAdSourceLoaded(string placementId, AdCallbackInfo info);

    void OnAdSourceLoadFailed(string placementId, AdCallbackInfo info, AdError error);

    void OnAdSourceBiddingStart(string placementId, AdCallbackInfo info);

    void OnAdSourceBiddingEnd(string placementId, AdCallbackInfo info);

    void OnAdSourceBiddingFailed(string placementId, AdCallbackInfo info, AdError error);
}
