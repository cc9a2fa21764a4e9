using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// The result of an asynchronous method that completes with a value. Without an awaiter the task
/// completed synchronously and holds its value; otherwise it reflects its completion source.
/// </summary>
[AsyncMethodBuilder(typeof(VellAsyncTaskMethodBuilder<>))]
public readonly struct VellTask<T> : IEquatable<VellTask<T>>
{
    private static VellTask<T>? s_canceled;

    private readonly T _result;
    private readonly IAwaiter<T>? _awaiter;

    public VellTask(T result)
    {
        _result = result;
        _awaiter = null;
    }

    public VellTask(IAwaiter<T> awaiter)
    {
        _result = default!;
        _awaiter = awaiter;
    }

    /// <summary>A completed task holding the default value.</summary>
    public static VellTask<T> CompletedTask => default;

    public AwaiterStatus Status => _awaiter?.Status ?? AwaiterStatus.Succeeded;

    public bool IsCompleted => _awaiter?.IsCompleted ?? true;

    public T Result => _awaiter is { } awaiter ? awaiter.GetResult() : _result;

    public static VellTask<T> FromResult(T value) => new(value);

    public static VellTask<T> FromException(Exception e)
    {
        var source = new VellTaskCompletionSource<T>();
        source.TrySetException(e);
        return source.Task;
    }

    /// <summary>The one shared canceled task of this value type, built on first use.</summary>
    public static VellTask<T> FromCanceled()
    {
        if (s_canceled is not { } canceled)
        {
            var source = new VellTaskCompletionSource<T>();
            source.TrySetCanceled();
            canceled = source.Task;
            s_canceled = canceled;
        }

        return canceled;
    }

    public static implicit operator VellTask(VellTask<T> task) => task._awaiter is { } awaiter ? new VellTask(awaiter) : default;

    public static bool operator ==(VellTask<T> left, VellTask<T> right) => left.Equals(right);

    public static bool operator !=(VellTask<T> left, VellTask<T> right) => !left.Equals(right);

    public Awaiter GetAwaiter() => new(this);

    /// <summary>States at a call site that the task is started and not waited for.</summary>
    public void Coroutine()
    {
    }

    public bool Equals(VellTask<T> other)
    {
        if (_awaiter == null && other._awaiter == null)
        {
            return EqualityComparer<T>.Default.Equals(_result, other._result);
        }

        return ReferenceEquals(_awaiter, other._awaiter);
    }

    public override bool Equals(object? obj) => obj is VellTask<T> other && Equals(other);

    public override int GetHashCode()
    {
        if (_awaiter != null)
        {
            return _awaiter.GetHashCode();
        }

        return _result is null ? 0 : EqualityComparer<T>.Default.GetHashCode(_result);
    }

    public override string ToString()
    {
        if (Status != AwaiterStatus.Succeeded)
        {
            return "(" + Status + ")";
        }

        return Result?.ToString() ?? string.Empty;
    }

    /// <summary>Runs the continuation at once for a task without an awaiter, else hands it to the awaiter.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly VellTask<T> _task;

        internal Awaiter(VellTask<T> task)
        {
            _task = task;
        }

        public bool IsCompleted => _task.IsCompleted;

        public T GetResult() => _task.Result;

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
