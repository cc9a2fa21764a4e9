/*
 * Checks the moments at which a merge or a rocket changes the board, unlocks input and reaches the
 * save file. Each test lays out a board with StartWith, starts one move and then calls StepTo with
 * rising times, asserting just before and just after each moment. StepTo adds up the elapsed time
 * in _now, so a test can only go forward and must advance the host through StepTo alone.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

/// <summary>The moments of a move on the manual clock, in frames of 1 ms.</summary>
public sealed class MoveTimingTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";
    private double _now;

    [Fact]
    public void A_two_tile_merge_slides_until_0_16_levels_up_at_0_17_refills_at_0_70_and_settles_at_1_00()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", B, A);
        var (tapped, member) = (Cell(1, 2), Cell(2, 2));

        CityHelper.CheckRemove(tapped);
        Assert.False(CityHelper.canClick);
        // The points are counted in the tap itself; the level follows only at 0.17, once the
        // member has slid in.
        Assert.Equal(2, tapped.population_sub);

        StepTo(0.155);
        Assert.Equal(BlockState.normal, member.state);
        StepTo(0.165);
        Assert.Equal((BlockState.space, 9), (member.state, member.type));
        Assert.Equal(1, tapped.population);

        StepTo(0.175);
        Assert.Equal(2, tapped.population);

        StepTo(0.695);
        Assert.Same(member, Cell(2, 2)); // not refilled before the growth has finished
        StepTo(0.71);
        Assert.NotSame(member, Cell(2, 2));
        Assert.Equal(BlockState.drop, Cell(2, 0).state);
        Assert.False(CityHelper.canClick);
        // Waiting first lets a write under way land, so the missing file proves that no save was
        // handed over while the tiles still fall.
        CityHelper.WaitForSaves();
        Assert.False(File.Exists(SavePath));

        StepTo(0.995);
        Assert.False(CityHelper.canClick);
        StepTo(1.01);
        Assert.True(CityHelper.canClick);
        Assert.Equal(BlockState.normal, Cell(2, 0).state);
        CityHelper.WaitForSaves();
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Each_level_gained_adds_one_growth_of_0_53_s_before_the_refill()
    {
        // Five level-1 tiles (5 points) rise from 1 to 3 in two steps; the farthest member is two cells away.
        StartWith(A, B, "a1 c1 c1 c1 a1", "b1 a1 c1 a1 b1", "a1 b1 c1 b1 a1");
        var tapped = Cell(2, 2);

        CityHelper.CheckRemove(tapped);

        StepTo(0.245); // R = 3: the level-up starts at 0.25
        Assert.Equal(1, tapped.population);
        StepTo(0.255);
        Assert.Equal(2, tapped.population);
        StepTo(0.775);
        // The first growth runs from 0.25 to 0.25 + 0.53 = 0.78, and only then does the second
        // level come.
        Assert.Equal(2, tapped.population);
        StepTo(0.79);
        Assert.Equal(3, tapped.population);
        StepTo(1.305);
        // The second growth ends at 0.78 + 0.53 = 1.31, so the emptied cells must still be open
        // here; the fall then takes 0.30 s, to about 1.61.
        Assert.Equal(BlockState.space, Cell(1, 2).state);
        StepTo(1.32);
        Assert.All(CityHelper.CellsByRow(), c => Assert.NotEqual(BlockState.space, c.state));
        StepTo(1.60);
        Assert.False(CityHelper.canClick);
        StepTo(1.63);
        Assert.True(CityHelper.canClick);
    }

    [Fact]
    public void A_tap_during_a_move_is_ignored()
    {
        StartWith(A, B, "a1 c1 c1 b1 a1", "d1 a1 b1 a1 b1", "d1 b1 a1 b1 a1");

        CityHelper.CheckRemove(Cell(1, 2));
        StepTo(0.5);
        // At 0.5 the merge is still growing. Had this tap joined the two d tiles, (0, 4) would not
        // hold a level-1 d at the end.
        CityHelper.CheckRemove(Cell(0, 3));
        CityHelper.CheckRemove(Cell(0, 0));
        StepTo(2);

        Assert.Equal(1, CityHelper.MoveNum);
        Assert.Equal((3, 1), (Cell(0, 4).type, Cell(0, 4).population));
        Assert.Empty(EventIds);
    }

    [Fact]
    public void A_rocket_hits_at_1_0_empties_the_cell_at_2_5_and_settles_at_2_8()
    {
        StartWith(A, B, A, B, A);
        var target = Cell(4, 4);

        CityHelper.ShowRocket(target);
        Assert.False(CityHelper.canClick);

        StepTo(0.995);
        Assert.Equal((2, 0), (CityHelper.gameInfo!.removeNum, CityHelper.MoveNum));
        StepTo(1.005);
        Assert.Equal((1, 1), (CityHelper.gameInfo.removeNum, CityHelper.MoveNum));
        StepTo(2.495);
        Assert.Same(target, Cell(4, 4));
        StepTo(2.505);
        Assert.NotSame(target, Cell(4, 4));
        Assert.False(CityHelper.canClick);
        StepTo(2.81);
        Assert.True(CityHelper.canClick);
        CityHelper.WaitForSaves();
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Without_a_rocket_firing_only_hides_the_marker()
    {
        StartWith(A, B, A, B, A);
        CityHelper.gameInfo!.removeNum = 0;

        CityHelper.ShowRocket(Cell(4, 4));
        CityHelper.ShowRocket(null);
        // Well past the 2.8 s a rocket needs, so a launched one would have counted its move by
        // now.
        StepTo(4);

        Assert.True(CityHelper.canClick);
        Assert.Equal(0, CityHelper.MoveNum);
    }

    /// <summary>
    /// Steps the host in 1 ms frames until _now reaches the given time, cutting the last frame to
    /// what is left. The 1e-9 margin keeps rounding in the summed steps from adding a sliver of a
    /// frame. A time already reached steps nothing.
    /// </summary>
    private void StepTo(double seconds)
    {
        while (_now < seconds - 1e-9)
        {
            var step = Math.Min(0.001, seconds - _now);
            Host.Step(step);
            _now += step;
        }
    }
}
