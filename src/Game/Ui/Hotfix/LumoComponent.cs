using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel;
using VellModel.Runtime;

namespace VellHotfix;

/// <summary>
/// The registry of open screens of the hot-fix code: the same as the model's, without the strict
/// add and the content scaling, with <see cref="GetAll"/> and <see cref="Clear"/>.
/// </summary>
public sealed class LumoComponent : Component
{
    /// <summary>The node of the UI root; owned, null once disposed.</summary>
    public Lumo? Root;

    public void Add(Lumo ui, bool asChildGObject) => Root?.Add(ui, asChildGObject);

    public void Remove(string name) => Root?.Remove(name);

    public Lumo? Get(string name) => Root?.Get(name);

    public Lumo? Get(long id) => Root?.Get(id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Lumo[]? GetAll() => Root?.GetAll();

    /// <summary>Removes (and disposes) every registered screen.</summary>
    public void Clear()
    {
        if (Root == null)
        {
            return;
        }

        foreach (var node in Root.GetAll())
        {
            // A node renamed after it was added is not under its name any more; disposing it detaches it all the same.
            if (Root.Get(node.Name) == node)
            {
                Root.Remove(node.Name);
            }
            else
            {
                node.Dispose();
            }
        }
    }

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

/// <summary>Wraps the UI root as it is.</summary>
[ObjectSystem]
public sealed class LumoComponentAwakeSystem : AwakeSystem<LumoComponent>
{
    public override void Awake(LumoComponent self) => self.Root = ComponentFactory.Create<Lumo, UiObject?>(Engine.Ui, true);
}
