using LumoCity.Testing.Network;
using LumoCity.Tools.Network;

namespace LumoCity.Tools.Tests.Network;

/// <summary>A short run of the network fuzz; the long one is <c>lumocity net fuzz</c>.</summary>
public sealed class NetFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(20261225)]
    public void Random_and_mutated_inputs_leave_no_exception_and_no_broken_state(int seed)
    {
        using var world = new NetWorld();
        VellModel.Game.Scene.AddComponent<MessageDispatcherComponent>();

        var report = NetFuzz.Run(40000, seed);

        Assert.True(report.Escaped == 0 && report.Inconsistent == 0, report.ToString());
        Assert.True(report.Refused > 0 && report.Delivered > 0, report.ToString());
    }
}
