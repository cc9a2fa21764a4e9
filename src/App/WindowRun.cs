using System.Diagnostics;
using System.Globalization;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.App;

/// <summary>Runs a host in a window as the options say: until closed, for N frames, for a screenshot, or as a benchmark.</summary>
public static class WindowRun
{
    /// <summary>Opens the window, lets <paramref name="build"/> set up the host's content, runs, and returns the exit code.</summary>
    public static int Run(AppOptions options, Action<RaylibBackend> build)
    {
        var clock = new PausableClock(new RealClock());
        using var host = new Host(new HostOptions
        {
            Clock = clock,
            Headless = false,
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        host.Time.TargetFrameRate = 60;
        host.Content.AddDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(host, new BackendSettings
            {
                Window = new WindowSettings
                {
                    Width = options.Width,
                    Height = options.Height,
                    SizeGiven = options.SizeGiven,
                    Placement = WindowPlacement.Load(host.Prefs),
                    Msaa = options.Msaa,
                },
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
            // Runs that no player watches neither pause nor move the window the player left.
            var played = options.BenchFrames == null && options.ScreenshotPath == null && options.Frames == null && !options.BenchStart;
            backend.Loop.Pause = new InactivePause(clock, host.Audio, backend.Window, host.Prefs) { Allowed = played };
            if (played)
            {
                backend.Loop.Closing += () => backend.Window.Placement.Store(host.Prefs);
            }

            // The first signal that ends the process (a terminal closed, a logout, Ctrl+C) ends the run the way
            // the close button does, so the game's last save is written.
            var signals = 0;
            using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, StopBySignal);
            using var hangUp = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGHUP, StopBySignal);
            using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, StopBySignal);
            void StopBySignal(System.Runtime.InteropServices.PosixSignalContext context)
            {
                // A second signal is not held back: a run that does not end must still be stoppable.
                context.Cancel = Interlocked.Increment(ref signals) == 1;
                host.RequestQuit();
            }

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
                    $"{backend.Scene.UploadCount} mesh uploads, {backend.Text.BuildCount} font atlas writes before frames, " +
                    $"{backend.Text.LateGlyphs} glyphs added while drawing, {backend.Text.GlyphCount} glyphs in the atlas");

                return 0;
            }

            if (options.ScreenshotPath is { } path)
            {
                if (!backend.Loop.RunAndCapture(options.Frames ?? 30, path))
                {
                    Console.Error.WriteLine($"lumocity: the run ended before the screenshot; {path} not written");
                    return 1;
                }

                if (!File.Exists(path) || new FileInfo(path).Length == 0)
                {
                    Console.Error.WriteLine($"lumocity: the screenshot could not be written to {path}");
                    return 1;
                }

                Console.WriteLine($"screenshot: {path}");
                return 0;
            }

            backend.Loop.Run(options.Frames ?? 0);
            if (played)
            {
                backend.Window.Placement.Store(host.Prefs);
            }

            host.Quit();
            return 0;
        }
    }

    /// <summary>
    /// Prints the time from the process's start to the first frame drawn after <paramref name="drawn"/>
    /// held before it (<paramref name="what"/> names that frame), then asks the host to quit.
    /// </summary>
    public static void ReportStart(RaylibBackend backend, string what, Func<bool> drawn)
    {
        // The frame before this one was drawn with what was asked for: it is the first such frame.
        var seen = false;
        backend.Loop.BeforeFrame += () =>
        {
            if (seen)
            {
                var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start: {0:F0} ms from process start to {1}", elapsed.TotalMilliseconds, what));
                backend.Host.RequestQuit();
            }

            seen = drawn();
        };
    }
}
