using System.Diagnostics;

namespace LumoCity.Platform.Hosting;

/// <summary>The window's clock: a monotonic stopwatch anchored to the UTC time at creation.</summary>
public sealed class RealClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly DateTime _startUtc = DateTime.UtcNow;

    public double Elapsed => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public DateTime UtcNow => _startUtc + Stopwatch.GetElapsedTime(_start);
}
