namespace LumoCity.Platform.Hosting;

/// <summary>A source of time for the host: seconds since the clock started and the matching UTC wall time.</summary>
public interface IClock
{
    /// <summary>Seconds of real time since the clock was created.</summary>
    double Elapsed { get; }

    /// <summary>The wall-clock time in UTC that corresponds to <see cref="Elapsed"/>.</summary>
    DateTime UtcNow { get; }
}
