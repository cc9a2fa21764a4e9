namespace VellModel.Runtime;

/// <summary>A change system; <see cref="Type"/> is the component type it serves.</summary>
public interface IChangeSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The change behaviour of a <typeparamref name="T"/>: runs when asked through the event system.</summary>
public abstract class ChangeSystem<T> : IChangeSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => Change((T)o);

    public abstract void Change(T self);
}
