using System.Collections.Concurrent;

namespace VellModel.Runtime;

/// <summary>
/// The main thread's synchronisation context: work posted on the main thread runs at once, work
/// posted from other threads waits in a thread-safe queue until the driver's next <see cref="Update"/>.
/// </summary>
public sealed class OneThreadSynchronizationContext : SynchronizationContext
{
    private readonly int mainThreadId;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly object waitGate = new();
    private int waiting;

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
        while (queue.TryDequeue(out var item))
        {
            item.Callback(item.State);
        }
    }

    /// <summary>
    /// Blocks the calling thread until work is posted from another thread or <paramref name="milliseconds"/>
    /// pass; true when work is waiting. For a tool's loop that has nothing else to do, never a game frame.
    /// </summary>
    public bool Wait(int milliseconds)
    {
        lock (waitGate)
        {
            // Marked before the queue is looked at, so a post either is seen here or wakes the wait.
            Interlocked.Exchange(ref waiting, 1);
            if (queue.IsEmpty)
            {
                Monitor.Wait(waitGate, Math.Max(0, milliseconds));
            }

            Interlocked.Exchange(ref waiting, 0);
        }

        return !queue.IsEmpty;
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }

        queue.Enqueue((d, state));
        if (Volatile.Read(ref waiting) != 0)
        {
            lock (waitGate)
            {
                Monitor.Pulse(waitGate);
            }
        }
    }

    // There is one context per main thread; copies would split the queue.
    public override SynchronizationContext CreateCopy() => this;
}
