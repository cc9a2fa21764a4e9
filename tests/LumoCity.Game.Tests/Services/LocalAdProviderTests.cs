/*
 * Runs the local ad provider, which draws its ads as cards on the UI root, against a clock moved
 * by hand. The constructor installs the provider, loads a video and an interstitial, and then
 * subscribes to VideoRewarded. Each reward adds its thread id to _rewardThreads, so the length of
 * the list counts rewards and its content shows where they were handled. Tests show an ad through
 * OvraSDK, advance time or click the close button, and then inspect the card, that list and the
 * log.
 */
using System.Numerics;
using LumoCity.Game.Tests.Services.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Services;

public sealed class LocalAdProviderTests : IDisposable
{
    private readonly LocalAdProvider _ads = new();
    private readonly AdWorld _world;
    private readonly List<int> _rewardThreads = [];

    public LocalAdProviderTests()
    {
        // The world must come first, because the static load calls below go to the provider it
        // installs.
        _world = new AdWorld(_ads);
        OvraSDK.loadVideo();
        OvraSDK.loadInterstitialAd();
        OvraSDK.VideoRewarded += (_, _) => _rewardThreads.Add(Environment.CurrentManagedThreadId);
    }

    private UiRoot Ui => _world.World.Host.Ui;

    /// <summary>
    /// Null when no card is on the root, which the tests use as proof that an ad has closed.
    /// </summary>
    private UiContainer? Card => Ui.GetChild(AdCard.ViewName) as UiContainer;

