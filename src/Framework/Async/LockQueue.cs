using VellModel.Runtime;

namespace VellModel.Async;

/// <summary>The waiters for one held key of the coroutine lock service, oldest first.</summary>
public sealed class LockQueue : Component
{
    private readonly Queue<VellTaskCompletionSource<CoroutineLock>> _queue = new();

    public int Count => _queue.Count;

    public void Enqueue(VellTaskCompletionSource<CoroutineLock> tcs) => _queue.Enqueue(tcs);

    public VellTaskCompletionSource<CoroutineLock> Dequeue() => _queue.Dequeue();

    /// <summary>Drops the pending waiters without completing them.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        _queue.Clear();
    }
}
