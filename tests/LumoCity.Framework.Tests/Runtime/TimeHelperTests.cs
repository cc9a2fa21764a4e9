/*
 * Checks TimeHelper against a world's manual clock, and against the system clock when the test
 * makes no world.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

public sealed class TimeHelperTests
{
    [Fact]
    public void The_clock_reads_the_hosts_manual_clock_in_milliseconds_and_whole_seconds_since_the_epoch()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using var world = new RuntimeWorld(registerSystems: false, startUtc: start);
        var startMs = (long)(start - DateTime.UnixEpoch).TotalMilliseconds;

        Assert.Equal(startMs, TimeHelper.ClientNow());
        // 1.9996 s is 1999.6 ms, so the expected 1999 and the one whole second show that fractions
        // are cut, not rounded.
        world.Host.Step(1.9996);

        Assert.Equal(startMs + 1999, TimeHelper.Now());
        Assert.Equal((startMs / 1000) + 1, TimeHelper.ClientNowSeconds());
        Assert.Equal(DateTime.UnixEpoch.Ticks, TimeHelper.epoch);
    }

    [Fact]
    public void Without_a_host_the_clock_reads_the_system_time()
    {
        var before = (long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        var now = TimeHelper.ClientNow();
        var after = (long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

        // The two readings bracket the call, with 1 ms of slack on each side.
        Assert.InRange(now, before - 1, after + 1);
    }
}
