/*
 * Checks the command line at two levels: AppOptions.Parse, which returns an options object or
 * throws FormatException, and AppCommandLine.Run, which turns arguments into text and an exit
 * code. Run takes the game as a callback and its two writers as parameters, so the tests pass a
 * callback that sets a flag and read help or errors from a StringWriter. The class keeps no state
 * between tests.
 */
using LumoCity.App.Commands;
using LumoCity.App.Scenarios;
using LumoCity.Platform.Storage;

namespace LumoCity.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Parse_reads_every_window_and_game_option()
    {
        // Many options share one call, so a flag without a value, such as --no-msaa, must not
        // swallow the argument after it. NONE and Late are given in mixed case and expected back
        // in lower case.
        var o = AppOptions.Parse([
            "--demo", "platform", "--screenshot", "out.png", "--frames", "30", "--font", "/f.ttc:2",
            "--size", "800x600", "--no-msaa", "--dump-tree", "--data-dir", "/tmp/d", "--ads", "NONE",
            "--bench-board", "Late",
        ]);

        Assert.Equal("platform", o.Demo);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/f.ttc:2", o.Font);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        // SizeGiven tells a size that was asked for from the default one, so the empty command
        // line is checked as well.
        Assert.False(AppOptions.Parse([]).SizeGiven);
        Assert.False(o.Msaa);
        Assert.True(AppOptions.Parse(["--headless"]).Headless);
        Assert.True(o.DumpTree);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("none", o.Ads);
        Assert.Equal("late", o.BenchBoard);
        Assert.Equal("local", AppOptions.Parse([]).Ads);
    }

    /// <summary>
    /// Rows cover a missing value, zero, a negative, a word for a number, an option standing where
    /// a value belongs, a malformed and a refused size, an unknown option, values outside a fixed
    /// set, two options refused together, and update addresses with no http scheme or with a query.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--bench-frames", "--demo")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--wat")]
    [InlineData("--ads", "video")]
    [InlineData("--bench-board", "huge")]
    [InlineData("--screenshot", "a.png", "--bench-frames", "10")]
    [InlineData("--update-from", "127.0.0.1:8080")]
    [InlineData("--update-from", "file:///tmp/bundles/")]
    [InlineData("--update-from", "http://127.0.0.1:8080/?x=1")]
    public void Parse_rejects_bad_input_with_a_reason(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(args));

        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/")]
    [InlineData("https://cdn.example/lumo/", "https://cdn.example/lumo/")]
    public void Update_from_takes_an_http_address_and_ends_it_with_a_slash(string given, string kept)
    {
        // The first row gains the slash it lacks; the second already ends in one and must not get
        // another.
        Assert.Equal(kept, AppOptions.Parse(["--update-from", given]).UpdateFrom);
        Assert.Null(AppOptions.Parse([]).UpdateFrom);
    }

    [Fact]
    public void Help_lists_every_option_and_the_demos_and_runs_nothing()
    {
        var output = new StringWriter();
        var ran = false;

        var code = AppCommandLine.Run(["--help"], _ => { ran = true; return 0; }, output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.False(ran);
        var help = output.ToString();
        // The names come from the program's own lists, so an option or scenario added there but
        // left out of the help fails here without an edit to this test.
        Assert.All(AppOptions.All, o => Assert.Contains(o.Name, help, StringComparison.Ordinal));
        Assert.All(ScenarioRegistry.Names, name => Assert.Contains(name, help, StringComparison.Ordinal));

        // The help wraps long lines; the default folders of this machine are named in it.
        var flat = System.Text.RegularExpressions.Regex.Replace(help, @"\s+", " ");
        Assert.Contains(AppPaths.Default.Data, flat, StringComparison.Ordinal);
        Assert.Contains(AppPaths.Default.Config, flat, StringComparison.Ordinal);
    }

    /// <summary>
    /// Besides parse errors, the rows hold a screenshot path in a folder that does not exist and
    /// one that is itself a folder; both must be refused before the callback runs.
    /// </summary>
    [Theory]
    [InlineData("--wat")]
    [InlineData("--frames")]
    [InlineData("--size", "1x1")]
    [InlineData("--monkey", "--autoplay")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot", "/nonexistent-folder-of-lumocity/a.png")]
    [InlineData("--screenshot", "/tmp")]
    public void A_bad_command_line_is_one_line_on_standard_error_and_exit_code_2(params string[] args)
    {
        var error = new StringWriter();
        var ran = false;

        var code = AppCommandLine.Run(args, _ => { ran = true; return 0; }, TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.False(ran);
        // TrimEnd drops the closing line break, so one printed line splits into exactly one
        // element and any further line makes Single fail.
        var lines = error.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("lumocity: ", lines[0], StringComparison.Ordinal);
    }
}
