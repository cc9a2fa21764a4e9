/*
 * Turns interstitial notifications into log lines and holds no state of its own. Notices about the
 * placement go to AdNotice.Write, those about a single ad source go to AdNotice.Source together
 * with Kind. The local cards raise only the loaded, shown, closed and show-failed notices; with
 * advertisements off, load-failed is the only one raised.
 */
namespace VellModel.Services;

/// <summary>Writes the interstitial's notifications to the log.</summary>
public sealed class InterstitalCallback : IInterstitialListener
{
    /// <summary>
    /// Passed with the ad-source notices only; the Write calls carry the word inside their own
    /// text, so a new wording has to be changed there too.
    /// </summary>
    private const string Kind = "interstitial";

    public void OnClicked(string placementId, AdCallbackInfo info) => AdNotice.Write("interstitial clicked", placementId, info);

    public void OnClosed(string placementId, AdCallbackInfo info) => AdNotice.Write("interstitial closed", placementId, info);

    public void OnVideoEnd(string placementId, AdCallbackInfo info) => AdNotice.Write("interstitial video end", placementId, info);

    public void OnVideoFailed(string placementId, AdError error) => AdNotice.Write("interstitial video failed", placementId, error);

    public void OnLoaded(string placementId) => AdNotice.Write("interstitial loaded", placementId);

    public void OnLoadFailed(string placementId, AdError error) => AdNotice.Write("interstitial load failed", placementId, error);

    public void OnShown(string placementId, AdCallbackInfo info) => AdNotice.Write("interstitial shown", placementId, info);

    public void OnVideoStart(string placementId, AdCallbackInfo info) => AdNotice.Write("interstitial video start", placementId, info);

    /// <summary>
    /// Comes in place of OnShown when a show is refused; the local service still gives the attempt
    /// its own show id in the info.
    /// </summary>
    public void OnShowFailed(string placementId, AdError error, AdCallbackInfo info) =>
        AdNotice.Write("interstitial show failed", placementId, error, info);

    public void OnAdSourceLoadStart(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "load start", placementId, info);

    public void OnAdSourceLoaded(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "loaded", placementId, info);

    /// <summary>
    /// The error comes last here, while OnShowFailed takes it before the info.
    /// </summary>
    public void OnAdSourceLoadFailed(string placementId, AdCallbackInfo info, AdError error) =>
        AdNotice.Source(Kind, "load failed", placementId, info, error);

    public void OnAdSourceBiddingStart(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "bidding start", placementId, info);

    public void OnAdSourceBiddingEnd(string placementId, AdCallbackInfo info) => AdNotice.Source(Kind, "bidding end", placementId, info);

    public void OnAdSourceBiddingFailed(string placementId, AdCallbackInfo info, AdError error) =>
        AdNotice.Source(Kind, "bidding failed", placementId, info, error);
}
