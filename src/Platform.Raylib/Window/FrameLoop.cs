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
    private long _apartBytes;
    private long _apartTicks;

    // Ticks of the frame's parts: the host's frame, up to two layers, and the present.
    private long[] _split = new long[4];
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

    /// <summary>Frames of one kind drawn in a row before the bench turns to the next kind.</summary>
    public const int BenchBlock = 8;

    /// <summary>Bytes allocated and time spent by work wrapped with <see cref="Apart"/> (a tool's, not the game's).</summary>
    public (long Bytes, double Milliseconds) ApartCost => (_apartBytes, Stopwatch.GetElapsedTime(0, _apartTicks).TotalMilliseconds);

    /// <summary>
    /// Wraps <paramref name="work"/> (run on the window's thread) so that the bench reports its allocations
    /// and time apart from the frame's: the autoplay's choosing and checking are not the game's cost.
    /// </summary>
    public Action Apart(Action work) => () =>
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        work();
        _apartTicks += Stopwatch.GetTimestamp() - start;
        _apartBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    };

    /// <summary>
    /// Measures <paramref name="frames"/> uncapped frames of each kind after a warm-up: empty (clear
    /// and present), the reference of 1,000 instanced boxes, and the scene, interleaved in short blocks
    /// so that drift of the machine's load hits each kind alike. The game's clock skips the other
    /// kinds' frames. Allocations are counted on every thread over the measured span.
    /// </summary>
    public BenchReport Bench(int frames)
    {
        _window.SetTargetFps(0);
        _appliedFps = 0;
        var reference = new ReferenceFrame(_window.Cache);
        var warmUp = Math.Min(120, Math.Max(10, frames / 5));
        var warmUpStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmUp || Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds < WarmUpSeconds; i++)
        {
            Step(capture: false, out _, capFps: false);
            DrawEmpty();
            DrawReference(reference);
        }

        var empty = new double[frames];
        var references = new double[frames];
        var scene = new double[frames];
        using var process = Process.GetCurrentProcess();
        TimeSpan emptyCpu = default, sceneCpu = default;
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var (apartBytes, apartTicks) = (_apartBytes, _apartTicks);
        _split = new long[_split.Length];
        int ranEmpty = 0, ranReference = 0, ran = 0;
        var ended = false;
        while (ran < frames && !ended)
        {
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            for (var i = 0; i < BenchBlock && ranEmpty < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                DrawEmpty();
                empty[ranEmpty++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            process.Refresh();
            emptyCpu += process.TotalProcessorTime - cpu;
            for (var i = 0; i < BenchBlock && ranReference < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                DrawReference(reference);
                references[ranReference++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            _host.ResetFrameDelta();
            process.Refresh();
            cpu = process.TotalProcessorTime;
            for (var i = 0; i < BenchBlock && ran < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                if (!Step(capture: false, out _, capFps: false))
                {
                    ended = true;
                    break;
                }

                scene[ran++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            process.Refresh();
            sceneCpu += process.TotalProcessorTime - cpu;
        }

        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        gen2 = GC.CollectionCount(2) - gen2;
        var tool = _apartBytes - apartBytes;
        var toolMs = Stopwatch.GetElapsedTime(apartTicks, _apartTicks).TotalMilliseconds;
        var perFrame = (double value) => ran > 0 ? value / ran : 0;
        return new BenchReport(
            ran,
            FrameStatistics.From(new ArraySegment<double>(scene, 0, ran)),
            FrameStatistics.From(new ArraySegment<double>(empty, 0, ranEmpty)),
            perFrame(bytes - tool),
            gen2,
            perFrame(sceneCpu.TotalMilliseconds),
            ranEmpty > 0 ? emptyCpu.TotalMilliseconds / ranEmpty : 0)
        {
            Reference = FrameStatistics.From(new ArraySegment<double>(references, 0, ranReference)),
            ApartBytesPerFrame = perFrame(tool),
            ApartMillisecondsPerFrame = perFrame(toolMs),
            SceneMax = ran > 0 ? scene.AsSpan(0, ran).ToArray().Max() : 0,
            SceneOverTwiceMedian = CountOver(scene.AsSpan(0, ran), 2 * FrameStatistics.From(new ArraySegment<double>(scene, 0, ran)).Median),
            ReferenceTriangles = reference.Triangles,
            Split = ran > 0 ? [.. _split.Select(ticks => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / ran)] : [],
        };
    }

    private static int CountOver(ReadOnlySpan<double> samples, double limit)
    {
        var n = 0;
        foreach (var s in samples)
        {
            n += s > limit ? 1 : 0;
        }

        return n;
    }

    private void DrawReference(ReferenceFrame reference)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        reference.Draw(_window.Width, _window.Height);
        RL.EndDrawing();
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

        var t0 = Stopwatch.GetTimestamp();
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
        var split = _split;
        var t = Stopwatch.GetTimestamp();
        split[0] += t - t0;
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        for (var i = 0; i < _layers.Count; i++)
        {
            _layers[i].Draw(width, height);
            var now = Stopwatch.GetTimestamp();
            split[Math.Min(i + 1, split.Length - 2)] += now - t;
            t = now;
        }

        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            image = RL.LoadImageFromScreen();
        }

        RL.EndDrawing();
        split[^1] += Stopwatch.GetTimestamp() - t;
        return true;
    }
}
