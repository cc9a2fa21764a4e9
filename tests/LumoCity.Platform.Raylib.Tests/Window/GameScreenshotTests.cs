/*
 * Starts the real game in a process of its own, takes a screenshot and checks the board and the
 * score bar by colour. To know which pixels to look at, the test loads the same Map scene in a
 * Host inside the test process and projects world positions through its main camera. The child
 * runs share one data folder and the in-process host has another, so neither sees the other's
 * files.
 */
using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Rendering;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class GameScreenshotTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-game-shot-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void A_started_game_shows_a_floor_on_every_cell_and_the_score_in_its_bar()
    {
        var file = Path.Combine(_directory, "game.png");
        var data = Path.Combine(_directory, "data");

        // A first run opens the help screen over the board; a short headless run makes it a later run.
        var (first, firstOutput, firstErrors) = AppProcess.Run("--headless", "--frames", "10", "--data-dir", data);
        Assert.True(first == 0, $"exit {first}: {firstOutput}{firstErrors}");
        var (code, output, errors) = AppProcess.Run("--screenshot", file, "--frames", "90", "--data-dir", data);

        Assert.True(code == 0, $"exit {code}: {output}{errors}");
        var shot = Png.Load(file);
        Assert.Equal((1136, 640), (shot.Width, shot.Height));

        // Each cell's floor plate, seen near its corner where no building stands, is a tile colour:
        // far from the ground beside the board, and the 25 plates show at least three colours.
        var plates = new List<(byte, byte, byte)>();
        (byte, byte, byte) beside;
        using (var host = GameHost.Create(new HostOptions { ScreenWidth = 1136, ScreenHeight = 640, DataDirectory = Path.Combine(_directory, "scene"), LogToConsole = false }, logToFile: false))
        {
            host.Scenes.LoadScene("Map");
            var camera = Camera.FindMain(host.Scenes)!;
            // Projects a world point to a pixel of the shot, which holds only while the size here
            // equals the size of the picture.
            Vector2 Screen(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world, new Vector2(1136, 640));
                return new Vector2(p.X, p.Y);
            }

            var side = Screen(new Vector3(0, 0, 70.5f));
            beside = shot[(int)side.X, (int)side.Y];
            for (var c = 1; c <= 25; c++)
            {
                // Floor objects are numbered from 1, so the loop runs from 1 to 25 inclusive.
                var centre = host.Scenes.Find("Boxes/Floor_" + c)!.Transform.Position;
                // The offset moves from the middle of the cell towards one corner, where a
                // building does not hide the plate.
                var p = Screen(centre + new Vector3(-1.05f, 0, 1.05f));
                plates.Add(shot[(int)p.X, (int)p.Y]);
            }
        }

        Assert.All(plates, p => Assert.True(Distance(p, beside) > 30, $"plate {p} looks like the ground beside the board {beside}"));
        var colours = new List<(byte, byte, byte)>();
        // Where is lazy, so each plate is compared with the colours added by the plates before it.
        // Calling ToList before the loop would test every plate against an empty list and add all
        // 25.
        foreach (var p in plates.Where(p => colours.All(c => Distance(c, p) > 40)))
        {
            colours.Add(p);
        }

        Assert.True(colours.Count >= 3, $"the plates show {colours.Count} colours: {string.Join(", ", colours)}");

        // The score: bright digits on the dark bar at the top centre.
        var bright = 0;
        var dark = 0;
        for (var x = 560; x < 720; x++)
        {
            for (var y = 25; y < 70; y++)
            {
                // Pixels with a luminance from 90 to 200, such as the smoothed edges of digits,
                // count as neither bright nor dark.
                var l = Png.Luminance(shot[x, y]);
                bright += l > 200 ? 1 : 0;
                dark += l < 90 ? 1 : 0;
            }
        }

        // The scanned area is 160 by 45, or 7200 pixels, so the dark bar must fill more than a
        // quarter of it.
        Assert.True(bright > 80 && dark > 2000, $"no score text: {bright} bright and {dark} dark pixels");
    }

    /// <summary>
    /// Straight-line distance in RGB. The bytes widen to int before subtracting, so negative
    /// differences are fine: (10, 0, 0) and (40, 40, 0) are 50 apart.
    /// </summary>
    private static float Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
