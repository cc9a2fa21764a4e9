using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// The result of a fire-and-forget asynchronous method: it is started and never awaited, and its
/// errors go to the log. Awaiting one fails at once.
/// </summary>
[AsyncMethodBuilder(typeof(AsyncVellVoidMethodBuilder))]
public readonly struct VellVoid
{
    internal const string CannotAwait = "VellAvoid can not await, use Coroutine method instead!";

    /// <summary>States at a call site that the method is started and not waited for.</summary>
    public void Coroutine()
    {
    }

    public Awaiter GetAwaiter() => default;

    /// <summary>Reports completed, so <c>await</c> goes straight to <see cref="GetResult"/>, which fails.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        public bool IsCompleted => true;

        public void GetResult() => throw new InvalidOperationException(CannotAwait);

        public void OnCompleted(Action continuation) => throw new InvalidOperationException(CannotAwait);

        public void UnsafeOnCompleted(Action continuation) => throw new InvalidOperationException(CannotAwait);
    }
}
