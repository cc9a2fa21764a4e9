using System.Runtime.ExceptionServices;

namespace VellModel.Async;

/// <summary>
/// The completion side of a <see cref="VellTask"/>. Completing it runs the one stored continuation
/// at once, on the completer's stack; there is no scheduler. Main thread only.
/// </summary>
public sealed class VellTaskCompletionSource : IAwaiter
{
    internal const string AlreadyCompleted = "TaskT_TransitionToFinal_AlreadyCompleted";
    internal const string NotCompleted = "VellTask does not allow call GetResult directly when task not completed. Please use 'await'.";

    private AwaiterStatus _state;
    private ExceptionDispatchInfo? _exception;
    private Action? _continuation;

    public VellTask Task => new(this);

    public AwaiterStatus Status => _state;

    public bool IsCompleted => _state != AwaiterStatus.Pending;

    public void SetResult()
    {
        if (!TrySetResult())
        {
            throw new InvalidOperationException(AlreadyCompleted);
        }
    }

    /// <summary>Completes as faulted, or as canceled when <paramref name="e"/> is an operation-canceled error.</summary>
    public void SetException(Exception e)
    {
        if (!TrySetException(e))
        {
            throw new InvalidOperationException(AlreadyCompleted);
        }
    }

    public bool TrySetResult() => TryComplete(AwaiterStatus.Succeeded, null);

    public bool TrySetException(Exception e) =>
        TryComplete(e is OperationCanceledException ? AwaiterStatus.Canceled : AwaiterStatus.Faulted, ExceptionDispatchInfo.Capture(e));

    public bool TrySetCanceled() => TryComplete(AwaiterStatus.Canceled, null);

    public bool TrySetCanceled(OperationCanceledException e) => TryComplete(AwaiterStatus.Canceled, ExceptionDispatchInfo.Capture(e));

    public void GetResult()
    {
        switch (_state)
        {
            case AwaiterStatus.Succeeded:
                return;
            case AwaiterStatus.Faulted:
                _exception?.Throw();
                return;
            case AwaiterStatus.Canceled:
                _exception?.Throw();
                throw new OperationCanceledException();
            default:
                throw new NotSupportedException(NotCompleted);
        }
    }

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

        _state = state;
        _exception = exception;
        var continuation = _continuation;
        _continuation = null;
        continuation?.Invoke();
        return true;
    }
}
