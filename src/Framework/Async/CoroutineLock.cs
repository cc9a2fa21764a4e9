using VellModel.Runtime;

namespace VellModel.Async;

/// <summary>
/// The right to run under one key of <see cref="CoroutineLockComponent"/>. Disposing it lets the
/// next waiter in; the object returns to the pool and is often handed straight to that waiter, so a
/// holder must not touch it after disposing it.
/// </summary>
public sealed class CoroutineLock : Component
{
    public long Key { get; internal set; }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var key = Key;
        base.Dispose();
        if (CoroutineLockComponent.Instance is { } service)
        {
            service.Notify(key);
        }
        else
        {
            Log.Error(CoroutineLockComponent.NotFoundQueue, key);
        }
    }
}

[ObjectSystem]
public sealed class CoroutineLockAwakeSystem : AwakeSystem<CoroutineLock, long>
{
    public override void Awake(CoroutineLock self, long key) => self.Key = key;
}
