namespace VellModel.Runtime;

/// <summary>A update system; <see cref="Type"/> is the component type it serves.</summary>
public interface IUpdateSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The update behaviour of a <typeparamref name="T"/>: runs once per frame.</summary>
public abstract class UpdateSystem<T> : IUpdateSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => Update((T)o);

    public abstract void Update(T self);
}
