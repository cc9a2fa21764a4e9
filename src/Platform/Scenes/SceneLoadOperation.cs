namespace LumoCity.Platform.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1 and a done flag, completed by the host on a later frame.</summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>Fraction loaded, 0 to 1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed, or null; a failed load is done and leaves the previous scene in place.</summary>
    public Exception? Error { get; private set; }

    /// <summary>
    /// Raised once, on the main thread, when the load is done (the scene active, or <see cref="Error"/>
    /// set). A handler added after that runs at once, so a late waiter is never left hanging.
    /// </summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            _completed += value;
        }

        remove => _completed -= value;
    }

    internal Action<SceneGraph>? Build { get; init; }

    internal string? FilePath { get; init; }

    internal SceneFile? File { get; set; }

    internal int Step { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Finish();
    }

    internal void Fail(Exception error)
    {
        Error = error;
        IsDone = true;
        Finish();
    }

    private void Finish()
    {
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
