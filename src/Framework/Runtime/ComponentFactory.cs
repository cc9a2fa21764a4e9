/*
 * Turns a type into a working component: the awake systems run last, so they already see it
 * registered, with its id and with any given parent. The Create methods leave the parent alone,
 * the CreateWithParent methods set it, and the CreateWithId methods take the id from the caller
 * instead of the instance id. Entity.AddComponent builds its children through CreateWithParent and
 * then stores them in its own table, because the factory only sets the Parent property.
 */
namespace VellModel.Runtime;

/// <summary>
/// Creates components: takes one from the pool (or builds it), registers it with the event system,
/// sets its parent and id, then runs the awake systems that take exactly the given argument types.
/// </summary>
public static class ComponentFactory
{
    public static T Create<T>(bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        SetOwnId(component);
        Game.EventSystem.Awake(component);
        return component;
    }

    public static T Create<T, A>(A a, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        SetOwnId(component);
        Game.EventSystem.Awake(component, a);
        return component;
    }

    public static T Create<T, A, B>(A a, B b, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        SetOwnId(component);
        Game.EventSystem.Awake(component, a, b);
        return component;
    }

    public static T Create<T, A, B, C>(A a, B b, C c, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        SetOwnId(component);
        Game.EventSystem.Awake(component, a, b, c);
        return component;
    }

    public static T CreateWithParent<T>(Component parent, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        // Set before the awake systems so that they can use Parent, Entity or GetParent. The
        // parent's GetComponent does not find the new child yet, as Entity stores it only after
        // the factory returns.
        component.Parent = parent;
        SetOwnId(component);
        Game.EventSystem.Awake(component);
        return component;
    }

    public static T CreateWithParent<T, A>(Component parent, A a, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        component.Parent = parent;
        SetOwnId(component);
        Game.EventSystem.Awake(component, a);
        return component;
    }

    public static T CreateWithParent<T, A, B>(Component parent, A a, B b, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        component.Parent = parent;
        SetOwnId(component);
        Game.EventSystem.Awake(component, a, b);
        return component;
    }

    public static T CreateWithParent<T, A, B, C>(Component parent, A a, B b, C c, bool fromPool = true)
        where T : Component, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        component.Parent = parent;
        SetOwnId(component);
        Game.EventSystem.Awake(component, a, b, c);
        return component;
    }

    public static T CreateWithId<T>(long id, bool fromPool = true)
        where T : ComponentWithId, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        // Replaces the id left by the constructor or an earlier use; InstanceId stays as it is.
        // The value is taken as given, with no check here for zero or duplicates.
        component.Id = id;
        Game.EventSystem.Awake(component);
        return component;
    }

    public static T CreateWithId<T, A>(long id, A a, bool fromPool = true)
        where T : ComponentWithId, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        component.Id = id;
        Game.EventSystem.Awake(component, a);
        return component;
    }

    public static T CreateWithId<T, A, B>(long id, A a, B b, bool fromPool = true)
        where T : ComponentWithId, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        component.Id = id;
        Game.EventSystem.Awake(component, a, b);
        return component;
    }

    public static T CreateWithId<T, A, B, C>(long id, A a, B b, C c, bool fromPool = true)
        where T : ComponentWithId, new()
    {
        var component = Fetch<T>(fromPool);
        Game.EventSystem.Add(component);
        component.Id = id;
        Game.EventSystem.Awake(component, a, b, c);
        return component;
    }

    /// <summary>
    /// Serves callers that know the type only at run time, such as Entity.AddComponent(Type).
    /// </summary>
    public static Component CreateWithParent(Type type, Component parent, bool fromPool = true)
    {
        var component = fromPool ? Game.ObjectPool.Fetch(type) : New(type);
        Game.EventSystem.Add(component);
        component.Parent = parent;
        SetOwnId(component);
        Game.EventSystem.Awake(component);
        return component;
    }

    /// <summary>
    /// A component built with new starts with IsFromPool false, so disposing it drops its mirror
    /// object instead of recycling it.
    /// </summary>
    private static T Fetch<T>(bool fromPool)
        where T : Component, new() => fromPool ? Game.ObjectPool.Fetch<T>() : new T();

    /// <summary>
    /// The type needs a public parameterless constructor, or CreateInstance itself throws. A
    /// non-component type is refused only after its constructor has run.
    /// </summary>
    private static Component New(Type type) =>
        Activator.CreateInstance(type) as Component ?? throw new InvalidOperationException("not a component type: " + type.Name);

    /// <summary>
    /// A component first built with instance id 7 has Id 7 and keeps it when disposed, while its
    /// InstanceId drops to 0. Reused under instance id 12, it gets Id 12 here, before the awake
    /// systems can see the old one.
    /// </summary>
    private static void SetOwnId(Component component)
    {
        if (component is ComponentWithId withId)
        {
            withId.Id = component.InstanceId;
        }
    }
}
