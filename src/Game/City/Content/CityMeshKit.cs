using System.Numerics;
using System.Runtime.CompilerServices;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace VellModel.City.Content;

/// <summary>
/// The shapes the city's models are made of, all gathered into one vertex list, so a
/// model becomes a single mesh with vertex colours. Sizes are world units; "base" positions give the
/// centre of a shape's bottom face, so pieces stack by their heights.
/// </summary>
internal sealed partial class CityMeshKit
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    /// <summary>A box standing on <paramref name="bottom"/> (the centre of its bottom face).</summary>
    public CityMeshKit Box(Vector3 bottom, Vector3 size, Color color, float yaw = 0f)
    {
        AddPrimitive(PrimitiveType.Box, bottom + new Vector3(0, size.Y / 2f, 0), size, color, new Vector3(0, yaw, 0));
        return this;
    }

    public CityMeshKit Box(float x, float y, float z, float w, float h, float d, Color color, float yaw = 0f) =>
        Box(new Vector3(x, y, z), new Vector3(w, h, d), color, yaw);

    /// <summary>An upright cylinder of <paramref name="radius"/> standing on <paramref name="bottom"/>.</summary>
    public CityMeshKit Cylinder(Vector3 bottom, float radius, float height, Color color)
    {
        AddPrimitive(PrimitiveType.Cylinder, bottom + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f), color);
        return this;
    }

    /// <summary>An upright cone of base <paramref name="radius"/> standing on <paramref name="bottom"/>, its tip <paramref name="height"/> higher.</summary>
    public CityMeshKit Cone(Vector3 bottom, float radius, float height, Color color)
    {
        AddPrimitive(PrimitiveType.Cone, bottom + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f), color);
        return this;
    }

    /// <summary>A sphere (or an ellipsoid when the radii differ) around <paramref name="centre"/>.</summary>
    public CityMeshKit Sphere(Vector3 centre, Vector3 radii, Color color, int segments = 0)
    {
        AddPrimitive(PrimitiveType.Sphere, centre, radii * 2f, color, segments: segments);
        return this;
    }

    public CityMeshKit Sphere(Vector3 centre, float radius, Color color) => Sphere(centre, new Vector3(radius), color);

    /// <summary>A dome: the upper half of a sphere of <paramref name="radius"/> shows above <paramref name="bottom"/>; the lower half hides in what it sits on.</summary>
    public CityMeshKit Dome(Vector3 bottom, float radius, float height, Color color) =>
        Sphere(bottom, new Vector3(radius, height, radius), color);

    /// <summary>An axis-aligned box of a tilted piece (legs, struts): a box turned by Euler degrees around its centre.</summary>
    public CityMeshKit TiltedBox(Vector3 centre, Vector3 size, Vector3 euler, Color color)
    {
        AddPrimitive(PrimitiveType.Box, centre, size, color, euler);
        return this;
    }

    /// <summary>A flat quad facing up at height <paramref name="y"/>, from (x0, z0) to (x1, z1).</summary>
    public CityMeshKit FlatQuad(float x0, float z0, float x1, float z1, float y, Color color)
    {
        Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), new Vector3((x0 + x1) / 2f, y - 1f, (z0 + z1) / 2f), color);
        return this;
    }

    /// <summary>A flat triangle facing up at height <paramref name="y"/>.</summary>
    public CityMeshKit FlatTriangle(Vector2 a, Vector2 b, Vector2 c, float y, Color color)
    {
        AddFacing(new(a.X, y, a.Y), new(b.X, y, b.Y), new(c.X, y, c.Y), Vector3.UnitY, color);
        return this;
    }

    /// <summary>One flat-shaded triangle; its normal faces away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, ((a + b + c) / 3f) - inside) < 0)
        {
            n = -n;
        }

        AddFacing(a, b, c, n, color);
    }

    /// <summary>One flat-shaded quad (corners in order around it); its normal faces away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(a, b, c, inside, color);
        Triangle(a, c, d, inside, color);
    }

    /// <summary>Makes the mesh (read-only, shareable by every copy of a template).</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. _positions], [.. _normals], [.. _colors], [.. _indices]);
        return mesh.Freeze();
    }

    /// <summary>The box around everything added so far.</summary>
    public Bounds Bounds => Bounds.FromPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions));

    /// <summary>Moves and scales everything added so far by <paramref name="m"/> (a move and a scale only, so normals keep their directions up to length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void TransformAll(Matrix4x4 m)
    {
        for (var i = 0; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], m);
        }

        var scale = new Vector3(m.M11, m.M22, m.M33);
        for (var i = 0; i < _normals.Count; i++)
        {
            var n = _normals[i] / scale;
            _normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    // Segments 0: as many as the shape's size asks for.
    private void AddPrimitive(PrimitiveType type, Vector3 centre, Vector3 size, Color color, Vector3 euler = default, int segments = 0)
    {
        var rotation = Rotations.FromEuler(euler);
        var part = Primitives.Get(type, segments > 0 ? segments : SegmentsFor(MathF.Max(size.X, size.Z)));
        var start = _positions.Count;
        var positions = part.PositionSpan;
        var normals = part.NormalSpan;
        var colors = part.ColorSpan;
        for (var i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i] * size, rotation) + centre);
            var n = normals[i] / size;
            _normals.Add(Vector3.Transform(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, rotation));
            _colors.Add(colors[i] * color);
        }

        foreach (var index in part.IndexSpan)
        {
            _indices.Add(start + index);
        }
    }

    /// <summary>
    /// Segments around a round shape of <paramref name="diameter"/> world units: a unit is about 30 pixels
    /// on the board at the default window size, so a tree trunk needs a handful and the biggest domes and
    /// clouds sixteen, which suits the faceted look of the city.
    /// </summary>
    internal static int SegmentsFor(float diameter) => diameter switch
    {
        <= 0.3f => 6,
        <= 0.8f => 8,
        <= 2.4f => 12,
        _ => 16,
    };

    // One triangle whose front faces along the normal: counter-clockwise seen from that side.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var start = _positions.Count;
        _positions.Add(a);
        _normals.Add(normal);
        _colors.Add(color);
        _positions.Add(b);
        _normals.Add(normal);
        _colors.Add(color);
        _positions.Add(c);
        _normals.Add(normal);
        _colors.Add(color);
        var flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0;
        _indices.Add(start);
        _indices.Add(start + (flip ? 2 : 1));
        _indices.Add(start + (flip ? 1 : 2));
    }
}
