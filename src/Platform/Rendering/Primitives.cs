/*
 * Builds the unit box, cylinder, cone, sphere and plane meshes on first request and keeps each
 * one, so later requests get the same frozen instance. Full-detail meshes sit in a lazy array
 * indexed by the enum value, while coarser round ones go in a concurrent dictionary keyed by type
 * and segment count. Both stores run the same builders, which fill a fresh MeshBuilder and end in
 * its Build. Builders pass a facing direction with their triangles and leave the winding to
 * AddTriangle.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// The shared, read-only unit meshes; every renderer of a primitive uses the same instance. Round
/// primitives also come in coarser detail levels for small shapes, each level shared the same way.
/// </summary>
public static class Primitives
{
    /// <summary>Segments around a round primitive at full detail (a sphere has half as many rings).</summary>
    public const int DefaultSegments = 24;

    /// <summary>The fewest segments a round primitive is built with.</summary>
    public const int MinSegments = 4;

    /// <summary>
    /// Entries must stay in the order of PrimitiveType's members, because Get uses the enum value
    /// as the index. Lazy runs each builder once, even when threads race for the first read.
    /// </summary>
    private static readonly Lazy<Mesh>[] s_meshes =
    [
        new(BuildBox),
        new(() => BuildCylinder(DefaultSegments)),
        new(() => BuildCone(DefaultSegments)),
        new(() => BuildSphere(DefaultSegments)),
        new(BuildPlane),
    ];

    /// <summary>
    /// Holds round types at 4 to 23 segments only; full detail lives in the array above.
    /// </summary>
    private static readonly ConcurrentDictionary<(PrimitiveType Type, int Segments), Mesh> s_levels = new();

    public static Mesh Get(PrimitiveType type) => s_meshes[(int)type].Value;

    /// <summary>
    /// A round primitive with <paramref name="segments"/> around (clamped to <see cref="MinSegments"/>..<see cref="DefaultSegments"/>);
    /// boxes and planes have one level only. The same arguments always give the same instance.
    /// </summary>
    public static Mesh Get(PrimitiveType type, int segments)
    {
        // Clamping before the lookup makes 1 and 4 share one key, and sends 100 to the full-detail
        // mesh.
        segments = Math.Clamp(segments, MinSegments, DefaultSegments);
        if (segments == DefaultSegments || type is PrimitiveType.Box or PrimitiveType.Plane)
        {
            return Get(type);
        }

        // Racing threads may both build a level, but GetOrAdd stores one mesh and returns that one
        // to both.
        return s_levels.GetOrAdd((type, segments), static key => key.Type switch
        {
            PrimitiveType.Cylinder => BuildCylinder(key.Segments),
            PrimitiveType.Cone => BuildCone(key.Segments),
            PrimitiveType.Sphere => BuildSphere(key.Segments),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        });
    }

    /// <summary>Parses a primitive name ("Box", "cube", "cylinder", ...), ignoring case.</summary>
    public static bool TryParse(string name, out PrimitiveType type)
    {
        if (string.Equals(name, "cube", StringComparison.OrdinalIgnoreCase))
        {
            type = PrimitiveType.Box;
            return true;
        }

        // Enum.TryParse also accepts numbers, so "3" gives Sphere, while "7" parses and is turned
        // down by IsDefined.
        return Enum.TryParse(name, ignoreCase: true, out type) && Enum.IsDefined(type);
    }

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product is zero and the face collapses to
            // a line; hence x for the top and bottom faces.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            // Faces share no vertices, so each keeps its flat normal: 24 vertices and 12 triangles
            // in all.
            b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n, Color.White);
        }

        return b.Build("Box");
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY, Color.White);
        return b.Build("Plane");
    }

    private static Mesh BuildCylinder(int segments) => BuildRound(Named("Cylinder", segments), segments, topRadius: 0.5f);

    private static Mesh BuildCone(int segments) => BuildRound(Named("Cone", segments), segments, topRadius: 0f);

    private static string Named(string name, int segments) => segments == DefaultSegments ? name : $"{name}{segments}";

    // A capped frustum from radius 0.5 at y = -0.5 to topRadius at y = 0.5.
    private static Mesh BuildRound(string name, int segments, float topRadius)
    {
        var b = new MeshBuilder();
        const float bottom = 0.5f;
        // For the cone this is 0.5: the side runs along (-0.5, 1) and the normal along (1, 0.5),
        // whose dot product is 0. For the cylinder it is 0, a level normal.
        var slope = bottom - topRadius; // outward lean of the side normal per unit of height
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var mid = Vector3.Normalize(n0 + n1);
            var lb0 = b.AddVertex((d0 * bottom) - (Vector3.UnitY * 0.5f), n0, Color.White);
            var lb1 = b.AddVertex((d1 * bottom) - (Vector3.UnitY * 0.5f), n1, Color.White);
            var lt0 = b.AddVertex((d0 * topRadius) + (Vector3.UnitY * 0.5f), n0, Color.White);
            var lt1 = b.AddVertex((d1 * topRadius) + (Vector3.UnitY * 0.5f), n1, Color.White);
            b.AddTriangle(lb0, lb1, lt1, mid);
            // With a top radius of 0 both top vertices fall on the tip, so this triangle would
            // have no area; the top cap is left out for the same reason.
            if (topRadius > 0)
            {
                b.AddTriangle(lb0, lt1, lt0, mid);
            }

            AddCapSlice(b, d0, d1, bottom, -0.5f, -Vector3.UnitY);
            if (topRadius > 0)
            {
                AddCapSlice(b, d0, d1, topRadius, 0.5f, Vector3.UnitY);
            }
        }

        return b.Build(name);
    }

    /// <summary>
    /// Adds its own vertices instead of reusing the side's, since the cap's normal differs and the
    /// rim must stay a hard edge.
    /// </summary>
    private static void AddCapSlice(MeshBuilder b, Vector3 d0, Vector3 d1, float radius, float y, Vector3 n)
    {
        var c = b.AddVertex(new Vector3(0, y, 0), n, Color.White);
        var p0 = b.AddVertex((d0 * radius) + new Vector3(0, y, 0), n, Color.White);
        var p1 = b.AddVertex((d1 * radius) + new Vector3(0, y, 0), n, Color.White);
        b.AddTriangle(c, p0, p1, n);
    }

    private static Mesh BuildSphere(int segments)
    {
        var b = new MeshBuilder();
        var rings = Math.Max(2, segments / 2);
        // The extra column repeats the first one's positions at a full turn, so s + 1 needs no
        // wrap-around.
        var grid = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var az = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                grid[r, s] = b.AddVertex(n * 0.5f, n, Color.White);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var polar = MathF.PI * (r + 0.5f) / rings;
                var az = MathF.Tau * (s + 0.5f) / segments;
                var facing = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                // In the first ring both upper corners lie on the pole, and in the last both lower
                // ones do, so each of those cells gets one triangle: 528 at 24 segments and 12
                // rings.
                if (r > 0)
                {
                    b.AddTriangle(grid[r, s], grid[r + 1, s], grid[r, s + 1], facing);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(grid[r, s + 1], grid[r + 1, s], grid[r + 1, s + 1], facing);
                }
            }
        }

        return b.Build(Named("Sphere", segments));
    }
}
