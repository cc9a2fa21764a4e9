namespace VellModel.Runtime;

/// <summary>Keeps disposed components for reuse, one queue per concrete type; owns the queues and what they hold.</summary>
public sealed class ObjectPool : Component
{
    private readonly Dictionary<Type, ComponentQueue> dictionary = [];

    public string Name { get; set; } = "";

    /// <summary>
    /// A component of the type, the oldest recycled one or a new one, with the pooling flag on (a
    /// recycled one gets a fresh instance id). A reused one keeps its old field values.
    /// </summary>
    public Component Fetch(Type type)
    {
        var component = TakeRecycled(type) ?? (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException("cannot create " + type.Name));
        component.IsFromPool = true;
        return component;
    }

    public T Fetch<T>()
        where T : Component, new()
    {
        var component = TakeRecycled(typeof(T)) as T ?? new T();
        component.IsFromPool = true;
        return component;
    }

    /// <summary>Keeps a disposed component in the queue of its type, making the queue on first use.</summary>
    public void Recycle(Component component)
    {
        component.Parent = this;
        var type = component.GetType();
        if (!dictionary.TryGetValue(type, out var queue))
        {
            queue = new ComponentQueue { TypeName = type.Name };
            queue.Parent = this;
            if (queue.SceneObject != null)
            {
                queue.SceneObject.Name = type.Name + "s";
            }

            dictionary.Add(type, queue);
        }

        queue.Enqueue(component);
    }

    /// <summary>Releases all pooled components and their queues.</summary>
    public void Clear()
    {
        foreach (var queue in dictionary.Values)
        {
            queue.IsFromPool = false;
            queue.Dispose();
        }

        dictionary.Clear();
    }

    /// <summary>Disposes the pool and releases what it holds.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Clear();
    }

    private Component? TakeRecycled(Type type) =>
        dictionary.TryGetValue(type, out var queue) && queue.Count > 0 ? queue.Dequeue() : null;
}
