namespace LumoCity.Platform.Scenes;

/// <summary>
/// A node of the scene graph: a name, tag, layer and active flag, a transform that places it under a
/// parent, and the attachments that give it looks and behaviour.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Attachment> _attachments = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the active scene of the current host's graph.</summary>
    public SceneObject(string name = "New Object")
        : this(name, Engine.Scenes)
    {
    }

    /// <summary>Creates an object at the root of the active scene of the given graph.</summary>
    public SceneObject(string name, SceneGraph graph)
    {
        Name = name;
        Graph = graph;
        Transform = new Transform(this);
        SceneName = graph.ActiveSceneName;
        graph.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer name used by ray casts; "Default" unless set.</summary>
    public string Layer { get; set; } = "Default";

    public Transform Transform { get; }

    public SceneGraph Graph { get; }

    /// <summary>The scene this object was created in; roots of other scenes are removed when a scene loads.</summary>
    public string SceneName { get; internal set; }

    /// <summary>True for roots marked to survive scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>True for a template (prefab) root kept outside the scene: never drawn, hit, updated or found; copied by instantiation.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors active, and not part of a template.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf || t.SceneObject.IsTemplate)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IReadOnlyList<Attachment> Attachments => _attachments;

    public void SetActive(bool value) => _activeSelf = value;

    /// <summary>Creates, attaches and returns a new attachment of type <typeparamref name="T"/>.</summary>
    public T Add<T>()
        where T : Attachment, new() => Add(new T());

    /// <summary>Attaches the given attachment, which must not belong to another object.</summary>
    public T Add<T>(T attachment)
        where T : Attachment
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        _attachments.Add(attachment);
        attachment.Attach(this);
        return attachment;
    }

    /// <summary>The first attachment of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var a in _attachments)
        {
            if (a is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first attachment of type <typeparamref name="T"/> on this object or any descendant, depth first.</summary>
    public T? GetInChildren<T>()
        where T : class
    {
        var own = Get<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Detaches and destroys one attachment now.</summary>
    public void Remove(Attachment attachment)
    {
        if (_attachments.Remove(attachment))
        {
            attachment.MarkDestroyed();
        }
    }

    /// <summary>Finds an object by path: "/Name/Child" from the roots, "Child/Grandchild" below this object.</summary>
    public static SceneObject? Find(string path) => Engine.Scenes.Find(path);

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Destroy(SceneObject? target) => target?.Graph.Destroy(target);

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(SceneObject? target) => target?.Graph.DestroyImmediate(target);

    /// <summary>Makes a deep copy of a template object, with copies of its children and attachments.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        template.Graph.Instantiate(template, parent);

    internal void ReleaseNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].SceneObject.ReleaseNow();
        }

        foreach (var a in _attachments)
        {
            a.MarkDestroyed();
        }

        _attachments.Clear();
    }

    internal void CopyAttachmentsTo(SceneObject copy)
    {
        foreach (var a in _attachments)
        {
            copy.Add(a.CloneFor(copy));
        }
    }

    public override string ToString() => Name;
}
