using LumoCity.Platform.Ui;
using VellModel.Runtime;

namespace VellModel;

/// <summary>
/// A node of the UI tree: one toolkit object (or none) and the child nodes it owns, keyed by the
/// name they had when they were added. The node owns its toolkit object unless it is the UI root
/// or the object belongs to the toolkit (<see cref="isFromTarnPool"/>).
/// </summary>
public class Lumo : Entity
{
    /// <summary>The wrapped toolkit object, or null for an empty node.</summary>
    public UiObject? GObject;

    /// <summary>The child nodes by the name they were added under; owned.</summary>
    public Dictionary<string, Lumo> children = [];

    /// <summary>The toolkit object belongs to the toolkit (a list item, a child made with its container): disposal leaves it alive.</summary>
    public bool isFromTarnPool;

    /// <summary>The toolkit object's name; "" for an empty node, where setting it does nothing.</summary>
    public string Name
    {
        get => GObject?.Name ?? "";
        set
        {
            if (GObject != null)
            {
                GObject.Name = value;
            }
        }
    }

    /// <summary>The toolkit object's visibility; false for an empty node, where setting it does nothing.</summary>
    public bool Visible
    {
        get => GObject?.Visible ?? false;
        set
        {
            if (GObject != null)
            {
                GObject.Visible = value;
            }
        }
    }

    public bool IsWindow => GObject is GWindow;

    public bool IsComponent => GObject is UiContainer;

    public bool IsRoot => GObject is UiRoot;

    public bool IsEmpty => GObject == null;

    /// <summary>Registers <paramref name="ui"/> under its name; with <paramref name="asChildGObject"/> its object also joins this node's container. A duplicate name is logged and changes nothing.</summary>
    public void Add(Lumo ui, bool asChildGObject)
    {
        CheckArgument(ui);
        if (children.ContainsKey(ui.Name))
        {
            Log.Error(DuplicateText(ui.Name));
            return;
        }

        children.Add(ui.Name, ui);
        if (asChildGObject && GObject is UiContainer container)
        {
            container.AddChild(ui.GObject!);
        }

        ui.Parent = this;
    }

    /// <summary>Registers <paramref name="ui"/> and puts its object into this node's container; every fault throws and changes nothing.</summary>
    public void Add(Lumo ui)
    {
        CheckArgument(ui);
        if (GObject is not UiContainer container)
        {
            throw new InvalidOperationException(StrUtil.GetText("this must be GComponent"));
        }

        if (children.ContainsKey(ui.Name))
        {
            throw new InvalidOperationException(DuplicateText(ui.Name));
        }

        children.Add(ui.Name, ui);
        container.AddChild(ui.GObject!);
        ui.Parent = this;
    }

    /// <summary>Detaches the child of that name and disposes it; nothing when there is none or this node is disposed.</summary>
    public void Remove(string name) => RemoveNoDispose(name)?.Dispose();

    /// <summary>Detaches the child of that name without disposing it; null when there is none or this node is disposed.</summary>
    public Lumo? RemoveNoDispose(string name)
    {
        if (IsDisposed || !children.Remove(name, out var child))
        {
            return null;
        }

        Detach(child);
        return child;
    }

    /// <summary>Disposes every child and empties the table.</summary>
    public void RemoveChildren()
    {
        foreach (var child in children.Values.ToArray())
        {
            child.Dispose();
        }

        children.Clear();
    }

    public Lumo? Get(string name) => children.GetValueOrDefault(name);

    /// <summary>All children, in no particular order.</summary>
    public Lumo[] GetAll() => [.. children.Values];

    /// <summary>Gives a container the size of the UI root; nothing for other objects.</summary>
    public void MakeFullScreen() => (GObject as UiContainer)?.MakeFullScreen();

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Taken first: a pooled node's parent becomes the pool when it is recycled.
        var parentNode = Parent as Lumo;
        base.Dispose();
        parentNode?.DetachDisposed(this);

        foreach (var child in children.Values.ToArray())
        {
            child.Dispose();
        }

        children.Clear();
        var released = !IsRoot && !isFromTarnPool && GObject != null;
        if (released)
        {
            GObject!.Dispose();
        }

        GObject = null;
        isFromTarnPool = false;

        // The wrappers made for the toolkit's own objects inside it (list items, cells) go too.
        if (released)
        {
            GObjectHelper.ReleaseDisposed();
        }
    }

    private static void CheckArgument(Lumo? ui)
    {
        if (ui?.GObject == null)
        {
            throw new InvalidOperationException(StrUtil.GetText("ui can not be empty"));
        }

        if (string.IsNullOrWhiteSpace(ui.Name))
        {
            throw new InvalidOperationException(StrUtil.GetText("ui.Name can not be empty"));
        }
    }

    private static string DuplicateText(string name) => StrUtil.GetText("ui.Name(" + name + ") already exist");

    // A child disposed on its own leaves this node under the key it was added with, even when it
    // was renamed since; a renamed child must not take another child's entry with it.
    private void DetachDisposed(Lumo child)
    {
        if (IsDisposed)
        {
            return;
        }

        var key = children.TryGetValue(child.Name, out var byName) && byName == child
            ? child.Name
            : children.FirstOrDefault(p => p.Value == child).Key;
        if (key != null && children.Remove(key))
        {
            Detach(child);
        }
    }

    private void Detach(Lumo child)
    {
        if (GObject is UiContainer container && child.GObject is { } obj)
        {
            container.RemoveChild(obj);
        }

        // A recycled child already hangs under the pool; that link stays.
        if (child.Parent == this)
        {
            child.Parent = null;
        }
    }
}

/// <summary>Wraps the toolkit object given at creation.</summary>
[ObjectSystem]
public sealed class LumoAwakeSystem : AwakeSystem<Lumo, UiObject?>
{
    public override void Awake(Lumo self, UiObject? a) => self.GObject = a;
}
