using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib;

/// <summary>
/// The window backend for one host: opens the window, makes the renderers, text, and audio device,
/// and runs the frame loop. Disposing releases every native resource, then closes the window.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private RaylibBackend(GameWindow window, Host host)
    {
        Window = window;
        Host = host;
        Loop = new FrameLoop(window, host);
    }

    public GameWindow Window { get; }

    public Host Host { get; }

    public FrameLoop Loop { get; }

    /// <summary>Opens the window for <paramref name="host"/> (which should run on a <see cref="RealClock"/>).</summary>
    public static RaylibBackend Open(Host host, BackendSettings? settings = null)
    {
        settings ??= new BackendSettings();
        var window = GameWindow.Open(settings.Window);
        try
        {
            var backend = new RaylibBackend(window, host);
            host.ScreenWidth = window.Width;
            host.ScreenHeight = window.Height;
            return backend;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Window.Dispose();
    }
}
