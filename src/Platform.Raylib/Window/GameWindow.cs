using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// The native window and its GL context. Only one can be open per process. It owns the native
/// cache: everything loaded into the cache is released, newest first, before the window closes.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static GameWindow? s_open;

    private GameWindow(WindowSettings settings)
    {
        Settings = settings;
    }

    public WindowSettings Settings { get; }

    /// <summary>The owner of every native handle made for this window.</summary>
    public NativeCache Cache { get; } = new();

    public bool IsOpen { get; private set; }

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    /// <summary>True once the user asked to close the window (close button).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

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
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no display or no OpenGL 3.3 context)");
        }

        if (settings.Resizable)
        {
            RL.SetWindowMinSize(settings.MinWidth, settings.MinHeight);
        }

        SetIcon();

        // Escape is a game key, not a quit key.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, settings.TargetFps));
        var window = new GameWindow(settings) { IsOpen = true };
        s_open = window;
        return window;
    }

    /// <summary>The window's top-left corner on the desktop, in pixels.</summary>
    public (int X, int Y) Position
    {
        get
        {
            var p = RL.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }

        set => RL.SetWindowPosition(value.X, value.Y);
    }

    /// <summary>Whether the window covers its monitor without borders.</summary>
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Between a window and a borderless window covering the monitor (F11, Alt+Enter); the window's size and place come back after.</summary>
    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>Changes the frame-rate cap; 0 or less runs uncapped.</summary>
    public void SetTargetFps(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    // The window's icon, drawn here: a sky tile with three houses of the city on green ground.
    private static void SetIcon()
    {
        const int size = 64;
        var image = RL.GenImageColor(size, size, new Color(0, 0, 0, 0));
        RL.ImageDrawRectangle(ref image, 2, 2, size - 4, size - 4, new Color(74, 163, 232, 255));
        RL.ImageDrawRectangle(ref image, 2, 44, size - 4, 18, new Color(103, 194, 90, 255));
        RL.ImageDrawRectangle(ref image, 8, 26, 14, 22, new Color(255, 255, 255, 255));
        RL.ImageDrawTriangle(ref image, new System.Numerics.Vector2(6, 27), new System.Numerics.Vector2(24, 27), new System.Numerics.Vector2(15, 17), new Color(239, 106, 91, 255));
        RL.ImageDrawRectangle(ref image, 26, 12, 14, 36, new Color(244, 197, 52, 255));
        RL.ImageDrawRectangle(ref image, 44, 22, 12, 26, new Color(255, 255, 255, 255));
        for (var y = 16; y < 44; y += 8)
        {
            RL.ImageDrawRectangle(ref image, 30, y, 6, 4, new Color(47, 79, 111, 255));
        }

        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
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
}
