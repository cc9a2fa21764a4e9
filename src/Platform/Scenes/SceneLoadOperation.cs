namespace LumoCity.Platform.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1 and a done flag, completed by the host on a later frame.</summary>
public sealed class SceneLoadOperation
{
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

    internal Action<SceneGraph>? Build { get; init; }

    internal string? FilePath { get; init; }

    internal SceneFile? File { get; set; }

    internal int Step { get; set; }

    /// <summary>Raised once, on the main thread, when the scene is loaded and active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal void Fail(Exception error)
    {
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
