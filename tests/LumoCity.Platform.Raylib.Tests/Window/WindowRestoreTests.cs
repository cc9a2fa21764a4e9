/*
 * Runs the game twice on one data directory and measures the screenshot each run writes. Without a
 * size argument the stored 900 by 600 must decide, and --size 640x480 must win over it. The
 * preferences are saved before the first run, since a child process can see them only on disk.
 */
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Raylib.Tests.Window;

public sealed class WindowRestoreTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-restore-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void The_window_opens_at_the_size_it_had_last_time_unless_the_command_line_gives_one()
    {
        // Left far off every monitor last time: it still opens, on a monitor, at its size.
        var prefs = new PlayerPrefs(Path.Combine(new AppPaths(_directory).ConfigDirectory, PlayerPrefs.FileName));
        new WindowPlacement(900, 600, -20_000, 20_000).Store(prefs);
        Assert.True(prefs.Save());

        foreach (var (args, size) in new[] { (Array.Empty<string>(), (900, 600)), (["--size", "640x480"], (640, 480)) })
        {
            // The width makes the names differ, shot-900.png and shot-640.png, so the second run
            // cannot pass on the first one's picture.
            var file = Path.Combine(_directory, $"shot-{size.Item1}.png");
            var (code, output, errors) = AppProcess.Run(["--demo", "empty", "--screenshot", file, "--frames", "3", "--data-dir", _directory, .. args]);

            Assert.True(code == 0, $"exit {code}: {output}{errors}");
            var shot = Png.Load(file);
            Assert.Equal(size, (shot.Width, shot.Height));
        }
    }
}
