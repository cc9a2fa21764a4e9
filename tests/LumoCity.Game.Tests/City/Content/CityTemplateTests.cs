/*
 * Checks the templates that the city content registers: that they load by path, instantiate under
 * the right name, and have the meshes, materials, colliders and effects the game relies on.
 * CityContentWorld starts a headless host that registers the content, and the tests then reach it
 * through the static Resources class. Path lists feed the theories, while the private helpers at
 * the end gather renderers and compare colours and shapes.
 */
using LumoCity.Platform.Content;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City.Content;

public sealed class CityTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own host, created
    /// before its first Resources.Load.
    /// </summary>
    private readonly CityContentWorld _world = new();

    public static TheoryData<string> GamePaths()
    {
        // The names the game loads, written out here rather than taken from the generator's list.
        var data = new TheoryData<string>();
        // Six floors, one for each tile type from 0 to 5.
        for (var t = 0; t <= 5; t++)
        {
            data.Add("Bundles/CityMap/Floor_" + t);
        }

        // Numbering starts at 2 because level 1 has no single building; its four looks are added
        // by the next loop.
        for (var level = 2; level <= 33; level++)
        {
            data.Add("Bundles/CityMap/Building_" + level);
        }

        for (var look = 1; look <= 4; look++)
        {
            data.Add("Bundles/CityMap/Building_1_" + look);
        }

        foreach (var fx in (string[])["Fx_box_land", "Fx_box_line", "Fx_break", "Fx_compound_blue", "Fx_compound_star", "Fx_explorsion", "Fx_firework", "Fx_taril_rocket", "Fx_ConfettiExplosion"])
        {
            data.Add("Bundles/Effect/" + fx);
        }

        // Numbered firework shows exist for levels 11 to 33 only.
        for (var level = 11; level <= 33; level++)
        {
            data.Add("Bundles/Effect/Fx_firework_" + level);
        }

        foreach (var scenery in (string[])["Whale", "Train", "Cloud", "Island", "RocketStart", "RocketEnd"])
        {
            data.Add("Bundles/CityMap/" + scenery);
        }

        return data;
    }

    /// <summary>
    /// xUnit reads this list before it constructs the test class, so TemplatePaths has to be
    /// available without a running host.
    /// </summary>
    public static TheoryData<string> AllRegisteredPaths() => [.. CityContent.TemplatePaths];

    [Theory]
    [MemberData(nameof(GamePaths))]
    public void Every_path_the_game_loads_is_a_template_that_instantiates(string path)
    {
        var template = Resources.Load<SceneObject>(path);

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        var copy = Resources.Instantiate(path);
        Assert.NotNull(copy);
        Assert.False(copy.IsTemplate);
        // The copy is named after the last path segment, so "Bundles/CityMap/Whale" gives "Whale".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], copy.Name);
        // Loading again after the copy was made must still return the same template object.
        Assert.Same(template, Resources.Load<SceneObject>(path));
    }

    [Theory]
    [MemberData(nameof(AllRegisteredPaths))]
    public void Every_registered_template_builds_without_drawing_outside_its_object(string path)
    {
        // The root count is taken before the load, so a template that placed itself in the scene
        // while being built would show up as an extra root.
        var roots = _world.Host.Scenes.Roots.Count;
        var template = Resources.Load<SceneObject>(path);

        Assert.NotNull(template);
        Assert.Equal(roots, _world.Host.Scenes.Roots.Count);
        foreach (var renderer in Renderers(template))
        {
            // A template's mesh must be read-only and hold at least one vertex; the path is passed
            // as the message to name the failing template.
            Assert.True(renderer.Mesh is { IsReadOnly: true, VertexCount: > 0 }, path);
        }
    }

    [Fact]
    public void Each_building_is_one_combined_mesh_and_all_share_one_material()
    {
        var materials = new HashSet<Material>();
        foreach (var path in BuildingPaths())
        {
            var renderers = Renderers(Resources.Load<SceneObject>(path)!).ToList();
            // A second renderer anywhere in the hierarchy fails here, because Renderers also walks
            // the children.
            var only = Assert.Single(renderers);
            materials.Add(only.SharedMaterial);
        }

        Assert.Single(materials);
    }

    [Fact]
    public void Floors_are_hit_on_the_map_layer_and_ground_pieces_are_named_for_the_ground()
    {
        for (var type = 0; type <= 5; type++)
        {
            var floor = Resources.Load<SceneObject>("Bundles/CityMap/Floor_" + type)!;
            Assert.Equal("Map", floor.Layer);
            Assert.NotNull(floor.Get<BoxCollider>());
            foreach (var (_, path) in CityContent.GroundPieces(type))
            {
                var piece = Resources.Load<SceneObject>(path)!;
                Assert.StartsWith("Floor_", piece.Name, StringComparison.Ordinal);
                var size = piece.Get<MeshRenderer>()!.Mesh!.Bounds.Size;
                // The longer horizontal side lies between half a unit and one unit; the extra
                // 0.0001 allows for float rounding.
                Assert.InRange(MathF.Max(size.X, size.Z), 0.5f, 1.0001f);
            }
        }
    }

    /// <summary>
    /// Kind 1 fills the whole square, kind 2 draws back from the +Z edge, kind 3 from both the +X
    /// and +Z edges, and kind 4 reaches both edges but leaves the corner between them empty.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, false, false, true)]
    public void Ground_pieces_are_shaped_for_the_plus_x_plus_z_corner(int kind, bool borderOnX, bool borderOnZ, bool notch)
    {
        for (var type = 0; type <= 4; type++)
        {
            var mesh = Resources.Load<SceneObject>("Bundles/CityMap/Floor_" + type + "_" + kind)!.Get<MeshRenderer>()!.Mesh!;
            var b = mesh.Bounds;
            Assert.Equal(-0.5f, b.Min.X, 3);
            Assert.Equal(-0.5f, b.Min.Z, 3);
            // A border shortens only the positive side by BorderGap; the negative sides stay at
            // -0.5 for all four kinds.
            Assert.Equal(borderOnX ? 0.5f - CityFloors.BorderGap : 0.5f, b.Max.X, 3);
            Assert.Equal(borderOnZ ? 0.5f - CityFloors.BorderGap : 0.5f, b.Max.Z, 3);
            Assert.True(b.Max.Y <= 0f, "ground stays under the floor plate");
            // The test corner starts where the borders would end, plus 0.001 so that a vertex
            // lying exactly on a border edge does not count as inside it.
            var corner = 0.5f - CityFloors.BorderGap + 1e-3f;
            var inCorner = mesh.Positions.Any(p => p.X > corner && p.Z > corner);
            // Only kind 1 has a vertex in the corner. The bounds alone cannot tell kind 1 from
            // kind 4, since both reach 0.5 on each axis.
            Assert.Equal(!notch && !borderOnX && !borderOnZ, inCorner);
        }
    }

    [Fact]
    public void All_ground_pieces_share_one_material_so_a_glow_material_fits_every_piece()
    {
        var materials = Enumerable.Range(0, 6)
            .SelectMany(CityContent.GroundPieces)
            .Select(p => Resources.Load<SceneObject>(p.Path)!.Get<MeshRenderer>()!.SharedMaterial)
            .Distinct()
            .ToList();

        Assert.Single(materials);
    }

    [Fact]
    public void White_tiles_are_white()
    {
        // What the camera sees of a tile is its top; the sides are drawn a shade darker.
        var floor = Resources.Load<SceneObject>("Bundles/CityMap/Floor_4")!.Get<MeshRenderer>()!.Mesh!;
        // The smallest channel is tested, so red, green and blue must all reach 0.9; a bright but
        // tinted top fails.
        Assert.All(TopColors(floor), c => Assert.True(MinChannel(c) >= 0.9f, c.ToString()));
        foreach (var (_, path) in CityContent.GroundPieces(4))
        {
            var piece = Resources.Load<SceneObject>(path)!.Get<MeshRenderer>()!.Mesh!;
            Assert.All(TopColors(piece), c => Assert.True(MinChannel(c) >= 0.9f, c.ToString()));
        }

        var hall = Resources.Load<SceneObject>("Bundles/CityMap/Building_10")!.Get<MeshRenderer>()!.Mesh!;
        // The building is judged by its average over all vertices, which leaves room for a few
        // darker details.
        Assert.True(hall.Colors.Average(MinChannel) >= 0.9f);

        // A coloured tile is not white: the plate carries its colour.
        var red = Resources.Load<SceneObject>("Bundles/CityMap/Floor_0")!.Get<MeshRenderer>()!.Mesh!;
        // The same average must fall below 0.8 for type 0, which shows that the measure does
        // separate coloured tiles from white ones.
        Assert.True(red.Colors.Average(MinChannel) < 0.8f);
    }

    [Fact]
    public void The_four_level_one_looks_differ()
    {
        var meshes = Enumerable.Range(1, 4)
            .Select(l => Resources.Load<SceneObject>("Bundles/CityMap/Building_1_" + l)!.Get<MeshRenderer>()!.Mesh!)
            .ToList();

        // Starting j at i + 1 compares each of the six pairs once and never a mesh with itself.
        for (var i = 0; i < meshes.Count; i++)
        {
            for (var j = i + 1; j < meshes.Count; j++)
            {
                Assert.False(SameShape(meshes[i], meshes[j]), $"looks {i + 1} and {j + 1} are the same");
            }
        }
    }

    [Fact]
    public void Effects_play_particles_and_the_merge_trail_has_a_line()
    {
        foreach (var name in CityEffects.Names)
        {
            var fx = Resources.Load<SceneObject>("Bundles/Effect/" + name)!;
            Assert.NotNull(fx.GetInChildren<ParticleEffect>());
        }

        Assert.NotNull(Resources.Load<SceneObject>("Bundles/Effect/Fx_box_line")!.Get<LineRenderer>());
    }

    [Fact]
    public void Firework_shows_grow_with_the_level()
    {
        // The number of direct children of the template stands for the size of the show.
        int Bursts(int level) => Resources.Load<SceneObject>("Bundles/Effect/Fx_firework_" + level)!.Transform.ChildCount;

        // The loop below accepts equal neighbours, so this line is needed to rule out a show that
        // never grows.
        Assert.True(Bursts(33) > Bursts(11));
        for (var level = 12; level <= 33; level++)
        {
            Assert.True(Bursts(level) >= Bursts(level - 1), "level " + level);
        }
    }

    [Fact]
    public void The_whale_carries_its_water_spout_and_decorations_turn()
    {
        var whale = Resources.Instantiate("Bundles/CityMap/Whale")!;
        var root = whale.Transform.Find("Fx_Whalewater_01/Root")!.SceneObject;
        Assert.NotNull(root.Get<SimpleAnimation>());
        // The spout must not start by itself when the whale is instantiated.
        Assert.False(Assert.IsType<ParticleEffect>(root.Get<ParticleEffect>()).PlayOnAwake);

        var mill = Resources.Instantiate("Bundles/CityMap/Windmill")!;
        var sails = mill.GetInChildren<SimpleAnimation>()!;
        // The rotation is read before the host runs, so the later comparison shows that the
        // animation really moved the sails.
        var before = sails.Transform.LocalRotation;
        _world.Host.Run(30);
        Assert.NotEqual(before, sails.Transform.LocalRotation);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The prefix also matches the four "Building_1_" looks, so they are held to the same mesh and
    /// material rules.
    /// </summary>
    internal static IEnumerable<string> BuildingPaths() =>
        CityContent.TemplatePaths.Where(p => p.StartsWith("Bundles/CityMap/Building_", StringComparison.Ordinal));

    /// <summary>
    /// Yields the object's own renderers first, then those of its children, depth first.
    /// </summary>
    private static IEnumerable<MeshRenderer> Renderers(SceneObject obj)
    {
        foreach (var a in obj.Attachments)
        {
            if (a is MeshRenderer r)
            {
                yield return r;
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            foreach (var r in Renderers(child.SceneObject))
            {
                yield return r;
            }
        }
    }

    /// <summary>
    /// Picks the vertices whose normal points mostly upwards; for unit normals, Y above 0.5 means
    /// less than 60 degrees from vertical.
    /// </summary>
    private static IEnumerable<Color> TopColors(Mesh mesh) =>
        Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i].Y > 0.5f).Select(i => mesh.Colors[i]);

    private static float MinChannel(Color c) => MathF.Min(c.R, MathF.Min(c.G, c.B));

    /// <summary>
    /// Compares vertex positions exactly and in order and ignores colours, so two looks that differ
    /// only in colour count as the same.
    /// </summary>
    private static bool SameShape(Mesh a, Mesh b) =>
        a.VertexCount == b.VertexCount && a.Positions.SequenceEqual(b.Positions);
}
