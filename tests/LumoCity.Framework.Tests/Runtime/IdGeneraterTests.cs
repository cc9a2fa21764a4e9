/*
 * Checks the bit layout of the numbers from IdGenerater: seconds and a 16-bit counter in ordinary
 * ids, with the app id in the top 16 bits. The clock moves only when the host is stepped, which
 * makes the second predictable.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

public sealed class IdGeneraterTests : IDisposable
{
    private readonly RuntimeWorld _world = new(registerSystems: false);

    public void Dispose()
    {
        // AppId is static and would leak into later tests, so it goes back to 0.
        IdGenerater.AppId = 0;
        _world.Dispose();
    }

    [Fact]
    public void Ids_hold_the_current_second_above_bit_16_and_a_counter_below()
    {
        var first = IdGenerater.GenerateId();
        var second = IdGenerater.GenerateId();
        _world.Host.Step(1.0);
        var later = IdGenerater.GenerateId();

        Assert.Equal(TimeHelper.ClientNowSeconds() - 1, first >> 16);
        // Both sides are masked, so the check also holds when the counter wraps from 65535 to 0
        // between the two calls.
        Assert.Equal((first + 1) & 0xFFFF, second & 0xFFFF);
        Assert.Equal((first >> 16) + 1, later >> 16);
    }

    [Fact]
    public void Within_one_second_the_counter_wraps_and_the_65537th_id_repeats_the_first()
    {
        var first = IdGenerater.GenerateId();
        var seen = new HashSet<long> { first };
        long last = 0;
        // Together with the first id this makes 65537 calls in one second; 65536 are distinct and
        // the last equals the first.
        for (var i = 0; i < 65536; i++)
        {
            last = IdGenerater.GenerateId();
            seen.Add(last);
        }

        Assert.Equal(first, last);
        Assert.Equal(65536, seen.Count);
    }

    /// <summary>
    /// For app id 3 the first instance id is 844424930131969, which is 3 shifted left by 48, plus
    /// 1. The case -2 requires the sign to survive: it must read back as -2 and not as 65534.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-2)]
    public void The_app_id_sits_in_the_top_16_bits_and_restarts_instance_ids_there(long appId)
    {
        IdGenerater.AppId = appId;

        Assert.Equal((appId << 48) + 1, IdGenerater.GenerateInstanceId());
        Assert.Equal((int)appId, IdGenerater.GetAppId(IdGenerater.GenerateId()));
    }
}
