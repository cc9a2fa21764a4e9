/*
 * Checks how configuration tables are loaded from a bundle and looked up by type and id. A bundle
 * is built and loaded first, and adding ConfigComponent then reads the tables at once, so that
 * order matters. LoadTables does this with a unit table supplied by the test, while the first test
 * uses the game's own tables. Load failures caused by adding the component show up in the world's
 * error log, whereas a direct call to Load throws them.
 */
using LumoCity.Testing.Bundles;
using LumoCity.Tools.Bundles;

namespace LumoCity.Framework.Tests.Config;

public sealed class ConfigComponentTests : IDisposable
{
    /// <summary>
    /// One valid record for the other table, so that only the unit table under test can make a load
    /// fail.
    /// </summary>
    private const string Behaviors = """{"Id": 1, "Name": "Wait", "Description": "", "ComponentName": "BTWait", "ParameterList": "seconds"}""";

    private readonly BundleWorld _world = new();
    /// <summary>
    /// The random suffix gives each test its own folder, so that tests do not overwrite or delete
    /// each other's tables.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "lumocity-config-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_game_tables_are_found_through_their_marker_and_the_client_kind()
    {
        BundleBuilder.Build(BundleFolder.GameBundles, BundleWorld.Packaged);
        // An empty manifest is set before LoadBundle, as it is in LoadTables below.
        ResourcesComponent.AssetBundleManifestObject = new LumoCity.Platform.Content.AssetBundleManifest();
        _world.Resources.LoadBundle("config.korra3d");

        var config = VellModel.Game.Scene.AddComponent<ConfigComponent>();

        Assert.Empty(_world.World.Errors);
        var unit = Assert.IsType<UnitConfig>(config.Get(typeof(UnitConfig), 1001));
        Assert.Equal(("米克", 178), (unit.Name, unit.Height));
        Assert.Equal([1L, 2L, 3L], config.GetAll(typeof(BehaviorTreeConfig)).Select(c => c.Id));
        // GetOne returns the first record of the table, the same object that GetAll lists first.
        Assert.Same(config.GetAll(typeof(UnitConfig))[0], config.GetOne(typeof(UnitConfig)));

        // A table marked only for server kinds is not loaded by the client.
        Assert.Null(config.GetCategory(typeof(ServerOnlyConfig)));
        // A missing table and a missing record are treated differently. Get throws when the type
        // has no loaded table and TryGet returns null, while Get on a loaded table returns null
        // for an unknown id such as 42.
        var e = Assert.Throws<InvalidOperationException>(() => config.Get(typeof(ServerOnlyConfig), 1));
        Assert.Equal("ConfigComponent not found key: LumoCity.Framework.Tests.Config.ServerOnlyConfig", e.Message);
        Assert.Null(config.TryGet(typeof(ServerOnlyConfig), 1));
        Assert.Null(config.Get(typeof(UnitConfig), 42));
    }

    /// <summary>
    /// Each table holds records 1 and 2 with different spacing around them. Empty or blank lines
    /// must produce no record, and white space around a record must not stop it from being read.
    /// </summary>
    [Theory]
    [InlineData("blank lines", "\n{\"Id\": 1}\n\n   \n{\"Id\": 2}")]
    [InlineData("trailing line feed", "{\"Id\": 1}\n{\"Id\": 2}\n")]
    [InlineData("carriage returns", "{\"Id\": 1}\r\n{\"Id\": 2}\r\n\r\n")]
    [InlineData("surrounding white space", "  {\"Id\": 1}\t\n\t{\"Id\": 2}  ")]
    public void Every_record_of_a_table_loads_once_in_line_order(string what, string table)
    {
        var config = LoadTables(table);

        Assert.True(config.GetAll(typeof(UnitConfig)).Select(c => c.Id).SequenceEqual([1L, 2L]), what);
    }

    /// <summary>
    /// The rows cover a repeated id, broken JSON and a text where Height needs a number. Lines are
    /// split at the line feed only and reported untrimmed, so the first message ends in a carriage
    /// return and the second keeps its two leading spaces.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\": 1}\n{\"Id\": 1, \"Name\": \"again\"}\r\n{\"Id\": 3}", "{\"Id\": 1, \"Name\": \"again\"}\r")]
    [InlineData("{\"Id\": 1}\n  {oops\n", "  {oops")]
    [InlineData("{\"Id\": 1, \"Height\": \"tall\"}", "{\"Id\": 1, \"Height\": \"tall\"}")]
    public void A_bad_line_fails_the_load_with_the_line_as_it_stands(string table, string line)
    {
        var config = LoadTables(table);
        Assert.Contains(_world.World.Errors, m => m.Contains("parser json fail: ", StringComparison.Ordinal));

        // Adding the component has already logged the failure without throwing. Calling Load
        // directly repeats it as an exception that can be examined, with the cause as its inner
        // exception.
        var e = Assert.Throws<InvalidOperationException>(config.Load);

        Assert.Equal("parser json fail: " + line, e.Message);
        Assert.NotNull(e.InnerException);
    }

    [Fact]
    public void Without_the_configuration_bundle_the_load_fails_naming_the_table()
    {
        // No bundle is loaded before the component is added, so the load fails with a logged error
        // and no unit table is registered.
        var config = VellModel.Game.Scene.AddComponent<ConfigComponent>();

        Assert.Contains(_world.World.Errors, m => m.Contains("load config file fail, key: ", StringComparison.Ordinal));
        Assert.Null(config.GetCategory(typeof(UnitConfig)));
    }

    private ConfigComponent LoadTables(string unitTable)
    {
        // The folder name becomes the bundle name, so it has to match the name passed to
        // LoadBundle below.
        var dir = Path.Combine(_content, "config.korra3d");
        Directory.CreateDirectory(dir);
        // The template comes from the game's own content, and the table files written next to it
        // supply the records.
        File.Copy(Path.Combine(BundleFolder.GameBundles, "config.korra3d", "Config.template.json"), Path.Combine(dir, "Config.template.json"));
        File.WriteAllText(Path.Combine(dir, "UnitConfig.txt"), unitTable);
        File.WriteAllText(Path.Combine(dir, "BehaviorTreeConfig.txt"), Behaviors);
        BundleBuilder.Build(_content, BundleWorld.Packaged);
        ResourcesComponent.AssetBundleManifestObject = new LumoCity.Platform.Content.AssetBundleManifest();
        _world.Resources.LoadBundle("config.korra3d");
        return VellModel.Game.Scene.AddComponent<ConfigComponent>();
    }

    public void Dispose()
    {
        _world.Dispose();
        // Tests that do not call LoadTables never create the folder, and deleting a missing
        // directory would throw.
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }
}
