/*
 * Follows one full life of the game window from outside: preferences are written, the game is
 * started as a separate process, and its window is found, measured and closed through X11.
 * Afterwards the exit code and the files on disk are checked. The preferences must be saved before
 * the start, because the game reads its placement from them.
 */
using System.Diagnostics;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class WindowLifecycleTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-window-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Built from the same folder that is passed as --data-dir, so the test and the game use one
    /// preferences file.
    /// </summary>
    private string PrefsPath => Path.Combine(new AppPaths(_directory).ConfigDirectory, PlayerPrefs.FileName);

    [DisplayFact]
    public void The_game_opens_where_it_was_left_on_a_monitor_and_the_close_button_ends_it_with_everything_saved()
    {
        // Left far off every monitor last time: it opens at its size, on a monitor.
        var prefs = new PlayerPrefs(PrefsPath);
        new WindowPlacement(900, 600, -20_000, 20_000).Store(prefs);
        Assert.True(prefs.Save());

        using var x11 = new X11();
        using var game = Start("--data-dir", _directory);
        try
        {
            var window = x11.WaitForWindow("LumoCity", game.Id, TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window titled LumoCity appeared");
            // Let the game reach its board, then close it as a window manager does for the close button.
            Thread.Sleep(3000);
            // Measured while the window is still open, since the placement saved on closing is
            // compared with it below.
            var place = x11.Geometry(window);
            Assert.Equal((900, 600), (place.Width, place.Height));
            Assert.InRange(place.X, 0, 16384);
            // The lower limit leaves room for the title bar above the window's contents.
            Assert.InRange(place.Y, WindowPlacement.TitleBar, 16384);
            x11.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after the close request");
            Assert.Equal(0, game.ExitCode);

            // A new PlayerPrefs reads the file again; the one above still holds the values stored
            // before the game ran.
            Assert.Equal(new WindowPlacement(900, 600, place.X, place.Y), WindowPlacement.Load(new PlayerPrefs(PrefsPath)));
            Assert.True(File.Exists(Path.Combine(_directory, "Data", "info.json")), "no save file");
        }
        finally
        {
            // Disposing a Process does not end it, so a failed assertion would otherwise leave the
            // game running.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private static Process Start(params string[] args)
    {
        // Redirecting the output requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "lumocity.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // The output is read and dropped. Without a reader the pipe could fill up and block the
        // game in the middle of a write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
