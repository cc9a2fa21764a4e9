using System.Collections.Concurrent;

namespace VellModel.Runtime;

/// <summary>
/// The main thread's synchronisation context: work posted on the main thread runs at once, work
/// posted from other threads waits in a thread-safe queue until the driver's next <see cref="Update"/>.
/// </summary>
public sealed class OneThreadSynchronizationContext : SynchronizationContext
{
    private readonly int mainThreadId;
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Makes a context whose main thread is the calling thread.</summary>
    internal OneThreadSynchronizationContext()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The current host's context; its main thread is the one that first asked for it.</summary>
    public static OneThreadSynchronizationContext Instance => Game.Roots.MainThread;

    /// <summary>Runs the queued callbacks one at a time until the queue is empty, including ones posted meanwhile.</summary>
    public void Update()
    {
        while (queue.TryDequeue(out var action))
        {
            action();
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }

        queue.Enqueue(() => d(state));
    }

    // There is one context per main thread; copies would split the queue.
    public override SynchronizationContext CreateCopy() => this;
}
