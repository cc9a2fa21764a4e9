using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// The native window and its GL context. Only one can be open per process. It owns the native
/// cache: everything loaded into the cache is released, newest first, before the window closes.
/// </summary>
public sealed class GameWindow : IDisposable, IWindowFocus
{
    private static GameWindow? s_open;
    private WindowPlacement _windowed = new(1, 1);
    private int _tracked;

    private GameWindow(WindowSettings settings)
    {
        Settings = settings;
    }

    public WindowSettings Settings { get; }

    /// <summary>The owner of every native handle made for this window.</summary>
    public NativeCache Cache { get; } = new();

    public bool IsOpen { get; private set; }

    /// <summary>The window's size in pixels; 0 once it is closed.</summary>
    public int Width => IsOpen ? RL.GetScreenWidth() : 0;

    public int Height => IsOpen ? RL.GetScreenHeight() : 0;

    public bool IsFocused => RL.IsWindowFocused();

    public bool IsMinimized => RL.IsWindowMinimized();

    /// <summary>True once the user asked to close the window (close button).</summary>
    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>False on Linux and other X11/Wayland systems when no display server is named in the environment.</summary>
    public static bool DisplayAvailable =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; throws when no display or GL context can be had.</summary>
    public static GameWindow Open(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        if (s_open != null)
        {
            throw new InvalidOperationException("a window is already open");
        }

        if (!DisplayAvailable)
        {
            // Raylib crashes rather than fail when GLFW cannot reach a display, so ask first.
            throw new InvalidOperationException("no display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run -a)");
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (settings.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (settings.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        RL.SetConfigFlags(flags);
        var placement = settings.Placement;
        var (width, height) = placement == null || settings.SizeGiven ? (settings.Width, settings.Height) : (placement.Width, placement.Height);
        RL.InitWindow(width, height, settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no display or no OpenGL 3.3 context)");
        }

        if (settings.Resizable)
        {
            RL.SetWindowMinSize(settings.MinWidth, settings.MinHeight);
        }

        // Escape is a game key, not a quit key.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, settings.TargetFps));

        WindowIcon.Apply();
        var window = new GameWindow(settings) { IsOpen = true };
        s_open = window;
        window.Place(placement?.Fit(Monitors(), settings.SizeGiven ? (settings.Width, settings.Height) : null));
        return window;
    }

    /// <summary>Whether the window covers its monitor without borders.</summary>
    public bool IsFullscreen => IsOpen && CoversMonitor;

    /// <summary>Between a window and a borderless window covering the monitor (F11, Alt+Enter); the window's size and place come back after.</summary>
    public void ToggleFullscreen()
    {
        if (IsOpen)
        {
            RL.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Changes the frame-rate cap; 0 or less runs uncapped.</summary>
    public void SetTargetFps(int fps)
    {
        if (IsOpen)
        {
            RL.SetTargetFPS(Math.Max(0, fps));
        }
    }

    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }

        Cache.Dispose();
        RL.CloseWindow();
        IsOpen = false;
        s_open = null;
    }

    /// <summary>The window's placement as the preferences keep it: the last windowed size and position, and whether it is full screen now.</summary>
    public WindowPlacement Placement => _windowed with { Fullscreen = CoversMonitor };

    /// <summary>
    /// Notes the windowed size each frame and the position every half second (reading it asks the
    /// display server); nothing while full screen or minimized, so the placement stays the windowed one.
    /// </summary>
    public void Track(bool force = false)
    {
        if (CoversMonitor || RL.IsWindowMinimized())
        {
            return;
        }

        int? x = _windowed.X, y = _windowed.Y;
        if (force || ++_tracked % 30 == 0)
        {
            var position = RL.GetWindowPosition();
            (x, y) = ((int)position.X, (int)position.Y);
        }

        if (_windowed.Width != Width || _windowed.Height != Height || _windowed.X != x || _windowed.Y != y)
        {
            _windowed = new WindowPlacement(Width, Height, x, y);
        }
    }

    /// <summary>The monitors' areas on the virtual screen.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var monitors = new MonitorArea[Math.Max(0, RL.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var position = RL.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)position.X, (int)position.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
        }

        return monitors;
    }

    private void Place(WindowPlacement? fitted)
    {
        if (fitted != null)
        {
            if (fitted.Width != Width || fitted.Height != Height)
            {
                RL.SetWindowSize(fitted.Width, fitted.Height);
            }

            if (fitted.X is { } x && fitted.Y is { } y)
            {
                RL.SetWindowPosition(x, y);
            }
        }

        if (fitted is { X: not null, Y: not null })
        {
            // The display server may report the move a few frames late; the fitted place is where it goes.
            _windowed = fitted with { Fullscreen = false };
        }
        else
        {
            Track(force: true);
        }

        if (fitted is { Fullscreen: true })
        {
            RL.ToggleBorderlessWindowed();
        }
    }

    // Full screen, or a borderless window over the monitor.
    private static bool CoversMonitor => RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
