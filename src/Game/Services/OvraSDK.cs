using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel;

/// <summary>
/// The one way to the advertisements: rewarded videos, interstitials and the banner, over the
/// ad service in <see cref="Provider"/>. No operation reports a failure: failed loads and shows come
/// back as notifications that the listeners only log, and a reward arrives later through
/// <see cref="VideoRewarded"/> on the main thread.
/// </summary>
public static partial class OvraSDK
{
    // Each host has its ad service and listeners; what is set where no host runs (the command line's
    // choice of service) is what a host starts with.
    private static readonly HostLocal<AdState?> s_hosts = new(null);
    private static readonly AdState s_detached = NewState();

    public static string mPlacementId_banner_all
    {
        get => State.BannerPlacement;
        set => State.BannerPlacement = value;
    }

    public static BannerCallback? bannerCallback
    {
        get => State.BannerCallback;
        set => State.BannerCallback = value;
    }

    public static string mPlacementId_rewardvideo_all
    {
        get => State.VideoPlacement;
        set => State.VideoPlacement = value;
    }

    public static string showingScenario
    {
        get => State.Scenario;
        set => State.Scenario = value;
    }

    public static RewardedVideoCallback? callbackListener
    {
        get => State.VideoCallback;
        set => State.VideoCallback = value;
    }

    public static string mPlacementId_interstitial_all
    {
        get => State.InterstitialPlacement;
        set => State.InterstitialPlacement = value;
    }

    public static InterstitalCallback? callback
    {
        get => State.InterstitialCallback;
        set => State.InterstitialCallback = value;
    }

    /// <summary>Interstitial requests since the program started; every third one shows.</summary>
    public static int AdCount
    {
        get => State.AdCount;
        set => State.AdCount = value;
    }

    /// <summary>
    /// Raised on the main thread when a rewarded video has earned its reward. An offer adds its
    /// handler when it opens and removes it once it has granted its item.
    /// </summary>
    public static event EventHandler<AdRewardEventArgs>? VideoRewarded
    {
        add => State.VideoRewarded += value;
        remove => State.VideoRewarded -= value;
    }

    /// <summary>The ad service; the local one unless the <c>--ads</c> option chose another. Set it before the driver starts.</summary>
    public static IAdProvider Provider
    {
        get => State.Provider;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var state = State;
            state.Provider.RewardedVideo.Reward -= OnProviderReward;
            state.Provider = Attach(state, value);
            state.ProviderChosen = true;
        }
    }

    /// <summary>The account and placements; set before the first load.</summary>
    public static AdSettings Settings
    {
        get => State.Settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            State.UseSettings(value);
        }
    }

    /// <summary>Where rewards are handled; the driver's synchronisation context unless a test gives its own.</summary>
    internal static SynchronizationContext MainThread
    {
        get => State.MainThread ?? OneThreadSynchronizationContext.Instance;
        set => State.MainThread = value;
    }

    private static AdState State => Engine.Current is { } host ? s_hosts.GetOrCreate(host, NewHostState)! : s_detached;

    // A host starts with the service chosen outside every host (already hooked), or a local one of its own.
    private static AdState NewHostState()
    {
        if (!s_detached.ProviderChosen)
        {
            return NewState();
        }

        var state = new AdState(s_detached.Provider) { ProviderChosen = true };
        state.UseSettings(s_detached.Settings);
        return state;
    }

    private static AdState NewState()
    {
        var state = new AdState(AdProviders.Create(AdProviders.Local));
        Attach(state, state.Provider);
        return state;
    }

    public static void InitSDK() => Call(static () =>
    {
        Provider.SetCustomMap(new Dictionary<string, string> { ["Sigmob"] = "Mintegral" });
        Provider.SetDebugLog(true);
        Provider.Initialize(Settings.AppId, Settings.AppKey);
    });

    /// <summary>Back to the state of a fresh run: default settings, no listeners, no reward handlers, no requests counted.</summary>
    /// <remarks>Under a host it resets that host's ads; where no host runs, it only forgets the service chosen there, so no host takes it.</remarks>
    internal static void Reset(IAdProvider provider, SynchronizationContext? mainThread = null)
    {
        var state = State;
        state.BannerCallback = null;
        state.VideoCallback = null;
        state.InterstitialCallback = null;
        state.AdCount = 0;
        state.VideoRewarded = null;
        Settings = AdSettings.Default;
        Provider = provider;
        state.MainThread = mainThread;
        state.ProviderChosen = Engine.HasHost;
    }

    // A new service gets the reward hook and the listeners made so far.
    private static IAdProvider Attach(AdState state, IAdProvider provider)
    {
        provider.RewardedVideo.Reward += OnProviderReward;
        if (state.VideoCallback != null)
        {
            provider.RewardedVideo.SetListener(state.VideoCallback);
        }

        if (state.InterstitialCallback != null)
        {
            provider.Interstitial.SetListener(state.InterstitialCallback);
        }

        if (state.BannerCallback != null)
        {
            provider.Banner.SetListener(state.BannerCallback);
        }

        return provider;
    }

    private static void OnProviderReward(object? sender, AdRewardEventArgs e) =>
        MainThread.Post(_ => RaiseReward(sender, e), null);

    // Each handler grants its own item; one that throws must not keep the others from theirs.
    private static void RaiseReward(object? sender, AdRewardEventArgs e)
    {
        if (State.VideoRewarded is not { } handlers)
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
