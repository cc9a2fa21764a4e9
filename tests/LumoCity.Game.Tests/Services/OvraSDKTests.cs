/*
 * Checks the static OvraSDK layer between the game and an ad provider. Requests go down to a
 * RecordingAdProvider, which keeps each as a line of text in Calls, and the tests compare those
 * lines and the log. Rewards come up the other way: RaiseReward on the provider leads to the
 * VideoRewarded handlers, which run on the main thread. AdCount and the listeners are static, so
 * the tests count on each new AdWorld starting them afresh.
 */
using LumoCity.Game.Tests.Services.Support;

namespace LumoCity.Game.Tests.Services;

public sealed class OvraSDKTests : IDisposable
{
    private readonly RecordingAdProvider _ads = new();
    private readonly AdWorld _world;

    public OvraSDKTests() => _world = new AdWorld(_ads);

    private static string Video => OvraSDK.mPlacementId_rewardvideo_all;

    private static string Interstitial => OvraSDK.mPlacementId_interstitial_all;

    [Fact]
    public void Every_third_interstitial_request_shows_and_the_others_log_No_ad()
    {
        var lines = new List<string>();
        var shows = new List<int>();
        for (var request = 1; request <= 9; request++)
        {
            // A longer Calls list after the request is the sign that this request reached the
            // provider.
            var before = _ads.Calls.Count;
            OvraSDK.showInterstitialAd();
            lines.Add(_world.Info[^1]);
            if (_ads.Calls.Count > before)
            {
                shows.Add(request);
                Assert.Equal("interstitial.Show " + Interstitial + " {Scenario=" + OvraSDK.showingScenario + "}", _ads.Calls[^1]);
            }
        }

        // The counter shows on multiples of three: requests 1 and 2 only log, 3 plays, and so on
        // up to 9.
        Assert.Equal(["No ad", "No ad", "Play ad", "No ad", "No ad", "Play ad", "No ad", "No ad", "Play ad"], lines);
        Assert.Equal([3, 6, 9], shows);
        Assert.Equal(9, OvraSDK.AdCount);
    }

    [Theory]
    [InlineData("rocket")]
    [InlineData("undo")]
    public void ShowVideo_passes_the_type_as_the_scenario_extra(string type)
    {
        OvraSDK.showVideo(type);

        Assert.Equal(["video.Show " + Video + " {Scenario=" + type + "}"], _ads.Calls);
        Assert.Equal("Developer show video...." + type, _world.Info[^1]);
    }

