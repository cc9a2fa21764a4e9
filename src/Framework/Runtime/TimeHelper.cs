using LumoCity.Platform;

namespace VellModel.Runtime;

/// <summary>
/// Wall-clock time since the Unix epoch. It reads the running host's clock, so a manual clock in
/// tests controls it; without a host it reads the system clock.
/// </summary>
public static class TimeHelper
{
    /// <summary>The tick count (100 ns units) of 1970-01-01 00:00:00 UTC.</summary>
    public static readonly long epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    private static long UtcTicks => (Engine.HasHost ? Engine.Host.Clock.UtcNow : DateTime.UtcNow).Ticks;

    /// <summary>Milliseconds since the Unix epoch.</summary>
    public static long ClientNow() => (UtcTicks - epoch) / 10000;

    /// <summary>Whole seconds since the Unix epoch.</summary>
    public static long ClientNowSeconds() => (UtcTicks - epoch) / 10000000;

    /// <summary>Milliseconds since the Unix epoch, the same as <see cref="ClientNow"/>.</summary>
    public static long Now() => ClientNow();
}
