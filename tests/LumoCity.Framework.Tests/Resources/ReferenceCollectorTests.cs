/*
 * Checks how a ReferenceCollector in a bundled template resolves its keys to assets. The
 * constructor adds a folder of built-in content, writes a bundle with the template and two texts,
 * and loads it; the tests then look up keys on the resulting template or on a copy of it.
 */
using LumoCity.Platform.Content;
using LumoCity.Platform.Scenes;
using LumoCity.Testing.Bundles;

namespace LumoCity.Framework.Tests.Resources;

public sealed class ReferenceCollectorTests : IDisposable
{
    private readonly BundleWorld _world = new();

    /// <summary>
    /// The entries cover a repeated key, a reference found only in built-in content, and one found
    /// nowhere. The bundle's own texts are "one" and "two", so the value read for "note" tells
    /// which entry won.
    /// </summary>
    private const string Template = """
        {
          "name": "Holder",
          "attachments": [ { "type": "Behaviour", "name": "ReferenceCollector", "settings": { "data": [
            { "key": "note", "ref": "first" },
            { "key": "note", "ref": "second" },
            { "key": "builtin", "ref": "Shared/readme" },
            { "key": "nowhere", "ref": "no such asset" }
          ] } } ]
        }
        """;

    public ReferenceCollectorTests()
    {
        var content = Path.Combine(BundleWorld.Packaged, "..", "content");
        Directory.CreateDirectory(Path.Combine(content, "Shared"));
        File.WriteAllText(Path.Combine(content, "Shared", "readme.txt"), "built in");
        _world.World.Host.Content.AddDirectory(content);
        // The manifest lists the bundle without dependencies and writes no file for it, since the
        // next call writes one with chosen entries.
        BundleWorld.UseManifest(new Dictionary<string, string[]> { ["refs.korra3d"] = [] }, writeBundles: false);
        BundleWorld.WriteBundle(
            BundleWorld.Packaged,
            "refs.korra3d",
            ("Holder.template.json", Template),
            ("first.txt", "one"),
            ("second.txt", "two"));
        _world.Resources.LoadBundle("refs.korra3d");
    }

    private SceneObject Holder => (SceneObject)_world.Resources.GetAsset("refs.korra3d", "Holder");

    [Fact]
    public void References_bind_to_the_bundles_own_assets_then_to_built_in_content_and_a_repeated_key_keeps_its_first_object()
    {
        Assert.Equal("one", Holder.Get<TextAsset>("note")?.Text);
        Assert.Equal("built in", Holder.Get<TextAsset>("builtin")?.Text);
        Assert.Null(Holder.Get<TextAsset>("nowhere"));
        Assert.Null(Holder.Get<TextAsset>("absent key"));
        // The key exists but holds a text, so asking for another type gives null, not an
        // exception.
        Assert.Null(Holder.Get<SceneObject>("note"));
    }

    [Fact]
    public void A_copy_of_the_template_keeps_the_references()
    {
        var copy = _world.World.Host.Scenes.Instantiate(Holder);

        Assert.Equal("one", copy.Get<TextAsset>("note")?.Text);
        // The copy must own its collector; sharing the template's would tie the two objects
        // together.
        Assert.NotSame(Holder.Get<ReferenceCollector>(), copy.Get<ReferenceCollector>());
    }

    [Fact]
    public void An_object_without_a_collector_fails_with_its_name_and_the_key()
    {
        var bare = new SceneObject("Bare", _world.World.Host.Scenes);

        var e = Assert.Throws<InvalidOperationException>(() => bare.Get<TextAsset>("GlobalProto"));

        Assert.Equal("获取Bare的ReferenceCollector key失败, key: GlobalProto", e.Message);
        Assert.NotNull(e.InnerException);
    }

    [Fact]
    public void The_comparer_orders_entries_by_key_ordinally()
    {
        List<ReferenceCollectorData> data = [new() { key = "b" }, new() { key = "B" }, new() { key = "a" }, new() { key = "Ä" }];

        // Ordinal order follows character codes: B is 66, a is 97, b is 98 and Ä is 196. A
        // culture-aware sort would put Ä next to a, ahead of b.
        data.Sort(new ReferenceCollectorDataComparer());

        Assert.Equal(["B", "a", "b", "Ä"], data.Select(d => d.key));
    }

    public void Dispose() => _world.Dispose();
}
