namespace LumoCity.Platform.Hosting;

/// <summary>
/// A clock that stands still while paused: it reads another clock and leaves out the time spent
/// paused, so the game's timers, tweens and sounds carry on after a pause where they stopped.
/// </summary>
public sealed class PausableClock : IClock
{
    private readonly IClock _inner;
    private readonly double _startElapsed;
    private readonly DateTime _startUtc;
    private double _pausedSeconds;
    private double _pausedAt;
    private bool _paused;
    /// <summary>Starts at zero on <paramref name="inner"/>'s current time.</summary>
    public PausableClock(IClock inner)
    {
        _inner = inner;
        _startElapsed = inner.Elapsed;
        _startUtc = inner.UtcNow;
    }

    /// <summary>Whether the clock stands still; setting it again changes nothing.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused)
            {
                return;
            }

            if (value)
            {
                _pausedAt = _inner.Elapsed;
            }
            else
            {
                _pausedSeconds += Math.Max(0, _inner.Elapsed - _pausedAt);
            }

            _paused = value;
        }
    }

    /// <summary>Seconds of unpaused time since the clock was made.</summary>
    public double Elapsed => (_paused ? _pausedAt : _inner.Elapsed) - _startElapsed - _pausedSeconds;

    /// <summary>The start's UTC time plus <see cref="Elapsed"/>: the wall time less the pauses.</summary>
    public DateTime UtcNow => _startUtc + TimeSpan.FromSeconds(Elapsed);
}
