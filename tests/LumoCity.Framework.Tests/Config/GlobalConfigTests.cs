/*
 * Checks the global configuration record, the download address derived from it, the application
 * kind flags and the JSON reading they rely on. Adding GlobalConfigComponent reads the record at
 * once, so a test that needs it must register the content folder beforehand. The other tests call
 * the record, flag and JSON helpers directly.
 */
using LumoCity.Testing.Bundles;

namespace LumoCity.Framework.Tests.Config;

public sealed class GlobalConfigTests : IDisposable
{
    private readonly BundleWorld _world = new();

    [Fact]
    public void The_game_global_record_is_read_from_KV_and_names_no_bundle_server()
    {
        // The parent of the bundle folder is registered because the record is looked up by a path
        // that starts above the bundles.
        _world.World.Host.Content.AddDirectory(Path.Combine(BundleFolder.GameBundles, ".."));

        var component = VellModel.Game.Scene.AddComponent<GlobalConfigComponent>();

        Assert.Empty(_world.World.Errors);
        Assert.Same(component, GlobalConfigComponent.Instance);
        Assert.Equal("", component.GlobalProto?.AssetBundleServerUrl);
        Assert.Equal("", component.GlobalProto?.Address);
    }

    [Fact]
    public void Without_KV_the_failure_is_logged_and_the_record_stays_unset()
    {
        var component = VellModel.Game.Scene.AddComponent<GlobalConfigComponent>();

        Assert.Contains(_world.World.Errors, m => m.Contains("load global config file fail", StringComparison.Ordinal));
        // The instance is set even though the load failed, so code that uses it must allow for a
        // null GlobalProto.
        Assert.Same(component, GlobalConfigComponent.Instance);
        Assert.Null(component.GlobalProto);
    }

    /// <summary>
    /// No separator is inserted between the two parts. A base ending in "bundles" gives
    /// "bundlesAndroid/", so a configured address has to end with its own slash.
    /// </summary>
    [Theory]
    [InlineData("", "Android/")]
    [InlineData("http://127.0.0.1:8080/bundles/", "http://127.0.0.1:8080/bundles/Android/")]
    [InlineData("http://127.0.0.1:8080/bundles", "http://127.0.0.1:8080/bundlesAndroid/")]
    public void The_url_is_the_base_address_followed_directly_by_Android(string server, string expected)
    {
        Assert.Equal(expected, new GlobalProto { AssetBundleServerUrl = server }.GetUrl());
    }

    /// <summary>
    /// The numbers are fixed because they are stored as integers. AllServer is 67108864 + 127,
    /// which is bit 26 and the seven lowest bits, and ClientM is the sign bit, which makes it
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(AppType.AllServer, 67108991)]
    [InlineData(AppType.ClientM, int.MinValue)]
    [InlineData(AppType.ClientH, 1 << 30)]
    public void Application_kinds_keep_their_stored_values(AppType type, int value) => Assert.Equal(value, (int)type);

    /// <summary>
    /// One common bit is enough for a match. AllServer lacks the sign bit, so it does not match
    /// ClientM, and None has no bits at all, so it does not even match itself.
    /// </summary>
    [Theory]
    [InlineData(AppType.ClientH | AppType.ClientM | AppType.Map | AppType.Gate, AppType.ClientM, true)]
    [InlineData(AppType.AllServer, AppType.ClientM, false)]
    [InlineData(AppType.AllServer, AppType.Gate, true)]
    [InlineData(AppType.None, AppType.None, false)]
    public void Kinds_match_when_they_share_a_flag(AppType a, AppType b, bool expected) => Assert.Equal(expected, a.Is(b));

    [Fact]
    public void Reading_a_record_runs_its_end_of_reading_hook_and_tolerates_unknown_members()
    {
        // The JSON holds only the address text. The end point is filled in by the hook that runs
        // after reading, and the unknown member is skipped without an error.
        var inner = JsonHelper.FromJson<InnerConfig>("""{"Address": "127.0.0.1:20000", "Unknown": 3}""");

        Assert.Equal(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 20000), inner.IPEndPoint);
        Assert.Equal("127.0.0.1:20000", JsonHelper.Clone(inner).Address);
    }

    public void Dispose() => _world.Dispose();
}
