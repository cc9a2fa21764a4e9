/*
 * Checks how emptied cells are filled again: which tiles fall, and what colour and level a new
 * tile gets. Tests of whole columns mark gaps with Empty and run CityHelper.CheckBlock; the others
 * call initOneBlock on a single cell. The choice rests on the move number and on counters kept in
 * CityHelper and its gameInfo, so each test sets these after StartWith and before the call.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class RefillTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Fact]
    public void A_column_with_two_gaps_falls_in_order_and_fills_from_the_top_row_first()
    {
        StartWith("c1 b1 a1 b1 a1", "d2 a1 b1 a1 b1", "c3 b1 a1 b1 a1", "d4 a1 b1 a1 b1", "c5 b1 a1 b1 a1");
        var (row0, row1, row3) = (Cell(0, 0), Cell(0, 1), Cell(0, 3));
        Empty(Cell(0, 2));
        Empty(Cell(0, 4));

        CityHelper.CheckBlock();

        // Each tile falls by the number of gaps below it: rows 0 and 1 by two, row 3 by one. The
        // tile objects themselves move, hence Same and not Equal.
        Assert.Same(row0, Cell(0, 2));
        Assert.Same(row1, Cell(0, 3));
        Assert.Same(row3, Cell(0, 4));
        Assert.Equal([(0, 0), (0, 1)], CityHelper.gameLast.dropList.Select(d => (d.mx, d.my)));
        // Move 0 takes row 0 of the level table: columns 0 and 1 give levels 1 and 2.
        Assert.Equal(1, Cell(0, 0).population);
        Assert.Equal(2, Cell(0, 1).population);
        Assert.Equal(BlockState.drop, Cell(0, 0).state);
        Assert.Equal(BlockState.normal, Cell(0, 2).state);
        Assert.All(CityHelper.CellsByRow(), c => Assert.Same(c, CityHelper.blockData[c.mx][c.my]));
    }

    [Theory]
    [InlineData(29, new[] { 5, 3, 3, 0 }, 1)] // odd move: fewest of three colours, colour 3 not yet used
    [InlineData(27, new[] { 2, 2, 2, 0 }, 0)] // tie: lowest colour
    [InlineData(33, new[] { 2, 2, 1, 1 }, 2)] // multiple of 3 from move 30: fewest of four, lowest on a tie
    [InlineData(36, new[] { 4, 4, 4, 1 }, 3)]
    [InlineData(30, new[] { 0, 9, 9, 9 }, 0)] // move 30 clears the counts first
    public void Balanced_colour_choices(int move, int[] totals, int colour)
    {
        StartWith(A, B, A, B, A);
        CityHelper.MoveNum = move;
        totals.CopyTo(CityHelper.gameInfo!.block_color_total, 0);
        var cell = Cell(0, 0);

        CityHelper.initOneBlock(cell);

        Assert.Equal(colour, cell.type);
    }

    [Theory]
    [InlineData(28, 3)]
    [InlineData(31, 4)]
    public void Random_colours_use_three_colours_before_move_30_and_four_after(int move, int colours)
    {
        StartWith(A, B, A, B, A);
        CityHelper.MoveNum = move;
        var seen = new HashSet<int>();
        // Moves 28 and 31 avoid the balanced choice. With four equally likely colours, the chance
        // that 200 draws miss one is about 4 × 0.75^200, below 10^-24.
        for (var i = 0; i < 200; i++)
        {
            var cell = new BlockInfo();
            CityHelper.initOneBlock(cell);
            seen.Add(cell.type);
        }

        Assert.Equal(Enumerable.Range(0, colours), seen.Order());
    }

    [Fact]
    public void Every_new_tile_of_move_30_is_colour_0()
    {
        StartWith(A, B, A, B, A);
        CityHelper.MoveNum = 30;
        new[] { 3, 1, 4, 1 }.CopyTo(CityHelper.gameInfo!.block_color_total, 0);
        Empty(Cell(1, 1));
        Empty(Cell(2, 1));
        Empty(Cell(3, 1));

        CityHelper.CheckBlock();

        Assert.Equal([0, 0, 0], CityHelper.gameLast.dropList.Select(d => d.type));
        // The count ends at 1 and not 3 because the totals are cleared before each of the three
        // tiles, which also makes every choice a tie won by colour 0.
        Assert.Equal([1, 0, 0, 0], CityHelper.gameInfo.block_color_total);
    }

    /// <summary>
    /// The cases fit a row of move / 50 held at 15: 449 gives 8, 450 gives 9, and 800 would give
    /// 16.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)] // row 0, column 0
    [InlineData(0, 11, 1, 7)] // a building was just made: row 15
    [InlineData(449, 0, 6, 3)] // row 8
    [InlineData(450, 0, 6, 5)] // row 9: the first level-5 tiles
    [InlineData(799, 10, 1, 7)] // row 15 by progress
    [InlineData(800, 0, 1, 7)] // row 15 from move 800
    [InlineData(0, 0, 16, 1)] // 16 wraps to column 0
    [InlineData(0, 0, 19, 2)]
    public void New_levels_come_from_the_table_row_of_progress(int move, int afterLevel, int count, int level)
    {
        StartWith(A, B, A, B, A);
        CityHelper.MoveNum = move;
        CityHelper.after_level = afterLevel;
        CityHelper.cnt_new_block = count;
        var cell = new BlockInfo();

        CityHelper.initOneBlock(cell);

        Assert.Equal(level, cell.population);
        Assert.Equal(0, cell.population_sub);
        // The counter itself runs on past 16; only the column read from the table wraps.
        Assert.Equal(count + 1, CityHelper.cnt_new_block);
    }

    [Fact]
    public void A_cell_still_marked_removed_after_the_refill_is_repaired_and_logged()
    {
        StartWith(A, B, A, B, A);
        // Only the type is changed, so the state does not show a gap as it does after Empty.
        Cell(4, 4).type = 9;

        CityHelper.CheckBlock();

        Assert.Equal(0, Cell(4, 4).type);
        Assert.Equal(["!!!!!error!!!!!"], Errors);
    }

    /// <summary>
    /// Leaves a cell as a merge does, with both state and type marked; the old tile object stays in
    /// the grid until CheckBlock replaces it.
    /// </summary>
    private static void Empty(BlockInfo cell)
    {
        cell.state = BlockState.space;
        cell.type = 9;
    }
}
