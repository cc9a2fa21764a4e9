namespace VellModel.Runtime;

/// <summary>A start system; <see cref="Type"/> is the component type it serves.</summary>
public interface IStartSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The start behaviour of a <typeparamref name="T"/>: runs once, at the start of the update pass after the component was created.</summary>
public abstract class StartSystem<T> : IStartSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => Start((T)o);

    public abstract void Start(T self);
}
