/*
 * The game's entry points for its one banner placement, each passed through Call and on to the
 * current provider's banner. Loading sets up the listener; showing, hiding and removing need none.
 */
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel;

public static partial class OvraSDK
{
    /// <summary>Logs the banner's status and cache, then shows it at the bottom of the screen; the game never loads it itself.</summary>
    public static void showBannerAd() => Call(static () =>
    {
        var ads = Provider.Banner;
        Log.Info("Developer is banner ready....");
        Log.Info("Developer status banner...." + ads.CheckAdStatus(mPlacementId_banner_all));
        Log.Info("Developer caches banner...." + ads.GetValidAdCaches(mPlacementId_banner_all));
        ads.ShowAtBottom(mPlacementId_banner_all);
    });

    public static void loadBannerAd() => Call(static () =>
    {
        // When the callback is made here it is registered before Load, because the local and the
        // switched-off banners report their result inside Load.
        if (bannerCallback == null)
        {
            bannerCallback = new BannerCallback();
            Provider.Banner.SetListener(bannerCallback);
        }

        // Asks for 960 by 150 pixels, with the adaptive width set to the same 960; keep the two
        // widths equal when changing the size.
        Provider.Banner.Load(mPlacementId_banner_all, new Dictionary<string, object>
        {
            [AdExtras.BannerSize] = new AdBannerSize(960, 150, UsesPixels: true),
            [AdExtras.AdaptiveWidth] = 960,
            [AdExtras.AdaptiveOrientation] = AdOrientation.Portrait,
        });
    });

    /// <summary>
    /// Has no effect with either desktop banner, and neither does hiding.
    /// </summary>
    public static void removeBannerAd() => Call(static () => Provider.Banner.Remove(mPlacementId_banner_all));

    public static void hideBannerAd() => Call(static () => Provider.Banner.Hide(mPlacementId_banner_all));

    public static void reshowBannerAd() => Call(static () => Provider.Banner.Reshow(mPlacementId_banner_all));
}
