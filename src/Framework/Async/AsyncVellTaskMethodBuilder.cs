using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// Runs an <c>async VellTask</c> method. The body starts on the caller's stack; the completion
/// source and the boxed state machine are made only on the first suspension, so a method that
/// finishes synchronously allocates nothing.
/// </summary>
public struct AsyncVellTaskMethodBuilder
{
    private VellTaskCompletionSource? _tcs;
    private Action? _moveNext;

    public static AsyncVellTaskMethodBuilder Create() => default;

    public VellTask Task
    {
        get
        {
            if (_tcs != null)
            {
                return _tcs.Task;
            }

            if (_moveNext == null)
            {
                return VellTask.CompletedTask;
            }

            _tcs = new VellTaskCompletionSource();
            return _tcs.Task;
        }
    }

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.OnCompleted(Suspend(ref stateMachine));

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.UnsafeOnCompleted(Suspend(ref stateMachine));

    /// <summary>Completes the source if there is one; a method that never suspended has none and needs nothing.</summary>
    public readonly void SetResult() => _tcs?.SetResult();

    public void SetException(Exception e)
    {
        _tcs ??= new VellTaskCompletionSource();
        _tcs.SetException(e);
    }

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    private Action Suspend<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (_moveNext == null)
        {
            // This builder lives inside the state machine: set the fields before it is copied into the box.
            _tcs ??= new VellTaskCompletionSource();
            var runner = new MoveNextRunner<TStateMachine>();
            _moveNext = runner.Run;
            runner.StateMachine = stateMachine;
        }

        return _moveNext;
    }
}
