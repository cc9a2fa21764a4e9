using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Scenes;

/// <summary>
/// All scene objects of one host: the roots of the loaded scene and of the objects kept across
/// loads, the behaviours the host drives, scene loading by name and end-of-frame destruction.
/// </summary>
public sealed class SceneGraph
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly Dictionary<string, Action<SceneGraph>> _scenes = new(StringComparer.Ordinal);
    private SceneLoadOperation? _loading;

    /// <summary>The name of the active scene; empty before any scene was loaded.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Registers how a scene is built; loading the name runs <paramref name="build"/> on this graph.</summary>
    public void RegisterScene(string name, Action<SceneGraph> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Replaces the loaded scene at once: roots not kept across loads are destroyed, then the scene is built.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.TryGetValue(name, out var build))
        {
            throw new InvalidOperationException($"scene not found: {name}");
        }

        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                DestroyImmediate(root);
            }
        }

        ActiveSceneName = name;
        build(this);
    }

    /// <summary>Starts loading a scene; the returned operation reports progress and completes on a later frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            throw new InvalidOperationException($"scene not found: {name}");
        }

        _loading = new SceneLoadOperation(name);
        return _loading;
    }

    /// <summary>Marks a root object (and so its children) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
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

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void RegisterBehaviour(Behaviour b) => _behaviours.Add(b);

    internal void UnregisterBehaviour(Behaviour b) => _behaviours.Remove(b);

    /// <summary>Runs the pending scene load, if one was requested; called by the host at the start of a frame.</summary>
    internal void AdvanceLoading()
    {
        var op = _loading;
        if (op == null)
        {
            return;
        }

        if (op.Progress < 0.9f)
        {
            op.Progress = 0.9f;
            return;
        }

        _loading = null;
        LoadScene(op.SceneName);
        op.Complete();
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
