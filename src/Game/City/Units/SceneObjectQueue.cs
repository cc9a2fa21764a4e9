using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>
/// The inactive copies of one template name, oldest first. Its own scene object, named after
/// <see cref="TypeName"/>, is the parent of the copies while they wait; it owns what it holds.
/// </summary>
public sealed class SceneObjectQueue<T> : Component
    where T : Entity
{
    public readonly Queue<T> queue = new();

    public SceneObjectQueue(string typeName)
    {
        TypeName = typeName;
        if (SceneObject != null)
        {
            SceneObject.Name = typeName;
        }
    }

    public string TypeName { get; }

    public int Count => queue.Count;

    public void Enqueue(T entity) => queue.Enqueue(entity);

    public T Dequeue() => queue.Dequeue();

    public T Peek() => queue.Peek();

    /// <summary>Whether the entity is waiting in this queue.</summary>
    public bool Contains(T entity) => queue.Contains(entity);

    /// <summary>Disposes the queue, then every entity it holds (which destroys their copies).</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        while (queue.Count > 0)
        {
            queue.Dequeue().Dispose();
        }
    }
}
