/*
 * Tests how AssetBundleHelper orders dependencies, keeps the lists it has read and converts names.
 * Most tests install a small manifest through BundleWorld.UseManifest, without writing bundle
 * files, and then query the helper. The manifest and the editor switch are static state, so they
 * must be set before the call they are meant to affect.
 */
using LumoCity.Testing.Bundles;

namespace LumoCity.Framework.Tests.Resources;

public sealed class AssetBundleHelperTests : IDisposable
{
    private readonly BundleWorld _world = new();

    /// <summary>
    /// Each row holds a label, the direct dependencies of every bundle and the expected load order,
    /// whose last entry is the bundle asked for. In the diamond, d comes first because b, c and a
    /// all need it. In the shared leaf row, leaf is reached through m before n is met, so it
    /// precedes n.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string[]>, string[]> Graphs => new()
    {
        {
            "chain",
            new() { ["a"] = ["b", "c"], ["b"] = ["c"], ["c"] = [] },
            ["c", "b", "a"]
        },
        {
            "diamond",
            new() { ["a"] = ["b", "c", "d"], ["b"] = ["d"], ["c"] = ["d"], ["d"] = [] },
            ["d", "b", "c", "a"]
        },
        {
            // Leaves with equal counts keep the order in which the walk first met them.
            "shared leaf",
            new() { ["top"] = ["m", "leaf", "n"], ["m"] = ["leaf"], ["leaf"] = [], ["n"] = [] },
            ["leaf", "n", "m", "top"]
        },
        {
            "no dependencies",
            new() { ["solo"] = [] },
            ["solo"]
        },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Sorted_dependencies_put_every_bundle_once_after_what_it_needs(string graph, Dictionary<string, string[]> manifest, string[] expected)
    {
        BundleWorld.UseManifest(manifest, writeBundles: false);

        var sorted = AssetBundleHelper.GetSortedDependencies(expected[^1]);

        // The message carries the label and the order received, since a bare true/false check
        // would show neither.
        Assert.True(expected.SequenceEqual(sorted), graph + ": " + string.Join(", ", sorted));
    }

    [Fact]
    public void A_cycle_names_the_bundle_visited_and_the_dependency_already_on_the_path()
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["a"] = ["b"], ["b"] = ["a"] }, writeBundles: false);

        var e = Assert.Throws<InvalidOperationException>(() => AssetBundleHelper.GetSortedDependencies("a"));

        // Walking from a reaches b, whose dependency a is already on the path, hence "b a".
        Assert.Equal("包有循环依赖，请重新标记: b a", e.Message);
    }

    [Fact]
    public void In_editor_mode_no_bundle_has_dependencies_whatever_the_manifest_says()
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["a"] = ["b"] }, writeBundles: false);
        // The manifest does list b, so an empty result shows that the switch bypasses it.
        Define.ResModeIsEditor = true;

        Assert.Empty(AssetBundleHelper.GetDependencies("a"));
        Assert.Equal(["a"], AssetBundleHelper.GetSortedDependencies("a"));
    }

    [Fact]
    public void A_new_manifest_replaces_the_dependency_lists_read_from_the_old_one()
    {
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["a"] = ["b"] }, writeBundles: false);
        // This first query makes the helper read the old list; without it, a stale cached list
        // could not be detected below.
        Assert.Equal(["b"], AssetBundleHelper.GetDependencies("a"));

        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["a"] = [] }, writeBundles: false);

        Assert.Empty(AssetBundleHelper.GetDependencies("a"));
    }

    [Fact]
    public void Dependencies_outside_editor_mode_need_the_manifest()
    {
        // No manifest has been installed here, and the error must name the bundle asked for.
        var e = Assert.Throws<InvalidOperationException>(() => AssetBundleHelper.GetDependencies("a.korra3d"));

        Assert.Contains("a.korra3d", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The manifest bundle's name, StreamingAssets, keeps its capitals and gets no extension, while
    /// other names are lowered. StringToAB adds the extension and keeps the case.
    /// </summary>
    [Theory]
    [InlineData("int", "7", "7.korra3d")]
    [InlineData("lower", "StreamingAssets", "StreamingAssets")]
    [InlineData("lower", "Config.korra3d", "config.korra3d")]
    [InlineData("ab", "Unit", "Unit.korra3d")]
    public void Name_conversions_give_the_same_cached_text_each_time(string conversion, string value, string expected)
    {
        string Convert() => conversion switch
        {
            "int" => AssetBundleHelper.IntToAB(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
            "lower" => AssetBundleHelper.BundleNameToLower(value),
            _ => AssetBundleHelper.StringToAB(value),
        };

        var first = Convert();

        Assert.Equal(expected, first);
        // Same compares references, so a newly built string with equal text would fail.
        Assert.Same(first, Convert());
    }

    public void Dispose() => _world.Dispose();
}
