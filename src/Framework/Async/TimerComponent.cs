using VellModel.Runtime;

namespace VellModel.Async;

/// <summary>
/// Completes waits at millisecond deadlines (milliseconds since the Unix epoch, from
/// <see cref="TimeHelper.Now"/>). Waits complete in the first update at or after their deadline,
/// earliest first and in creation order among equal deadlines, so the resolution is one frame.
/// </summary>
public sealed class TimerComponent : Component
{
    private readonly Dictionary<long, Timer> _timers = [];
    private readonly MultiMap<long, long> _timeId = new();
    private readonly Queue<long> _timeOutTime = new();
    private readonly Queue<long> _timeOutTimerIds = new();

    // The earliest deadline not yet due as far as the component knows; updates before it do nothing.
    private long _minTime;

    /// <summary>The number of live timers.</summary>
    internal int Count => _timers.Count;

    /// <summary>The number of distinct deadlines still filed, including those of removed timers.</summary>
    internal int DeadlineCount => _timeId.Count;

    /// <summary>Completes once at least <paramref name="time"/> milliseconds have passed.</summary>
    public VellTask WaitAsync(long time) => WaitTillAsync(TimeHelper.Now() + time);

    /// <summary>As <see cref="WaitAsync(long)"/>; cancelling <paramref name="token"/> drops the wait, which then never completes.</summary>
    public VellTask WaitAsync(long time, CancellationToken token) => WaitTillAsync(TimeHelper.Now() + time, token);

    /// <summary>Completes once <see cref="TimeHelper.Now"/> has reached <paramref name="tillTime"/>.</summary>
    public VellTask WaitTillAsync(long tillTime) => Add(tillTime).tcs.Task;

    public VellTask WaitTillAsync(long tillTime, CancellationToken token)
    {
        var timer = Add(tillTime);
        var id = timer.Id;
        token.Register(() => Remove(id));
        return timer.tcs.Task;
    }

    /// <summary>Forgets the timer; its deadline entry is dropped when it comes due.</summary>
    public void Remove(long id) => _timers.Remove(id);

    public void Update()
    {
        if (_timeId.Count == 0)
        {
            return;
        }

        var now = TimeHelper.Now();
        if (now < _minTime)
        {
            return;
        }

        foreach (var time in _timeId.GetDictionary().Keys)
        {
            if (time > now)
            {
                _minTime = time;
                break;
            }

            _timeOutTime.Enqueue(time);
        }

        while (_timeOutTime.TryDequeue(out var time))
        {
            foreach (var id in _timeId[time]!)
            {
                _timeOutTimerIds.Enqueue(id);
            }

            _timeId.Remove(time);
        }

        // Completing resumes the waiter here; waits it adds are filed for later updates.
        while (_timeOutTimerIds.TryDequeue(out var id))
        {
            if (_timers.Remove(id, out var timer))
            {
                timer.tcs.SetResult();
            }
        }
    }

    private Timer Add(long tillTime)
    {
        var timer = new Timer(IdGenerater.GenerateId(), tillTime, new VellTaskCompletionSource());
        _timers[timer.Id] = timer;
        _timeId.Add(tillTime, timer.Id);
        if (tillTime < _minTime)
        {
            _minTime = tillTime;
        }

        return timer;
    }
}

[ObjectSystem]
public sealed class TimerComponentUpdateSystem : UpdateSystem<TimerComponent>
{
    public override void Update(TimerComponent self) => self.Update();
}
