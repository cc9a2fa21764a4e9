/*
 * Checks what BackStep restores after merges and rockets, what it costs and when it does nothing.
 * Each test lays out a board with StartWith, makes a move and runs the clock until the animation
 * is over, because an undo during the animation is ignored. The undo count starts at 1, so tests
 * that undo more than once raise it first.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class UndoTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Fact]
    public void Undo_after_a_merge_restores_the_board_counters_and_year_and_costs_one_step()
    {
        // Five white tiles make a record building of level 14.
        StartWith(A, B, "a1 W W W W", "b1 a1 b1 a1 W", A);
        var before = Board();
        // With two undos, one is left after the first BackStep, so the second call does nothing
        // for want of a recorded move and not for want of undos.
        CityHelper.gameInfo!.undoNum = 2;

        CityHelper.ShowRemoveBlock(Cell(1, 2));
        Advance(5);
        // Five tiles of level 10 give 10 + 5 - 1 = 14, which is also the first record of this
        // game.
        Assert.Equal(14, CityHelper.max_level);
        Assert.Equal(1, CityHelper.MoveNum);

        CityHelper.BackStep();

        Assert.Equal(before, Board());
        Assert.Equal(0, CityHelper.max_level);
        Assert.Equal(2, CityHelper.gameInfo.removeNum);
        Assert.All(CityHelper.gameInfo.BuildingList, v => Assert.Equal(0, v));
        Assert.Equal(0, CityHelper.MoveNum);
        Assert.Equal(1, CityHelper.gameInfo.undoNum);
        Assert.True(CityHelper.showLast);

        CityHelper.BackStep();
        Assert.Equal(1, CityHelper.gameInfo.undoNum);
        Assert.Equal(0, CityHelper.MoveNum);
    }

    [Fact]
    public void Undo_takes_back_the_rockets_a_record_awarded()
    {
        StartWith("W W W W W", "W W W W W", "b1 a1 b1 a1 b1", A, B);
        // A record of 16 is set beforehand so that the merge to 19 beats it. That earns one
        // rocket, taking the count from 2 to 3.
        CityHelper.max_level = 16;

        CityHelper.ShowRemoveBlock(Cell(0, 0));
        Advance(8);
        Assert.Equal(19, CityHelper.max_level); // 10 whites: 10 + 10 - 1
        Assert.Equal(3, CityHelper.gameInfo!.removeNum);

        CityHelper.BackStep();

        Assert.Equal(16, CityHelper.max_level);
        Assert.Equal(2, CityHelper.gameInfo.removeNum);
    }

    [Fact]
    public void Undo_after_a_merge_and_a_rocket_restores_the_board_before_the_merge()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        var before = Board();
        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);

        // A rocket counts as a move and uses up one of the two rockets.
        CityHelper.ShowRocket(Cell(4, 4));
        Advance(4);
        Assert.Equal(1, CityHelper.gameInfo!.removeNum);
        Assert.Equal(2, CityHelper.MoveNum);

        // One undo brings back the rocket and lowers MoveNum by one, yet the board returns to its
        // state before the merge, because the rocket did not replace the board recorded there.
        CityHelper.BackStep();

        Assert.Equal(before, Board());
        Assert.Equal(2, CityHelper.gameInfo.removeNum);
        Assert.Equal(1, CityHelper.MoveNum);
    }

    [Fact]
    public void Undo_with_no_step_held_offers_a_video_and_changes_nothing()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);
        // The merge above could be undone; it is the empty undo count that makes BackStep raise
        // UndoPanel instead.
        CityHelper.gameInfo!.undoNum = 0;
        var after = Board();

        CityHelper.BackStep();

        Assert.Contains("UndoPanel", EventIds);
        Assert.Equal(after, Board());
        Assert.Equal(1, CityHelper.MoveNum);
    }

    [Fact]
    public void Repeating_an_undone_merge_replays_its_new_tiles_and_a_bigger_one_draws_fresh_tiles_for_the_rest()
    {
        StartWith(A, B, "a1 c1 c1 c1 a1", "b1 a1 d1 a1 b1", "a1 b1 d1 b1 a1");
        // Two undos follow, more than the starting count of 1 allows.
        CityHelper.gameInfo!.undoNum = 5;
        CityHelper.CheckRemove(Cell(2, 2));
        Advance(2);
        // Copied as values before the undo, so the list stays comparable after later moves refill
        // dropList.
        var firstTiles = Tiles(CityHelper.gameLast.dropList);
        var firstBoard = Board();
        var made = CityHelper.cnt_new_block;

        CityHelper.BackStep();
        CityHelper.CheckRemove(Cell(2, 2));
        Advance(2);

        Assert.Equal(firstBoard, Board());
        // The repeated merge took its tiles from the recorded drop, so the counter of new tiles
        // ends where it did the first time.
        Assert.Equal(made, CityHelper.cnt_new_block);

        CityHelper.BackStep();
        CityHelper.gameInfo.block_color_total[3] = 0;
        // Five tiles now match instead of three: the row of three plus the two below the middle.
        // The merge needs two more new tiles, so the recorded ones come first and two fresh ones
        // follow.
        Cell(2, 2).type = 3; // now the c tiles and both d tiles below join
        Cell(2, 3).type = 3;
        Cell(2, 4).type = 3;
        Cell(1, 2).type = 3;
        Cell(3, 2).type = 3;
        CityHelper.CheckRemove(Cell(2, 2));
        Advance(2);

        var replayed = Tiles(CityHelper.gameLast.dropList);
        Assert.Equal(firstTiles, replayed.Take(firstTiles.Count));
        Assert.Equal(firstTiles.Count + 2, replayed.Count);
        Assert.Equal(made + 2, CityHelper.cnt_new_block);
    }

    [Fact]
    public void Undo_keeps_the_best_level_of_earlier_games()
    {
        StartWith(A, B, "a1 W W W a1", B, A);
        // The three white tiles only reach 10 + 3 - 1 = 12, so the best of 20 must survive both
        // the merge and the undo.
        CityHelper.gameInfo!.hisMax = 20;

        CityHelper.ShowRemoveBlock(Cell(2, 2));
        Advance(3);
        CityHelper.BackStep();

        Assert.Equal(20, CityHelper.gameInfo.hisMax);
    }

    [Fact]
    public void Undo_is_ignored_while_a_move_is_animated()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        CityHelper.CheckRemove(Cell(1, 2));
        // Half a second leaves the merge still running. The rest of the time lets it finish, and
        // the move then stands with the undo unspent.
        Advance(0.5);

        CityHelper.BackStep();
        Advance(2);

        Assert.Equal(1, CityHelper.MoveNum);
        Assert.Equal(1, CityHelper.gameInfo!.undoNum);
    }

    private static List<(int, int, int)> Tiles(IEnumerable<BlockSaveInfo> list) =>
        [.. list.Select(t => (t.type, t.population, t.population_sub))];
}
