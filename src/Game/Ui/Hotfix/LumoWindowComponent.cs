using LumoCity.Platform.Ui;
using VellModel;
using VellModel.Runtime;

namespace VellHotfix;

/// <summary>Shows the container of its parent node as a toolkit window.</summary>
public sealed class LumoWindowComponent : Component
{
    public GWindow? Window;

    public bool IsShowing => Window?.IsShowing ?? false;

    public bool Modal
    {
        get => Window?.Modal ?? false;
        set
        {
            if (Window != null)
            {
                Window.Modal = value;
            }
        }
    }

    public void Show() => Window?.Show();

    public void Hide() => Window?.Hide();

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();

        // The content pane belongs to the node; only the window goes.
        if (Window != null)
        {
            Window.HideImmediately();
            Window.ContentPane = null;
        }

        Window = null;
    }
}

/// <summary>Makes the window with the parent node's container as its content pane.</summary>
[ObjectSystem]
public sealed class LumoWindowComponentAwakeSystem : AwakeSystem<LumoWindowComponent>
{
    public override void Awake(LumoWindowComponent self)
    {
        var pane = (self.Parent as Lumo)?.GObject as UiContainer
            ?? throw new InvalidOperationException("LumoWindowComponent needs a Lumo parent with a GComponent");
        self.Window = new GWindow { ContentPane = pane };
    }
}
