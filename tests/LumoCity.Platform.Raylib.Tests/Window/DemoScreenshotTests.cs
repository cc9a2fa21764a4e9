/*
 * Runs the app through AppProcess and judges it by what it leaves behind: the exit code, the
 * printed text and, for the platform demo, a PNG of the last view. The demo test then builds a
 * Host in the test process with the same screen size and asks its camera where each box should
 * appear in that picture. Every test gets its own temporary folder, which is also the app's data
 * folder and is deleted in Dispose.
 */
using System.Numerics;
using LumoCity.App.Scenarios;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Tests.Support;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class DemoScreenshotTests : IDisposable
{
    /// <summary>
    /// A pixel counts as part of a box when Png.Distance puts it more than 40 away from this
    /// colour, so it must match what the demo clears its view to.
    /// </summary>
    private static readonly (byte, byte, byte) s_background = (0x8E, 0xC5, 0xE8);
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-shot-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void Platform_demo_shows_the_boxes_where_the_camera_projects_them_and_the_panel_with_its_Chinese_label()
    {
        var file = Path.Combine(_directory, "platform.png");
        var (code, output, errors) = AppProcess.Run("--demo", "platform", "--screenshot", file, "--frames", "60", "--data-dir", _directory);

        Assert.True(code == 0, $"exit {code}: {output}{errors}");
        var shot = Png.Load(file);
        Assert.Equal((1136, 640), (shot.Width, shot.Height));

        // The size must equal that of the shot: WorldToScreenPoint returns pixels for the size it
        // is given, and those are used directly as indexes into the picture.
        using (var host = new Host(new HostOptions { ScreenWidth = 1136, ScreenHeight = 640, DataDirectory = _directory }))
        {
            var camera = PlatformScenario.AddCamera(host.Scenes);
            for (var i = 0; i < PlatformScenario.BoxPositions.Length; i++)
            {
                // This box moves, so its listed position need not be where the shot caught it.
                if (i == PlatformScenario.BobbingBox)
                {
                    continue;
                }

                var p = camera.WorldToScreenPoint(PlatformScenario.BoxPositions[i], new Vector2(1136, 640));
                Assert.True(shot.Distance((int)p.X, (int)p.Y, s_background) > 40, $"box {i} is missing at {p.X:F0},{p.Y:F0}: {shot[(int)p.X, (int)p.Y]}");
            }
        }

        // The panel frame is near-white inside; its label is dark ink in several glyph-wide groups.
        foreach (var (x, y) in new[] { (300, 470), (840, 170), (300, 170) })
        {
            Assert.True(Png.Luminance(shot[x, y]) > 220, $"no panel at {x},{y}: {shot[x, y]}");
        }

        // A group is a run of neighbouring columns that hold ink. Column counts of 0, 3, 5, 0, 2
        // add 10 to the ink and make two groups, because only a step from an empty to an inked
        // column starts a new one.
        var ink = 0;
        var groups = 0;
        var inGroup = false;
        for (var x = 268; x < 868; x++)
        {
            var column = 0;
            for (var y = 240; y < 304; y++)
            {
                column += Png.Luminance(shot[x, y]) < 128 ? 1 : 0;
            }

            ink += column;
            if (column > 0 && !inGroup)
            {
                groups++;
            }

            inGroup = column > 0;
        }

        Assert.True(ink > 400, $"the label has only {ink} ink pixels");
        Assert.True(groups >= 4, $"the label's ink forms {groups} groups, not one per glyph");
    }

    [DisplayFact]
    public void Bench_run_prints_percentiles_ratio_and_allocations()
    {
        var (code, output, errors) = AppProcess.Run("--demo", "bench", "--bench-frames", "20", "--data-dir", _directory);

        Assert.True(code == 0, $"exit {code}: {output}{errors}");
        Assert.Contains("scene   median", output, StringComparison.Ordinal);
        Assert.Contains("empty   median", output, StringComparison.Ordinal);
        Assert.Contains("ratio   median", output, StringComparison.Ordinal);
        Assert.Contains("bytes/frame", output, StringComparison.Ordinal);
        // The two alternatives reject a median of zero: 1.250 matches the first and 0.042 the
        // second, while 0.000 matches neither.
        Assert.Matches(@"reference median [1-9]|reference median 0\.\d*[1-9]", output);
        Assert.Matches(@"floor   median \d+\.\d\d", output);
    }
}
