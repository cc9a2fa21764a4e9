namespace VellModel.Runtime;

/// <summary>A hash table from a key to a list of values; emptied lists are reused for new keys.</summary>
public sealed class UnOrderMultiMap<T, K>
    where T : notnull
{
    private readonly Dictionary<T, List<K>> dictionary = [];
    private readonly SpareLists<K> queue = new();

    /// <summary>The number of keys.</summary>
    public int Count => dictionary.Count;

    internal int SpareCount => queue.Count;

    /// <summary>The live list of <paramref name="t"/>, or null when the key is absent.</summary>
    public List<K>? this[T t] => dictionary.TryGetValue(t, out var list) ? list : null;

    public Dictionary<T, List<K>> GetDictionary() => dictionary;

    public void Add(T t, K k)
    {
        if (!dictionary.TryGetValue(t, out var list))
        {
            list = queue.Take();
            dictionary.Add(t, list);
        }

        list.Add(k);
    }

    /// <summary>The first key with its list; throws when the map is empty.</summary>
    public KeyValuePair<T, List<K>> First()
    {
        foreach (var pair in dictionary)
        {
            return pair;
        }

        throw new InvalidOperationException("the map is empty");
    }

    /// <summary>Removes the first occurrence of <paramref name="k"/>; a key left without values is removed.</summary>
    public bool Remove(T t, K k)
    {
        if (!dictionary.TryGetValue(t, out var list) || !list.Remove(k))
        {
            return false;
        }

        if (list.Count == 0)
        {
            dictionary.Remove(t);
            queue.Return(list);
        }

        return true;
    }

    public bool Remove(T t)
    {
        if (!dictionary.Remove(t, out var list))
        {
            return false;
        }

        queue.Return(list);
        return true;
    }

    /// <summary>A copy of the values of <paramref name="t"/>; empty when the key is absent.</summary>
    public K[] GetAll(T t) => dictionary.TryGetValue(t, out var list) ? [.. list] : [];

    /// <summary>The first value of <paramref name="t"/>, or the default when there is none.</summary>
    public K? GetOne(T t) => dictionary.TryGetValue(t, out var list) && list.Count > 0 ? list[0] : default;

    public bool Contains(T t, K k) => dictionary.TryGetValue(t, out var list) && list.Contains(k);

    public bool ContainsKey(T t) => dictionary.ContainsKey(t);

    /// <summary>Hands every list to the spare lists and removes all keys.</summary>
    public void Clear()
    {
        foreach (var list in dictionary.Values)
        {
            queue.Return(list);
        }

        dictionary.Clear();
    }
}
