/*
 * Plays taps and a key release on a full GameWorld and checks the outcome through the raised
 * events, the move count and canClick. Each test starts its own world from the same saved board,
 * feeds button edges to the host input and steps frames so that the game samples them. A tap on
 * the touching pair starts a move, which keeps canClick false until it ends; a tap on an isolated
 * tile raises Remove and shows the selection instead.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Input;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

/// <summary>Taps on the board as the pointer makes them, through the input sampling, the UI test and the ray cast.</summary>
public sealed class TapInputTests : IDisposable
{
    // Rows from the top; "type.level". Cells (1,2) and (2,2) are the only touching pair of one type.
    private static readonly string[] s_pairBoard =
    [
        "0.1 1.1 0.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 2.1 2.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 1.1 0.1 1.1 0.1",
    ];

    /// <summary>
    /// Created inside each test body, so it is still null in Dispose when the GameWorld constructor
    /// throws, as it does if the game never becomes ready.
    /// </summary>
    private GameWorld? _world;

    public enum Gesture
    {
        PressThenReleaseNextFrame,
        PressAndReleaseInOneFrame,
        HoldForHalfASecond,
        SecondaryButton,
    }

    private GameWorld World => _world!;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(Gesture.PressThenReleaseNextFrame)]
    [InlineData(Gesture.PressAndReleaseInOneFrame)]
    [InlineData(Gesture.HoldForHalfASecond)]
    [InlineData(Gesture.SecondaryButton)]
    public void Each_gesture_is_exactly_one_tap(Gesture gesture)
    {
        // An isolated tile with rockets held: every tap on it raises "Remove" once and changes nothing else.
        _world = new GameWorld(save: GameWorld.Save(s_pairBoard));
        var cell = GameWorld.Cell(0, 0);
        var point = GameWorld.ScreenPoint(cell);
        var input = World.Host.Input;
        switch (gesture)
        {
            // Both edges arrive between two steps, so a check of whether the button is down at
            // each frame would miss this tap.
            case Gesture.PressAndReleaseInOneFrame:
                input.PressButton(PointerButton.Primary, point);
                input.ReleaseButton(PointerButton.Primary, point);
                World.Advance(0.5);
                break;
            // About thirty frames pass with the button down; a tap counted per held frame would
            // raise Remove many times.
            case Gesture.HoldForHalfASecond:
                input.PressButton(PointerButton.Primary, point);
                World.Advance(0.5);
                input.ReleaseButton(PointerButton.Primary, point);
                World.Advance(0.1);
                break;
            case Gesture.SecondaryButton:
                World.Tap(cell, PointerButton.Secondary);
                World.Advance(0.5);
                break;
            default:
                World.Tap(cell);
                World.Advance(0.5);
                break;
        }

        // Events has been recording since before the scene loaded, so this equality also requires
        // that resuming the saved game raised nothing.
        Assert.Equal([EventIdType.Remove], World.Events);
        Assert.True(CityHelper.selected!.Visible);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_tap_on_a_pair_merges_it_through_the_ray_cast()
    {
        _world = new GameWorld(save: GameWorld.Save(s_pairBoard));
        var tapped = GameWorld.Cell(1, 2);

        World.Tap(tapped);

        Assert.False(CityHelper.canClick);
        // Two tiles of level 1 give 2, already held in population_sub while the move runs;
        // population is checked only after canClick returns.
        Assert.Equal(2, tapped.population_sub);
        World.RunUntil(() => CityHelper.canClick);
        Assert.Equal(1, CityHelper.MoveNum);
        Assert.Equal(2, GameWorld.Cell(1, 2).population);
    }

    [Fact]
    public void A_tap_during_a_move_is_ignored()
    {
        _world = new GameWorld(save: GameWorld.Save(s_pairBoard));
        World.Tap(GameWorld.Cell(1, 2));
        var other = GameWorld.Cell(0, 0);

        World.Advance(0.1);
        World.Tap(other);
        World.RunUntil(() => CityHelper.canClick);

        // Cell (0,0) has no neighbour of its type, so an accepted second tap would show up as a
        // Remove event and a visible selection.
        Assert.Equal(1, CityHelper.MoveNum);
        Assert.DoesNotContain(EventIdType.Remove, World.Events);
        Assert.False(CityHelper.selected!.Visible);
    }

    [Fact]
    public void A_tap_under_a_full_screen_panel_does_not_reach_the_board()
    {
        _world = new GameWorld(save: GameWorld.Save(s_pairBoard));
        var panel = new UiContainer { Name = "dialog" };
        World.Host.Ui.AddChild(panel);
        panel.MakeFullScreen();
        var tapped = GameWorld.Cell(1, 2);

        World.Tap(tapped);
        World.Advance(0.5);

        Assert.True(CityHelper.canClick);
        Assert.Equal(0, CityHelper.MoveNum);
        Assert.Empty(World.Events);

        // The same tap with the panel gone merges.
        World.Host.Ui.RemoveChild(panel);
        World.Tap(tapped);
        // A move starting here proves that the point does hit the pair, so the panel alone kept
        // the first tap away.
        Assert.False(CityHelper.canClick);
    }

    [Fact]
    public void A_tap_beside_the_board_does_nothing()
    {
        _world = new GameWorld(save: GameWorld.Save(s_pairBoard));
        var input = World.Host.Input;

        input.PressButton(PointerButton.Primary, new System.Numerics.Vector2(20, 320));
        World.Advance(0.1);
        input.ReleaseButton(PointerButton.Primary, new System.Numerics.Vector2(20, 320));
        World.Advance(0.1);

        Assert.Empty(World.Events);
        Assert.Equal(0, CityHelper.MoveNum);
    }

    [Fact]
    public void Releasing_space_writes_SpaceUp_once()
    {
        _world = new GameWorld(save: GameWorld.Save(s_pairBoard));
        var input = World.Host.Input;

        input.PressKey(Key.Space);
        World.Advance(0.2);
        input.ReleaseKey(Key.Space);
        World.Advance(0.2);

        // The key stays down for about twelve frames, so a line written per held frame would break
        // the single match.
        Assert.Single(World.Logged, l => l.Message == "SpaceUp");
    }
}
