namespace VellModel.Runtime;

/// <summary>A destroy system; <see cref="Type"/> is the component type it serves.</summary>
public interface IDestroySystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The destroy behaviour of a <typeparamref name="T"/>: runs when the component is disposed.</summary>
public abstract class DestroySystem<T> : IDestroySystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => Destroy((T)o);

    public abstract void Destroy(T self);
}
