using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Rendering;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib;

/// <summary>
/// The window backend for one host: opens the window, makes the renderers, text, and audio device,
/// and runs the frame loop. Disposing releases every native resource, then closes the window.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private RaylibBackend(GameWindow window, Host host, BackendSettings settings)
    {
        Window = window;
        Host = host;
        Loop = new FrameLoop(window, host);
        Text = TextRenderer.Create(window.Cache, settings.Font, host.Log);
        Loop.AfterFrame += Text.Flush;
        Scene = new SceneRenderer(host, window.Cache);
        Loop.AddLayer(Scene);
    }

    public GameWindow Window { get; }

    public Host Host { get; }

    public FrameLoop Loop { get; }

    /// <summary>The 3D layer: the host's scene graph through its main camera.</summary>
    public SceneRenderer Scene { get; }

    /// <summary>Text drawing with the CJK font; call <see cref="TextRenderer.RequireText"/> for texts known up front.</summary>
    public TextRenderer Text { get; }

    /// <summary>Opens the window for <paramref name="host"/> (which should run on a <see cref="RealClock"/>).</summary>
    public static RaylibBackend Open(Host host, BackendSettings? settings = null)
    {
        settings ??= new BackendSettings();
        var window = GameWindow.Open(settings.Window);
        try
        {
            var backend = new RaylibBackend(window, host, settings);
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
