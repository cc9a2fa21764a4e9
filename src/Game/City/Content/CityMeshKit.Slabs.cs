using System.Numerics;
using LumoCity.Platform.Rendering;

namespace VellModel.City.Content;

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
            if (thickness <= 0f)
            {
                continue;
            }

            Quad(new(a.X, top, a.Y), new(b.X, top, b.Y), new(b.X, top - thickness, b.Y), new(a.X, top - thickness, a.Y), inside, side);
        }

        return this;
    }

    /// <summary>
    /// The top of a rectangular ring at height <paramref name="y"/> around the origin: between the
    /// half sizes <paramref name="outer"/> and <paramref name="inner"/> (x, z), as four quads.
    /// </summary>
    public CityMeshKit Ring(Vector2 outer, Vector2 inner, float y, Color color)
    {
        FlatQuad(-outer.X, -outer.Y, outer.X, -inner.Y, y, color);
        FlatQuad(-outer.X, inner.Y, outer.X, outer.Y, y, color);
        FlatQuad(-outer.X, -inner.Y, -inner.X, inner.Y, y, color);
        FlatQuad(inner.X, -inner.Y, outer.X, inner.Y, y, color);
        return this;
    }

    /// <summary>The four outward-facing side walls of a rectangle of half sizes <paramref name="half"/>, from <paramref name="y0"/> up to <paramref name="y1"/>.</summary>
    public CityMeshKit Walls(Vector2 half, float y0, float y1, Color color)
    {
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        var inside = new Vector3(0, (y0 + y1) / 2f, 0);
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            Quad(new(a.X, y1, a.Y), new(b.X, y1, b.Y), new(b.X, y0, b.Y), new(a.X, y0, a.Y), inside, color);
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
