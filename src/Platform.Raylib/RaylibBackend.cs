using LumoCity.Platform.Audio;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Audio;
using LumoCity.Platform.Raylib.Rendering;
using LumoCity.Platform.Raylib.Text;
using LumoCity.Platform.Raylib.Ui;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Ui;
using Raylib_cs;
using PColor = LumoCity.Platform.Rendering.Color;

namespace LumoCity.Platform.Raylib;

/// <summary>
/// The window backend for one host: opens the window, makes the renderers, text, and audio device,
/// and runs the frame loop. Disposing releases every native resource, then closes the window.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly IUiTextMeasurer _previousMeasurer;

    private RaylibBackend(GameWindow window, Host host, BackendSettings settings)
    {
        Window = window;
        Host = host;
        Loop = new FrameLoop(window, host);
        Text = TextRenderer.Create(window.Cache, settings.Font, host.Log);
        Loop.AfterFrame += Text.Flush;
        Scene = new SceneRenderer(host, window.Cache);
        Loop.AddLayer(Scene);
        Pictures = new TemplateRenderer(Scene, window.Cache, host.Scenes);
        host.OffscreenRenderer = Pictures;
        Ui = new UiRenderer(host.Ui, window.Cache, Text);
        Loop.AddLayer(Ui);
        _previousMeasurer = UiTextMeasurer.Current;
        UiTextMeasurer.Current = new UiTextMeasure(Text);
        Loop.BeforeFrame += FeedUi;
        if (settings.Audio)
        {
            host.Audio.UseDevice(new RaylibAudioDevice(window.Cache));
        }
    }

    public GameWindow Window { get; }

    public Host Host { get; }

    public FrameLoop Loop { get; }

    /// <summary>The 3D layer: the host's scene graph through its main camera.</summary>
    public SceneRenderer Scene { get; }

    /// <summary>Pictures rendered from templates, set as the host's offscreen renderer while the window is open.</summary>
    public TemplateRenderer Pictures { get; }

    /// <summary>The UI layer, drawn over the scene.</summary>
    public UiRenderer Ui { get; }

    /// <summary>Text drawing with the CJK font; call <see cref="TextRenderer.RequireText"/> for texts known up front.</summary>
    public TextRenderer Text { get; }

    /// <summary>
    /// Renders <paramref name="root"/> and its children through <paramref name="camera"/> offscreen
    /// and returns the RGBA pixels (top row first), e.g. for a UI picture of a template. Loads and
    /// releases its target, so call it when a picture is made, not every frame.
    /// </summary>
    public byte[] RenderToPixels(SceneObject root, Camera camera, int width, int height, PColor background) =>
        Scene.RenderToPixels(Window.Cache, root, camera, width, height, background);

    /// <summary>Opens the window for <paramref name="host"/> (which should run on real time: a <see cref="RealClock"/>, or a <see cref="PausableClock"/> over one).</summary>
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
        // The sound device's stream lives in the window's cache: close it before the window goes.
        if (Host.Audio.Device is RaylibAudioDevice)
        {
            Host.Audio.UseDevice(new NullAudioDevice());
        }

        if (Host.OffscreenRenderer == Pictures)
        {
            Host.OffscreenRenderer = null;
        }

        if (UiTextMeasurer.Current is UiTextMeasure)
        {
            UiTextMeasurer.Current = _previousMeasurer;
        }

        Window.Dispose();
    }

    // The wheel scrolls the list under the pointer (and turns the help's pages); typed characters go
    // to the focused text input.
    private void FeedUi()
    {
        var ui = Host.Ui;
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            ui.InjectWheel(wheel);
            Host.Input.WheelSteps += wheel;
        }

        if (ui.Focus == null)
        {
            while (RL.GetCharPressed() != 0)
            {
            }

            return;
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            ui.InputText(char.ConvertFromUtf32(c));
        }

        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            ui.InputBackspace();
        }

        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))
        {
            ui.InputEnter();
        }
    }
}
