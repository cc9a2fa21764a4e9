using System.Diagnostics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// The window's frame loop: each frame it feeds the OS input and window size to the host, runs
/// <see cref="Host.Frame"/> on the host's clock, then draws the layers. Closing the window quits the host.
/// </summary>
public sealed class FrameLoop
{
    private readonly GameWindow _window;
    private readonly Host _host;
    private readonly List<IFrameLayer> _layers = [];
    private int _appliedFps = int.MinValue;
    private bool _started;

    public FrameLoop(GameWindow window, Host host)
    {
        _window = window;
        _host = host;
    }

    /// <summary>The colour the frame is cleared to.</summary>
    public Color Background { get; set; } = new(38, 44, 58, 255);

    /// <summary>Called before each host frame, after the OS input was copied (extra input such as the wheel and typed text goes in here).</summary>
    public event Action? BeforeFrame;

    /// <summary>Called after each host frame and before drawing (sound devices and caches update here).</summary>
    public event Action? AfterFrame;

    /// <summary>Frames per second drawn while the game is paused: enough to repaint a window that is uncovered.</summary>
    public const int PausedFps = 10;

    /// <summary>Pauses the game while the window is minimized or unfocused; looked at before each frame when set.</summary>
    public InactivePause? Pause { get; set; }

    /// <summary>Called when the user closes the window, before the host quits (and saves the preferences).</summary>
    public event Action? Closing;

    public void AddLayer(IFrameLayer layer) => _layers.Add(layer);

    /// <summary>Runs until the window closes or the host quits, or for <paramref name="maxFrames"/> frames when positive.</summary>
    /// <returns>The number of frames run.</returns>
    public int Run(int maxFrames = 0)
    {
        var frames = 0;
        while (maxFrames <= 0 || frames < maxFrames)
        {
            if (!Step(capture: false, out _))
            {
                break;
            }

            frames++;
        }

        return frames;
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last one as a PNG file.</summary>
    /// <returns>False when the loop ended early (window closed or host quit) and nothing was saved.</returns>
    public bool RunAndCapture(int frames, string pngPath)
    {
        for (var i = 0; i < frames - 1; i++)
        {
            if (!Step(capture: false, out _))
            {
                return false;
            }
        }

        if (!Step(capture: true, out var image))
        {
            return false;
        }

        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            return RL.ExportImage(image, pngPath);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Seconds of real time the bench's warm-up runs at least, so that one-off work spread over the
    /// first seconds of a run (e.g. pictures rendered ahead of time) is done before the steady state is measured.
    /// </summary>
    public const double WarmUpSeconds = 5;

    /// <summary>Measures <paramref name="frames"/> uncapped empty frames and as many scene frames, after a warm-up.</summary>
    public BenchReport Bench(int frames)
    {
        _window.SetTargetFps(0);
        _appliedFps = 0;
        var warmUp = Math.Min(120, Math.Max(10, frames / 5));
        var warmUpStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmUp || Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds < WarmUpSeconds; i++)
        {
            Step(capture: false, out _, capFps: false);
            DrawEmpty();
        }

        var empty = new double[frames];
        using var process = Process.GetCurrentProcess();
        var emptyCpu = process.TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            DrawEmpty();
            empty[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        process.Refresh();
        emptyCpu = process.TotalProcessorTime - emptyCpu;
        var sceneCpu = process.TotalProcessorTime;
        var scene = new double[frames];
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var ran = 0;
        for (; ran < frames; ran++)
        {
            var start = Stopwatch.GetTimestamp();
            if (!Step(capture: false, out _, capFps: false))
            {
                break;
            }

            scene[ran] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen2 = GC.CollectionCount(2) - gen2;
        process.Refresh();
        sceneCpu = process.TotalProcessorTime - sceneCpu;
        return new BenchReport(
            ran,
            FrameStatistics.From(new ArraySegment<double>(scene, 0, ran)),
            FrameStatistics.From(empty),
            ran > 0 ? bytes / (double)ran : 0,
            gen2,
            ran > 0 ? sceneCpu.TotalMilliseconds / ran : 0,
            emptyCpu.TotalMilliseconds / frames);
    }

    private void DrawEmpty()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        RL.EndDrawing();
    }

    private bool Step(bool capture, out Image image, bool capFps = true)
    {
        image = default;
        if (!_started)
        {
            _started = true;
            _host.ResetFrameDelta();
        }

        // Before the close check: a minimized window is paused before anything can wait for it to come back.
        Pause?.Update();
        _window.Track();
        if (_window.CloseRequested)
        {
            Closing?.Invoke();
            _host.Quit();
            return false;
        }

        var fps = Pause is { IsPaused: true } ? PausedFps : _host.Time.TargetFrameRate;
        if (capFps && fps != _appliedFps)
        {
            _appliedFps = fps;
            _window.SetTargetFps(_appliedFps > 0 ? _appliedFps : _window.Settings.TargetFps);
        }

        InputMapper.Feed(_host.Input);
        if (_host.Input.GetKeyDown(Key.F11) || (_host.Input.AltHeld && _host.Input.GetKeyDown(Key.Enter)))
        {
            _window.ToggleFullscreen();
        }

        _host.ScreenWidth = _window.Width;
        _host.ScreenHeight = _window.Height;
        BeforeFrame?.Invoke();
        _host.Frame();
        AfterFrame?.Invoke();
        if (_host.QuitRequested)
        {
            return false;
        }

        var width = _window.Width;
        var height = _window.Height;
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        foreach (var layer in _layers)
        {
            layer.Draw(width, height);
        }

        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            image = RL.LoadImageFromScreen();
        }

        RL.EndDrawing();
        return true;
    }
}
