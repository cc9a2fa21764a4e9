using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Scenes;

/// <summary>
/// All scene objects of one host: the roots of the loaded scene and of the objects kept across
/// loads, the behaviours the host drives, scene loading by name and end-of-frame destruction.
/// </summary>
public sealed partial class SceneGraph
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<SceneObject> _pendingDestroy = [];

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Goes up whenever a behaviour is added to or removed from <see cref="Behaviours"/>.</summary>
    internal int BehavioursVersion { get; private set; }

    /// <summary>Marks a root object of this graph (and so its children) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Graph != this)
        {
            throw new ArgumentException("the object belongs to another scene graph", nameof(obj));
        }

        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.KeepAcrossLoads = true;
    }

    /// <summary>Finds an object by path. A leading "/" searches root names only; otherwise the first segment may name any root.</summary>
    public SceneObject? Find(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != first || root.IsDestroyed)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.Transform.Find(trimmed[(slash + 1)..]);
            if (found != null)
            {
                return found.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Copies a template object with its children and attachments; the copy is placed under <paramref name="parent"/> or at the root.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = CopyTree(template);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        return copy;
    }

    /// <summary>Destroys an object at the end of the frame; it stays findable until then, like an engine does.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy)
        {
            return;
        }

        obj.PendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys an object and its children now.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.ReleaseNow();
        if (obj.Parent == null)
        {
            _roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParent();
        }
    }

    /// <summary>
    /// Takes a root object out of the scene and keeps it as a template: it is no longer drawn, hit,
    /// updated, found or destroyed by scene loads, and instantiating it makes live copies.
    /// </summary>
    public SceneObject MakeTemplate(SceneObject root)
    {
        if (root.Parent != null)
        {
            throw new InvalidOperationException($"only a root object can become a template: {root.Name}");
        }

        if (root.IsTemplate)
        {
            return root;
        }

        _roots.Remove(root);
        root.IsTemplate = true;
        UnregisterBehaviours(root);
        return root;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        BehavioursVersion++;
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (_behaviours.Remove(b))
        {
            BehavioursVersion++;
        }
    }

    internal void FlushDestroyed()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        // Destroying may queue more objects; take the current batch only.
        var batch = _pendingDestroy.ToArray();
        _pendingDestroy.Clear();
        foreach (var obj in batch)
        {
            DestroyImmediate(obj);
        }
    }

    private void UnregisterBehaviours(SceneObject obj)
    {
        foreach (var a in obj.Attachments)
        {
            if (a is Behaviour b)
            {
                UnregisterBehaviour(b);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            UnregisterBehaviours(child.SceneObject);
        }
    }

    private SceneObject CopyTree(SceneObject source)
    {
        var copy = new SceneObject(source.Name, this)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        source.CopyAttachmentsTo(copy);
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }
}
