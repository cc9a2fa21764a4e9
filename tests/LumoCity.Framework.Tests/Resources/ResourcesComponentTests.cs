/*
 * Pins down the reference counting of bundles, where they are read from, and what a failed load
 * leaves behind. A test first publishes a manifest of dependencies, then loads and unloads by
 * name, and compares DebugString, which prints a name and count per loaded bundle. Loading a
 * bundle counts its dependencies too, and unloading undoes that until a count reaches zero and the
 * bundle is released. TextOf reads a bundle's text asset, which shows which file its content came
 * from.
 */
using LumoCity.Testing.Bundles;

namespace LumoCity.Framework.Tests.Resources;

public sealed class ResourcesComponentTests : IDisposable
{
    /// <summary>
    /// Both a and c depend on b, so b is the shared bundle whose count must cover both users.
    /// </summary>
    private static readonly Dictionary<string, string[]> s_shared = new()
    {
        ["a.korra3d"] = ["b.korra3d"],
        ["c.korra3d"] = ["b.korra3d"],
        ["b.korra3d"] = [],
    };

    private readonly BundleWorld _world = new();

    [Fact]
    public void Load_load_unload_unload_counts_the_bundle_and_its_dependency_down_to_unloaded()
    {
        BundleWorld.UseManifest(s_shared);
        var resources = _world.Resources;

        // The upper-case name must land on the same entry as the lower-case one; otherwise the
        // counts below would be split over two entries.
        resources.LoadBundle("A.korra3d");
        resources.LoadBundle("a.korra3d");
        // The dependency is listed first because it is loaded first, and it is counted once per
        // load of a, hence 2 for both.
        Assert.Equal("b.korra3d:2\na.korra3d:2\n", resources.DebugString());

        resources.UnloadBundle("a.korra3d");
        Assert.Equal("b.korra3d:1\na.korra3d:1\n", resources.DebugString());
        Assert.Equal("a.korra3d", _world.TextOf("a.korra3d"));

        resources.UnloadBundle("a.korra3d");
        Assert.Equal("", resources.DebugString());
        var e = Assert.Throws<InvalidOperationException>(() => resources.GetAsset("b.korra3d", "text"));
        Assert.Equal("not found asset: b.korra3d text", e.Message);
        Assert.Equal("not found bundle: a.korra3d", Assert.Throws<InvalidOperationException>(() => resources.GetAssetBundle("a.korra3d")).Message);
        // The message names b although a was asked for: unloading reaches the dependency first and
        // stops there.
        Assert.Equal("not found assetBundle: b.korra3d", Assert.Throws<InvalidOperationException>(() => resources.UnloadBundle("a.korra3d")).Message);
    }

    [Fact]
    public void A_shared_dependency_already_loaded_is_counted_again_not_read_again()
    {
        BundleWorld.UseManifest(s_shared);
        var resources = _world.Resources;
        resources.LoadBundle("a.korra3d");
        // With the file gone, a second read of b could not succeed, so the load of c passes only
        // if it reuses the bundle in memory.
        File.Delete(Path.Combine(BundleWorld.Packaged, "b.korra3d"));

        resources.LoadBundle("c.korra3d");
        // b has 1 from a and 1 from c. Unloading a takes it to 1, so its text must still be
        // readable.
        Assert.Equal("b.korra3d:2\na.korra3d:1\nc.korra3d:1\n", resources.DebugString());

        // Unloading one user keeps the shared bundle for the other.
        resources.UnloadBundle("a.korra3d");
        Assert.Equal("b.korra3d", _world.TextOf("b.korra3d"));
    }

