/*
 * Covers the end of a game: when CheckOver raises ShowOver, which groups it puts in the glow list,
 * and how ShowOver ranks, saves and announces the result. StartWith lays out the board, with the
 * interesting tiles in the middle row between patterns that cannot merge.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class GameOverTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Only_buildings_touching_is_over_unless_a_rocket_is_held(int rockets, bool over)
    {
        StartWith(A, B, "a1 B12 B13 b1 a1", B, A);
        // removeNum is the number of rockets held; a single one keeps the game going on a board
        // with no merge left.
        CityHelper.gameInfo!.removeNum = rockets;

        CityHelper.CheckOver();

        Assert.Equal(over, EventIds.Contains("ShowOver"));
    }

    [Fact]
    public void Two_touching_white_tiles_keep_the_game_going()
    {
        StartWith(A, B, "a1 W W b1 a1", B, A);
        CityHelper.gameInfo!.removeNum = 0;

        CityHelper.CheckOver();

        Assert.DoesNotContain("ShowOver", EventIds);
    }

    [Theory]
    [InlineData("c9 c9:21", true)] // 30 points: one merge from white
    [InlineData("c9 c9:18", false)] // 27 points
    [InlineData("c9:35 c9:35", false)] // 70 points is past white
    public void Groups_one_merge_from_white_glow(string pair, bool glows)
    {
        StartWith(A, B, "a1 " + pair + " b1 a1", B, A);

        CityHelper.CheckOver();

        // A glowing group lists both of its cells; otherwise the list must be empty, not null.
        Assert.Equal(glows ? [Cell(1, 2), Cell(2, 2)] : [], CityHelper.lightList!);
    }

    [Fact]
    public void Counting_helpers_skip_buildings()
    {
        StartWith(A, B, "a1 B12 B12 c1 c1", "b1 a1 b1 a1 c1", A);

        // The three c tiles form an L with two touching pairs; the touching B12 pair adds nothing.
        Assert.Equal(2, CityHelper.check_joint_alot());
        Assert.Equal(2, CityHelper.alot_block(12));
    }

    [Fact]
    public void Ending_the_game_ranks_and_saves_it_and_raises_over_with_the_medal_3_s_later()
    {
        StartWith(A, B, "a1 B12 b1 B12 a1", B, A);
        CityHelper.MoveNum = 40;
        // The score is taken before ShowOver so it can be compared with the stored entry.
        var score = CityHelper.calc_total_population();

        CityHelper.ShowOver();
        // The two steps, 2.9 s and then 0.2 s, bracket the 3 s delay from both sides.
        Advance(2.9);
        Assert.DoesNotContain("Over", EventIds);
        Advance(0.2);

        var over = Assert.Single(Events, e => e.Id == "Over");
        Assert.Equal(CityHelper.get_medal(), over.Args[0]);
        var entry = Assert.Single(CityHelper.gameInfo!.RankList);
        Assert.Equal((2060, score, CityHelper.get_medal()), (entry.Year, entry.Score, entry.Rank));
        // The save may still be running, so it has to finish before the file is looked for.
        CityHelper.WaitForSaves();
        Assert.True(File.Exists(SavePath));
    }
}
