namespace LumoCity.Platform.Raylib.Native;

/// <summary>
/// The one owner of every native handle of a window: resources are added after the window exists
/// and released in reverse order of loading when the window closes (or earlier, one by one).
/// </summary>
public sealed class NativeCache : IDisposable
{
    private readonly List<INativeResource> _resources = [];
    private bool _closed;

    /// <summary>Number of resources still held.</summary>
    public int Count => _resources.Count;

    /// <summary>Takes ownership of a freshly loaded resource and returns it.</summary>
    public T Add<T>(T resource)
        where T : INativeResource
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        _resources.Add(resource);
        return resource;
    }

    /// <summary>Releases one resource now and forgets it.</summary>
    public void Release(INativeResource resource)
    {
        if (_resources.Remove(resource))
        {
            resource.Dispose();
        }
    }

    /// <summary>Releases everything, newest first.</summary>
    public void Dispose()
    {
        for (var i = _resources.Count - 1; i >= 0; i--)
        {
            _resources[i].Dispose();
        }

        _resources.Clear();
        _closed = true;
    }
}
