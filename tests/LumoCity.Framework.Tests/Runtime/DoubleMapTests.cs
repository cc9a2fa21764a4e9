/*
 * Checks DoubleMap, a one-to-one map that can be read and removed from either side. xUnit builds a
 * new instance of the class for each test case, so the constructor's two pairs, k1 with v1 and k2
 * with v2, are the starting state throughout.
 */
namespace LumoCity.Framework.Tests.Runtime;

public sealed class DoubleMapTests
{
    private readonly DoubleMap<string, string> _map = new(4);

    public DoubleMapTests()
    {
        _map.Add("k1", "v1");
        _map.Add("k2", "v2");
    }

    /// <summary>
    /// Keys and values must both be unique. The pair k3 and v1 is refused because v1 already
    /// belongs to k1, and k1 with v3 because k1 is taken; a null on either side is ignored without
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("k3", "v1")]
    [InlineData("k1", "v3")]
    [InlineData(null, "v3")]
    [InlineData("k3", null)]
    public void Add_of_a_present_or_null_key_or_value_changes_nothing(string? key, string? value)
    {
        _map.Add(key!, value!);

        Assert.Equal(["k1", "k2"], _map.Keys);
        Assert.Equal(["v1", "v2"], _map.Values);
        Assert.Equal("k1", _map.GetKeyByValue("v1"));
        Assert.Equal("v1", _map.GetValueByKey("k1"));
    }

    /// <summary>
    /// Removal by one side must clear the other as well: v1 is removed by value and k1 is then
    /// gone, k2 by key and v2 is gone.
    /// </summary>
    [Fact]
    public void Both_directions_read_and_remove_the_same_pair()
    {
        Assert.Equal("v2", _map.GetValueByKey("k2"));
        Assert.Equal("k2", _map.GetKeyByValue("v2"));
        Assert.Null(_map.GetValueByKey(null!));

        _map.RemoveByValue("v1");
        _map.RemoveByKey("k2");

        Assert.Empty(_map.Keys);
        Assert.False(_map.ContainsValue("v2"));
        Assert.False(_map.ContainsKey("k1"));
    }

    /// <summary>
    /// Contains does not test for a pair. k1 and v2 belong to different pairs, yet the answer is
    /// true because both are present; v3 is absent, so the second answer is false.
    /// </summary>
    [Fact]
    public void Contains_asks_for_a_key_and_a_value_each_on_its_own()
    {
        Assert.True(_map.Contains("k1", "v2"));
        Assert.False(_map.Contains("k1", "v3"));
    }

    [Fact]
    public void ForEach_visits_pairs_in_insertion_order_and_ignores_a_null_action()
    {
        var pairs = new List<string>();
        _map.ForEach((k, v) => pairs.Add(k + "=" + v));
        _map.ForEach(null);

        Assert.Equal(["k1=v1", "k2=v2"], pairs);
    }
}
