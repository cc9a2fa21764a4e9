/*
 * Drives "bench rules" through AppCommandLine.Run and checks its exit code, standard output and
 * standard error. Both tests go through the Run helper, which gives each call fresh writers.
 */
using System.Text.RegularExpressions;
using LumoCity.App.Commands;

namespace LumoCity.App.Tests.Commands;

public sealed partial class BenchCommandTests
{
    /// <summary>
    /// With two threads a line for a single thread is expected too, while the total matched by
    /// RulesLine must appear in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, "rules: ")]
    [InlineData(2, "rules thread 1: ")]
    public void Bench_rules_plays_the_moves_and_prints_the_moves_per_second(int threads, string line)
    {
        var (exit, output, error) = Run("bench", "rules", "--moves", "2000", "--threads", threads.ToString(System.Globalization.CultureInfo.InvariantCulture), "--tiles");

        Assert.True(exit == 0, error);
        Assert.Contains(line, output, StringComparison.Ordinal);
        Assert.Matches(RulesLine(), output);
        Assert.Contains("new tiles: ", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--moves", "0")]
    [InlineData("--threads", "0")]
    [InlineData("--threads", "1000")]
    public void Bench_rules_refuses_a_count_out_of_range_with_one_line_and_exit_2(string option, string value)
    {
        var (exit, output, error) = Run("bench", "rules", option, value);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The game callback throws instead of returning a code, so a bench that reached it would not
    /// look like a normal finish.
    /// </summary>
    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = AppCommandLine.Run(args, _ => throw new InvalidOperationException("the game must not start"), output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Multiline lets ^ and $ match one line inside the longer output, for example "rules: 1,234
    /// moves/s (2,000 moves in 1.62 s on 1 thread)".
    /// </summary>
    [GeneratedRegex(@"^rules: [\d,]+ moves/s \([\d,]+ moves in [\d.]+ s on \d+ threads?\)$", RegexOptions.Multiline)]
    private static partial Regex RulesLine();
}