    [Fact]
    public void A_video_card_counts_down_five_seconds_then_rewards_once_on_the_main_thread()
    {
        OvraSDK.showVideo("rocket");

        var card = Assert.IsType<UiContainer>(Card);
        Assert.Equal(int.MaxValue, card.SortingOrder);
        Assert.Equal(Ui.Size, card.Size);
        Assert.Equal(LocalVideoPlayback.Title, ((UiTextField)card.GetChild("title")!).Text);
        Assert.Equal("5 秒后获得奖励", _ads.LocalRewardedVideo.Playing!.Card.CountdownText);

        // After 4.5 of 5 seconds, half a second is left. The text rounds that up to 1, and the
        // progress is 4.5 / 5 = 0.9, the middle of the accepted range.
        _world.Advance(4.5);
        Assert.Empty(_rewardThreads);
        Assert.Equal("1 秒后获得奖励", _ads.LocalRewardedVideo.Playing!.Card.CountdownText);
        Assert.InRange(_ads.LocalRewardedVideo.Playing.Card.Progress, 0.85, 0.95);

        _world.Advance(1);
        // The reward fell due at 5 seconds and the clock already stands at 5.5; the extra 10 would
        // expose a second one.
        _world.Advance(10);

        Assert.Equal([Environment.CurrentManagedThreadId], _rewardThreads);
        Assert.Null(Card);
        Assert.Contains(_world.Info, l => l.StartsWith("Developer video reward", StringComparison.Ordinal) && l.Contains("\"scenario_id\":\"rocket\"", StringComparison.Ordinal));
        Assert.Contains(_world.Info, l => l.StartsWith("Developer video closed isReward:True", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_video_early_grants_nothing()
    {
        OvraSDK.showVideo("undo");
        _world.Advance(2);

        _ads.LocalRewardedVideo.Playing!.Card.CloseButton.FireClick();
        // Runs well past the five seconds, so a countdown that survived the close would show up as
        // a reward.
        _world.Advance(10);

        Assert.Empty(_rewardThreads);
        Assert.Null(Card);
        Assert.Contains(_world.Info, l => l.StartsWith("Developer video closed isReward:False", StringComparison.Ordinal));
    }

    [Fact]
    public void The_video_stays_loaded_so_each_watched_video_rewards()
    {
        OvraSDK.showVideo("undo");
        // Six seconds is enough for a whole video. Only the constructor called loadVideo, so the
        // second show relies on the ad staying loaded.
        _world.Advance(6);
        OvraSDK.showVideo("rocket");
        _world.Advance(6);

        Assert.Equal(2, _rewardThreads.Count);
    }

    [Fact]
    public void The_card_takes_every_touch_above_the_game_screens()
    {
        // Covers the whole root at sorting order 1000, still below the int.MaxValue of the card.
        var dialog = new UiButton { Name = "dialog", SortingOrder = 1000 };
        dialog.SetSize(Ui.Width, Ui.Height);
        Ui.AddChild(dialog);

        OvraSDK.showVideo("undo");

        var card = Card!;
        foreach (var point in new[] { new Vector2(5, 5), new Vector2(Ui.Width / 2, Ui.Height / 2), new Vector2(Ui.Width - 5, Ui.Height - 5) })
        {
            var hit = Ui.HitTest(point);
            // A hit on a child of the card, such as its button, counts as much as a hit on the
            // card itself.
            Assert.True(hit == card || card.IsAncestorOf(hit!), "hit " + hit + " at " + point);
        }

        Assert.Same(card, Ui.ChildrenInDrawOrder[^1]);
    }

    [Theory]
    [InlineData(false, "not_loaded")]
    [InlineData(true, "busy")]
    public void A_video_that_cannot_play_says_so_and_shows_no_second_card(bool loaded, string code)
    {
        // The provider from the constructor already holds a video, so a fresh one is needed to
        // start with nothing loaded.
        var ads = new LocalAdProvider();
        OvraSDK.Reset(ads, _world.MainThread);
        if (loaded)
        {
            OvraSDK.loadVideo();
            OvraSDK.showVideo("undo");
        }
        else
        {
            // loadVideo would set the listener but also load an ad. Setting the listener by hand
            // keeps the provider unloaded while the failure still reaches the log.
            OvraSDK.callbackListener = new RewardedVideoCallback();
            ads.RewardedVideo.SetListener(OvraSDK.callbackListener);
        }

        OvraSDK.showVideo("rocket");

        // In the busy case the one card belongs to the undo video that is still playing.
        Assert.Equal(loaded ? 1 : 0, Ui.Children.Count(c => c.Name == AdCard.ViewName));
        Assert.Contains(_world.Info, l => l.StartsWith("Developer video play failed", StringComparison.Ordinal) && l.Contains(code, StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_card_can_be_closed_only_after_two_seconds()
    {
        // Only every third request shows, so a count of 2 makes the next call the one that does.
        OvraSDK.AdCount = 2;
        OvraSDK.showInterstitialAd();
        var showing = _ads.LocalInterstitial.Showing!;
        Assert.Equal(LocalInterstitialShowing.Title, ((UiTextField)Card!.GetChild("title")!).Text);

        _world.Advance(1.5);
        showing.Card.CloseButton.FireClick();
        Assert.NotNull(Card);
        Assert.False(showing.CanClose);

        // 1.5 + 0.6 = 2.1 seconds, just past the two-second lock, so the same click now closes the
        // card.
        _world.Advance(0.6);
        showing.Card.CloseButton.FireClick();

        Assert.Null(Card);
        Assert.Contains(_world.Info, l => l.StartsWith("Developer interstitial shown", StringComparison.Ordinal));
        Assert.Contains(_world.Info, l => l.StartsWith("Developer interstitial closed", StringComparison.Ordinal));
        Assert.Empty(_rewardThreads);
    }

    [Fact]
    public void The_banner_only_logs()
    {
        var children = Ui.NumChildren;

        OvraSDK.showBannerAd();

        Assert.Equal(children, Ui.NumChildren);
        Assert.Contains(_world.Info, l => l.Contains("banner", StringComparison.Ordinal) && l.Contains("not drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_left_on_an_ended_host_does_not_block_the_next_run()
    {
        OvraSDK.showVideo("undo");
        // Ends the host while the card is still up, leaving the provider with a video that was
        // never finished or closed.
        _world.World.Host.Dispose();

        // The same provider goes into a second world; if it still counted the old video as
        // playing, the show below would be refused as busy.
        using var next = new AdWorld(_ads);
        OvraSDK.loadVideo();
        OvraSDK.showVideo("rocket");

        Assert.NotNull(next.World.Host.Ui.GetChild(AdCard.ViewName));
    }

    [Fact]
    public void The_application_key_never_reaches_the_log()
    {
        OvraSDK.InitSDK();
        OvraSDK.isVideoReady();
        OvraSDK.showVideo("undo");
        _world.Advance(6);

        Assert.True(_ads.Initialized);
        Assert.True(_ads.DebugLog);
        // The run above covers start-up, the readiness check and a full video with debug logging
        // on, and the search takes in all logged messages.
        Assert.DoesNotContain(_world.World.Logged, l => l.Message.Contains(AdSettings.Default.AppKey, StringComparison.Ordinal));
    }

    public void Dispose() => _world.Dispose();
}
