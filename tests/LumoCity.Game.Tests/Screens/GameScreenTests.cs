/*
 * Starts a GameWorld, fresh or from a prepared save, and checks the registered screen, the labels
 * on its buttons, resuming from disk and the half-size view of buildings. Start puts each world in
 * a list that Dispose empties of resources after the test, even after a failed assertion. Merges
 * are made by tapping the one pair on s_pairBoard and running until the board takes clicks again.
 * CityHelper is static and always refers to the running game, so a restart needs the first world
 * disposed.
 */
using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

/// <summary>Entering the city: the game screen, its buttons and the resumed game.</summary>
public sealed class GameScreenTests : IDisposable
{
    /// <summary>
    /// Cells are written as type.population. The two 2.1 cells at (1,2) and (2,2) are the sole
    /// touching pair, so a tap there gives one known merge.
    /// </summary>
    private static readonly string[] s_pairBoard =
    [
        "0.1 1.1 0.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 2.1 2.1 1.1 0.1",
        "1.1 0.1 1.1 0.1 1.1",
        "0.1 1.1 0.1 1.1 0.1",
    ];

    private readonly List<GameWorld> _worlds = [];

    public void Dispose()
    {
        foreach (var world in _worlds)
        {
            world.Dispose();
        }
    }

    [Fact]
    public void The_game_screen_is_registered_under_its_address_with_the_board_and_panels_built()
    {
        var world = Start(new GameWorld());

        var registry = VellModel.Game.Scene.GetComponent<LumoComponent>()!;
        var screen = Assert.IsType<GamePanel>(registry.Get(GamePanel.URL));
        Assert.Equal(GamePanel.URL, screen.Name);
        Assert.Same(screen, CityHelper.game);
        Assert.NotNull(VellModel.Game.Scene.GetComponent<ClickCompoent>()!.inputComponent);
        Assert.IsType<Selected>(registry.Get(Selected.URL));
        Assert.IsType<LevelUp>(registry.Get(LevelUp.URL));
        Assert.Null(world.Host.Scenes.Find("Boxes"));
        Assert.Empty(BoardInvariants.Check());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void After_start_the_buttons_show_the_resumed_counts_and_undo_waits_for_a_merge()
    {
        // Three different numbers, so a label showing the wrong count cannot pass by chance.
        var save = GameWorld.Save(s_pairBoard);
        (save.removeNum, save.undoNum, save.moveNum) = (5, 3, 12);
        var world = Start(new GameWorld(save: save));
        var screen = CityHelper.game!;

        Assert.Equal("5", screen.blockNumBtn!.self!.Title);
        Assert.Equal("3", screen.BackBtn!.self!.Title);
        Assert.True(screen.BackBtn.Visible);
        // Three undos are left, but there is no merge to take back yet, so the button is visible
        // and disabled.
        Assert.False(screen.BackBtn.self.Enabled);
        // The year grows by one per move: 12 moves show 2032, and the merge below makes it 2033.
        Assert.Equal("2032", screen.TxtYear!.Text);
        Assert.False(screen.testLevel!.Visible);

        world.Tap(GameWorld.Cell(1, 2));
        world.RunUntil(() => CityHelper.canClick);

        Assert.True(screen.BackBtn.self.Enabled);
        Assert.Equal("2033", screen.TxtYear.Text);
    }

    [Fact]
    public void The_game_resumes_from_its_save_file_on_the_next_start()
    {
        var first = Start(new GameWorld(save: GameWorld.Save(s_pairBoard), keepData: true));
        first.Tap(GameWorld.Cell(1, 2));
        first.RunUntil(() => CityHelper.canClick);
        var board = Snapshot();
        var score = CityHelper.game!.TxtScore!.Text;
        first.Dispose();
        // Already disposed above, so it leaves the list to avoid a second Dispose at the end of
        // the test.
        _worlds.Remove(first);

        // No save is given, just the first world's directory, so the board can come from nothing
        // but its files.
        var second = Start(new GameWorld(first.DataDirectory));

        Assert.Equal(board, Snapshot());
        Assert.Equal(1, CityHelper.MoveNum);
        Assert.Equal(score, CityHelper.game!.TxtScore!.Text);
        Assert.Empty(BoardInvariants.Check());
    }

    [Fact]
    public void The_small_buildings_button_halves_every_building_in_0_2_s_and_new_ones_follow()
    {
        var world = Start(new GameWorld(save: GameWorld.Save(s_pairBoard)));

        CityHelper.game!.smallBtn!.self!.FireClick();
        // Slightly longer than the 0.2 seconds of the shrinking, so the final scale is measured.
        world.Advance(0.25);

        Assert.True(CityHelper.smallType);
        Assert.All(CityHelper.CellsByRow(), c => Assert.Equal(0.5f, Building(c).LocalScale.X, 3));
        world.Tap(GameWorld.Cell(1, 2));
        world.RunUntil(() => CityHelper.canClick);
        world.Advance(0.5);
        // The merge brought new buildings onto the board, and these must have the half scale too.
        Assert.All(CityHelper.CellsByRow(), c => Assert.Equal(0.5f, Building(c).LocalScale.X, 3));
    }

    private static LumoCity.Platform.Scenes.Transform Building(BlockInfo cell) =>
        CityHelper.CellObject(cell)!.Transform.Find("floor/Building")!;

    /// <summary>
    /// Includes population_sub, so a resumed cell has to match in all three values.
    /// </summary>
    private static string Snapshot() =>
        string.Join(' ', CityHelper.CellsByRow().Select(c => c.type + "." + c.population + ":" + c.population_sub));

    private GameWorld Start(GameWorld world)
    {
        _worlds.Add(world);
        return world;
    }
}
