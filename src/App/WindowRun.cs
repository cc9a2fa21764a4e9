using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.App;

/// <summary>Runs a host in a window as the options say: until closed, for N frames, for a screenshot, or as a benchmark.</summary>
public static class WindowRun
{
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The setting (1 by default) that pauses and mutes the game while its window is minimized or in the background.</summary>
    public const string PauseWhenInactiveKey = "PauseWhenInactive";

    private static void Restore(Host host, GameWindow window)
    {
        if (host.Prefs.HasKey(WindowXKey) && host.Prefs.HasKey(WindowYKey))
        {
            window.Position = (host.Prefs.GetInt(WindowXKey), host.Prefs.GetInt(WindowYKey));
        }

        if (host.Prefs.GetInt(FullscreenKey) != 0)
        {
            window.ToggleFullscreen();
        }
    }

    // Size and place are those of the window itself: leaving fullscreen first gives them back.
    private static void Remember(Host host, GameWindow window)
    {
        var fullscreen = window.IsFullscreen;
        if (fullscreen)
        {
            window.ToggleFullscreen();
        }

        host.Prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        host.Prefs.SetInt(WindowWidthKey, window.Width);
        host.Prefs.SetInt(WindowHeightKey, window.Height);
        (var x, var y) = window.Position;
        host.Prefs.SetInt(WindowXKey, x);
        host.Prefs.SetInt(WindowYKey, y);
        host.Prefs.Save();
    }

    /// <summary>Opens the window, lets <paramref name="build"/> set up the host's content, runs, and returns the exit code.</summary>
    public static int Run(AppOptions options, Action<RaylibBackend> build)
    {
        using var host = new Host(new HostOptions
        {
            Clock = new RealClock(),
            Headless = false,
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        host.Time.TargetFrameRate = 60;

        // A plain run opens the window as the player left it; --size, screenshots and benchmarks choose their own.
        var remember = !options.SizeGiven && options.ScreenshotPath == null && options.BenchFrames == null && options.Frames == null;
        var (width, height) = remember
            ? (host.Prefs.GetInt(WindowWidthKey, options.Width), host.Prefs.GetInt(WindowHeightKey, options.Height))
            : (options.Width, options.Height);
        host.Content.AddDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(host, new BackendSettings
            {
                Window = new WindowSettings { Width = width, Height = height, Msaa = options.Msaa },
                Font = options.Font,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"lumocity: {e.Message}");
            return 3;
        }

        using (backend)
        {
            build(backend);
            backend.Text.RequireTextFiles(host.Content.Roots);
            if (options.BenchFrames is { } benchFrames)
            {
                foreach (var line in backend.Loop.Bench(benchFrames).Lines())
                {
                    Console.WriteLine(line);
                }

                Console.WriteLine(
                    $"draws   {backend.Scene.DrawCalls} instanced mesh draws ({backend.Scene.TrianglesDrawn:N0} triangles, {backend.Scene.Culled} renderers outside the view), {backend.Scene.ParticlesDrawn} particles, " +
                    $"{backend.Ui.ObjectsDrawn} UI objects in {backend.Ui.Batches} batches; " +
                    $"{backend.Scene.UploadCount} mesh uploads, {backend.Text.BuildCount} font builds in the whole run");

                return 0;
            }

            if (options.ScreenshotPath is { } path)
            {
                if (!backend.Loop.RunAndCapture(options.Frames ?? 30, path))
                {
                    Console.Error.WriteLine($"lumocity: the run ended before the screenshot; {path} not written");
                    return 1;
                }

                Console.WriteLine($"screenshot: {path}");
                return 0;
            }

            if (remember)
            {
                Restore(host, backend.Window);
            }

            // A player's run pauses in the background unless the setting says otherwise; timed runs never do.
            backend.Loop.PausesWhenInactive = remember && host.Prefs.GetInt(PauseWhenInactiveKey, 1) != 0;

            backend.Loop.Run(options.Frames ?? 0);
            if (remember)
            {
                Remember(host, backend.Window);
            }

            // Quitting writes the last save before the window goes.
            host.Quit();
            return 0;
        }
    }
}
