using System.Numerics;
using LumoCity.Platform.Rendering;

namespace VellModel;

// Flat slabs of any convex outline, for ground pieces and floor plates.
internal sealed partial class CityMeshKit
{
    /// <summary>
    /// A slab whose top at <paramref name="top"/> is the convex polygon <paramref name="outline"/> (x, z
    /// points in order around it), <paramref name="thickness"/> deep, with side faces in a shade darker.
    /// </summary>
    public CityMeshKit Slab(ReadOnlySpan<Vector2> outline, float top, float thickness, Color color)
    {
        if (outline.Length < 3)
        {
            return this;
        }

        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }

        centre /= outline.Length;
        var inside = new Vector3(centre.X, top - (thickness / 2f), centre.Y);
        var side = color * 0.8f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            FlatTriangle(centre, a, b, top, color);
            Quad(new(a.X, top, a.Y), new(b.X, top, b.Y), new(b.X, top - thickness, b.Y), new(a.X, top - thickness, a.Y), inside, side);
        }

        return this;
    }

    /// <summary>A rectangular slab from (x0, z0) to (x1, z1).</summary>
    public CityMeshKit Slab(float x0, float z0, float x1, float z1, float top, float thickness, Color color) =>
        Slab([new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)], top, thickness, color);

    /// <summary>The outline of a rectangle whose (+x, +z) corner is rounded with radius <paramref name="r"/>, in order around it.</summary>
    public static Vector2[] RoundedCornerOutline(float x0, float z0, float x1, float z1, float r, int segments = 6)
    {
        var points = new List<Vector2> { new(x0, z0), new(x1, z0) };
        var c = new Vector2(x1 - r, z1 - r);
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.PI / 2f * i / segments;
            points.Add(c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }

        points.Add(new(x0, z1));
        return [.. points];
    }

    /// <summary>The outline of a rectangle with all four corners rounded with radius <paramref name="r"/>.</summary>
    public static Vector2[] RoundedRectOutline(float half, float r, int segments = 4)
    {
        var points = new List<Vector2>();
        Span<Vector2> centres = [new(half - r, half - r), new(-half + r, half - r), new(-half + r, -half + r), new(half - r, -half + r)];
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var a = (MathF.PI / 2f * c) + (MathF.PI / 2f * i / segments);
                points.Add(centres[c] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
            }
        }

        return [.. points];
    }
}
