/*
 * Tests that a command line becomes an AppOptions value or is refused with a FormatException, and
 * that the help text covers the options in AppOptions.All.
 */
using LumoCity.App;

namespace LumoCity.Platform.Raylib.Tests.App;

public sealed class AppOptionsTests
{
    [Fact]
    public void Parse_reads_every_window_and_game_option()
    {
        var o = AppOptions.Parse([
            "--demo", "platform", "--screenshot", "out.png", "--frames", "30", "--font", "/f.ttc:2",
            "--size", "800x600", "--no-msaa", "--headless", "--dump-tree", "--data-dir", "/tmp/d", "--ads", "NONE",
        ]);

        Assert.Equal("platform", o.Demo);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/f.ttc:2", o.Font);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.Msaa);
        Assert.True(o.Headless);
        Assert.True(o.DumpTree);
        Assert.Equal("/tmp/d", o.DataDirectory);
        // The value was given as "NONE" and is stored in lower case; without the option it is
        // "local".
        Assert.Equal("none", o.Ads);
        Assert.Equal("local", AppOptions.Parse([]).Ads);
    }

    /// <summary>
    /// The rows cover a missing value, counts that are not positive whole numbers, a size without a
    /// height, a size of the right form but too small, an unknown option, an unknown ads choice and
    /// two options that cannot be combined.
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
    [InlineData("--screenshot", "a.png", "--bench-frames", "10")]
    public void Parse_rejects_bad_input_with_a_reason(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(args));

        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Help_lists_every_option_and_the_demos()
    {
        var help = AppOptions.HelpText([("platform", "the platform at a glance"), ("bench", "the benchmark load")]);

        // Going through AppOptions.All means that an option added there but absent from the help
        // fails without a change here.
        Assert.All(AppOptions.All, o => Assert.Contains(o.Name, help, StringComparison.Ordinal));
        Assert.Contains("the platform at a glance", help, StringComparison.Ordinal);
        Assert.Contains("bench", help, StringComparison.Ordinal);
    }
}
