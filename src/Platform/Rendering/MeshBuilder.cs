using System.Numerics;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// Collects triangles and whole meshes, each placed by its own matrix and tinted, into one mesh:
/// a building of many pieces becomes a single mesh with vertex colours, drawn in one call.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    /// <summary>Adds a copy of <paramref name="part"/> moved by <paramref name="transform"/> (row vectors), its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh part, Matrix4x4 transform, Color tint)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var mirrored = transform.GetDeterminant() < 0;
        var start = _positions.Count;
        var positions = part.PositionSpan;
        var normals = part.NormalSpan;
        var colors = part.ColorSpan;
        for (var i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], transform));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix)));
            _colors.Add(colors[i] * tint);
        }

        var indices = part.IndexSpan;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A mirroring matrix turns the winding around; swap two corners to keep the outside out.
            _indices.Add(start + indices[i]);
            _indices.Add(start + indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(start + indices[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    /// <summary>Adds a primitive of size <paramref name="size"/>, turned by Euler degrees and centred at <paramref name="position"/>.</summary>
    public MeshBuilder AddPrimitive(PrimitiveType type, Vector3 position, Vector3 size, Color color, Vector3 eulerDegrees = default)
    {
        var m = Matrix4x4.CreateScale(size)
            * Matrix4x4.CreateFromQuaternion(Scenes.Rotations.FromEuler(eulerDegrees))
            * Matrix4x4.CreateTranslation(position);
        return AddMesh(Primitives.Get(type), m, color);
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, ordered so that it faces along <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        // Counter-clockwise seen from the front in a y-up, z-forward world means the plain cross
        // product of the edges points away from the viewer.
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, facing) > 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat quad with corners in order around it, facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        var a = AddVertex(p0, normal, color);
        var b = AddVertex(p1, normal, color);
        var c = AddVertex(p2, normal, color);
        var d = AddVertex(p3, normal, color);
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>Makes the mesh; a read-only mesh may be shared by any number of renderers.</summary>
    public Mesh Build(string name, bool readOnly = true)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. _positions], [.. _normals], [.. _colors], [.. _indices]);
        return readOnly ? mesh.Freeze() : mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
