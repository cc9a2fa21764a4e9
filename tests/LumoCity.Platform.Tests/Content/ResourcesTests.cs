/*
 * Checks how content is found by path: text files on disk, objects registered with a factory,
 * materials that a scene file names, and templates. Each test writes files or registers factories
 * on its own TestWorld, then loads through the static Resources class, which must answer from that
 * world's Content. The world is therefore created before a test body runs and disposed after it.
 */
using LumoCity.Platform.Content;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Scenes;

namespace LumoCity.Platform.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Files_load_as_text_assets_with_or_without_their_extension()
    {
        // The file starts with a byte order mark that the expected text lacks, so loading has to
        // strip it.
        _world.WriteContent("KV.json", "\uFEFF{\"key\":\"值\"}");
        _world.WriteContent("Texts/help.txt", "第一行");

        var kv = Resources.Load<TextAsset>("KV")!;
        Assert.Equal("{\"key\":\"值\"}", kv.Text);
        Assert.Equal("KV", kv.Name);
        // Both spellings of the path must lead to one loaded object, not to two equal ones.
        Assert.Same(kv, Resources.Load("KV.json"));
        Assert.Equal("第一行", Resources.Load<TextAsset>("Texts/help")!.Text);
        Assert.True(_world.Content.Exists("Texts/help"));
        Assert.False(_world.Content.Exists("Texts/none"));
    }

    [Fact]
    public void Registered_objects_win_over_files_and_are_made_once()
    {
        // This file matches the registered path once its extension is dropped, so the load below
        // would find text if files came first.
        _world.WriteContent("Meshes/House.json", "{}");
        var calls = 0;
        _world.Content.Register("Meshes/House", () =>
        {
            calls++;
            return new MeshBuilder().AddPrimitive(PrimitiveType.Box, default, System.Numerics.Vector3.One, Color.White).Build("House");
        });
        _world.Content.Register("Materials/Sea", () => new Material(new Color(0, 0.3f, 0.8f), "Sea"));

        var mesh = Resources.Load<Mesh>("Meshes/House");
        Assert.NotNull(mesh);
        // A leading slash makes no difference, and the call count of 1 shows that the second load
        // did not run the factory again.
        Assert.Same(mesh, Resources.Load("/Meshes/House"));
        Assert.Equal(1, calls);
        Assert.Same(Resources.Load("Materials/Sea"), Resources.Load<Material>("Materials/Sea"));
        Assert.Null(Resources.Load<Mesh>("Materials/Sea")); // the wrong kind gives nothing

        // Registering again replaces what is loaded from then on.
        _world.Content.Register("Meshes/House", () => Primitives.Get(PrimitiveType.Cone));
        Assert.Same(Primitives.Get(PrimitiveType.Cone), Resources.Load("Meshes/House"));
    }

    [Fact]
    public void A_scene_file_shares_a_material_named_by_path()
    {
        _world.Content.Register("Materials/Sea", () => new Material(new Color(0, 0.3f, 0.8f), "Sea"));
        // The file lies under Scenes/ but is loaded by its bare name.
        _world.WriteContent("Scenes/Sea.json", """
            { "objects": [
              { "name": "A", "attachments": [ { "type": "MeshRenderer", "primitive": "Plane", "material": "Materials/Sea" } ] },
              { "name": "B", "attachments": [ { "type": "MeshRenderer", "primitive": "Plane", "material": "Materials/Sea" } ] } ] }
            """);

        _world.Host.Scenes.LoadScene("Sea");

        var a = SceneObject.Find("A")!.Get<MeshRenderer>()!;
        var b = SceneObject.Find("B")!.Get<MeshRenderer>()!;
        Assert.Same(Resources.Load("Materials/Sea"), a.SharedMaterial);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);

        // Reading Material gives one renderer its own copy; the shared one is untouched.
        a.Material.SetFloat(Material.EmissionPower, 0.2f);
        // Had the write reached the shared material, B would read 0.2 here.
        Assert.Equal(0f, b.SharedMaterial.Emission);
    }

    [Fact]
    public void A_destroyed_template_is_made_again_on_the_next_load()
    {
        _world.Content.Register("Bundles/CityMap/Floor_0", () => new SceneObject("Floor_0"));
        var first = Resources.Load<SceneObject>("Bundles/CityMap/Floor_0")!;

        // The object is destroyed at once, with no frame in between, so the next load meets a dead
        // object and has to run the factory again.
        SceneObject.DestroyImmediate(first);
        var second = Resources.Load<SceneObject>("Bundles/CityMap/Floor_0")!;

        Assert.NotSame(first, second);
        // The factory makes a plain object, yet what Resources hands out must be marked as a
        // template.
        Assert.True(second.IsTemplate);
    }
}
