/*
 * Plays the random player for a fixed number of frames and checks that the run is clean, gets
 * somewhere and can be repeated from its seed. Each test has its own temporary directory, deleted
 * afterwards.
 */
namespace LumoCity.Game.Tests.Autoplay;

public sealed class MonkeyTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-monkey-").FullName;

    public void Dispose()
    {
        Directory.Delete(_directory, recursive: true);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void A_short_random_run_breaks_nothing_and_reaches_the_dialogs(int seed)
    {
        var result = MonkeyRun.Play(_directory, 5000, seed, logToFile: false);
        // The report is the failure message, so a broken run explains itself in the test output.
        var report = new StringWriter();
        MonkeyRun.Report(result, report);

        Assert.True(result.Clean, report.ToString());
        Assert.Equal(5000, result.Frames);
        var watch = result.Monkey.Watch;
        Assert.True(watch.Moves > 0, report.ToString());
        Assert.True(watch.Screens.Count >= 5, report.ToString());
    }

    [Fact]
    public void Two_runs_with_one_seed_play_the_same_game()
    {
        // Separate subdirectories keep the second run from picking up files of the first.
        var first = MonkeyRun.Play(Path.Combine(_directory, "a"), 2000, 5, logToFile: false);
        var second = MonkeyRun.Play(Path.Combine(_directory, "b"), 2000, 5, logToFile: false);

        // The screens are joined in sequence, so their order has to match as well.
        Assert.Equal(
            (first.Monkey.Taps, first.Monkey.Watch.Moves, string.Join(",", first.Monkey.Watch.Screens)),
            (second.Monkey.Taps, second.Monkey.Watch.Moves, string.Join(",", second.Monkey.Watch.Screens)));
    }
}
