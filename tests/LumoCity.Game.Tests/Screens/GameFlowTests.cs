/*
 * Drives complete games through GameRun, using taps and button clicks for play and direct writes
 * to GameRun.Info and SetBoard only to shorten the way there. Each test first closes the help that
 * a first run opens, since it lies over the board. PlayUntil repeats the cycle of waiting for a
 * condition, letting the board settle and tapping a group that MergeableCell finds. WatchVideoOf
 * accepts an offer and waits for its reward. GameRun.Info, CityHelper and the open dialogs are
 * shared state, so the order of steps within a test matters.
 */
using LumoCity.Game.Tests.City.Support;
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

/// <summary>Whole games on the headless host, played only by pointer presses on the real buttons and cells.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Given to the run as the length of a video and used again in WatchVideoOf as the base of its
    /// time limit, so both change together.
    /// </summary>
    private const float VideoSeconds = 3;

    // Buildings everywhere but one pair of tiles: a few moves from the end.
    private static readonly string[] s_nearlyOver =
    [
        "a1 a1 B12 B13 B14",
        "B15 B16 B17 B18 B19",
        "B20 B21 B22 B23 B24",
        "B25 B26 B27 B28 B29",
        "B30 B31 B32 B12 B13",
    ];

    private readonly GameRun _run = new(VideoSeconds);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_game_ends_in_the_ranking_and_closing_it_starts_the_next()
    {
        CloseFirstRunHelp();
        // No rocket and one offer left make the end of the moves lead to the last offer. The count
        // is written directly, so the number on the button is refreshed separately.
        GameRun.Info.removeNum = 0;
        GameRun.Info.removeAd = 1;
        CityHelper.ShowRemoveNum(0);
        GameRun.SetBoard(s_nearlyOver);

        // No merge left and no rocket: the last rocket offer, accepted and watched.
        PlayUntil(() => OpenOffer() == ShowOverEvent.OfferText);
        WatchVideoOf(GameRun.Open<ADPanel>(VideoOffer.Name)!);
        // Watching the video turns the one remaining offer into one rocket.
        Assert.Equal((1, 0), (GameRun.Info.removeNum, GameRun.Info.removeAd));

        // The earned rocket is fired at a building; play on until the game ends for good.
        Assert.True(_run.Settle());
        // A tap on a building asks for confirmation, and only the Yes click below spends the
        // rocket.
        _run.TapCell(4, 4);
        _run.Click(GameRun.Open<RemovePanel>(ConfirmDialog.Name)!.BtnYes);
        Assert.True(_run.Settle());
        Assert.Equal(0, GameRun.Info.removeNum);
        PlayUntil(() => GameRun.Open<OverPanel>(OverEvent.Name) != null);
        var entry = Assert.Single(GameRun.Info.RankList);

        _run.Click(GameRun.Open<OverPanel>(OverEvent.Name)!.BtnOk);
        var rank = GameRun.Open<RankPanel>(RankEvent.Name)!;
        Assert.NotNull(rank);
        // Closing the game-over panel does not yet start a new game; that happens when the ranking
        // closes.
        Assert.True(CityHelper.GameOver);
        var item = GObjectHelper.Get<RankItem>(rank.list!.GetItemObject(0)!)!;
        Assert.Equal(("1", CityHelper.FormatCount(entry.Score)), (item.TxtNum!.Text, item.TxtScore!.Text));
        Assert.Equal("ui://LumoCity/m_hyouka_en_" + entry.Rank, item.icon!.Url);

        // Taken before the ranking closes, so the later check sees exactly one ad request for the
        // change of game.
        var requests = OvraSDK.AdCount;
        _run.Click(rank.btnGou);
        Assert.True(_run.Settle());

        Assert.False(CityHelper.GameOver);
        Assert.False(GameRun.AnyDialogOpen);
        // The counts of a new game, all different from the used-up ones above: 2 rockets, 1 undo,
        // 2 rocket offers and 3 undo offers.
        Assert.Equal((2, 1, 2, 3), (GameRun.Info.removeNum, GameRun.Info.undoNum, GameRun.Info.removeAd, GameRun.Info.undoAd));
        Assert.Single(GameRun.Info.RankList);
        // Buildings are written with a capital B, so no row containing one means that the old
        // board is gone.
        Assert.DoesNotContain(CityWorld.Board(), row => row.Contains('B', StringComparison.Ordinal));
        Assert.Equal(requests + 1, OvraSDK.AdCount);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void An_undo_earned_through_the_video_card_takes_back_the_last_merge()
    {
        CloseFirstRunHelp();
        // Without an undo in hand, the undo button has to open the video offer instead of acting
        // at once.
        GameRun.Info.undoNum = 0;
        CityHelper.ShowUndoNum(0);
        // The two a1 cells at the start are the sole touching pair, so the tap at (0, 0) has one
        // possible merge.
        GameRun.SetBoard("a1 a1 b1 c1 d1", "b1 c1 d1 a1 b1", "c1 d1 a1 b1 c1", "d1 a1 b1 c1 d1", "a1 b1 c1 d1 a1");
        var before = CityWorld.Board();
        _run.TapCell(0, 0);
        Assert.True(_run.Settle());
        Assert.NotEqual(before, CityWorld.Board());
        var game = GameRun.Open<GamePanel>(GamePanel.URL)!;

        _run.Click(game.BackBtn);
        Assert.Equal(UndoEvent.Text, OpenOffer());
        WatchVideoOf(GameRun.Open<ADPanel>(VideoOffer.Name)!);
        Assert.Equal((1, 2), (GameRun.Info.undoNum, GameRun.Info.undoAd));
        Assert.Equal("1", game.BackBtn!.self!.Title);

        // The first click merely earned the undo; this second one spends it and restores the
        // board.
        _run.Click(game.BackBtn);
        Assert.True(_run.Settle());

        Assert.Equal(before, CityWorld.Board());
        Assert.Equal(0, GameRun.Info.undoNum);
        Assert.Equal("0", game.BackBtn.self.Title);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Every_menu_entry_opens_and_closes_again_over_an_unchanged_board()
    {
        CloseFirstRunHelp();
        var board = CityWorld.Board();
        var sound = VellModel.Game.Scene.GetComponent<SoundComponent>()!;
        // The entry btn2 comes twice in the list: the first click flips the mute state and the
        // second restores it, each compared with this starting value. The menu stays open after
        // both, so their close step uses its own button.
        var muted = sound.MusicMute;
        (Func<MenuPanel, Lumo?> Entry, Action Close)[] entries =
        [
            (m => m.btn0, () => _run.Click(GameRun.Open<RemovePanel>(ConfirmDialog.Name)!.BtnNo)),
            (m => m.btn1, () => _run.Click(GameRun.Open<IntroPanel>(IntroEvent.Name)!.btnGou)),
            (m => m.btn2, () =>
            {
                Assert.NotEqual(muted, sound.MusicMute);
                _run.Click(GameRun.Open<MenuPanel>(MenuEvent.Name)!.btnGou);
            }),
            (m => m.btn2, () =>
            {
                Assert.Equal(muted, sound.MusicMute);
                _run.Click(GameRun.Open<MenuPanel>(MenuEvent.Name)!.btnGou);
            }),
            (m => m.btn6, () => _run.Click(GameRun.Open<RankPanel>(RankEvent.Name)!.btnGou)),
            (m => m.btn7, () => _run.Click(GameRun.Open<BuildingPanel>(ShowBuildingEvent.Name)!.btnGou)),
            (m => m.btn8, () => _run.Click(GameRun.Open<PayPanel>(PayPanelEvent.Name)!.btnGou)),
            (m => m.btn9, () => _run.Click(GameRun.Open<RankPanel>(RankEvent.Name)!.btnGou)),
            (m => m.btnGou, () => { }),
        ];

        // Each round must end with no dialog open, because the next one reaches the menu through a
        // button on the game screen. The half seconds give panels time to open and close.
        foreach (var (entry, close) in entries)
        {
            OpenMenu();
            _run.Click(entry(GameRun.Open<MenuPanel>(MenuEvent.Name)!));
            _run.Advance(0.5);
            close();
            _run.Advance(0.5);

            Assert.False(GameRun.AnyDialogOpen, string.Join(", ", GameRun.Dialogs));
        }

        Assert.Equal(board, CityWorld.Board());
        // Music and sound must still agree after the two switches.
        Assert.Equal(sound.MusicMute, sound.SoundMute);
        Assert.Empty(_run.Errors);
    }

    private void CloseFirstRunHelp()
    {
        var help = GameRun.Open<IntroPanel>(IntroEvent.Name);
        Assert.NotNull(help);
        _run.Frame();
        _run.Click(help.btnGou);
        Assert.False(GameRun.AnyDialogOpen, string.Join(", ", GameRun.Dialogs));
    }

    private void OpenMenu()
    {
        _run.Click(GameRun.Open<GamePanel>(GamePanel.URL)!.btnMenu);
        Assert.NotNull(GameRun.Open<MenuPanel>(MenuEvent.Name));
    }

    /// <summary>
    /// Gives null when no offer is open, which equals no offer text, so a waiting PlayUntil simply
    /// plays on.
    /// </summary>
    private static string? OpenOffer() => GameRun.Open<ADPanel>(VideoOffer.Name)?.TxtShow?.Text;

    // Accepts the offer and lets the local video card count down to its reward.
    private void WatchVideoOf(ADPanel offer)
    {
        _run.Click(offer.BtnYes);
        Assert.NotNull(_run.Ads.LocalRewardedVideo.Playing);
        // The extra second is slack: a video of 3 seconds must finish within 4.
        Assert.True(_run.RunUntil(() => _run.Ads.LocalRewardedVideo.Playing == null, VideoSeconds + 1));
        // One more frame after playback ends, before callers read the reward counts.
        _run.Frame();
    }

    // Taps merging groups (confirming white merges) until the condition holds.
    private void PlayUntil(Func<bool> condition)
    {
        // The limit of 60 moves turns a condition that is never met into a failure instead of an
        // endless loop.
        for (var move = 0; move < 60; move++)
        {
            // Waits up to 5 seconds before each move, so a panel that appears late is noticed
            // before another tap is made.
            if (_run.RunUntil(condition, 5))
            {
                return;
            }

            Assert.True(_run.Settle(), "the board never took taps again");
            // No mergeable cell means that waiting longer cannot help, so the run stops here and
            // reports the board.
            var (mx, my) = MergeableCell() ?? throw new InvalidOperationException("no move left and the condition never came: " + string.Join(" / ", CityWorld.Board()));
            _run.TapCell(mx, my);
            if (GameRun.Open<RemovePanel>(ConfirmDialog.Name) is { } confirm)
            {
                _run.Click(confirm.BtnYes);
            }
        }

        Assert.Fail("the condition never came");
    }

    private static (int, int)? MergeableCell()
    {
        for (var my = 0; my < 5; my++)
        {
            for (var mx = 0; mx < 5; mx++)
            {
                var cell = CityWorld.Cell(mx, my);
                // Types up to 4 are tiles; buildings have type 5 and do not merge, so they are
                // passed over even beside each other.
                if (cell.type <= 4 && CityHelper.HasSameTypeNeighbour(cell))
                {
                    return (mx, my);
                }
            }
        }

        return null;
    }
}
