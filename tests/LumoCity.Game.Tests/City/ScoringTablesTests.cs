/*
 * Pins the game's scoring rules in CityHelper with fixed examples: levels from points, rocket
 * awards, medals, number texts, merged levels and table sizes. The rows sit mostly on both sides
 * of a bound, so a limit shifted by one fails a row. The methods are called directly, without a
 * game world.
 */
namespace LumoCity.Game.Tests.City;

public class ScoringTablesTests
{
    /// <summary>
    /// A limit belongs to the level it opens: 14 points give level 6 and 15 give 7. Level 33 is the
    /// highest reached, and both -1 and 100000 give 0 instead of the nearest level.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(8, 4)]
    [InlineData(9, 5)]
    [InlineData(14, 6)]
    [InlineData(15, 7)]
    [InlineData(22, 8)]
    [InlineData(23, 9)]
    [InlineData(27, 9)]
    [InlineData(28, 10)]
    [InlineData(69, 10)]
    [InlineData(70, 11)]
    [InlineData(839, 32)]
    [InlineData(840, 33)]
    [InlineData(99999, 33)]
    [InlineData(100000, 0)]
    [InlineData(-1, 0)]
    public void Points_reach_the_level_of_the_limit_table(int points, int level)
    {
        Assert.Equal(level, CityHelper.level_population(points));
    }

    /// <summary>
    /// From level 21 to 27 the award in these rows is the level less 18, so 21 gives 3 and 27 gives
    /// 9; it is still 9 at level 33.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(16, 0)]
    [InlineData(17, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(25, 7)]
    [InlineData(26, 8)]
    [InlineData(27, 9)]
    [InlineData(33, 9)]
    public void Record_levels_award_rockets(int level, int rockets)
    {
        Assert.Equal(rockets, CityHelper.RocketAward(level));
    }

    /// <summary>
    /// Unlike the point limits, a bound itself does not count: 100000 earns nothing and 100001 the
    /// first medal.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100000, 0)]
    [InlineData(100001, 1)]
    [InlineData(1000000, 1)]
    [InlineData(1000001, 2)]
    [InlineData(5000001, 3)]
    [InlineData(10000000, 3)]
    [InlineData(10000001, 4)]
    [InlineData(50000000, 4)]
    [InlineData(50000001, 5)]
    public void Population_earns_the_medal_strictly_above_each_bound(int population, int medal)
    {
        Assert.Equal(medal, CityHelper.MedalFor(population));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(10, "10")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    public void Counts_are_grouped_by_three_with_at_least_two_digits(int value, string text)
    {
        Assert.Equal(text, CityHelper.FormatCount(value));
    }

    /// <summary>
    /// Padding goes by the length of the text, so -1, with two characters already, gets no zero.
    /// </summary>
    [Theory]
    [InlineData(3, "03")]
    [InlineData(12, "12")]
    [InlineData(-1, "-1")]
    public void Leading_zero_pads_single_characters(int value, string text)
    {
        Assert.Equal(text, CityHelper.LeadingZero(value));
    }

    [Theory]
    [InlineData(9, 28, 2, 10)] // colour tiles worth 28 turn white
    [InlineData(5, 12, 2, 6)]
    [InlineData(10, 30, 3, 12)] // three white tiles
    [InlineData(10, 250, 25, 33)] // 25 white tiles stop at 33
    [InlineData(9, 24, 2, 9)]
    public void Merged_level_follows_the_white_and_building_rules(int highest, int points, int size, int level)
    {
        // Points are turned into a level first. 24 points reach level 9, so two tiles of level 9
        // stay there, while 28 reach 10. 30 points also reach just 10, so the 12 in the third row
        // comes from the three white tiles.
        Assert.Equal(level, CityHelper.MergedLevel(highest, CityHelper.level_population(points), size));
    }

    [Fact]
    public void Tables_have_their_full_sizes_and_end_values()
    {
        Assert.Equal(40, CityHelper.level_limit.Length);
        Assert.Equal(40, CityHelper.population_mul.Length);
        Assert.Equal(1000000, CityHelper.population_mul[33]);
        Assert.All(CityHelper.new_block_level_table, row => Assert.Equal(16, row.Length));
        Assert.Equal(16, CityHelper.new_block_level_table.Length);
        Assert.Equal(11, CityHelper.mesdata.Length);
        Assert.Equal("点击你想删除的地块.", CityHelper.mesdata[10]);
    }
}
