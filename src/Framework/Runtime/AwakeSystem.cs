/*
 * Lets set-up code live outside the component class: a subclass of AwakeSystem fixes the component
 * type and up to three argument types, and overrides Awake. Run takes the component as a plain
 * object and passes it on to Awake with its real type.
 */
namespace VellModel.Runtime;

/// <summary>An awake system of some argument count; <see cref="Type"/> is the component type it serves.</summary>
public interface IAwakeSystem
{
    Type Type();
}

public interface IAwake
{
    void Run(object o);
}

/// <summary>
/// The type argument is invariant, so a system declared for object does not count as an IAwake of
/// string.
/// </summary>
public interface IAwake<A>
{
    void Run(object o, A a);
}

public interface IAwake<A, B>
{
    void Run(object o, A a, B b);
}

public interface IAwake<A, B, C>
{
    void Run(object o, A a, B b, C c);
}

/// <summary>Sets up a <typeparamref name="T"/> when it is created (no arguments).</summary>
public abstract class AwakeSystem<T> : IAwakeSystem, IAwake
{
    public virtual Type Type() => typeof(T);

    /// <summary>
    /// An object of another type fails in the cast, before Awake runs.
    /// </summary>
    public virtual void Run(object o) => Awake((T)o);

    public abstract void Awake(T self);
}

public abstract class AwakeSystem<T, A> : IAwakeSystem, IAwake<A>
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o, A a) => Awake((T)o, a);

    public abstract void Awake(T self, A a);
}

public abstract class AwakeSystem<T, A, B> : IAwakeSystem, IAwake<A, B>
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o, A a, B b) => Awake((T)o, a, b);

    public abstract void Awake(T self, A a, B b);
}

public abstract class AwakeSystem<T, A, B, C> : IAwakeSystem, IAwake<A, B, C>
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o, A a, B b, C c) => Awake((T)o, a, b, c);

    public abstract void Awake(T self, A a, B b, C c);
}
