using VellModel;
using VellModel.Runtime;

namespace VellHotfix;

/// <summary>The hot-fix code's stack: a last-in-first-out stack of nodes of which only the top one is shown; it owns the nodes.</summary>
public sealed class LumoStackComponent : Component
{
    public Stack<Lumo> uis = new();

    public int Count => uis.Count;

    /// <summary>Hides the current top (when it has an object) and pushes <paramref name="lumo"/>, which is not made visible.</summary>
    public void Push(Lumo lumo)
    {
        if (uis.Count > 0 && uis.Peek().GObject is { } top)
        {
            top.Visible = false;
        }

        uis.Push(lumo);
    }

    /// <summary>Disposes the top node and shows the new top. The stack must not be empty.</summary>
    public void Pop()
    {
        uis.Pop().Dispose();
        if (uis.Count > 0 && uis.Peek().GObject is { } top)
        {
            top.Visible = true;
        }
    }

    /// <summary>Disposes every node; none is shown.</summary>
    public void Clear()
    {
        while (uis.Count > 0)
        {
            uis.Pop().Dispose();
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Clear();
    }
}
