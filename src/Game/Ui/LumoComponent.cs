using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.Runtime;

namespace VellModel;

/// <summary>
/// The registry of open screens: <see cref="Root"/> wraps the UI root, and every screen is a child
/// of it under its name (by convention its "ui://" address). Removing a name disposes the screen.
/// </summary>
public sealed class LumoComponent : Component
{
    /// <summary>The design area every package is laid out in.</summary>
    public const int DesignWidth = 1136;

    public const int DesignHeight = 640;

    /// <summary>The node of the UI root; owned, null once disposed.</summary>
    public Lumo? Root;

    /// <summary>The strict add: the screen's object joins the root; every fault throws.</summary>
    public void Add(Lumo ui) => Root?.Add(ui);

    /// <summary>Registers the screen; a duplicate name is logged and the first one stays.</summary>
    public void Add(Lumo ui, bool asChildGObject) => Root?.Add(ui, asChildGObject);

    public void Remove(string name) => Root?.Remove(name);

    public Lumo? Get(string name) => Root?.Get(name);

    /// <summary>The screen named with the decimal text of <paramref name="id"/>.</summary>
    public Lumo? Get(long id) => Root?.Get(id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Disposes every registered screen; the UI root itself stays.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Root?.Dispose();
        Root = null;
    }
}

/// <summary>Scales the UI root to the design area and wraps it.</summary>
[ObjectSystem]
public sealed class LumoComponentAwakeSystem : AwakeSystem<LumoComponent>
{
    public override void Awake(LumoComponent self)
    {
        // The root keeps the design's proportions in any window, in either orientation, and the
        // screens stretch to the window with their parts anchored to its edges.
        Engine.Ui.SetContentScale(LumoComponent.DesignWidth, LumoComponent.DesignHeight);
        Engine.Ui.FitsWindow = true;
        self.Root = ComponentFactory.Create<Lumo, UiObject?>(Engine.Ui, true);
    }
}
