using LumoCity.Platform.Hosting;

namespace VellModel.Network.Messages;

/// <summary>Spare message instances by type, for reuse.</summary>
public sealed class MessagePool
{
    private static readonly HostLocal<MessagePool> s_instance = HostLocal.Made<MessagePool>(static () => new MessagePool());
    private readonly Dictionary<Type, Queue<object>> dictionary = [];

    /// <summary>The pool of the current host (each host keeps its own, so two never hand out one instance twice).</summary>
    public static MessagePool Instance => s_instance.Value;

    /// <summary>A spare instance of <paramref name="type"/>, or a new one.</summary>
    public object Fetch(Type type)
    {
        if (dictionary.TryGetValue(type, out var queue) && queue.Count > 0)
        {
            return queue.Dequeue();
        }

        return Activator.CreateInstance(type) ?? throw new InvalidOperationException("cannot create " + type.Name);
    }

    public T Fetch<T>()
        where T : class => (T)Fetch(typeof(T));

    public void Recycle(object obj)
    {
        var type = obj.GetType();
        if (!dictionary.TryGetValue(type, out var queue))
        {
            queue = new Queue<object>();
            dictionary.Add(type, queue);
        }

        queue.Enqueue(obj);
    }
}
