namespace LumoCity.Platform.Scenes;

/// <summary>
/// Something attached to a scene object: a behaviour, a renderer, a collider, an audio source. The
/// object owns its attachments and destroys them with itself.
/// </summary>
public abstract class Attachment
{
    private SceneObject? _sceneObject;

    /// <summary>The object this is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("attachment is not attached");

    /// <summary>The object it is attached to, or null.</summary>
    internal SceneObject? Owner => _sceneObject;

    /// <summary>The transform of the object this is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>True once the attachment or its object was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        OnAttached();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Called once the attachment belongs to its object.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called once when the attachment or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Makes the copy used when a template object is copied. The default is a shallow member copy;
    /// attachments holding mutable state (materials, meshes built per object) override it to copy deeply.
    /// </summary>
    protected internal virtual Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (Attachment)MemberwiseClone();
        copy._sceneObject = null;
        copy.IsDestroyed = false;
        return copy;
    }
}