    /// <summary>
    /// Columns are the kind, the listener call and the load call. {0} marks the placement and is
    /// filled in with Replace, because string.Format would fail on the other braces in the text.
    /// </summary>
    public static TheoryData<string, string, string> Loads => new()
    {
        { "video", "video.SetListener", "video.Load {0} {UserId=test_user_id, UserExtraData=test_user_extra_data}" },
        { "interstitial", "interstitial.SetListener", "interstitial.Load {0} {UseRewardedVideoAsInterstitial=0}" },
        { "banner", "banner.SetListener", "banner.Load {0} {BannerSize=AdBannerSize { Width = 960, Height = 150, UsesPixels = True }, AdaptiveWidth=960, AdaptiveOrientation=Portrait}" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Loading_twice_makes_one_listener_and_loads_twice(string kind, string setListener, string load)
    {
        Action run = kind switch { "video" => OvraSDK.loadVideo, "interstitial" => OvraSDK.loadInterstitialAd, _ => OvraSDK.loadBannerAd };
        // Reads the static field anew on each call, so the second read would reveal a listener
        // replaced by the second load.
        object? Listener() => kind switch { "video" => OvraSDK.callbackListener, "interstitial" => OvraSDK.callback, _ => OvraSDK.bannerCallback };
        var placement = kind switch { "video" => Video, "interstitial" => Interstitial, _ => OvraSDK.mPlacementId_banner_all };

        run();
        var first = Listener();
        run();

        Assert.NotNull(first);
        Assert.Same(first, Listener());
        // Exactly one listener call is allowed, while the load line below must appear twice.
        Assert.Single(_ads.Calls, setListener);
        Assert.Equal(2, _ads.Calls.Count(c => c == load.Replace("{0}", placement, StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadVideo_sets_the_custom_data_before_each_load_and_logs_the_listener_once()
    {
        OvraSDK.loadVideo();
        OvraSDK.loadVideo();

        var custom = "video.SetCustomData " + Video + " {placement_custom_key=placement_custom}";
        // Calls 2 and 4 are inserted as recorded, so this line fixes the order and the total of
        // five: listener once, then custom data before each load.
        // Loading_twice_makes_one_listener_and_loads_twice checks the text of the loads.
        Assert.Equal(["video.SetListener", custom, _ads.Calls[2], custom, _ads.Calls[4]], _ads.Calls);
        Assert.Single(_world.Info, "Developer init video....placementId:" + Video);
    }

    [Fact]
    public void InitSDK_hands_over_the_custom_map_switches_debug_on_and_initialises_with_the_account()
    {
        OvraSDK.InitSDK();

        var account = AdSettings.Default;
        // The list also fixes the order: the custom map and the debug switch must be in place
        // before Initialize.
        Assert.Equal(["SetCustomMap {Sigmob=Mintegral}", "SetDebugLog True", "Initialize " + account.AppId + " " + account.AppKey], _ads.Calls);
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void IsVideoReady_enters_scenario_123_and_logs_readiness_status_and_cache(bool ready, string flag)
    {
        _ads.Ready = ready;

        OvraSDK.isVideoReady();

        // Only entering the scenario is recorded as a call; the readiness, status and cache
        // answers show up in the log lines below.
        Assert.Equal(["video.EntryScenario " + Video + " 123"], _ads.Calls);
        var lines = _world.Info;
        // Indexes count from the end, so lines logged before isVideoReady do not shift them.
        Assert.Equal("Developer isReady ?....", lines[^4]);
        Assert.Equal("Developer isReady video...." + flag, lines[^3]);
        Assert.EndsWith("status-of-" + Video, lines[^2], StringComparison.Ordinal);
        Assert.EndsWith("caches-of-" + Video, lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void ShowBannerAd_logs_status_and_cache_and_shows_at_the_bottom_without_loading()
    {
        OvraSDK.showBannerAd();

        // The single entry proves that neither a listener nor a load was requested.
        Assert.Equal(["banner.ShowAtBottom " + OvraSDK.mPlacementId_banner_all], _ads.Calls);
        Assert.Equal("Developer is banner ready....", _world.Info[^3]);
    }

    [Fact]
    public void A_reward_notification_on_the_listener_alone_grants_nothing_and_calls_nothing()
    {
        // Loading hands the listener to the provider; without it VideoListener would be null
        // below.
        OvraSDK.loadVideo();
        var calls = _ads.Calls.Count;
        var granted = 0;
        OvraSDK.VideoRewarded += (_, _) => granted++;

        // Calls the listener directly and leaves out RaiseReward, the only path that may grant
        // something.
        _ads.VideoListener!.OnReward(Video, new AdCallbackInfo());
        _ads.VideoListener.OnClosed(Video, true, new AdCallbackInfo());

        Assert.Equal(0, granted);
        Assert.Equal(0, OvraSDK.AdCount);
        Assert.Equal(calls, _ads.Calls.Count);
    }

    [Fact]
    public void A_reward_raised_on_another_thread_is_handled_on_the_main_thread_at_its_next_update()
    {
        // The thread running the test plays the main thread, as it is the one that calls Update.
        var mainThread = Environment.CurrentManagedThreadId;
        var handledOn = new List<int>();
        OvraSDK.VideoRewarded += (_, _) => handledOn.Add(Environment.CurrentManagedThreadId);

        var worker = new Thread(() => _ads.RaiseReward(new AdRewardEventArgs(Video, new AdCallbackInfo())));
        worker.Start();
        // Waiting for the worker ensures the reward has been raised, so the empty list below means
        // it is queued and not merely late.
        worker.Join();
        Assert.Empty(handledOn);

        _world.MainThread.Update();

        Assert.Equal([mainThread], handledOn);
    }

    [Fact]
    public void Each_reward_handler_grants_once_and_a_failing_one_does_not_stop_the_others()
    {
        var granted = new List<string>();
        // A named function is needed so that the handler can unsubscribe itself; after the first
        // reward it is gone.
        void Undo(object? sender, AdRewardEventArgs e)
        {
            granted.Add("undo");
            OvraSDK.VideoRewarded -= Undo;
        }

        // Subscribed before Undo, so Undo runs only if the exception is caught for each handler
        // separately.
        OvraSDK.VideoRewarded += (_, _) => throw new InvalidOperationException("broken offer");
        OvraSDK.VideoRewarded += Undo;

        // Raised on the main thread, a reward is handled at once, with no Update in between.
        _ads.RaiseReward(new AdRewardEventArgs(Video, new AdCallbackInfo()));
        _ads.RaiseReward(new AdRewardEventArgs(Video, new AdCallbackInfo()));

        Assert.Equal(["undo"], granted);
        // The broken handler stays subscribed and fails on both rewards, while Undo granted only
        // on the first.
        Assert.Equal(2, _world.World.Errors.Count(e => e.Contains("broken offer", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_ad_service_gets_the_listeners_made_so_far_and_delivers_rewards()
    {
        OvraSDK.loadVideo();
        OvraSDK.loadInterstitialAd();
        var next = new RecordingAdProvider();
        var granted = 0;
        OvraSDK.VideoRewarded += (_, _) => granted++;

        // Swapping the provider must pass on the existing listeners and move the reward
        // subscription from the old provider to the new one.
        OvraSDK.Provider = next;
        _ads.RaiseReward(new AdRewardEventArgs(Video, new AdCallbackInfo()));
        next.RaiseReward(new AdRewardEventArgs(Video, new AdCallbackInfo()));

        Assert.Same(OvraSDK.callbackListener, next.VideoListener);
        Assert.Same(OvraSDK.callback, next.InterstitialListener);
        // Two rewards were raised but only that of the new provider counts; 2 would mean the old
        // one is still connected.
        Assert.Equal(1, granted);
    }

    [Fact]
    public void The_shipped_account_values_have_the_issued_forms_and_the_key_is_masked_in_text()
    {
        var account = AdSettings.Default;

        Assert.True(account.IsWellFormed);
        Assert.DoesNotContain(account.AppKey, account.ToString(), StringComparison.Ordinal);
        // Only AppId changes, to upper case, so the refusal shows that the form check is sensitive
        // to letter case.
        Assert.False((new AdSettings
        {
            AppId = account.AppId.ToUpperInvariant(),
            AppKey = account.AppKey,
            BannerPlacementId = account.BannerPlacementId,
            RewardedVideoPlacementId = account.RewardedVideoPlacementId,
            InterstitialPlacementId = account.InterstitialPlacementId,
            ScenarioId = account.ScenarioId,
        }).IsWellFormed);
    }

    public void Dispose() => _world.Dispose();
}
