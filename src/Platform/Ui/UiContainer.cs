using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>
/// A UI object holding children, controllers and transitions, each found by name. Children draw
/// in ascending <see cref="UiObject.SortingOrder"/>, then in child order; hit testing walks the
/// reverse. The container owns its children: disposing it disposes them.
/// </summary>
public partial class UiContainer : UiObject
{
    private readonly List<UiObject> _children = [];
    private readonly List<UiController> _controllers = [];
    private readonly List<UiTransition> _transitions = [];
    private List<UiObject>? _drawOrder;

    /// <summary>Whether the container's empty area takes touches (its children always do); true by default.</summary>
    public bool Opaque { get; set; } = true;

    /// <summary>Whether children are clipped to the container's frame when drawn and hit.</summary>
    public bool ClipChildren { get; set; }

    public int NumChildren => _children.Count;

    /// <summary>Children in child order.</summary>
    public IReadOnlyList<UiObject> Children => _children;

    /// <summary>Children in the order they draw (bottom first); the backend draws in this order.</summary>
    public IReadOnlyList<UiObject> ChildrenInDrawOrder
    {
        get
        {
            if (_drawOrder == null)
            {
                // A stable sort: equal sorting orders keep their child order.
                _drawOrder = [.. _children.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c)];
            }

            return _drawOrder;
        }
    }

    public IReadOnlyList<UiController> Controllers => _controllers;

    public IReadOnlyList<UiTransition> Transitions => _transitions;

    /// <summary>Adds <paramref name="child"/> last, taking it from its old container; returns it.</summary>
    public UiObject AddChild(UiObject child) => AddChildAt(child, child.Parent == this ? _children.Count - 1 : _children.Count);

    public UiObject AddChildAt(UiObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this || (child is UiContainer c && c.IsAncestorOf(this)))
        {
            throw new InvalidOperationException("a container cannot hold itself or its ancestor");
        }

        child.Parent?.DetachChild(child);
        index = Math.Clamp(index, 0, _children.Count);
        _children.Insert(index, child);
        child.Parent = this;
        child.HomeRoot ??= UiRoot.Find(this);
        InvalidateDrawOrder();
        OnChildAdded(child);
        return child;
    }

    /// <summary>Takes <paramref name="child"/> out; disposes it when asked. Nothing when it is not a child.</summary>
    public void RemoveChild(UiObject child, bool dispose = false)
    {
        if (child.Parent != this)
        {
            return;
        }

        DetachChild(child);
        if (dispose)
        {
            child.Dispose();
        }
    }

    public void RemoveChildAt(int index, bool dispose = false) => RemoveChild(_children[index], dispose);

    public void RemoveChildren(bool dispose = false)
    {
        foreach (var child in _children.ToArray())
        {
            RemoveChild(child, dispose);
        }
    }

    /// <summary>The first child named <paramref name="name"/>, or null.</summary>
    public UiObject? GetChild(string name) => Named(_children, name, static c => c.Name);

    public UiObject GetChildAt(int index) => _children[index];

    public int GetChildIndex(UiObject child) => _children.IndexOf(child);

    public void SetChildIndex(UiObject child, int index)
    {
        if (child.Parent != this)
        {
            return;
        }

        _children.Remove(child);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        InvalidateDrawOrder();
    }

    public UiController AddController(UiController controller)
    {
        controller.Parent = this;
        _controllers.Add(controller);
        return controller;
    }

    /// <summary>The controller named <paramref name="name"/>, or null.</summary>
    public UiController? GetController(string name) => Named(_controllers, name, static c => c.Name);

    public UiTransition AddTransition(UiTransition transition)
    {
        transition.Owner = this;
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>The transition named <paramref name="name"/>, or null.</summary>
    public UiTransition? GetTransition(string name) => Named(_transitions, name, static t => t.Name);

    // A look-up by name that allocates nothing: these run every frame for some callers.
    private static T? Named<T>(List<T> items, string name, Func<T, string> nameOf)
        where T : class
    {
        foreach (var item in items)
        {
            if (nameOf(item) == name)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives the container the size of the UI root (the design area); the size of the default design
    /// area when not on a stage. From then on it follows the root's size (see <see cref="UiRoot.FitsWindow"/>),
    /// its children keeping their distance from the edges nearest to them.
    /// </summary>
    public void MakeFullScreen()
    {
        var root = UiRoot.Find(this);
        if (_anchors == null)
        {
            _anchors = [];
            _designSize = Width > 0 && Height > 0 ? Size : new Vector2(UiRoot.DefaultDesignWidth, UiRoot.DefaultDesignHeight);
            SetSize(_designSize.X, _designSize.Y);
        }

        StretchTo(root?.Width ?? UiRoot.DefaultDesignWidth, root?.Height ?? UiRoot.DefaultDesignHeight);
    }

    public bool IsAncestorOf(UiObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o == this)
            {
                return true;
            }
        }

        return false;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var t in _transitions)
        {
            t.Stop(setToComplete: false, processCallback: false);
        }

        base.Dispose();
        GC.SuppressFinalize(this);
        foreach (var child in _children.ToArray())
        {
            child.Parent = null;
            child.Dispose();
        }

        _children.Clear();
        _drawOrder = null;
    }

    internal void InvalidateDrawOrder() => _drawOrder = null;

    internal void ApplyChildGears(UiController controller)
    {
        foreach (var child in _children)
        {
            child.ApplyGears(controller);
        }
    }

    internal override UiObject? HitTestLocal(Vector2 local)
    {
        var inside = new UiRect(0, 0, Width, Height).Contains(local);
        if (ClipChildren && !inside)
        {
            return null;
        }

        var order = ChildrenInDrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var hit = order[i].HitTestFromParent(local);
            if (hit != null)
            {
                return hit;
            }
        }

        return Opaque && inside ? this : null;
    }

    private void DetachChild(UiObject child)
    {
        _children.Remove(child);
        child.Parent = null;
        InvalidateDrawOrder();
        OnChildRemoved(child);
    }

    /// <summary>Called after a child joined the container.</summary>
    protected virtual void OnChildAdded(UiObject child)
    {
    }

    /// <summary>Called after a child left the container.</summary>
    protected virtual void OnChildRemoved(UiObject child)
    {
    }
}
