/*
 * Builds the game's real bundles into the packaged folder and loads them through the resources
 * component, which ties the builder's output to what the loader expects. The constructor prepares
 * each test: it builds, loads the manifest bundle and publishes its manifest in a static property.
 * The tests then load bundles by name and check what the UI and the configuration helper find in
 * them.
 */
using LumoCity.Platform.Content;
using LumoCity.Testing.Bundles;
using LumoCity.Tools.Bundles;

namespace LumoCity.Framework.Tests.Resources;

/// <summary>The game's own bundles, built and then loaded as the resource update leaves them: the manifest from the manifest bundle.</summary>
public sealed class GameBundlesTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public GameBundlesTests()
    {
        // The order is fixed: the files must exist before a load, and the manifest is itself an
        // asset of the StreamingAssets bundle, so that bundle has to be loaded before the static
        // can be set.
        BundleBuilder.Build(BundleFolder.GameBundles, BundleWorld.Packaged);
        _world.Resources.LoadOneBundle("StreamingAssets");
        ResourcesComponent.AssetBundleManifestObject = (AssetBundleManifest)_world.Resources.GetAsset("StreamingAssets", "AssetBundleManifest");
    }

    [Fact]
    public void A_UI_package_bundle_brings_the_package_whose_pictures_it_shows()
    {
        var ui = _world.World.Host.Ui.Packages;

        // Only the notice bundle is requested. The common bundle arrives as its dependency, which
        // is why its package can be fetched on the next line.
        _world.Resources.LoadBundle("lumonotice.korra3d");
        ui.AddPackage((LumoCity.Platform.Ui.UiPackage)_world.Resources.GetAsset("lumocommon.korra3d", "LumoCommon"));
        ui.AddPackage((LumoCity.Platform.Ui.UiPackage)_world.Resources.GetAsset("lumonotice.korra3d", "LumoNotice"));

        Assert.Equal("StreamingAssets:1\nlumocommon.korra3d:1\nlumonotice.korra3d:1\n", _world.Resources.DebugString());
        var panel = ui.CreateObjectFromUrl("ui://LumoNotice/NoticePanel") as LumoCity.Platform.Ui.UiContainer;
        var badge = panel?.GetChild("badge") as LumoCity.Platform.Ui.UiImage;
        // A missing panel or child, or one of another type, turns into null along the chain and
        // fails here.
        Assert.NotNull(badge?.Url);
        Assert.NotNull(ui.GetPicture(badge.Url));

        // Unloading takes the packages out of the UI again.
        _world.Resources.UnloadBundle("lumonotice.korra3d");
        Assert.Null(ui.GetByName("LumoNotice"));
        Assert.Null(ui.GetByName("LumoCommon"));
    }

    [Fact]
    public void The_configuration_bundle_holds_the_tables_under_the_record_names()
    {
        _world.Resources.LoadBundle("config.korra3d");

        Assert.Contains("\"Id\": 1001", ConfigHelper.GetText("UnitConfig"), StringComparison.Ordinal);
        Assert.Contains("\"Id\": 1", ConfigHelper.GetText("BehaviorTreeConfig"), StringComparison.Ordinal);
        var e = Assert.Throws<InvalidOperationException>(() => ConfigHelper.GetText("NoSuchConfig"));
        Assert.Equal("load config file fail, key: NoSuchConfig", e.Message);
    }

    public void Dispose() => _world.Dispose();
}
