namespace VellModel.Runtime;

/// <summary>The spare lists of a multi-map: emptied lists kept for the next new key, at most 101 of them.</summary>
internal sealed class SpareLists<K>
{
    private const int MaxSpareBeforeHandBack = 100;
    private readonly Queue<List<K>> _queue = new();

    public int Count => _queue.Count;

    /// <summary>The oldest spare list, emptied, or a new one.</summary>
    public List<K> Take()
    {
        if (_queue.Count > 0)
        {
            var list = _queue.Dequeue();
            list.Clear();
            return list;
        }

        return [];
    }

    /// <summary>Empties the list and keeps it while no more than 100 lists are spare.</summary>
    public void Return(List<K> list)
    {
        list.Clear();
        if (_queue.Count > MaxSpareBeforeHandBack)
        {
            return;
        }

        _queue.Enqueue(list);
    }
}
