/*
 * Lets a producer publish one value or error to a waiter. The first completion wins; a later Try
 * call returns false, which the Set methods turn into an exception. The waiter reaches OnCompleted
 * and GetResult through the task. The state field links the two sides: it leaves Pending once, in
 * Complete, which then resumes the waiter.
 */
using System.Runtime.ExceptionServices;

namespace VellModel.Async;

/// <summary>
/// The completion side of a <see cref="VellTask{T}"/>. Completing it runs the one stored
/// continuation at once, on the completer's stack. Main thread only.
/// </summary>
public sealed class VellTaskCompletionSource<T> : IAwaiter<T>
{
    private AwaiterStatus _state;
    private T _value = default!;
    private ExceptionDispatchInfo? _exception;
    private Action? _continuation;

    public VellTask<T> Task => new(this);

    public AwaiterStatus Status => _state;

    public bool IsCompleted => _state != AwaiterStatus.Pending;

    public void SetResult(T value)
    {
        if (!TrySetResult(value))
        {
            throw new InvalidOperationException(VellTaskCompletionSource.AlreadyCompleted);
        }
    }

    /// <summary>Completes as faulted, or as canceled when <paramref name="e"/> is an operation-canceled error.</summary>
    public void SetException(Exception e)
    {
        if (!TrySetException(e))
        {
            throw new InvalidOperationException(VellTaskCompletionSource.AlreadyCompleted);
        }
    }

    public bool TrySetResult(T value)
    {
        if (_state != AwaiterStatus.Pending)
        {
            return false;
        }

        // The value is stored before Complete runs the continuation, because the resumed waiter
        // reads it through GetResult inside that call.
        _value = value;
        Complete(AwaiterStatus.Succeeded, null);
        return true;
    }

    /// <summary>
    /// An OperationCanceledException, or a subclass such as TaskCanceledException, ends as Canceled
    /// but is kept, so GetResult rethrows it with its captured stack trace.
    /// </summary>
    public bool TrySetException(Exception e) =>
        TryComplete(e is OperationCanceledException ? AwaiterStatus.Canceled : AwaiterStatus.Faulted, ExceptionDispatchInfo.Capture(e));

    public bool TrySetCanceled() => TryComplete(AwaiterStatus.Canceled, null);

    public bool TrySetCanceled(OperationCanceledException e) => TryComplete(AwaiterStatus.Canceled, ExceptionDispatchInfo.Capture(e));

    public T GetResult()
    {
        switch (_state)
        {
            case AwaiterStatus.Succeeded:
                return _value;
            case AwaiterStatus.Faulted:
                _exception?.Throw();
                return default!;
            case AwaiterStatus.Canceled:
                // TrySetCanceled without an argument stores no exception, so this call is then
                // skipped and the next line throws a new one.
                _exception?.Throw();
                throw new OperationCanceledException();
            default:
                throw new NotSupportedException(VellTaskCompletionSource.NotCompleted);
        }
    }

    void IAwaiter.GetResult() => GetResult();

    /// <summary>Stores <paramref name="continuation"/>, replacing any earlier one; runs it at once when already completed.</summary>
    public void OnCompleted(Action continuation)
    {
        if (IsCompleted)
        {
            _continuation = null;
            continuation();
            return;
        }

        _continuation = continuation;
    }

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);

    private bool TryComplete(AwaiterStatus state, ExceptionDispatchInfo? exception)
    {
        if (_state != AwaiterStatus.Pending)
        {
            return false;
        }

        Complete(state, exception);
        return true;
    }

    private void Complete(AwaiterStatus state, ExceptionDispatchInfo? exception)
    {
        _state = state;
        _exception = exception;
        // The state is already final here, so resumed code that tries to complete this source
        // again gets false, and a callback it registers runs at once instead of being stored.
        var continuation = _continuation;
        _continuation = null;
        continuation?.Invoke();
    }
}
