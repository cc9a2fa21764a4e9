namespace VellModel.Runtime;

/// <summary>A deserialize system; <see cref="Type"/> is the component type it serves.</summary>
public interface IDeserializeSystem
{
    Type Type();

    void Run(object o);
}

/// <summary>The deserialize behaviour of a <typeparamref name="T"/>: runs after the component was read from a document.</summary>
public abstract class DeserializeSystem<T> : IDeserializeSystem
{
    public virtual Type Type() => typeof(T);

    public virtual void Run(object o) => Deserialize((T)o);

    public abstract void Deserialize(T self);
}
