using System.Text.Json;
using System.Text.Json.Serialization;
using LumoCity.Platform.Scenes;

namespace VellModel.Runtime;

/// <summary>
/// The base of all runtime objects: an identity for this incarnation, a non-owning parent and a
/// pooling flag. Behaviour comes from the systems of its concrete type, not from the class.
/// </summary>
public class Component : Object, IDisposable
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, MaxDepth = 32 };
    private bool isFromPool;
    private Component? parent;

    public Component()
    {
        InstanceId = IdGenerater.GenerateInstanceId();
        SceneObject = MirrorObjects.Create(this);
    }

    /// <summary>The scene object at "/Global", root of all mirror objects; null when no host runs.</summary>
    [JsonIgnore]
    public static SceneObject? Global => MirrorObjects.Global;

    /// <summary>The identity of this incarnation; 0 once disposed.</summary>
    public long InstanceId { get; private set; }

    /// <summary>The mirror scene object, or null.</summary>
    [JsonIgnore]
    public SceneObject? SceneObject { get; protected set; }

    /// <summary>Whether disposal returns the object to the pool; turning it on for a disposed object gives it a fresh instance id.</summary>
    [JsonIgnore]
    public bool IsFromPool
    {
        get => isFromPool;
        set
        {
            isFromPool = value;
            if (!isFromPool || InstanceId != 0)
            {
                return;
            }

            InstanceId = IdGenerater.GenerateInstanceId();
        }
    }

    /// <summary>The parent (not owned). Setting it moves the mirror object under the parent's mirror, or back under Global.</summary>
    [JsonIgnore]
    public Component? Parent
    {
        get => parent;
        set
        {
            parent = value;
            MirrorObjects.Reparent(this, value);
        }
    }

    [JsonIgnore]
    public bool IsDisposed => InstanceId == 0;

    /// <summary>The parent when it is an entity, else null.</summary>
    [JsonIgnore]
    public Entity? Entity => parent as Entity;

    public T? GetParent<T>()
        where T : Component => parent as T;

    /// <summary>The component as JSON text of its public members; the class name when that cannot be made.</summary>
    public override string ToString()
    {
        try
        {
            return JsonSerializer.Serialize(this, GetType(), s_json);
        }
        catch (Exception)
        {
            return GetType().Name;
        }
    }

    /// <summary>Runs the deserialize systems of the component.</summary>
    public override void EndInit() => Game.EventSystem.Deserialize(this);

    /// <summary>
    /// Runs the destroy systems once, unregisters the component and either recycles it to the pool
    /// or drops its mirror object. It stays in its parent's table.
    /// </summary>
    public virtual void Dispose()
    {
        if (InstanceId == 0)
        {
            return;
        }

        Release();
        ReturnToPool();
    }

    /// <summary>The first half of the disposal: the destroy systems run and the component is unregistered.</summary>
    protected void Release()
    {
        Game.EventSystem.Destroy(this);
        Game.EventSystem.Remove(InstanceId);
        InstanceId = 0;
    }

    /// <summary>
    /// The last step of the disposal: back to the pool, or the mirror object dropped. Nothing of the
    /// component may be touched after it, since the pool can hand the object out again at once.
    /// </summary>
    protected void ReturnToPool()
    {
        if (IsFromPool)
        {
            Game.ObjectPool.Recycle(this);
        }
        else
        {
            MirrorObjects.Destroy(SceneObject);
        }
    }
}
