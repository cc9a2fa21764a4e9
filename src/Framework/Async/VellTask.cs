using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// The result of an asynchronous method that completes without a value. A task without an awaiter
/// has already completed successfully; otherwise it reflects its completion source.
/// </summary>
[AsyncMethodBuilder(typeof(AsyncVellTaskMethodBuilder))]
public readonly struct VellTask : IEquatable<VellTask>
{
    private static VellTask? s_canceled;

    private readonly IAwaiter? _awaiter;

    public VellTask(IAwaiter awaiter)
    {
        _awaiter = awaiter;
    }

    /// <summary>The task that has already completed successfully; it has no awaiter.</summary>
    public static VellTask CompletedTask => default;

    public AwaiterStatus Status => _awaiter?.Status ?? AwaiterStatus.Succeeded;

    public bool IsCompleted => _awaiter?.IsCompleted ?? true;

    public static VellTask FromException(Exception e)
    {
        var source = new VellTaskCompletionSource();
        source.TrySetException(e);
        return source.Task;
    }

    /// <summary>The one shared canceled task, built on first use.</summary>
    public static VellTask FromCanceled()
    {
        if (s_canceled is not { } canceled)
        {
            var source = new VellTaskCompletionSource();
            source.TrySetCanceled();
            canceled = source.Task;
            s_canceled = canceled;
        }

        return canceled;
    }

    public static bool operator ==(VellTask left, VellTask right) => left.Equals(right);

    public static bool operator !=(VellTask left, VellTask right) => !left.Equals(right);

    public void GetResult() => _awaiter?.GetResult();

    public Awaiter GetAwaiter() => new(this);

    /// <summary>States at a call site that the task is started and not waited for.</summary>
    public void Coroutine()
    {
    }

    public bool Equals(VellTask other) => ReferenceEquals(_awaiter, other._awaiter);

    public override bool Equals(object? obj) => obj is VellTask other && Equals(other);

    public override int GetHashCode() => _awaiter?.GetHashCode() ?? 0;

    public override string ToString() => Status == AwaiterStatus.Succeeded ? "()" : "(" + Status + ")";

    /// <summary>Runs the continuation at once for a task without an awaiter, else hands it to the awaiter.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly VellTask _task;

        internal Awaiter(VellTask task)
        {
            _task = task;
        }

        public bool IsCompleted => _task.IsCompleted;

        public void GetResult() => _task.GetResult();

        public void OnCompleted(Action continuation)
        {
            if (_task._awaiter is { } awaiter)
            {
                awaiter.OnCompleted(continuation);
            }
            else
            {
                continuation();
            }
        }

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
