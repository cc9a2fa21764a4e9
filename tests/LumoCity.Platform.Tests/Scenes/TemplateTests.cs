/*
 * Checks how content templates behave: a factory registered under one path builds a small object
 * tree, and the tests load, copy, run and destroy what comes from it. The constructor registers
 * the factory with the test world's content store, and the tests then reach it through Resources,
 * so the world has to exist before the first load. The Template property gives the shared
 * instance, while SceneObject.Instantiate and Resources.Instantiate make copies. Frames pass when
 * a test calls Host.Run, which is how starts, updates and destruction become visible.
 */
using System.Numerics;
using LumoCity.Platform.Content;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using PhysicsQueries = LumoCity.Platform.Physics.Physics;

namespace LumoCity.Platform.Tests.Scenes;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.Path inside this class, so Path here means the content key.
    /// </summary>
    private const string Path = "Bundles/CityMap/Building_5";
    private readonly TestWorld _world = new();
    /// <summary>
    /// Counts factory runs, not loads: it stays at 1 when later loads are served from the kept
    /// template.
    /// </summary>
    private int _made;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// world and with _made at 0.
    /// </summary>
    public TemplateTests()
    {
        _world.Content.Register(Path, () =>
        {
            _made++;
            var root = new SceneObject("Building_5") { Tag = "Building_5", Layer = "Map" };
            root.Add(new MeshRenderer(Primitives.Get(PrimitiveType.Box), new Material(new Color(1, 0, 0), "red")));
            root.Add(new BoxCollider { Size = new Vector3(2, 1, 2) });
            root.Add<Counter>().Speed = 3;
            var roof = new SceneObject("Roof");
            roof.Transform.SetParent(root.Transform, false);
            roof.Transform.LocalPosition = new Vector3(0, 1, 0);
            roof.Add(new MeshRenderer(Primitives.Get(PrimitiveType.Cone), new Material(Color.White)));
            return root;
        });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Goes through Resources.Load on each read, so comparing two reads also tests that the same
    /// instance comes back.
    /// </summary>
    private SceneObject Template => Resources.Load<SceneObject>(Path)!;

    [Fact]
    public void A_template_is_loaded_once_and_kept_out_of_the_scene()
    {
        var template = Template;

        Assert.Same(template, Resources.Load(Path));
        Assert.Equal(1, _made);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, _world.Host.Scenes.Roots);
        Assert.Null(SceneObject.Find("Building_5"));
        // The ray runs along z through the origin, so a live 2 by 1 by 2 box centred there would
        // be hit at z = -1.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _));

        _world.Host.Run(3);
        Assert.Equal(0, template.Get<Counter>()!.Starts);
        Assert.Equal(0, template.Get<Counter>()!.Updates);
    }

    [Fact]
    public void Copies_are_deep_and_independent_of_the_template_and_each_other()
    {
        var template = Template;
        // One copy is made from the loaded object and one from its path, so both routes are
        // covered.
        var a = SceneObject.Instantiate(template);
        var b = Resources.Instantiate(Path)!;

        Assert.NotSame(a, b);
        Assert.Equal("Building_5", a.Tag);
        Assert.Equal("Map", a.Layer);
        Assert.NotSame(template.Get<MeshRenderer>(), a.Get<MeshRenderer>());
        Assert.NotSame(template.Transform.GetChild(0), a.Transform.GetChild(0));
        Assert.Equal(3, a.Get<Counter>()!.Speed);

        // Changing one copy's material, children and placement leaves the template and the other copy alone.
        a.Get<MeshRenderer>()!.Material.Color = new Color(0, 0, 1);
        // Writing through Material gives this renderer a material of its own; SharedMaterial on
        // the template must still read 0 below.
        a.Get<MeshRenderer>()!.Material.SetFloat(Material.EmissionPower, 0.2f);
        a.Transform.Find("Roof")!.SceneObject.Get<MeshRenderer>()!.Material.Color = Color.Black;
        a.Transform.GetChild(0).LocalPosition = new Vector3(0, 5, 0);
        new SceneObject("Extra").Transform.SetParent(a.Transform);
        a.Get<BoxCollider>()!.Size = Vector3.One;

        Assert.Equal(new Color(1, 0, 0), template.Get<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Equal(0f, template.Get<MeshRenderer>()!.SharedMaterial.GetFloat(Material.EmissionPower));
        Assert.Equal(new Color(1, 0, 0), b.Get<MeshRenderer>()!.Material.Color);
        Assert.Equal(Color.White, template.Transform.GetChild(0).SceneObject.Get<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Equal(new Vector3(0, 1, 0), template.Transform.GetChild(0).LocalPosition);
        Assert.Equal(1, template.Transform.ChildCount);
        Assert.Equal(1, b.Transform.ChildCount);
        Assert.Equal(new Vector3(2, 1, 2), template.Get<BoxCollider>()!.Size);

        // Changing the template afterwards does not reach the copies either.
        template.Get<MeshRenderer>()!.Material.Color = Color.White;
        Assert.Equal(new Color(1, 0, 0), b.Get<MeshRenderer>()!.SharedMaterial.Color);
    }

    [Fact]
    public void Untouched_copies_share_mesh_and_material_so_they_batch()
    {
        var a = Resources.Instantiate(Path)!;
        var b = Resources.Instantiate(Path)!;

        Assert.Same(a.Get<MeshRenderer>()!.Mesh, b.Get<MeshRenderer>()!.Mesh);
        Assert.Same(a.Get<MeshRenderer>()!.SharedMaterial, b.Get<MeshRenderer>()!.SharedMaterial);

        var list = new RenderList();
        list.Collect(_world.Host.Scenes);
        // Two copies with a box and a cone each make 4 renderers. Equal mesh and material pairs
        // merge, which leaves 2 batches of 2; the template's own renderers are not counted.
        Assert.Equal(4, list.RendererCount);
        Assert.Equal(2, list.Batches.Count);
        Assert.All(list.Batches, batch => Assert.Equal(2, batch.Count));
    }

    [Fact]
    public void Copies_run_their_own_behaviours_and_outlive_destruction_of_each_other()
    {
        var a = Resources.Instantiate(Path)!;
        _world.Host.Run(2);
        var b = SceneObject.Instantiate(a); // a copy of a running object starts afresh
        // The counters are noted right after copying, so the checks below measure what b gains by
        // itself, whatever values it took over from a.
        var (copiedStarts, copiedUpdates) = (b.Get<Counter>()!.Starts, b.Get<Counter>()!.Updates);
        _world.Host.Run(1);

        Assert.Equal(1, a.Get<Counter>()!.Starts);
        // Two frames before the copy and one after it make 3 updates for a, with a single start.
        Assert.Equal(3, a.Get<Counter>()!.Updates);
        Assert.Equal(copiedStarts + 1, b.Get<Counter>()!.Starts);
        Assert.Equal(copiedUpdates + 1, b.Get<Counter>()!.Updates);

        SceneObject.Destroy(a);
        // A frame is run after Destroy before the result is checked.
        _world.Host.Run(1);
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.False(Template.IsDestroyed);
        Assert.NotNull(Resources.Instantiate(Path));
        Assert.Equal(1, _made);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_template_local_placement()
    {
        var cell = new SceneObject("cell");
        cell.Transform.Position = new Vector3(10, 0, 0);
        var copy = Resources.Instantiate(Path, cell.Transform)!;

        Assert.Same(cell.Transform, copy.Transform.Parent);
        // The cell stands at x = 10 and the roof's local offset is (0, 1, 0), so the roof ends up
        // at (10, 1, 0).
        TransformTests.AssertNear(new Vector3(10, 1, 0), copy.Transform.GetChild(0).Position);
        // The copy carries the template's plain name, with no suffix, so a path lookup finds it.
        Assert.Same(copy, SceneObject.Find("cell/Building_5"));
    }

    [Fact]
    public void Templates_survive_scene_loads()
    {
        var template = Template;
        _world.Host.Scenes.RegisterScene("Empty", _ => { });
        _world.Host.Scenes.LoadScene("Empty");

        Assert.False(template.IsDestroyed);
        // Reading Template again after the scene change must give the instance loaded before it,
        // not a rebuilt one.
        Assert.Same(template, Template);
    }

    [Fact]
    public void Unknown_paths_load_nothing()
    {
        Assert.Null(Resources.Load("Bundles/CityMap/Nope"));
        Assert.Null(Resources.Instantiate("Bundles/CityMap/Nope"));
        // A path that climbs upwards gives null as well, not an exception.
        Assert.Null(Resources.Load("../outside"));
    }
}
