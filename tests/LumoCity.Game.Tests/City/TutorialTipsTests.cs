/*
 * Checks when the tutorial step in gameInfo.message moves on. Each redraw through ShowBlockAll may
 * advance it, depending on the redraws counted and the tiles on the board, and a move triggers
 * redraws of its own. StartWith sets the step to 9, so each test sets its own step afterwards.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class TutorialTipsTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Fact]
    public void Steps_1_and_2_last_three_redraws_each_then_step_3_waits_for_a_white_tile()
    {
        // The c pair is the only match; without it the redraws would jump to step 10.
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        CityHelper.gameInfo!.message = 0;

        var steps = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            CityHelper.ShowBlockAll();
            steps.Add(CityHelper.gameInfo.message);
        }

        Assert.Equal([1, 1, 1, 2, 2, 2, 3, 3], steps);

        // Cell returns the live tile, so these two writes turn it into what the token "W" gives:
        // type 4, level 10.
        Cell(0, 0).population = 10;
        Cell(0, 0).type = 4;
        CityHelper.ShowBlockAll();
        Assert.Equal(4, CityHelper.gameInfo.message);
        CityHelper.ShowBlockAll();
        Assert.Equal(5, CityHelper.gameInfo.message);
        CityHelper.ShowBlockAll();
        Assert.Equal(5, CityHelper.gameInfo.message); // needs a second white tile
    }

    [Fact]
    public void A_move_advances_the_tips_twice_and_the_saved_step_follows()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        CityHelper.gameInfo!.message = 1;
        CityHelper.mscnt = 0;

        CityHelper.CheckRemove(Cell(1, 2));
        Advance(2);

        // The move caused two redraws, one short of the three that step 1 lasts.
        Assert.Equal(2, CityHelper.mscnt);
        Assert.Equal(1, CityHelper.gameInfo.message);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_board_without_a_pair_goes_to_the_remove_tip_at_once(int step)
    {
        // Alternating rows leave no equal neighbours, so there is nothing to merge.
        StartWith(A, B, A, B, A);
        CityHelper.gameInfo!.message = step;

        CityHelper.ShowBlockAll();

        Assert.Equal(10, CityHelper.gameInfo.message);
    }
}
