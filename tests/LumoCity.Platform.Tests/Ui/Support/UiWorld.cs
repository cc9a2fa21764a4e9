using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui.Support;

/// <summary>A headless host on a manual clock with helpers to press the pointer at design points.</summary>
public sealed class UiWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiWorld(int width = 1136, int height = 640)
    {
        Host = new Host(new HostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "lumocity-ui-" + Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = 1,
        });
        Host.Content.AddDirectory("content");
        Host.Log.Written += (channel, line) =>
        {
            if (channel is LogChannel.Exception or LogChannel.Error or LogChannel.Warning)
            {
                Problems.Add(line);
            }
        };
    }

    public Host Host { get; }

    public UiRoot Ui => Host.Ui;

    /// <summary>Warnings, errors and exceptions written to the log.</summary>
    public List<string> Problems { get; } = [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void Wait(double seconds) => Host.Run((int)Math.Ceiling(seconds / Frame), Frame);

    public void MoveTo(Vector2 design)
    {
        Host.Input.PointerPosition = Ui.DesignToWindow(design);
        Step();
    }

    public void Press(Vector2 design)
    {
        Host.Input.PressButton(PointerButton.Primary, Ui.DesignToWindow(design));
        Step();
    }

    public void Release(Vector2 design)
    {
        Host.Input.ReleaseButton(PointerButton.Primary, Ui.DesignToWindow(design));
        Step();
    }

    /// <summary>Presses and releases over two frames at one point.</summary>
    public void Tap(Vector2 design)
    {
        Press(design);
        Release(design);
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>A box of the given frame, added to <paramref name="parent"/> (the root by default).</summary>
    public UiGraph Box(string name, float x, float y, float w, float h, UiContainer? parent = null)
    {
        var g = new UiGraph { Name = name };
        g.SetPosition(x, y);
        g.SetSize(w, h);
        g.DrawRect(UiColor.Black, 0, UiColor.White);
        (parent ?? Ui).AddChild(g);
        return g;
    }

    public UiContainer Panel(string name, float x, float y, float w, float h, UiContainer? parent = null)
    {
        var c = new UiContainer { Name = name };
        c.SetPosition(x, y);
        c.SetSize(w, h);
        (parent ?? Ui).AddChild(c);
        return c;
    }

    public void Dispose() => Host.Dispose();
}
