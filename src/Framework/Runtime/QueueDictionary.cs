namespace VellModel.Runtime;

/// <summary>A dictionary that remembers the order in which its keys were added.</summary>
public sealed class QueueDictionary<T, K>
    where T : notnull
{
    private readonly List<T> list = [];
    private readonly Dictionary<T, K> dictionary = [];

    public int Count => list.Count;

    /// <summary>The oldest key; throws when empty.</summary>
    public T FirstKey => list[0];

    /// <summary>The value of the oldest key; throws when empty.</summary>
    public K FirstValue => dictionary[list[0]];

    public K this[T t] => dictionary[t];

    /// <summary>Adds a key at the end; a key that is already present is refused and nothing changes.</summary>
    public void Enqueue(T t, K k)
    {
        // Checked before the append so that a refused key cannot leave the order list out of step.
        if (dictionary.ContainsKey(t))
        {
            throw new ArgumentException($"key already present: {t}", nameof(t));
        }

        list.Add(t);
        dictionary.Add(t, k);
    }

    /// <summary>Removes the oldest key; nothing when empty.</summary>
    public void Dequeue()
    {
        if (list.Count == 0)
        {
            return;
        }

        var t = list[0];
        list.RemoveAt(0);
        dictionary.Remove(t);
    }

    public void Remove(T t)
    {
        list.Remove(t);
        dictionary.Remove(t);
    }

    public bool ContainsKey(T t) => dictionary.ContainsKey(t);

    public void Clear()
    {
        list.Clear();
        dictionary.Clear();
    }
}
