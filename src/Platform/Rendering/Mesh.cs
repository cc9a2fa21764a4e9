using System.Numerics;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. Triangles wind counter-clockwise as
/// seen from the side their normal points to (so, drawn through <see cref="Camera.ViewMatrix"/>,
/// the usual back-face culling keeps the outside). Shared meshes (the primitives, a template's
/// combined mesh) are read-only; the backend uploads a mesh once per <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around all vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Incremented by every change of the data; a backend re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>True for meshes shared between many renderers; their data can no longer change.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Replaces the data. Normals and colours may be empty (then up and white are used); the mesh keeps the arrays.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"mesh {Name} is read-only");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("indices must come in threes", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"index {i} is outside the {positions.Length} vertices", nameof(indices));
            }
        }

        _positions = positions;
        _normals = normals.Length == positions.Length ? normals : Fill(positions.Length, Vector3.UnitY);
        _colors = colors.Length == positions.Length ? colors : Fill(positions.Length, Color.White);
        _indices = indices;
        Bounds = Bounds.FromPoints(positions);
        Version++;
    }

    /// <summary>Makes the mesh read-only and returns it.</summary>
    public Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    /// <summary>Direct access for the backend's upload; the spans must not be written.</summary>
    public ReadOnlySpan<Vector3> PositionSpan => _positions;

    public ReadOnlySpan<Vector3> NormalSpan => _normals;

    public ReadOnlySpan<Color> ColorSpan => _colors;

    public ReadOnlySpan<int> IndexSpan => _indices;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static T[] Fill<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }
}
