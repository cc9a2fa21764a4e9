using System.Globalization;

namespace LumoCity.Platform.Ui.Demo;

/// <summary>
/// The demo screen of the UI toolkit: the "Demo" package's panel with a Chinese greeting and a
/// button; each click of the button counts up in the line below it.
/// </summary>
public static class UiDemo
{
    /// <summary>Content path of the demo package (the file is copied to "content/Ui/Demo.json").</summary>
    public const string PackagePath = "Ui/Demo";

    /// <summary>Loads the package, puts the panel full screen on <paramref name="root"/>, plays its entrance and returns it.</summary>
    public static UiContainer Open(UiRoot root)
    {
        root.Packages.AddPackage(PackagePath);
        var panel = (UiContainer)(root.Packages.CreateObject("Demo", "MainPanel")
            ?? throw new InvalidOperationException("the demo package has no MainPanel"));
        panel.Name = "ui://Demo/MainPanel";
        panel.MakeFullScreen();
        root.AddChild(panel);
        panel.GetTransition("t0")?.Play();

        var count = (UiTextField)panel.GetChild("count")!;
        var clicks = 0;
        ((UiButton)panel.GetChild("btn")!).OnClick.Add(() =>
        {
            clicks++;
            count.Text = string.Create(CultureInfo.InvariantCulture, $"点击了 {clicks} 次");
        });
        return panel;
    }
}
