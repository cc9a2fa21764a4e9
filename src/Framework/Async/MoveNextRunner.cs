using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// The boxed copy of a suspended asynchronous method. A builder makes one on the method's first
/// suspension; its <see cref="Run"/> is the one resume callback registered at every wait.
/// </summary>
internal sealed class MoveNextRunner<TStateMachine>
    where TStateMachine : IAsyncStateMachine
{
    public TStateMachine StateMachine = default!;

    public void Run() => StateMachine.MoveNext();
}
