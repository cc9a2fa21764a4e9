using LumoCity.Platform.Hosting;
using VellModel.Runtime;
namespace VellModel.Async;

/// <summary>
/// A keyed lock for asynchronous methods on the main thread: waiters on one key are served first
/// come, first served; different keys never wait for each other. A key is filed exactly while its
/// lock is held.
/// </summary>
public sealed class CoroutineLockComponent : Component
{
    internal const string NotFoundQueue = "CoroutineLockComponent Notify not found queue: {0}";

    private readonly Dictionary<long, LockQueue> _lockQueues = [];

    public static CoroutineLockComponent? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static readonly HostLocal<CoroutineLockComponent?> s_instance = new(null);

    /// <summary>The lock of <paramref name="key"/>: at once when the key is free, else once every earlier waiter has disposed its lock.</summary>
    public VellTask<CoroutineLock> Wait(long key)
    {
        if (!_lockQueues.TryGetValue(key, out var lockQueue))
        {
            _lockQueues.Add(key, ComponentFactory.Create<LockQueue>());
            return VellTask<CoroutineLock>.FromResult(ComponentFactory.Create<CoroutineLock, long>(key));
        }

        var tcs = new VellTaskCompletionSource<CoroutineLock>();
        lockQueue.Enqueue(tcs);
        return tcs.Task;
    }

    /// <summary>Hands the lock of <paramref name="key"/> to its oldest waiter, which resumes inside this call, or frees the key.</summary>
    public void Notify(long key)
    {
        if (!_lockQueues.TryGetValue(key, out var lockQueue))
        {
            Log.Error(NotFoundQueue, key);
            return;
        }

        if (lockQueue.Count > 0)
        {
            var tcs = lockQueue.Dequeue();
            tcs.SetResult(ComponentFactory.Create<CoroutineLock, long>(key));
            return;
        }

        _lockQueues.Remove(key);
        lockQueue.Dispose();
    }

    /// <summary>Drops every key and its waiters; pending waiters never resume.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var lockQueue in _lockQueues.Values)
        {
            lockQueue.Dispose();
        }

        _lockQueues.Clear();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

[ObjectSystem]
public sealed class CoroutineLockComponentAwakeSystem : AwakeSystem<CoroutineLockComponent>
{
    public override void Awake(CoroutineLockComponent self) => CoroutineLockComponent.Instance = self;
}
