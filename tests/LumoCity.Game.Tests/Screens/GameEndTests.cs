/*
 * Starts a GameWorld from a prepared save, plays it to its end or through an undo, and often
 * starts a second world on the same directory to see what was kept. Start records the current
 * world in a field and passes the shared directory; a null save makes the new world resume from
 * what the last one left there. A test that restarts must therefore dispose the first world before
 * calling Start again. LastOffer supplies a board whose last rocket offer is open as soon as the
 * game starts. CityHelper and ScreenHelper are static, so they describe the latest world.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Input;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>
/// The end of a game as a player meets it, and what the save holds after it: the last offer, the
/// ranking entry, and a program left and started again at any point on the way.
/// </summary>
public sealed class GameEndTests : IDisposable
{
    // Buildings only, none of them able to merge: no move is left.
    private static readonly string[] s_noMoves =
    [
        "5.12 5.13 5.14 5.15 5.16",
        "5.17 5.18 5.19 5.20 5.21",
        "5.22 5.23 5.24 5.25 5.26",
        "5.27 5.28 5.29 5.30 5.31",
        "5.32 5.33 5.12 5.13 5.14",
    ];

    // Cells (1,2) and (2,2) are the only touching pair of one type.
    private static readonly string[] s_pairBoard =
    [
        "0.1 1.1 0.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 2.1 2.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 1.1 0.1 1.1 0.1",
    ];

    /// <summary>
    /// A new GUID for each test instance keeps saves of different tests apart, while the worlds
    /// within one test share the directory.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "lumocity-end-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the latest world alone, as Start overwrites it; an earlier one has to be disposed by
    /// the test itself.
    /// </summary>
    private GameWorld? _world;

    public void Dispose()
    {
        // The world goes first, so that it is finished with its files when the directory is
        // deleted.
        _world?.Dispose();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void Declining_the_last_offer_says_no_move_is_left_and_ends_the_game_once()
    {
        var world = Start(LastOffer());

        // No tap is needed to get here: the board has no merge and the save no rocket, so starting
        // the game already brings up the offer.
        var offer = Assert.IsType<ADPanel>(ScreenHelper.Registry!.Get(VideoOffer.Name));
        Assert.StartsWith(ShowOverEvent.NoMovesText + "\n", offer.TxtShow!.Text, StringComparison.Ordinal);
        Assert.EndsWith(ShowOverEvent.Text, offer.TxtShow.Text, StringComparison.Ordinal);

        world.Click(offer.BtnNo!.GObject);
        Assert.Single(CityHelper.gameInfo!.RankList);
        Assert.True(CityHelper.GameEnded);

        // The game-over test again (the shop's close does it), and taps on the ended board: no second offer, no second entry.
        CityHelper.CheckOver();
        world.Tap(GameWorld.Cell(0, 0));
        world.Advance(3.5);

        Assert.NotNull(ScreenHelper.Registry.Get(OverEvent.Name));
        Assert.Null(ScreenHelper.Registry.Get(VideoOffer.Name));
        Assert.Single(CityHelper.gameInfo.RankList);
        // Counts the event over the whole run, so a second end would show even if it left the
        // ranking unchanged.
        Assert.Equal(1, world.Events.Count(e => e == EventIdType.Over));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(0.1)] // during the fireworks, before the game-over panel
    [InlineData(4.0)] // with the game-over panel open
    public void A_program_left_after_the_end_starts_the_next_game_and_ranks_nothing_again(double secondsAfterTheEnd)
    {
        var world = Start(LastOffer());
        world.Click(((ADPanel)ScreenHelper.Registry!.Get(VideoOffer.Name)!).BtnNo!.GObject);
        world.Advance(secondsAfterTheEnd);
        var entry = Assert.Single(CityHelper.gameInfo!.RankList);
        world.Dispose();

        world = Start(save: null);

        // The entry was read back from disk into a new object, so year and score are compared by
        // value.
        Assert.Equal([(entry.Year, entry.Score)], CityHelper.gameInfo!.RankList.Select(r => (r.Year, r.Score)));
        // The ended board held populations from 12 to 33, so values from 1 to 9 prove that a new
        // board was dealt.
        Assert.All(Cells(), c => Assert.InRange(c.population, 1, 9));
        Assert.Equal((2, 1, 0), (CityHelper.gameInfo.removeNum, CityHelper.gameInfo.undoNum, CityHelper.MoveNum));
        // Gives a late game-over check time to show itself before its absence is asserted.
        world.Advance(2);
        Assert.DoesNotContain(EventIdType.ShowOver, world.Events);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_ended_game_counts_in_the_statistics_beside_the_save_and_shows_its_outcome_and_the_best()
    {
        var world = Start(LastOffer());
        // Score and year are taken before the offer is declined, so the expected figures come from
        // the final board and not from the panel under test.
        var score = CityHelper.calc_total_population();
        var year = CityHelper.Year + CityHelper.MoveNum;
        world.Click(((ADPanel)ScreenHelper.Registry!.Get(VideoOffer.Name)!).BtnNo!.GObject);
        world.Advance(3.5);

        var over = (OverPanel)ScreenHelper.Registry.Get(OverEvent.Name)!;
        Assert.Equal(OverEvent.Outcome(score, year, record: true), ((UiTextField)over.self!.GetChild("overText")!).Text);
        var best = (UiTextField)((UiContainer)CityHelper.game!.GObject!).GetChild(CityHelper.BestLabelName)!;
        Assert.Contains(CityHelper.FormatCount(score), best.Text, StringComparison.Ordinal);
        world.Dispose();

        // On the disk: the figures in a file of their own, the save with exactly its own members.
        var stats = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_directory, "Data", PlayerStatistics.FileName))).RootElement;
        Assert.Equal((1, score, year), (stats.GetProperty("GamesPlayed").GetInt32(), stats.GetProperty("BestScore").GetInt32(), stats.GetProperty("BestYear").GetInt32()));
        // The save file is Base64 text around JSON. The comparison below is of sequences, so an
        // added, missing or reordered member fails it.
        var save = System.Text.Json.JsonDocument.Parse(Convert.FromBase64String(File.ReadAllText(world.SavePath))).RootElement;
        Assert.Equal(
            ["BlockInfos", "removeNum", "undoNum", "after_level", "max_level", "moveNum", "message", "removeAd", "undoAd", "hisMax", "BuildingList", "block_color_total", "RankList"],
            save.EnumerateObject().Select(m => m.Name));

        // The next run reads the figures back; a lower score is no record.
        Start(save: null);
        Assert.Equal((1, score), (PlayerStatistics.Current.GamesPlayed, PlayerStatistics.Current.BestScore));
        // One point below the best is no record, yet it still counts as a game, which raises
        // GamesPlayed from 1 to 2.
        Assert.False(PlayerStatistics.Current.CountGame(score - 1, 2030));
        Assert.Equal(2, PlayerStatistics.Current.GamesPlayed);
    }

    [Fact]
    public void An_undo_is_saved_and_survives_a_restart()
    {
        var save = GameWorld.Save(s_pairBoard);
        save.undoNum = 1;
        var world = Start(save);
        var before = Snapshot();
        world.Tap(GameWorld.Cell(1, 2));
        // MoveNum shows that the tap counted as a move, and canClick that the board takes taps
        // again; the undo needs both.
        world.RunUntil(() => CityHelper.canClick && CityHelper.MoveNum == 1);
        Assert.NotEqual(before, Snapshot());

        world.Click(((GamePanel)ScreenHelper.Registry!.Get(GamePanel.URL)!).BackBtn!.GObject);
        Assert.Equal(before, Snapshot());
        world.Dispose();

        world = Start(save: null);

        Assert.Equal(before, Snapshot());
        // The single undo is spent (1 to 0) and the move it took back is no longer counted (1 to
        // 0).
        Assert.Equal((0, 0), (CityHelper.gameInfo!.undoNum, CityHelper.MoveNum));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_on_a_button_clicks_it()
    {
        var world = Start(GameWorld.Save(s_pairBoard));
        var menu = ((GamePanel)ScreenHelper.Registry!.Get(GamePanel.URL)!).btnMenu!.GObject!;
        var point = world.WindowPoint(menu);

        // No time passes between press and release, so the next frame receives both together.
        world.Host.Input.PressButton(PointerButton.Primary, point);
        world.Host.Input.ReleaseButton(PointerButton.Primary, point);
        world.Advance(0.2);

        Assert.NotNull(ScreenHelper.Registry.Get(MenuEvent.Name));
        Assert.Empty(world.Errors);
    }

    private static GameInfo LastOffer()
    {
        // With no rocket in hand and one video offer left, a board without moves leads to the
        // offer instead of straight to the end.
        var save = GameWorld.Save(s_noMoves);
        save.removeNum = 0;
        save.removeAd = 1;
        return save;
    }

    private static IEnumerable<BlockInfo> Cells() => CityHelper.blockData.SelectMany(column => column);

    /// <summary>
    /// Joins type and population column by column, such as "0.1 1.1", so two boards compare as
    /// plain strings.
    /// </summary>
    private static string Snapshot() => string.Join(" ", Cells().Select(c => c.type + "." + c.population));

    private GameWorld Start(GameInfo? save)
    {
        _world = new GameWorld(_directory, save, keepData: true);
        return _world;
    }
}
