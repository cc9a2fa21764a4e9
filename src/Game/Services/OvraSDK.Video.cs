/*
 * The game's entry points for its one rewarded placement, in a manual and an automatic form.
 * Loading makes the shared callback if there is none yet and then asks the provider to load;
 * showing passes a scenario that travels with the callback info. Nothing is granted here:
 * completed videos are announced through the listener and the provider's Reward event.
 */
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel;

public static partial class OvraSDK
{
    /// <summary>
    /// One instance serves loadVideo and the automatic checks of both rewarded videos and
    /// interstitials, so a changed entry reaches all three.
    /// </summary>
    private static readonly Dictionary<string, string> s_placementCustom = new() { ["placement_custom_key"] = "placement_custom" };

    /// <summary>Makes the rewarded-video listener on the first call, then loads the rewarded placement.</summary>
    public static void loadVideo() => Call(static () =>
    {
        // A callback made here has to be registered ahead of Load, which reports its result at
        // once on the desktop.
        if (callbackListener == null)
        {
            callbackListener = new RewardedVideoCallback();
            Log.Info("Developer init video....placementId:" + mPlacementId_rewardvideo_all);
            Provider.RewardedVideo.SetListener(callbackListener);
        }

        Provider.RewardedVideo.SetCustomData(mPlacementId_rewardvideo_all, s_placementCustom);
        Provider.RewardedVideo.Load(mPlacementId_rewardvideo_all, new Dictionary<string, string>
        {
            [AdExtras.UserId] = "test_user_id",
            [AdExtras.UserExtraData] = "test_user_extra_data",
        });
    });

    /// <summary>Shows the rewarded video in the scenario <paramref name="type"/> ("undo" or "rocket"); what is granted is up to the reward handlers.</summary>
    public static void showVideo(string type) => Call(() =>
    {
        Log.Info("Developer show video...." + type);
        // The local service copies this scenario into ScenarioId of the show's info, for example
        // "undo", and the same info reaches the reward handlers.
        Provider.RewardedVideo.Show(mPlacementId_rewardvideo_all, new Dictionary<string, string> { [AdExtras.Scenario] = type });
    });

    /// <summary>Logs whether the rewarded video is ready, its status and its cache; changes nothing.</summary>
    public static void isVideoReady() => Call(static () =>
    {
        var ads = Provider.RewardedVideo;
        // Replaces the scenario stored for the placement. showVideo sends its own and is not
        // affected, but showAutoAd sends none and would carry "123" in the local service until
        // another is entered.
        ads.EntryScenario(mPlacementId_rewardvideo_all, "123");
        Log.Info("Developer isReady ?....");
        var ready = ads.HasAdReady(mPlacementId_rewardvideo_all);
        Log.Info("Developer isReady video...." + Flag(ready));
        Log.Info("Developer status video...." + ads.CheckAdStatus(mPlacementId_rewardvideo_all));
        Log.Info("Developer caches video...." + ads.GetValidAdCaches(mPlacementId_rewardvideo_all));
    });

    public static void addAutoLoadAdPlacementID() => Call(static () =>
    {
        if (callbackListener == null)
        {
            callbackListener = new RewardedVideoCallback();
            Provider.RewardedVideo.SetAutoListener(callbackListener);
        }

        // The local service marks the placement loaded here, so showVideo works afterwards without
        // loadVideo.
        Provider.RewardedVideo.AddAutoLoad([mPlacementId_rewardvideo_all]);
    });

    public static void removeAutoLoadAdPlacementID() => Call(static () => Provider.RewardedVideo.RemoveAutoLoad([mPlacementId_rewardvideo_all]));

    public static void autoReadyForPlacementID() => Call(static () =>
    {
        var ads = Provider.RewardedVideo;
        ads.SetAutoLocalExtra(mPlacementId_rewardvideo_all, s_placementCustom);
        // Gives showAutoAd its scenario in the local service, so call this method shortly before
        // it.
        ads.EntryAutoScenario(mPlacementId_rewardvideo_all, showingScenario);
        Log.Info("Developer isReady auto ...." + Flag(ads.AutoReady(mPlacementId_rewardvideo_all)));
        Log.Info("Developer status auto ...." + ads.CheckAutoStatus(mPlacementId_rewardvideo_all));
    });

    /// <summary>
    /// Takes no scenario; the local service uses the one entered last for this placement.
    /// </summary>
    public static void showAutoAd() => Call(static () => Provider.RewardedVideo.ShowAuto(mPlacementId_rewardvideo_all));

    /// <summary>
    /// Spells the value for the log lines, here and in the interstitial checks.
    /// </summary>
    private static string Flag(bool value) => value ? "True" : "False";
}
