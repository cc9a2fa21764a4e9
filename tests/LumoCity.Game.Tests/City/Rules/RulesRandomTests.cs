/*
 * Checks that RulesRandom.Range spreads its values evenly and that a generator rebuilt from Seed
 * and Draws continues the same sequence.
 */
namespace LumoCity.Game.Tests.City.Rules;

public sealed class RulesRandomTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_value_of_a_range_is_about_equally_likely(int n)
    {
        var random = new RulesRandom(12345);
        var counts = new int[n];
        const int draws = 60_000;
        for (var i = 0; i < draws; i++)
        {
            // The upper bound is exclusive; a draw of n would fall outside counts.
            counts[random.Range(0, n)]++;
        }

        // Chi-squared with n - 1 degrees of freedom stays far below its 0.1 % point (16.3 for 3).
        var expected = (double)draws / n;
        // For n = 3 each value is expected 20,000 times; a count off by 200 adds 200² / 20,000 =
        // 2.
        var chi = counts.Sum(c => (c - expected) * (c - expected) / expected);
        Assert.True(chi < 16.3, string.Join(", ", counts));
    }

    [Fact]
    public void A_generator_made_again_from_its_seed_and_draws_goes_on_where_the_first_stopped()
    {
        var first = new RulesRandom(-7);
        for (var i = 0; i < 100; i++)
        {
            first.Range(0, 4);
        }

        var again = new RulesRandom(first.Seed, first.Draws);

        Assert.Equal(Enumerable.Range(0, 50).Select(_ => first.Range(0, 3)), Enumerable.Range(0, 50).Select(_ => again.Range(0, 3)));
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, new RulesRandom(1).Range(5, 5));
    }
}
