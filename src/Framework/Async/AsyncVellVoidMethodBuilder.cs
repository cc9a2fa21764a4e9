/*
 * Drives async methods that return VellVoid. Start runs the body on the caller's stack until an
 * await has to wait; Suspend then moves the state machine into a runner, whose Run delegate
 * resumes the body there and at later awaits. A normal end signals nobody, and an unhandled
 * exception goes to the log instead of the caller.
 */
using System.Runtime.CompilerServices;
using VellModel.Runtime;

namespace VellModel.Async;

/// <summary>
/// Runs an <c>async VellVoid</c> method: nobody waits for it, so there is no completion source, and
/// an error the body does not handle is written to the log.
/// </summary>
public struct AsyncVellVoidMethodBuilder
{
    private Action? _moveNext;

    public static AsyncVellVoidMethodBuilder Create() => default;

    public readonly VellVoid Task => default;

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.OnCompleted(Suspend(ref stateMachine));

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.UnsafeOnCompleted(Suspend(ref stateMachine));

    public readonly void SetResult()
    {
    }

    public readonly void SetException(Exception e) => Log.Error(e);

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    private Action Suspend<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (_moveNext == null)
        {
            var runner = new MoveNextRunner<TStateMachine>();
            // Must come before the copy on the next line: this builder is a field of the state
            // machine, so the copy then carries the delegate, and later awaits reuse the same
            // runner.
            _moveNext = runner.Run;
            runner.StateMachine = stateMachine;
        }

        return _moveNext;
    }
}
