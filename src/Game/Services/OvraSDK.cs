namespace VellModel;

/// <summary>
/// The one way to the advertisements: rewarded videos, interstitials and the banner, over the
/// ad service in <see cref="Provider"/>. No operation reports a failure: failed loads and shows come
/// back as notifications that the listeners only log, and a reward arrives later through
/// <see cref="VideoRewarded"/> on the main thread.
/// </summary>
public static partial class OvraSDK
{
    public static string mPlacementId_banner_all = AdSettings.Default.BannerPlacementId;
    public static BannerCallback? bannerCallback;
    public static string mPlacementId_rewardvideo_all = AdSettings.Default.RewardedVideoPlacementId;
    public static string showingScenario = AdSettings.Default.ScenarioId;
    public static RewardedVideoCallback? callbackListener;
    public static string mPlacementId_interstitial_all = AdSettings.Default.InterstitialPlacementId;
    public static InterstitalCallback? callback;

    /// <summary>Interstitial requests since the program started; every third one shows.</summary>
    public static int AdCount;

    private static AdSettings s_settings = AdSettings.Default;
    private static IAdProvider s_provider = Attach(AdProviders.Create(AdProviders.Local));
    private static SynchronizationContext? s_mainThread;

    /// <summary>
    /// Raised on the main thread when a rewarded video has earned its reward. An offer adds its
    /// handler when it opens and removes it once it has granted its item.
    /// </summary>
    public static event EventHandler<AdRewardEventArgs>? VideoRewarded;

    /// <summary>The ad service; the local one unless the <c>--ads</c> option chose another. Set it before the driver starts.</summary>
    public static IAdProvider Provider
    {
        get => s_provider;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_provider.RewardedVideo.Reward -= OnProviderReward;
            s_provider = Attach(value);
        }
    }

    /// <summary>The account and placements; set before the first load.</summary>
    public static AdSettings Settings
    {
        get => s_settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_settings = value;
            mPlacementId_banner_all = value.BannerPlacementId;
            mPlacementId_rewardvideo_all = value.RewardedVideoPlacementId;
            mPlacementId_interstitial_all = value.InterstitialPlacementId;
            showingScenario = value.ScenarioId;
        }
    }

    /// <summary>Where rewards are handled; the driver's synchronisation context unless a test gives its own.</summary>
    internal static SynchronizationContext MainThread
    {
        get => s_mainThread ?? OneThreadSynchronizationContext.Instance;
        set => s_mainThread = value;
    }

    public static void InitSDK() => Call(static () =>
    {
        Provider.SetCustomMap(new Dictionary<string, string> { ["Sigmob"] = "Mintegral" });
        Provider.SetDebugLog(true);
        Provider.Initialize(s_settings.AppId, s_settings.AppKey);
    });

    /// <summary>Back to the state of a fresh run: default settings, no listeners, no reward handlers, no requests counted.</summary>
    internal static void Reset(IAdProvider provider, SynchronizationContext? mainThread = null)
    {
        bannerCallback = null;
        callbackListener = null;
        callback = null;
        AdCount = 0;
        VideoRewarded = null;
        Settings = AdSettings.Default;
        Provider = provider;
        s_mainThread = mainThread;
    }

    // A new service gets the reward hook and the listeners made so far.
    private static IAdProvider Attach(IAdProvider provider)
    {
        provider.RewardedVideo.Reward += OnProviderReward;
        if (callbackListener != null)
        {
            provider.RewardedVideo.SetListener(callbackListener);
        }

        if (callback != null)
        {
            provider.Interstitial.SetListener(callback);
        }

        if (bannerCallback != null)
        {
            provider.Banner.SetListener(bannerCallback);
        }

        return provider;
    }

    private static void OnProviderReward(object? sender, AdRewardEventArgs e) =>
        MainThread.Post(_ => RaiseReward(sender, e), null);

    // Each handler grants its own item; one that throws must not keep the others from theirs.
    private static void RaiseReward(object? sender, AdRewardEventArgs e)
    {
        if (VideoRewarded is not { } handlers)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<EventHandler<AdRewardEventArgs>>())
        {
            try
            {
                handler(sender, e);
            }
            catch (Exception ex)
            {
                Log.Error(ex);
            }
        }
    }

    // The service's own faults end the one call and go to the log; the game never sees them.
    private static void Call(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }
}
