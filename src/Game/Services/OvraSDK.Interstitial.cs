/*
 * The game's entry points for its one interstitial placement, in a manual and an automatic form.
 * Loading makes the shared callback if there is none yet, then asks the provider to load. The
 * manual show is limited by AdCount, while the automatic show passes each request on. Both shows
 * send the scenario along through ScenarioExtras.
 */
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel;

public static partial class OvraSDK
{
    /// <summary>Makes the interstitial listener on the first call, then loads the interstitial placement.</summary>
    public static void loadInterstitialAd() => Call(static () =>
    {
        // A callback made here is registered before Load, since the desktop providers report the
        // result before Load returns.
        if (callback == null)
        {
            callback = new InterstitalCallback();
            Provider.Interstitial.SetListener(callback);
        }

        Provider.Interstitial.Load(mPlacementId_interstitial_all, new Dictionary<string, object> { [AdExtras.UseRewardedVideoAsInterstitial] = "0" });
    });

    /// <summary>Counts the request; every third one shows an interstitial, the others log "No ad".</summary>
    public static void showInterstitialAd() => Call(static () =>
    {
        // From a count of 0, requests 1 and 2 only log and request 3 shows, then 6, 9 and so on.
        // The count moves on before the show is tried, so a refused third request is not repeated
        // until the sixth.
        AdCount += 1;
        if (AdCount % 3 != 0)
        {
            Log.Info("No ad");
            return;
        }

        Log.Info("Play ad");
        Provider.Interstitial.Show(mPlacementId_interstitial_all, ScenarioExtras());
    });

    public static void isInterstitialReady() => Call(static () =>
    {
        var ads = Provider.Interstitial;
        Log.Info("Developer isReady interstitial...." + Flag(ads.HasAdReady(mPlacementId_interstitial_all)));
        Log.Info("Developer status interstitial...." + ads.CheckAdStatus(mPlacementId_interstitial_all));
        Log.Info("Developer caches interstitial...." + ads.GetValidAdCaches(mPlacementId_interstitial_all));
        // Stored after the queries, which changes no readiness. In the local service the scenario
        // in a show's extras takes precedence over this one.
        ads.EntryScenario(mPlacementId_interstitial_all, showingScenario);
    });

    public static void addAutoLoadInterstitialAdPlacementID() => Call(static () =>
    {
        if (callback == null)
        {
            callback = new InterstitalCallback();
            Provider.Interstitial.SetAutoListener(callback);
        }

        // With the local service this also marks the placement loaded, so the manual ready check
        // turns true as well.
        Provider.Interstitial.AddAutoLoad([mPlacementId_interstitial_all]);
    });

    public static void removeAutoLoadInterstitialAdPlacementID() => Call(static () => Provider.Interstitial.RemoveAutoLoad([mPlacementId_interstitial_all]));

    public static void autoReadyForInterstitialPlacementID() => Call(static () =>
    {
        var ads = Provider.Interstitial;
        // Both desktop providers ignore this extra; only the scenario on the next line is kept,
        // and only by the local one.
        ads.SetAutoLocalExtra(mPlacementId_interstitial_all, s_placementCustom);
        ads.EntryAutoScenario(mPlacementId_interstitial_all, showingScenario);
        Log.Info("Developer isReady auto interstitial...." + Flag(ads.AutoReady(mPlacementId_interstitial_all)));
        Log.Info("Developer status auto interstitial...." + ads.CheckAutoStatus(mPlacementId_interstitial_all));
    });

    /// <summary>
    /// Neither reads nor raises AdCount, so automatic shows do not shift the rhythm of the manual
    /// ones.
    /// </summary>
    public static void showAutoInterstitialAd() => Call(static () => Provider.Interstitial.ShowAuto(mPlacementId_interstitial_all, ScenarioExtras()));

    private static Dictionary<string, string> ScenarioExtras() => new() { [AdExtras.Scenario] = showingScenario };
}
