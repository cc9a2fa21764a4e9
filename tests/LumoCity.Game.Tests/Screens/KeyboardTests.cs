/*
 * Plays the game through simulated key presses and checks the cursor, board taps, rocket, undo and
 * dialogs by reading the game's static state. The tests go through Press or Wheel, which set the
 * input and then step frames, because the game sees input only when a frame runs. The world is
 * built on first use from a fixed board, so a test must touch World before it reads game state.
 * The autoplay test leaves that world unbuilt and runs two complete games of its own, clearing the
 * shared static state around each.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Input;

namespace LumoCity.Game.Tests.Screens;

/// <summary>The game played with the keyboard: the cursor, the taps, the rocket, undo and the dialogs.</summary>
public sealed class KeyboardTests : IDisposable
{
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
    /// xUnit creates a new instance of the class for each test, so each test gets its own
    /// directory; the autoplay runs write below it.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-keys-").FullName;
    private GameWorld? _world;

    /// <summary>
    /// Built on first use, so the autoplay test, which never asks for it, has no second game
    /// running beside its own.
    /// </summary>
    private GameWorld World => _world ??= new GameWorld(save: GameWorld.Save(s_pairBoard));

    private static KeyboardControl Control => VellModel.Game.Scene.GetComponent<KeyboardControl>()!;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Arrow_keys_move_a_shown_cursor_over_the_board_and_space_taps_its_tile()
    {
        Press(Key.Left);
        Assert.True(Control.CursorShown);
        // The first arrow only brings up the cursor at the middle cell (2,2) without moving it.
        // The next three go to (1,2), (1,1) and back to (1,2).
        Assert.Equal((2, 2), Control.Cursor);
        Assert.True(World.Host.Ui.GetChild(KeyboardControl.CursorName)!.Visible);

        Press(Key.Left);
        Press(Key.Up);
        Press(Key.Down);
        Assert.Equal((1, 2), Control.Cursor);

        Press(Key.Space);
        // The tap lands on (1,2), half of the only mergeable pair. A merge counts as one move, and
        // canClick must be true again before the board has finished with it.
        World.RunUntil(() => CityHelper.canClick && CityHelper.MoveNum == 1);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void The_cursor_stops_at_the_board_edge()
    {
        // This press only shows the cursor at (2,2). Two rounds of the loop then reach column 4
        // and row 0, and the other five push against the edge, where a wrap or an overrun would
        // change the result.
        Press(Key.Up);
        for (var i = 0; i < 7; i++)
        {
            Press(Key.Up);
            Press(Key.Right);
        }

        Assert.Equal((4, 0), Control.Cursor);
    }

    [Fact]
    public void Escape_opens_the_menu_and_closes_it_again()
    {
        Press(Key.Escape);
        Assert.NotNull(ScreenHelper.Registry!.Get(MenuEvent.Name));

        Press(Key.Escape);
        Assert.Null(ScreenHelper.Registry.Get(MenuEvent.Name));
        // Nothing else may be left on top either, or the next Escape would go to that dialog
        // instead of the menu.
        Assert.Null(KeyboardControl.TopDialog());
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void R_arms_the_rocket_and_enter_fires_it_while_escape_cancels(Key answer, bool fired)
    {
        Press(Key.R);
        Assert.True(CityHelper.RocketArmed);
        // Right only shows the cursor at (2,2), so Space taps a tile of the mergeable pair; the
        // armed rocket must ask its question there instead of merging.
        Press(Key.Right);
        Press(Key.Space);
        Assert.NotNull(ScreenHelper.Registry!.Get(ConfirmDialog.Name));

        Press(answer);
        World.Advance(4);

        Assert.Null(ScreenHelper.Registry.Get(ConfirmDialog.Name));
        // Firing spends one of the two rockets and counts as a move; cancelling leaves both
        // rockets and a move count of 0.
        Assert.Equal(fired ? 1 : 2, CityHelper.gameInfo!.removeNum);
        Assert.Equal(fired ? 1 : 0, CityHelper.MoveNum);
    }

    [Fact]
    public void Control_z_undoes_the_last_merge_and_a_bare_z_does_nothing()
    {
        // Builds the world first, since gameInfo belongs to the running game and is changed on the
        // next line.
        _ = World;
        CityHelper.gameInfo!.undoNum = 1;
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Space);
        World.RunUntil(() => CityHelper.canClick && CityHelper.MoveNum == 1);

        Press(Key.Z);
        Assert.Equal(1, CityHelper.MoveNum);

        // Control is held around the whole press, so it is down in the frame that sees Z.
        World.Host.Input.PressKey(Key.LeftControl);
        Press(Key.Z);
        World.Host.Input.ReleaseKey(Key.LeftControl);
        Assert.Equal(0, CityHelper.MoveNum);
        Assert.Equal(0, CityHelper.gameInfo.undoNum);
    }

    [Fact]
    public void Enter_with_alt_is_the_windows_not_the_games()
    {
        Press(Key.Left);
        World.Host.Input.PressKey(Key.LeftAlt);
        Press(Key.Enter);
        World.Host.Input.ReleaseKey(Key.LeftAlt);
        World.Advance(0.5);

        Assert.Empty(World.Events);
    }

    [Fact]
    public void The_autoplay_by_keys_alone_plays_the_same_games_as_the_autoplay_by_pointer()
    {
        var byPointer = new StringWriter();
        var byKeys = new StringWriter();

        // Both runs get the same numbers and differ only in directory and input, so their games
        // can be compared line by line.
        var pointerCode = Fresh(() => AutoplayRun.RunHeadless(Path.Combine(_directory, "pointer"), 150, 5, byPointer));
        var keysCode = Fresh(() => AutoplayRun.RunHeadless(Path.Combine(_directory, "keys"), 150, 5, byKeys, byKeys: true));

        // The report is passed as the failure message, so a run that returns nonzero shows what it
        // printed.
        Assert.True(pointerCode == 0, byPointer.ToString());
        Assert.True(keysCode == 0, byKeys.ToString());
        Assert.Equal(Figures(byPointer), Figures(byKeys));
        // Without this, two reports holding no game lines would compare as equal and the test
        // would pass on nothing.
        Assert.Contains(Figures(byKeys), l => l.StartsWith("  game ", StringComparison.Ordinal));
        Assert.Contains("pointer presses: 0", byKeys.ToString(), StringComparison.Ordinal);
    }

    // Each run as in a process of its own: no game state left from the one before.
    private static int Fresh(Func<int> run)
    {
        // Cleared before the run because earlier tests share this static state, and again in the
        // finally block so that a throwing run leaves nothing to the next test.
        VellModel.Game.Close();
        CityHelper.ResetState();
        VideoOffer.Reset();
        try
        {
            return run();
        }
        finally
        {
            VellModel.Game.Close();
            CityHelper.ResetState();
        }
    }

    // The lines of the report that say what was played, not how fast.
    private static List<string> Figures(StringWriter report) =>
        [.. report.ToString().Split('\n').Where(l => l.StartsWith("  game ", StringComparison.Ordinal) || l.StartsWith("board rule", StringComparison.Ordinal) || l.StartsWith("games finished", StringComparison.Ordinal))];

    // A key pressed in one frame and let go in the next.
    [Fact]
    public void The_wheel_turns_the_help_pages_towards_the_player_forward_and_away_back()
    {
        // The first use of World starts the game, which the event on the next line needs.
        World.Host.Step(GameWorld.Frame);
        VellModel.Game.EventSystem.Run(EventIdType.Intro);
        var help = (IntroPanel)ScreenHelper.Registry!.Get(IntroEvent.Name)!;
        World.Host.Step(GameWorld.Frame);

        Wheel(-1);
        World.Host.Step(2.0);
        // One step towards the player goes from page 0 to page 1, and one step away returns to 0.
        // The long step before each check gives the list time to come to rest.
        Assert.Equal(1, help.list!.FirstItemInView);

        Wheel(1);
        World.Host.Step(2.0);
        Assert.Equal(0, help.list.FirstItemInView);
    }

    private void Wheel(float steps)
    {
        World.Host.Input.WheelSteps = steps;
        World.Host.Step(GameWorld.Frame);
    }

    /// <summary>
    /// Takes two frames, so a call made while another key is held, such as Control, sees that key
    /// down throughout.
    /// </summary>
    private void Press(Key key)
    {
        World.Host.Input.PressKey(key);
        World.Host.Step(GameWorld.Frame);
        World.Host.Input.ReleaseKey(key);
        World.Host.Step(GameWorld.Frame);
    }
}
