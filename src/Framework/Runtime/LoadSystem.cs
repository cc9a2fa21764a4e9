namespace VellModel.Runtime;

/// <summary>A load system; <see cref="Type"/> is the component type it serves.</summary>
public interface ILoadSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The load behaviour of a <typeparamref name="T"/>: runs once, at registration of the code unit.</summary>
public abstract class LoadSystem<T> : ILoadSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => Load((T)o);

    public abstract void Load(T self);
}
