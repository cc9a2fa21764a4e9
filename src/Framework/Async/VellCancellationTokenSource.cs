using VellModel.Runtime;

namespace VellModel.Async;

/// <summary>
/// A component around a platform cancellation source that can cancel itself after a delay on the
/// scene's timer component. Cancelling disposes the component.
/// </summary>
public sealed class VellCancellationTokenSource : Component
{
    public CancellationTokenSource? CancellationTokenSource;

    public CancellationToken Token => Source.Token;

    private CancellationTokenSource Source =>
        CancellationTokenSource ?? throw new ObjectDisposedException(nameof(VellCancellationTokenSource));

    /// <summary>Cancels the source, running the token's callbacks, then disposes the component.</summary>
    public void Cancel()
    {
        Source.Cancel();
        Dispose();
    }

    /// <summary>Waits <paramref name="afterTimeCancel"/> milliseconds, then cancels the source and disposes the component.</summary>
    public async VellVoid CancelAfter(long afterTimeCancel)
    {
        // Remember this incarnation's source: a pooled component may be reused by someone else before the delay ends.
        var source = Source;
        var timer = Game.Scene.GetComponent<TimerComponent>() ?? throw new InvalidOperationException("TimerComponent not found");
        await timer.WaitAsync(afterTimeCancel);
        ObjectDisposedException.ThrowIf(CancellationTokenSource != source, this);

        Cancel();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        CancellationTokenSource?.Dispose();
        CancellationTokenSource = null;
    }
}

[ObjectSystem]
public sealed class VellCancellationTokenSourceAwakeSystem : AwakeSystem<VellCancellationTokenSource>
{
    public override void Awake(VellCancellationTokenSource self) => self.CancellationTokenSource = new CancellationTokenSource();
}

[ObjectSystem]
public sealed class VellCancellationTokenSourceAwake2System : AwakeSystem<VellCancellationTokenSource, long>
{
    public override void Awake(VellCancellationTokenSource self, long afterTimeCancel)
    {
        self.CancellationTokenSource = new CancellationTokenSource();
        self.CancelAfter(afterTimeCancel).Coroutine();
    }
}
