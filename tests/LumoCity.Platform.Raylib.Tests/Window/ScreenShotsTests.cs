/*
 * Prepares one data folder with a headless run, then starts the game once per screen on a copy of
 * it and compares each picture with a plain shot of the game. A screen passes when enough of the
 * middle of the window differs from the plain shot, several colours cover a fair area and there is
 * enough dark ink. The plain shot comes from the same data and frame count, so that the opened
 * panel is the main difference.
 */
using LumoCity.Platform.Raylib.Tests.Support;

namespace LumoCity.Platform.Raylib.Tests.Window;

/// <summary>Each dialog and information screen opened with --open and photographed over a game with a ranking.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenShotsTests : IDisposable
{
    // The middle of the window, which every one of these panels covers.
    private const int Left = 340;
    private const int Right = 800;
    private const int Top = 110;
    private const int Bottom = 460;

    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-screens-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void Every_screen_opened_for_a_screenshot_shows_its_panel_with_text_over_the_game()
    {
        // A random player's headless run leaves a saved game and finished games in the ranking.
        var data = Path.Combine(_directory, "data");
        var (prepared, prepareOutput, prepareErrors) = AppProcess.Run("--headless", "--monkey", "--frames", "40000", "--seed", "3", "--data-dir", data);
        Assert.True(prepared == 0, $"exit {prepared}: {prepareOutput}{prepareErrors}");
        // Each shot runs in a process of its own over a copy of the data folder, several at once.
        string?[] screens = [null, "menu", "confirm", "offer", "gallery", "rank", "over"];
        var shots = new Png[screens.Length];
        // Each index has its own data copy, picture file and array slot, so the parallel runs
        // share nothing they write to and need no lock.
        Parallel.For(0, screens.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => shots[i] = Shoot(CopyOf(data, i), screens[i]));
        // Slot 0 belongs to the null entry, the game with nothing opened, which is why the loop
        // below starts at 1.
        var plain = shots[0];

        for (var i = 1; i < screens.Length; i++)
        {
            var (screen, shot) = (screens[i], shots[i]);
            var changed = 0;
            var ink = 0;
            var colours = new Dictionary<int, int>();
            for (var x = Left; x < Right; x++)
            {
                for (var y = Top; y < Bottom; y++)
                {
                    var p = shot[x, y];
                    changed += Distance(p, plain[x, y]) > 60 ? 1 : 0;
                    ink += Png.Luminance(p) < 110 ? 1 : 0;
                    // Two bits per channel give 64 bins: (200, 100, 30) becomes 3, 1 and 0, which
                    // is bin 52.
                    var bin = ((p.R >> 6) << 4) | ((p.G >> 6) << 2) | (p.B >> 6);
                    colours[bin] = colours.GetValueOrDefault(bin) + 1;
                }
            }

            var area = (Right - Left) * (Bottom - Top);
            // A bin needs more than 100 pixels to count, so a few blended edge pixels do not pass
            // for a colour.
            var distinct = colours.Values.Count(n => n > 100);
            // The area is 460 by 350, or 161,000 pixels, so more than 48,300 must have changed.
            Assert.True(changed > area * 0.3, $"{screen}: only {changed} of {area} pixels differ from the game screen");
            Assert.True(distinct >= 3, $"{screen}: {distinct} colours");
            Assert.True(ink > 300, $"{screen}: {ink} dark pixels of text or drawing");
        }
    }

    /// <summary>
    /// Copies the prepared folder with its subfolders to data-n. File.Copy does not overwrite and
    /// throws if the target exists, so each n may be used only once per test.
    /// </summary>
    private string CopyOf(string data, int n)
    {
        var copy = Path.Combine(_directory, "data-" + n);
        foreach (var file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    /// <summary>
    /// Runs on the worker threads of Parallel.For; a failed assertion here surfaces from that call
    /// wrapped in an AggregateException.
    /// </summary>
    private Png Shoot(string data, string? screen)
    {
        var file = Path.Combine(_directory, (screen ?? "game") + ".png");
        // A null screen adds no --open argument, and its picture is named game.png.
        string[] open = screen == null ? [] : ["--open", screen];
        var (code, output, errors) = AppProcess.Run([.. open, "--screenshot", file, "--frames", "120", "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {output}{errors}");
        var shot = Png.Load(file);
        Assert.Equal((1136, 640), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 442 between black and white.
    /// </summary>
    private static float Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
