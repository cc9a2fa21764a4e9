namespace VellModel.Runtime;

/// <summary>The recycled components of one type, first recycled first reused; owned by the pool.</summary>
public sealed class ComponentQueue : Component
{
    private readonly Queue<Component> queue = new();

    public string TypeName { get; set; } = "";

    public int Count => queue.Count;

    public void Enqueue(Component component)
    {
        component.Parent = this;
        queue.Enqueue(component);
    }

    public Component Dequeue() => queue.Dequeue();

    public Component Peek() => queue.Peek();

    /// <summary>Disposes the queue, then releases every pooled component (already disposed) in order.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        while (queue.Count > 0)
        {
            var component = queue.Dequeue();
            component.IsFromPool = false;
            component.Dispose();
        }
    }
}
