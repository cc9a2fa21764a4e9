using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Hosting;

/// <summary>
/// A script attached to a scene object. The host calls its start once before its first update, then
/// its update, late update and fixed update every frame while it and its object are active.
/// </summary>
public abstract class Behaviour : Attachment
{
    internal bool Started;

    // Which frame callbacks this behaviour's class overrides; the host does not call the others.
    internal readonly FrameCallbacks Overridden;

    protected Behaviour()
    {
        Overridden = FrameCallbacksOf.Type(GetType());
    }

    /// <summary>Whether the host calls this behaviour's frame callbacks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True while enabled and attached to an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal override void OnAttached() => SceneObject.Graph.RegisterBehaviour(this);

    protected internal override void OnDestroyed() => SceneObject.Graph.UnregisterBehaviour(this);

    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        // A copy of a running object starts afresh: its own start runs before its first update.
        var copy = (Behaviour)base.CloneFor(newOwner);
        copy.Started = false;
        return copy;
    }
}
