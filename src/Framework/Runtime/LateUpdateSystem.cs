namespace VellModel.Runtime;

/// <summary>A late update system; <see cref="Type"/> is the component type it serves.</summary>
public interface ILateUpdateSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The late update behaviour of a <typeparamref name="T"/>: runs once per frame after all updates.</summary>
public abstract class LateUpdateSystem<T> : ILateUpdateSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => LateUpdate((T)o);

    public abstract void LateUpdate(T self);
}
