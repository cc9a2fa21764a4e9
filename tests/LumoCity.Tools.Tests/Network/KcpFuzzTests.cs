using LumoCity.Tools.Network;

namespace LumoCity.Tools.Tests.Network;

public sealed class KcpFuzzTests
{
    [Theory]
    [InlineData(1, 10_000)]
    [InlineData(2, 10_000)]
    public void Random_and_mutated_segment_streams_throw_nothing_and_leave_the_object_working(int seed, int iterations)
    {
        var result = KcpFuzz.Run(iterations, seed);

        Assert.True(result.Passed, result.FirstFault ?? result.ToString());

        // The mutations reach every branch of the input: good segments and each kind of refusal.
        Assert.All(new[] { result.Accepted, result.ShortOrForeign, result.CutShort, result.BadCommand, result.Delivered }, n => Assert.True(n > 0, result.ToString()));
    }
}
