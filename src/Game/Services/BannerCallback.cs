/*
 * Turns each banner notification into one information line through AdNotice and keeps no state of
 * its own. Notifications about the placement go to AdNotice.Write with their full name, while
 * those about a single ad source go to AdNotice.Source, which builds the name from Kind and logs
 * only the source part of the information.
 */
namespace VellModel.Services;

/// <summary>Writes the banner's notifications to the log.</summary>
public sealed class BannerCallback : IBannerListener
{
    /// <summary>
    /// Prefix of the ad-source names: with "load start" the line begins "Developer banner adSource
    /// load start".
    /// </summary>
    private const string Kind = "banner";

    public void OnAutoRefreshed(string placementId, AdCallbackInfo info) => AdNotice.Write("banner auto refreshed", placementId, info);

    /// <summary>
    /// Carries no callback information, so the line ends after the error's code and message.
    /// </summary>
    public void OnAutoRefreshFailed(string placementId, AdError error) => AdNotice.Write("banner auto refresh failed", placementId, error);

    public void OnClicked(string placementId, AdCallbackInfo info) => AdNotice.Write("banner clicked", placementId, info);

    public void OnClosed(string placementId, AdCallbackInfo info) => AdNotice.Write("banner closed", placementId, info);

    public void OnCloseButtonTapped(string placementId, AdCallbackInfo info) => AdNotice.Write("banner close button tapped", placementId, info);

    public void OnImpression(string placementId, AdCallbackInfo info) => AdNotice.Write("banner impression", placementId, info);

    /// <summary>
    /// With neither error nor information, the line ends at the placement id.
    /// </summary>
    public void OnLoaded(string placementId) => AdNotice.Write("banner loaded", placementId);

    public void OnLoadFailed(string placementId, AdError error) => AdNotice.Write("banner load failed", placementId, error);

    public void OnAdSourceLoadStart(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "load start", placementId, info);

    public void OnAdSourceLoaded(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "loaded", placementId, info);

    /// <summary>
    /// The listener receives the information before the error, and the line writes them the other
    /// way round: code and message, then info.
    /// </summary>
    public void OnAdSourceLoadFailed(string placementId, AdCallbackInfo info, AdError error) =>
        AdNotice.Source(Kind, "load failed", placementId, info, error);

    public void OnAdSourceBiddingStart(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "bidding start", placementId, info);

    public void OnAdSourceBiddingEnd(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "bidding end", placementId, info);

    public void OnAdSourceBiddingFailed(string placementId, AdCallbackInfo info, AdError error) =>
        AdNotice.Source(Kind, "bidding failed", placementId, info, error);
}
