using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// Runs an <c>async VellTask&lt;T&gt;</c> method. A method that finishes without suspending yields a
/// task without an awaiter holding its result; the source and the boxed state machine are made
/// only on the first suspension.
/// </summary>
public struct VellAsyncTaskMethodBuilder<T>
{
    private T _result;
    private VellTaskCompletionSource<T>? _tcs;
    private Action? _moveNext;

    public static VellAsyncTaskMethodBuilder<T> Create() => default;

    public VellTask<T> Task
    {
        get
        {
            if (_tcs != null)
            {
                return _tcs.Task;
            }

            if (_moveNext == null)
            {
                return VellTask<T>.FromResult(_result);
            }

            _tcs = new VellTaskCompletionSource<T>();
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

    public void SetResult(T result)
    {
        if (_tcs == null)
        {
            _result = result;
        }
        else
        {
            _tcs.SetResult(result);
        }
    }

    public void SetException(Exception e)
    {
        _tcs ??= new VellTaskCompletionSource<T>();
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
            _tcs ??= new VellTaskCompletionSource<T>();
            var runner = new MoveNextRunner<TStateMachine>();
            _moveNext = runner.Run;
            runner.StateMachine = stateMachine;
        }

        return _moveNext;
    }
}
