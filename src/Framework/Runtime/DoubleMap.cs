namespace VellModel.Runtime;

/// <summary>A one-to-one map readable in both directions; both tables always hold the same pairs.</summary>
public sealed class DoubleMap<K, V>
    where K : notnull
    where V : notnull
{
    private readonly Dictionary<K, V> kv;
    private readonly Dictionary<V, K> vk;

    public DoubleMap()
    {
        kv = [];
        vk = [];
    }

    public DoubleMap(int capacity)
    {
        kv = new Dictionary<K, V>(capacity);
        vk = new Dictionary<V, K>(capacity);
    }

    /// <summary>New list of the keys.</summary>
    public List<K> Keys => [.. kv.Keys];

    /// <summary>New list of the values.</summary>
    public List<V> Values => [.. vk.Keys];

    /// <summary>Calls <paramref name="action"/> for every pair; nothing when it is null.</summary>
    public void ForEach(Action<K, V>? action)
    {
        if (action == null)
        {
            return;
        }

        foreach (var pair in kv)
        {
            action(pair.Key, pair.Value);
        }
    }

    /// <summary>Adds the pair unless the key or the value is null or already present.</summary>
    public void Add(K key, V value)
    {
        if (key is null || value is null || kv.ContainsKey(key) || vk.ContainsKey(value))
        {
            return;
        }

        kv.Add(key, value);
        vk.Add(value, key);
    }

    public V? GetValueByKey(K key) => key is not null && kv.TryGetValue(key, out var value) ? value : default;

    public K? GetKeyByValue(V value) => value is not null && vk.TryGetValue(value, out var key) ? key : default;

    public void RemoveByKey(K key)
    {
        if (key is not null && kv.Remove(key, out var value))
        {
            vk.Remove(value);
        }
    }

    public void RemoveByValue(V value)
    {
        if (value is not null && vk.Remove(value, out var key))
        {
            kv.Remove(key);
        }
    }

    public void Clear()
    {
        kv.Clear();
        vk.Clear();
    }

    public bool ContainsKey(K key) => key is not null && kv.ContainsKey(key);

    public bool ContainsValue(V value) => value is not null && vk.ContainsKey(value);

    /// <summary>True when <paramref name="key"/> is a key and <paramref name="value"/> a value, not necessarily paired.</summary>
    public bool Contains(K key, V value) => ContainsKey(key) && ContainsValue(value);
}
