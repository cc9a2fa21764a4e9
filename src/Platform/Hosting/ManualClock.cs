namespace LumoCity.Platform.Hosting;

/// <summary>A clock that moves only when told to; used by tests and headless runs.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _startUtc;
    private long _elapsedTicks;

    /// <param name="startUtc">The UTC time at elapsed zero; defaults to the current time.</param>
    public ManualClock(DateTime? startUtc = null)
    {
        _startUtc = startUtc ?? DateTime.UtcNow;
    }

    public double Elapsed => _elapsedTicks / (double)TimeSpan.TicksPerSecond;

    public DateTime UtcNow => _startUtc.AddTicks(_elapsedTicks);

    /// <summary>Moves the clock forward by the given seconds (negative values are ignored).</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0)
        {
            _elapsedTicks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        }
    }
}
