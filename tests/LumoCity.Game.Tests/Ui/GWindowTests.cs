/*
 * Checks the window layer: the events GWindow raises, the component that puts a node into a
 * window, and the helper that tells a GWindow from other objects. Each test gets its own LumoWorld
 * as the UI environment and calls the windows directly, without stepping frames.
 */
using LumoCity.Platform.Ui;
using VellHotfix;

namespace LumoCity.Game.Tests.Ui;

public sealed class GWindowTests : IDisposable
{
    private readonly LumoWorld _ui = new(withPackages: false);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Subscribers_hear_each_step_after_the_window_has_done_it()
    {
        var window = new GWindow();
        var heard = new List<string>();
        // Records IsShowing at the moment of the event, so "shown True" proves that the state
        // changed before subscribers were told.
        window.OnShownEvent += () => heard.Add("shown " + window.IsShowing);
        window.DoShowAnimationEvent += () => heard.Add("show animation");
        window.OnHideEvent += () => heard.Add("hidden " + window.IsShowing);
        window.DoHideAnimationEvent += () => heard.Add("hide animation");

        window.Show();
        window.Hide();

        Assert.Equal(["shown True", "show animation", "hidden False", "hide animation"], heard);
    }

    [Fact]
    public void The_window_component_shows_its_node_as_the_content_pane()
    {
        // The explicit width of 300 lets the test see that the window takes its size from the
        // node's object.
        var node = LumoWorld.Node("panel", new UiContainer { Width = 300, Height = 200 });
        var windowed = node.AddComponent<LumoWindowComponent>();

        windowed.Modal = true;
        windowed.Show();

        Assert.True(windowed.IsShowing);
        Assert.True(windowed.Modal);
        Assert.Same(node.GObject, windowed.Window!.ContentPane);
        Assert.Equal(300, windowed.Window.Width);

        windowed.Hide();
        Assert.False(windowed.IsShowing);
    }

    public static TheoryData<string, bool> Objects => new() { { "gwindow", true }, { "derived", true }, { "toolkit window", false }, { "none", false } };

    [Theory]
    [MemberData(nameof(Objects))]
    public void As_gwindow_accepts_only_gwindows(string what, bool isWindow)
    {
        object? obj = what switch
        {
            "gwindow" => new GWindow(),
            "derived" => new DerivedWindow(),
            "toolkit window" => new UiWindow(),
            _ => null,
        };

        Assert.Equal(isWindow, LumoHelper.asGWindow(obj) != null);
        // The second check goes through the node's IsWindow flag, which has to agree with the
        // helper, also for a node created over null.
        Assert.Equal(isWindow, ComponentFactory.Create<Lumo, UiObject?>(obj as UiObject, true).IsWindow);
    }

    private sealed class DerivedWindow : GWindow
    {
    }
}
