namespace VellModel.Async;

/// <summary>A pending wait of the timer component: its id, its deadline in milliseconds since the Unix epoch, and the source its waiter awaits.</summary>
public readonly struct Timer
{
    public Timer(long id, long time, VellTaskCompletionSource tcs)
    {
        Id = id;
        Time = time;
        this.tcs = tcs;
    }

    public long Id { get; }

    public long Time { get; }

    public VellTaskCompletionSource tcs { get; }
}
