using LumoCity.Platform;
using LumoCity.Platform.Scenes;
using VellModel.Runtime;

namespace VellModel.Async;

/// <summary>
/// Turns the engine's asynchronous scene load into a task that completes in the first update after
/// the load is done. It serves one load; dispose it as soon as the task resumes.
/// </summary>
public sealed class SceneChangeComponent : Component
{
    private VellTaskCompletionSource? _tcs;
    private SceneLoadOperation? _loadMapOperation;

    /// <summary>The load progress in whole percent; 0 before a load starts.</summary>
    public int Process => _loadMapOperation == null ? 0 : (int)(_loadMapOperation.Progress * 100);

    internal bool IsLoadDone => _loadMapOperation?.IsDone == true;

    public VellTask ChangeSceneAsync(string sceneName)
    {
        _tcs = new VellTaskCompletionSource();
        _loadMapOperation = Engine.Scenes.LoadSceneAsync(sceneName);
        return _tcs.Task;
    }

    /// <summary>Completes the task; a second completion fails with "TaskT_TransitionToFinal_AlreadyCompleted".</summary>
    public void Finish()
    {
        if (_tcs == null)
        {
            throw new InvalidOperationException("no scene change started");
        }

        _tcs.SetResult();
    }

    /// <summary>Disposes the component and removes it from its entity (an entity being disposed empties its table itself).</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        // A pooled instance must not carry a finished load into its next use.
        _tcs = null;
        _loadMapOperation = null;
        if (Entity is { IsDisposed: false } entity)
        {
            entity.RemoveComponent<SceneChangeComponent>();
        }
    }
}

[ObjectSystem]
public sealed class SceneChangeComponentUpdateSystem : UpdateSystem<SceneChangeComponent>
{
    public override void Update(SceneChangeComponent self)
    {
        if (self.IsLoadDone)
        {
            self.Finish();
        }
    }
}
