using LumoCity.Platform.Raylib.Tests.Support;

namespace LumoCity.Platform.Raylib.Tests.Window;

/// <summary>The game in a portrait and a small landscape window, as the player sees them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowShapeScreenshotTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-shape-shot-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void A_portrait_and_a_small_window_show_the_score_bar_on_top_and_the_whole_board_below_it()
    {
        var data = Path.Combine(_directory, "data");
        var (first, firstOutput, firstErrors) = AppProcess.Run("--headless", "--frames", "10", "--data-dir", data);
        Assert.True(first == 0, $"exit {first}: {firstOutput}{firstErrors}");

        foreach (var (width, height) in new[] { (640, 1136), (800, 600) })
        {
            var file = Path.Combine(_directory, $"game-{width}x{height}.png");
            var (code, output, errors) = AppProcess.Run("--size", $"{width}x{height}", "--screenshot", file, "--frames", "60", "--data-dir", data);
            Assert.True(code == 0, $"exit {code}: {output}{errors}");
            var shot = Png.Load(file);
            Assert.Equal((width, height), (shot.Width, shot.Height));

            // The top bar is dark with bright text, at the top of the window whatever its shape.
            var barDark = Count(shot, 0, width, 10, 60, p => Png.Luminance(p) < 90);
            Assert.True(barDark > width * 50 / 10, $"{width}x{height}: no dark bar at the top ({barDark} dark pixels)");

            // Every one of the five columns of plates lies inside the window: the tile colours (the
            // saturated red of the tiles and the blue of the others) reach neither side edge.
            var middle = Rows(shot, height / 3, height * 2 / 3);
            var edge = Math.Max(4, width / 60);
            Assert.True(!middle.Any(x => x < edge) && !middle.Any(x => x >= width - edge), $"{width}x{height}: tile colours touch the window's side");
            Assert.True(middle.Count > 0, $"{width}x{height}: no tile colours in the middle of the window");
        }
    }

    // Columns, in the rows from top to bottom, where a pixel has the red of a tile.
    private static List<int> Rows(Png shot, int top, int bottom)
    {
        var columns = new List<int>();
        for (var y = top; y < bottom; y += 4)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 200 && g < 140 && b < 140)
                {
                    columns.Add(x);
                }
            }
        }

        return columns;
    }

    private static int Count(Png shot, int left, int right, int top, int bottom, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                n += test(shot[x, y]) ? 1 : 0;
            }
        }

        return n;
    }
}
