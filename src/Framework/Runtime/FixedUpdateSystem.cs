namespace VellModel.Runtime;

/// <summary>A fixed update system; <see cref="Type"/> is the component type it serves.</summary>
public interface IFixedUpdateSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The fixed update behaviour of a <typeparamref name="T"/>: runs at the fixed physics rate.</summary>
public abstract class FixedUpdateSystem<T> : IFixedUpdateSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => FixedUpdate((T)o);

    public abstract void FixedUpdate(T self);
}
