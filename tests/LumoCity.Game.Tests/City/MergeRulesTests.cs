/*
 * Pins down what a merge does to levels, points, rockets, records and events. Each test lays out a
 * board with StartWith, starts the merge through CheckRemove or, for confirmed white tiles,
 * ShowRemoveBlock, and calls Advance so that the merge and the falling tiles can finish before
 * anything is checked. In a row, the letter gives the colour, the number the level and an optional
 * ":n" the points; W is a white tile and B12 a level 12 building. Board and counters live in the
 * static CityHelper.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class MergeRulesTests : CityWorld
{
    // No two touching tiles share a type.
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Fact]
    public void Two_level_1_tiles_merge_into_level_2_and_the_column_falls_into_the_emptied_cell()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);

        // The result stays in the tapped cell (1,2); its partner (2,2) is the one that empties.
        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);

        Assert.Equal(2, Cell(1, 2).population);
        Assert.Equal(2, Cell(1, 2).population_sub);
        Assert.Equal(2, Cell(1, 2).type);
        Assert.Equal(1, CityHelper.MoveNum);
        // Column 2 fell by one: the tiles of rows 0 and 1 are now in rows 1 and 2.
        Assert.Equal(0, Cell(2, 1).type);
        Assert.Equal(1, Cell(2, 2).type);
        // Once the tiles have settled, every cell must be back to normal and clicks accepted
        // again, or the player would be locked out.
        Assert.All(CityHelper.CellsByRow(), c => Assert.Equal(BlockState.normal, c.state));
        Assert.True(CityHelper.canClick);
    }

    [Fact]
    public void A_group_worth_28_whose_highest_level_is_9_turns_white()
    {
        // The four c tiles hold 9 + 9 + 5 + 5 = 28 points.
        StartWith(A, "b1 c9 c9 c5 b1", "a1 c5 a1 b1 a1", B, A);

        var tapped = Cell(1, 1);
        CityHelper.CheckRemove(tapped);
        Advance(3);

        // The merged tile fell into the emptied cell below it.
        Assert.Same(tapped, Cell(1, 2));
        Assert.Equal(10, tapped.population);
        Assert.Equal(4, tapped.type);
        Assert.Equal(28, tapped.population_sub);
        Assert.Equal(1, CityHelper.gameInfo!.BuildingList[10]);
    }

    [Fact]
    public void A_level_9_tile_holding_23_points_keeps_its_level_and_takes_the_new_points()
    {
        // 23 + 1 = 24 points, which is short of the 28 that turns a tile white in the test above.
        StartWith(A, B, "a1 c9:23 c1 b1 a1", B, A);

        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);

        Assert.Equal(9, Cell(1, 2).population);
        Assert.Equal(24, Cell(1, 2).population_sub);
        Assert.Equal(2, Cell(1, 2).type);
    }

    [Fact]
    public void Tapping_a_white_tile_next_to_a_white_tile_asks_before_merging()
    {
        StartWith(A, B, "a1 W W b1 a1", B, A);

        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);

        // Only the question is raised; the unchanged move count and neighbour below show that
        // nothing has merged yet.
        Assert.Equal(EventIdsOf("MergyTip"), EventIds);
        Assert.Same(Cell(1, 2), Events[0].Args[0]);
        Assert.Equal(0, CityHelper.MoveNum);
        Assert.Equal(10, Cell(2, 2).population);
    }

    [Fact]
    public void Three_white_tiles_confirmed_make_a_level_12_building()
    {
        StartWith(A, B, "a1 W W W a1", B, A);

        CityHelper.ShowRemoveBlock(Cell(2, 2));
        Advance(3);

        // Two whites join the tapped level 10 tile and each adds one level: 10 + 2 = 12.
        Assert.Equal(12, Cell(2, 2).population);
        Assert.Equal(5, Cell(2, 2).type);
        Assert.Equal(12, CityHelper.max_level);
        Assert.Equal(12, CityHelper.gameInfo!.hisMax);
        Assert.Equal(1, CityHelper.gameInfo.BuildingList[12]);
        Assert.Contains(Events, e => e.Id == "LevelUp" && (int)e.Args[0]! == 12 && (int)e.Args[1]! == 0);
    }

    [Fact]
    public void Dialog_events_reach_their_handlers_on_the_event_bus_with_typed_arguments()
    {
        StartWith(A, B, "a1 W W W a1", B, "a1 b1 a1 b1 B12");
        var levelUp = new LevelUpHandler();
        var remove = new RemoveHandler();
        VellModel.Game.EventSystem.RegisterEvent("LevelUp", levelUp);
        VellModel.Game.EventSystem.RegisterEvent("Remove", remove);

        CityHelper.ShowRemoveBlock(Cell(2, 2));
        Advance(3);
        // A game starts with rockets in hand, so tapping a building raises Remove and not
        // ShowRocket.
        CityHelper.CheckRemove(Cell(4, 4));

        Assert.Equal((12, 0), levelUp.Received);
        Assert.Same(Cell(4, 4), remove.Received);
    }

    [Fact]
    public void Twenty_five_white_tiles_stop_at_level_33_and_award_9_rockets()
    {
        StartWith("W W W W W", "W W W W W", "W W W W W", "W W W W W", "W W W W W");

        var tapped = Cell(2, 2);
        CityHelper.ShowRemoveBlock(tapped);
        // One level per extra white would give 10 + 24 = 34, so this group runs into the top
        // level, 33.
        Advance(30);

        Assert.Equal(33, tapped.population);
        // The 2 is the number of rockets a new board starts with.
        Assert.Equal(2 + 9, CityHelper.gameInfo!.removeNum);
        Assert.True(CityHelper.canClick);
    }

    [Theory]
    [InlineData(16, 11, 2, 20, 4)] // one award for the final record level, not one per level passed
    [InlineData(20, 18, 95, 27, 99)] // capped at 99
    [InlineData(30, 3, 5, 12, 5)] // no record: no award
    public void Record_levels_award_rockets_once_per_merge(int maxBefore, int whites, int rocketsBefore, int level, int rocketsAfter)
    {
        var rows = new[] { "W W W W W", "W W W W W", "W W W W W", "W W W W W", "W W W W W" };
        StartWith(rows);
        // Set after StartWith, so that the record and rocket count of the case replace the
        // starting values.
        CityHelper.max_level = maxBefore;
        CityHelper.gameInfo!.removeNum = rocketsBefore;
        // Keep a straight group of `whites` tiles: break every other white off.
        var kept = new List<BlockInfo>();
        // The first cells along the snake stay white and form one connected chain. The others
        // become level 1 tiles whose type alternates with mx + my, so no two of them touch with
        // the same type.
        foreach (var cell in CityHelper.CellsByRow())
        {
            if (kept.Count < whites && SnakeOrder(cell) < whites)
            {
                kept.Add(cell);
            }
            else
            {
                (cell.type, cell.population) = ((cell.mx + cell.my) % 2, 1);
            }
        }

        // Cell (0,0) is number 0 on the snake, so it belongs to the kept group for any size.
        var tapped = Cell(0, 0);
        CityHelper.ShowRemoveBlock(tapped);
        Advance(20);

        Assert.Equal(level, tapped.population);
        Assert.Equal(rocketsAfter, CityHelper.gameInfo.removeNum);
        // A merge below the record must leave the record alone: with 30 before and level 12
        // reached, it stays 30.
        Assert.Equal(Math.Max(maxBefore, level), CityHelper.max_level);
    }

    /// <summary>
    /// A typed 7 replaces the normal result, while 40 is above level 33 and leaves the usual merge
    /// of two level 1 tiles, level 2.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(40, 2)] // beyond the last level: ignored
    public void In_test_mode_a_merge_takes_the_typed_test_level(int typed, int level)
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        CityHelper.TestMode = true;
        CityHelper.testLevel = typed;
        var tapped = Cell(1, 2);

        CityHelper.CheckRemove(tapped);
        Advance(5);

        Assert.Equal(level, tapped.population);
    }

    [Fact]
    public void A_building_is_never_merged_by_a_tap()
    {
        StartWith(A, B, "a1 B12 B12 B12 a1", B, A);

        // The first tap comes with rockets in hand and the second with none, which gives the two
        // different events in this order.
        CityHelper.CheckRemove(Cell(2, 2));
        CityHelper.gameInfo!.removeNum = 0;
        CityHelper.CheckRemove(Cell(2, 2));
        Advance(2);

        Assert.Equal(EventIdsOf("Remove", "ShowRocket"), EventIds);
        Assert.Equal(0, CityHelper.MoveNum);
    }

    [Fact]
    public void The_hundredth_move_adds_a_rocket()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        CityHelper.MoveNum = 99;

        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);

        Assert.Equal(100, CityHelper.MoveNum);
        // The two starting rockets plus one for reaching move 100.
        Assert.Equal(3, CityHelper.gameInfo!.removeNum);
    }

    [Fact]
    public void Total_population_is_capped_at_two_billion()
    {
        StartWith(A, B, A, B, A);
        foreach (var cell in CityHelper.CellsByRow())
        {
            (cell.type, cell.population, cell.population_sub) = (5, 33, 1000000);
        }

        // All 25 cells are set to level 33 with a million points each, so that the total runs into
        // the limit.
        Assert.Equal(CityHelper.SCORE_LIMIT, CityHelper.calc_total_population());
        Assert.Equal(5, CityHelper.get_medal());
    }

    /// <summary>
    /// Keeps the arguments of the last call, so a test can see what the event bus delivered.
    /// </summary>
    private sealed class LevelUpHandler : AEvent<int, int>
    {
        public (int, int) Received { get; private set; }

        public override void Run(int a, int b) => Received = (a, b);
    }

    private sealed class RemoveHandler : AEvent<BlockInfo>
    {
        public BlockInfo? Received { get; private set; }

        public override void Run(BlockInfo a) => Received = a;
    }

    /// <summary>
    /// Gives the expected ids as a sequence, so Assert.Equal compares both their number and their
    /// order.
    /// </summary>
    private static IEnumerable<string> EventIdsOf(params string[] ids) => ids;

    // Cells numbered along a snake through the board: row 0 left to right, row 1 right to left, ...
    private static int SnakeOrder(BlockInfo cell) =>
        (cell.my * 5) + (cell.my % 2 == 0 ? cell.mx : 4 - cell.mx);
}