    [Theory]
    [InlineData(true, true, "downloaded")]
    [InlineData(false, true, "packaged")]
    [InlineData(true, false, "downloaded")]
    public void A_downloaded_bundle_wins_over_the_packaged_copy(bool downloaded, bool packaged, string expected)
    {
        // No bundle files are written here, so that each case decides which of the two folders
        // holds a copy. The text of each copy names its folder.
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["x.korra3d"] = [] }, writeBundles: false);
        if (downloaded)
        {
            BundleWorld.WriteBundle(BundleWorld.Downloaded, "x.korra3d", ("text.txt", "downloaded"));
        }

        if (packaged)
        {
            BundleWorld.WriteBundle(BundleWorld.Packaged, "x.korra3d", ("text.txt", "packaged"));
        }

        _world.Resources.LoadBundle("x.korra3d");

        Assert.Equal(expected, _world.TextOf("x.korra3d"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a zip")]
    [InlineData("entry with a folder")]
    public void A_bundle_that_cannot_be_read_fails_and_is_not_recorded(string how)
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["x.korra3d"] = [] }, writeBundles: false);
        var file = Path.Combine(BundleWorld.Packaged, "x.korra3d");
        // "missing" has no branch, so no file is written for it.
        switch (how)
        {
            case "not a zip":
                // The text begins with the letters that open a zip file, so a check of those two
                // alone would not reject it.
                File.WriteAllText(file, "PK but not really");
                break;
            case "entry with a folder":
                BundleWorld.WriteBundle(BundleWorld.Packaged, "x.korra3d", ("../text.txt", "escape"));
                break;
        }

        var e = Assert.Throws<InvalidOperationException>(() => _world.Resources.LoadBundle("x.korra3d"));

        Assert.Equal("assets bundle not found: x.korra3d", e.Message);
        Assert.Equal("", _world.Resources.DebugString());
        // An absent file is not logged, while a file that is present but unreadable is logged once
        // with its path. The exception message is the same in all cases.
        Assert.Equal(how == "missing" ? 0 : 1, _world.World.Errors.Count(m => m.Contains(file, StringComparison.Ordinal)));

        // Nothing was recorded, so a later load reads the file again.
        BundleWorld.WriteBundle(BundleWorld.Packaged, "x.korra3d", ("text.txt", "fixed"));
        _world.Resources.LoadBundle("x.korra3d");
        Assert.Equal("fixed", _world.TextOf("x.korra3d"));
    }

    [Fact]
    public void A_cycle_in_the_manifest_loads_nothing()
    {
        // Files exist for both bundles, so the failure can only come from the cycle a, b, a.
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["a.korra3d"] = ["b.korra3d"], ["b.korra3d"] = ["a.korra3d"] });

        var e = Assert.Throws<InvalidOperationException>(() => _world.Resources.LoadBundle("a.korra3d"));

        Assert.StartsWith("包有循环依赖，请重新标记: ", e.Message, StringComparison.Ordinal);
        Assert.Equal("", _world.Resources.DebugString());
    }

    [Fact]
    public void The_asynchronous_load_reads_each_bundle_through_the_loaders_dependencies_first()
    {
        BundleWorld.UseManifest(s_shared);

        var task = _world.Resources.LoadBundleAsync("a.korra3d");
        // The load needs frames to advance, so it cannot be complete when the call returns.
        Assert.False(task.IsCompleted);
        BundleWorld.RunUntil(() => task.IsCompleted);

        // GetResult rethrows a failure of the task, so a faulted load is reported here and not as
        // a wrong count below.
        task.GetResult();
        Assert.Equal("b.korra3d:1\na.korra3d:1\n", _world.Resources.DebugString());
        Assert.Equal("a.korra3d", _world.TextOf("a.korra3d"));

        // A loaded bundle is only counted again, at once.
        var again = _world.Resources.LoadBundleAsync("a.korra3d");
        // No frame runs between the call and this check, so the second load must finish within the
        // call. It still adds one to the dependency as well.
        Assert.True(again.IsCompleted);
        Assert.Equal("b.korra3d:2\na.korra3d:2\n", _world.Resources.DebugString());
    }

    [Fact]
    public void The_asynchronous_load_of_a_missing_bundle_faults_its_task()
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["x.korra3d"] = [] }, writeBundles: false);

        var task = _world.Resources.LoadBundleAsync("x.korra3d");
        BundleWorld.RunUntil(() => task.IsCompleted);

        // The failure is kept in the task and surfaces only when the result is asked for, with the
        // same message as the synchronous load.
        var e = Assert.Throws<InvalidOperationException>(() => task.GetResult());
        Assert.Equal("assets bundle not found: x.korra3d", e.Message);
        Assert.Equal("", _world.Resources.DebugString());
    }

    [Fact]
    public void In_editor_mode_the_asynchronous_load_of_a_bundle_not_loaded_does_nothing()
    {
        BundleWorld.UseManifest(s_shared);
        // The bundle files are there, so the empty record below is due to this flag and not to a
        // missing file.
        Define.ResModeIsEditor = true;

        var task = _world.Resources.LoadBundleAsync("a.korra3d");

        Assert.True(task.IsCompleted);
        Assert.Equal("", _world.Resources.DebugString());
    }

    [Fact]
    public void A_scene_bundle_is_counted_its_scene_loadable_and_none_of_its_entries_cached()
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["scene.korra3d"] = [] }, writeBundles: false);
        BundleWorld.WriteBundle(
            BundleWorld.Packaged,
            "scene.korra3d",
            ("Harbour.scene.json", """{ "objects": [ { "name": "Pier" } ] }"""),
            ("notes.txt", "not an asset of a scene bundle"));
        var scenes = _world.World.Host.Scenes;

        _world.Resources.LoadBundle("scene.korra3d");

        Assert.Equal("scene.korra3d:1\n", _world.Resources.DebugString());
        // The entry is in the archive, but a scene bundle caches none of its entries, so the
        // lookup fails as for an unknown asset.
        Assert.Throws<InvalidOperationException>(() => _world.Resources.GetAsset("scene.korra3d", "notes"));
        scenes.LoadScene("Harbour");
        Assert.NotNull(scenes.Find("Pier"));

        _world.Resources.UnloadBundle("scene.korra3d");
        // Unloading must also withdraw the scene's name, or a later LoadScene would refer to a
        // bundle that is gone.
        Assert.False(scenes.HasScene("Harbour"));
    }

    [Fact]
    public void Unloading_destroys_the_templates_made_from_the_bundle()
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["t.korra3d"] = [] }, writeBundles: false);
        BundleWorld.WriteBundle(BundleWorld.Packaged, "t.korra3d", ("House.template.json", """{ "name": "House" }"""));
        _world.Resources.LoadBundle("t.korra3d");
        // The template is kept in a local because GetAsset can no longer supply it once the bundle
        // is unloaded.
        var template = (LumoCity.Platform.Scenes.SceneObject)_world.Resources.GetAsset("t.korra3d", "House");
        Assert.True(template.IsTemplate);

        _world.Resources.UnloadBundle("t.korra3d");

        Assert.True(template.IsDestroyed);
    }

    [Fact]
    public void Disposing_the_component_unloads_every_bundle()
    {
        BundleWorld.UseManifest(s_shared);
        _world.Resources.LoadBundle("a.korra3d");
        // Fetched before the disposal, as GetAssetBundle throws for a bundle that is no longer
        // recorded. Taking b, which was loaded only as a dependency, shows that disposal reaches
        // those too.
        var bundle = _world.Resources.GetAssetBundle("b.korra3d");

        _world.Resources.Dispose();

        Assert.True(bundle.IsUnloaded);
        Assert.Equal("", _world.Resources.DebugString());
    }

    public void Dispose() => _world.Dispose();
}
