/*
 * Checks mesh data and the materials drawn on it. Primitives.Get hands out shared, read-only
 * meshes, and MeshBuilder copies them, placed and coloured, into one combined mesh. One winding
 * rule runs through the geometry tests: the cross product of a triangle's edges points against its
 * normal, which makes faces turned to the camera counter-clockwise on screen. The remaining tests
 * cover the checks in Mesh.SetData and how a Material shades and copies.
 */
using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Scenes;

namespace LumoCity.Platform.Tests.Rendering;

public sealed class MeshTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Pairs each primitive type with the default detail, with 6 segments and with the lowest
    /// count, so that new enum values are tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveType, int> AllPrimitives
    {
        get
        {
            var data = new TheoryData<PrimitiveType, int>();
            foreach (var type in Enum.GetValues<PrimitiveType>())
            {
                data.Add(type, Primitives.DefaultSegments);
                data.Add(type, 6);
                data.Add(type, Primitives.MinSegments);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void Primitives_are_shared_unit_sized_and_face_outwards(PrimitiveType type, int segments)
    {
        var mesh = Primitives.Get(type, segments);

        // The same arguments must return the same instance. Since callers share it, it has to be
        // read-only, or one caller's edit would show up everywhere.
        Assert.Same(mesh, Primitives.Get(type, segments));
        Assert.True(mesh.IsReadOnly);
        Assert.True(mesh.TriangleCount > 0);
        var size = mesh.Bounds.Size;
        var round = type is PrimitiveType.Cylinder or PrimitiveType.Cone or PrimitiveType.Sphere;
        if (segments == Primitives.DefaultSegments || !round)
        {
            // Shapes without a round side ignore the segment count, so a box asked for with 6
            // segments is the default box itself.
            Assert.Same(Primitives.Get(type), mesh);
            Assert.Equal(1f, size.X, 3);
            Assert.Equal(1f, size.Z, 3);
        }
        else
        {
            // Coarser levels keep the corners on the unit circle and cost fewer triangles.
            Assert.InRange(size.X, 0.7f, 1.0001f);
            // A coarse outline need not reach the full width both ways: a hexagon with its corners
            // on a circle of diameter 1 spans 1 across corners but only 0.866 across flats.
            Assert.InRange(size.Z, 0.7f, 1.0001f);
            Assert.True(mesh.TriangleCount < Primitives.Get(type).TriangleCount);
        }

        // Height does not depend on the segment count, so coarse levels still stand at full
        // height. Only the plane is flat.
        Assert.Equal(type == PrimitiveType.Plane ? 0f : 1f, size.Y, 3);
        if (segments == Primitives.DefaultSegments)
        {
            // Checked at default detail only, because an outline with an odd number of corners has
            // a corner on one side and an edge on the other, which shifts the centre of its
            // bounds.
            TransformTests.AssertNear(Vector3.Zero, mesh.Bounds.Center);
        }

        // Every triangle is counter-clockwise seen from the side of its normal, so that the plain edge
        // cross product (left-handed world) points against the normal; and normals point away from the centre.
        var p = mesh.PositionSpan;
        var n = mesh.NormalSpan;
        var idx = mesh.IndexSpan;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var (a, b, c) = (p[idx[i]], p[idx[i + 1]], p[idx[i + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, so its winding cannot be
            // judged.
            if (cross.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The sum is not normalised because only the sign of the dot products is used.
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(cross, normal) < 0, $"{type} triangle {i / 3} winds the wrong way");
            // The plane passes through the origin, so the dot product of its triangles' centres
            // with the normal is 0 and says nothing about inside or outside.
            if (type != PrimitiveType.Plane)
            {
                Assert.True(Vector3.Dot((a + b + c) / 3f, normal) > 0, $"{type} triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Faces_towards_the_camera_are_counter_clockwise_on_screen()
    {
        var obj = new SceneObject("cam");
        // Outside the unit box on all three axes, so exactly the +x, +y and -z faces are visible.
        obj.Transform.Position = new Vector3(2, 3, -4);
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.Add<Camera>();
        var box = Primitives.Get(PrimitiveType.Box);
        var front = 0;
        for (var i = 0; i < box.IndexSpan.Length; i += 3)
        {
            var a = box.PositionSpan[box.IndexSpan[i]];
            var b = box.PositionSpan[box.IndexSpan[i + 1]];
            var c = box.PositionSpan[box.IndexSpan[i + 2]];
            // One corner's normal stands for the whole triangle, as box faces are flat. For the +x
            // face the x distance is 2 - 0.5 = 1.5, so it faces the camera; for the -x face the
            // product is -2.5.
            var facesCamera = Vector3.Dot(box.NormalSpan[box.IndexSpan[i]], obj.Transform.Position - a) > 0;

            // Screen y grows downwards, so counter-clockwise on screen is a negative signed area here.
            var (sa, sb, sc) = (camera.WorldToScreenPoint(a), camera.WorldToScreenPoint(b), camera.WorldToScreenPoint(c));
            // Twice the signed area. For (0, 0), (1, 0), (0, -1), which runs counter-clockwise on
            // screen, it is 1 · -1 - 0 · 0 = -1. Back faces must come out non-negative.
            var area = ((sb.X - sa.X) * (sc.Y - sa.Y)) - ((sb.Y - sa.Y) * (sc.X - sa.X));
            Assert.Equal(facesCamera, area < 0);
            front += facesCamera ? 1 : 0;
        }

        Assert.Equal(6, front); // three faces, two triangles each
    }

    [Fact]
    public void A_combined_mesh_places_and_colours_each_piece()
    {
        var red = new Color(1, 0, 0);
        var mesh = new MeshBuilder()
            .AddPrimitive(PrimitiveType.Box, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), Color.White)
            .AddPrimitive(PrimitiveType.Cone, new Vector3(0, 1.5f, 0), new Vector3(2, 1, 2), red)
            .AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0), red)
            .Build("house");

        var box = Primitives.Get(PrimitiveType.Box);
        var cone = Primitives.Get(PrimitiveType.Cone);
        // Pieces are appended in call order without merging vertices, so the offsets used below
        // can be added up from the primitives' own counts.
        Assert.Equal((box.VertexCount * 2) + cone.VertexCount, mesh.VertexCount);
        // The lowest point comes from the third piece, a unit box centred on y = 0. It also sets
        // the right edge, 3 + 0.5 = 3.5, while the cone, centred at 1.5 and 1 high, sets the top
        // at 2.
        Assert.Equal(new Vector3(-1, -0.5f, -1), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 2, 1), mesh.Bounds.Max);
        Assert.Equal(Color.White, mesh.Colors[0]);
        // The first vertex after the first box belongs to the cone.
        Assert.Equal(red, mesh.Colors[box.VertexCount]);
        Assert.True(mesh.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => mesh.SetData([], [], [], []));

        // The mirrored box keeps its faces turned outwards.
        for (var i = (box.IndexSpan.Length + cone.IndexSpan.Length); i < mesh.Indices.Count; i += 3)
        {
            // A scale of -1 on x reverses the winding of every triangle, so the builder has to
            // make up for it. Without that, this product would turn positive.
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Indices[i]]) < 0);
        }
    }

    [Fact]
    public void SetData_checks_indices_and_moves_the_version()
    {
        var mesh = new Mesh("tri");
        var v = mesh.Version;
        // Normals and colours may be left empty; the colours are then filled with white, one for
        // each vertex.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [], [], [0, 2, 1]);

        Assert.Equal(v + 1, mesh.Version);
        Assert.Equal(Color.White, mesh.Colors[2]);
        // Index 1 is out of range for a single vertex. The next call fails for another reason: two
        // indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [], [], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [], [], [0, 0]));
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.5f, 0.7f)]
    [InlineData(0.2f, 1f, 1f)] // never brighter than white
    public void Emission_power_brightens_the_lit_colour(float emission, float light, float expected)
    {
        var material = new Material(Color.White);
        material.SetFloat(Material.EmissionPower, emission);

        // With a white material in white light, each channel is the light plus the emission,
        // capped at 1: 0.5 + 0.2 = 0.7, and 1 + 0.2 becomes 1. Alpha stays at 1 even in half
        // light.
        var shaded = material.Shade(new Color(1, 1, 1), light);

        Assert.Equal(expected, shaded.R, 4);
        Assert.Equal(1f, shaded.A);
    }

    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        var source = new Material(new Color(0.5f, 0.5f, 0.5f), "floor");
        source.SetFloat("_Glossiness", 0.3f);
        var copy = new Material(source);
        copy.SetFloat(Material.EmissionPower, 0.2f);
        copy.Color = Color.Black;

        Assert.Equal(0.3f, copy.GetFloat("_Glossiness"));
        // A float that was never set reads as 0, so HasFloat is needed to tell it from one set to
        // 0.
        Assert.Equal(0f, source.GetFloat(Material.EmissionPower));
        Assert.False(source.HasFloat(Material.EmissionPower));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), source.Color);
    }
}
