using System.Text.Json.Serialization;

namespace VellModel.Runtime;

/// <summary>A component that owns at most one child component of each concrete type and disposes them with itself.</summary>
public class Entity : ComponentWithId
{
    private readonly HashSet<Component> components = [];
    private readonly Dictionary<Type, Component> componentDict = [];

    public Entity()
    {
    }

    public Entity(long id)
        : base(id)
    {
    }

    /// <summary>The children stored with the entity when it is serialised (those that are <see cref="ISerializeToEntity"/>).</summary>
    [JsonIgnore]
    public HashSet<Component> SerializedComponents => components;

    /// <summary>Runs the deserialize systems, then adopts the members of the serialised set as children.</summary>
    public override void EndInit()
    {
        try
        {
            base.EndInit();
            componentDict.Clear();
            foreach (var component in components)
            {
                component.Parent = this;
                componentDict[component.GetType()] = component;
            }
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    /// <summary>
    /// Disposes the entity itself (its destroy systems run first), then every child (a failing child
    /// is logged), and only then returns it to the pool: a child's last callback that takes an
    /// entity of the same type from the pool never gets this one half torn down.
    /// </summary>
#pragma warning disable CA2215 // the component's disposal runs in its two halves, around the children's
    public override void Dispose()
#pragma warning restore CA2215
    {
        if (IsDisposed)
        {
            return;
        }

        Release();
        if (componentDict.Count > 0)
        {
            // A snapshot, so a destroy system that touches the table cannot break the walk.
            var children = new Component[componentDict.Count];
            componentDict.Values.CopyTo(children, 0);
            foreach (var child in children)
            {
                try
                {
                    child.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }

        components.Clear();
        componentDict.Clear();
        ReturnToPool();
    }

    /// <summary>Adopts a component made by the factory; no awake system runs again.</summary>
    public virtual Component AddComponent(Component component)
    {
        var type = component.GetType();
        ThrowIfPresent(type);
        component.Parent = this;
        Store(type, component);
        return component;
    }

    public virtual Component AddComponent(Type type)
    {
        ThrowIfPresent(type);
        return Store(type, ComponentFactory.CreateWithParent(type, this, IsFromPool));
    }

    public virtual K AddComponent<K>()
        where K : Component, new()
    {
        ThrowIfPresent(typeof(K));
        return Store(typeof(K), ComponentFactory.CreateWithParent<K>(this, IsFromPool));
    }

    public virtual K AddComponent<K, P1>(P1 p1)
        where K : Component, new()
    {
        ThrowIfPresent(typeof(K));
        return Store(typeof(K), ComponentFactory.CreateWithParent<K, P1>(this, p1, IsFromPool));
    }

    public virtual K AddComponent<K, P1, P2>(P1 p1, P2 p2)
        where K : Component, new()
    {
        ThrowIfPresent(typeof(K));
        return Store(typeof(K), ComponentFactory.CreateWithParent<K, P1, P2>(this, p1, p2, IsFromPool));
    }

    public virtual K AddComponent<K, P1, P2, P3>(P1 p1, P2 p2, P3 p3)
        where K : Component, new()
    {
        ThrowIfPresent(typeof(K));
        return Store(typeof(K), ComponentFactory.CreateWithParent<K, P1, P2, P3>(this, p1, p2, p3, IsFromPool));
    }

    public virtual void RemoveComponent<K>()
        where K : Component => RemoveComponent(typeof(K));

    /// <summary>Takes the child of that type out of the tables and disposes it; nothing when absent or when the entity is disposed.</summary>
    public virtual void RemoveComponent(Type type)
    {
        if (IsDisposed || !componentDict.Remove(type, out var component))
        {
            return;
        }

        components.Remove(component);
        component.Dispose();
    }

    public K? GetComponent<K>()
        where K : Component => componentDict.TryGetValue(typeof(K), out var c) ? c as K : null;

    public Component? GetComponent(Type type) => componentDict.TryGetValue(type, out var c) ? c : null;

    /// <summary>All children, in table order.</summary>
    public Component[] GetComponents() => [.. componentDict.Values];

    private void ThrowIfPresent(Type type)
    {
        if (componentDict.ContainsKey(type))
        {
            throw new InvalidOperationException(
                StrUtil.GetText("AddComponent, component already exist, id: {0}, component: {1}", Id, type.Name));
        }
    }

    private K Store<K>(Type type, K component)
        where K : Component
    {
        componentDict.Add(type, component);
        if (component is ISerializeToEntity)
        {
            components.Add(component);
        }

        return component;
    }
}
