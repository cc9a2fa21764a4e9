/*
 * Checks which renderers a RenderList gathers and how it groups them for drawing. Collect takes
 * either the scene graph or a single object, and refills the list's batches, lights and renderer
 * count on each call. Renderers with the same mesh and the same material share one batch, which
 * holds a transform for each of them. Piece builds the test objects on one shared material, so
 * they differ by mesh alone until a test gives one its own material.
 */
using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Scenes;

namespace LumoCity.Platform.Tests.Rendering;

public sealed class RenderListTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Material _shared = new(Color.White, "shared");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Drawn_renderers_are_grouped_by_mesh_and_material()
    {
        for (var i = 0; i < 5; i++)
        {
            Piece($"box{i}", PrimitiveType.Box).Transform.Position = new Vector3(i, 0, 0);
        }

        Piece("cone", PrimitiveType.Cone);
        Piece("hidden", PrimitiveType.Box).Get<MeshRenderer>()!.Visible = false;
        Piece("inactive", PrimitiveType.Box).SetActive(false);
        var parent = new SceneObject("inactive parent");
        parent.SetActive(false);
        Piece("under inactive", PrimitiveType.Box).Transform.SetParent(parent.Transform);
        // Reading Material gives this renderer a private copy, while SharedMaterial would hand
        // back the common instance and change the other pieces too.
        var own = Piece("own material", PrimitiveType.Box).Get<MeshRenderer>()!;
        own.Material.SetFloat(Material.EmissionPower, 0.2f); // gets its own copy, so its own group
        new SceneObject("sun").Add<Light>();

        var list = new RenderList();
        list.Collect(_world.Host.Scenes);

        // Five boxes, the cone and the box with its own material. The hidden one, the inactive one
        // and the one under an inactive parent are left out.
        Assert.Equal(7, list.RendererCount);
        Assert.Equal(3, list.Batches.Count);
        var boxes = list.Batches.Single(b => b.Mesh == Primitives.Get(PrimitiveType.Box) && b.Material == _shared);
        Assert.Equal(5, boxes.Count);
        // Transforms keep the order in which the boxes were made, so index 3 is the box at x = 3.
        Assert.Equal(new Vector3(3, 0, 0), boxes.Transforms[3].Translation);
        Assert.Single(list.Lights);

        // Collecting again after changes reuses the list and reflects them.
        SceneObject.DestroyImmediate(SceneObject.Find("cone"));
        parent.SetActive(true);
        list.Collect(_world.Host.Scenes);
        Assert.Equal(2, list.Batches.Count);
        // The batch object fetched before the second Collect is the one refilled: five boxes plus
        // the one whose parent is now active.
        Assert.Equal(6, boxes.Count);
    }

    [Fact]
    public void A_template_is_drawn_only_when_collected_on_its_own()
    {
        _world.Content.Register("Bundles/CityMap/Building_2", () =>
        {
            var root = Piece("Building_2", PrimitiveType.Box);
            root.Transform.LocalScale = new Vector3(2, 4, 2);
            Piece("roof", PrimitiveType.Cone).Transform.SetParent(root.Transform, false);
            return root;
        });
        var template = _world.Content.Load<SceneObject>("Bundles/CityMap/Building_2")!;
        var list = new RenderList();

        // Loading ran the factory, yet the template's objects stay out of the scenes, so nothing
        // is drawn.
        list.Collect(_world.Host.Scenes);
        Assert.Equal(0, list.RendererCount);

        list.Collect(template);
        Assert.Equal(2, list.RendererCount);
        var bounds = template.Get<MeshRenderer>()!.WorldBounds;
        // A unit box scaled by (2, 4, 2) reaches half of that, (1, 2, 1), to each side of the
        // origin.
        Assert.Equal(new Vector3(-1, -2, -1), bounds.Min);
        Assert.Equal(new Vector3(1, 2, 1), bounds.Max);
    }

    private SceneObject Piece(string name, PrimitiveType type)
    {
        var obj = new SceneObject(name);
        obj.Add(new MeshRenderer(Primitives.Get(type), null) { SharedMaterial = _shared });
        return obj;
    }
}
