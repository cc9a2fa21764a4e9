/*
 * Draws rectangles, ellipses, polygons and open polylines through raylib's immediate calls. Each
 * shape paints its fill first and its line on top, and skips either part when its colour has zero
 * alpha; a line also needs a positive width. Curves become straight pieces: Ellipse computes a
 * closed rim that Fan fills and Polyline strokes, and Polygon strokes through Polyline too.
 */
using System.Numerics;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>Filled and outlined shapes in window pixels, drawn into the current batch (culling off).</summary>
internal static class Shapes
{
    private const int EllipseSegments = 40;
    /// <summary>
    /// One rim buffer per thread, made on first use because a ThreadStatic initialiser would run
    /// for one thread only. Each Ellipse call overwrites it.
    /// </summary>
    [ThreadStatic]
    private static Vector2[]? s_points;

    public static void Rect(Rectangle r, float radius, Color fill, Color line, float lineWidth)
    {
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 × 40 gives
        // 2 * 10 / 40 = 0.5. The floor of 1 avoids dividing by zero.
        var roundness = radius > 0 ? Math.Clamp(2 * radius / Math.Max(1, Math.Min(r.Width, r.Height)), 0, 1) : 0;
        if (fill.A > 0)
        {
            if (roundness > 0)
            {
                RL.DrawRectangleRounded(r, roundness, 8, fill);
            }
            else
            {
                RL.DrawRectangleRec(r, fill);
            }
        }

        if (line.A > 0 && lineWidth > 0)
        {
            // Raylib strokes outside the rectangle; keep the stroke inside its bounds.
            var inner = new Rectangle(r.X + lineWidth, r.Y + lineWidth, r.Width - (2 * lineWidth), r.Height - (2 * lineWidth));
            // A stroke that leaves no interior, such as 5 on a height of 10, becomes a solid block
            // in the line colour.
            if (inner.Width <= 0 || inner.Height <= 0)
            {
                RL.DrawRectangleRec(r, line);
                return;
            }

            // The inner radius is smaller by the stroke, so the outer edge of the stroke keeps the
            // requested radius.
            var innerRoundness = radius > 0
                ? Math.Clamp(2 * Math.Max(0, radius - lineWidth) / Math.Max(1, Math.Min(inner.Width, inner.Height)), 0, 1)
                : 0;
            RL.DrawRectangleRoundedLinesEx(inner, innerRoundness, 8, lineWidth, line);
        }
    }

    public static void Ellipse(Rectangle r, Color fill, Color line, float lineWidth)
    {
        var points = s_points ??= new Vector2[EllipseSegments + 1];
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        // Runs to 40 inclusive, so the last point repeats the first and closes the rim; Fan and
        // Polyline do not wrap round.
        for (var i = 0; i <= EllipseSegments; i++)
        {
            var a = MathF.Tau * i / EllipseSegments;
            points[i] = centre + new Vector2(MathF.Cos(a) * r.Width / 2, MathF.Sin(a) * r.Height / 2);
        }

        var outline = points.AsSpan(0, EllipseSegments + 1);
        if (fill.A > 0)
        {
            Fan(centre, outline, fill);
        }

        if (line.A > 0 && lineWidth > 0)
        {
            Polyline(outline, lineWidth, line);
        }
    }

    /// <summary>Fills a polygon as a fan around its centroid (right for convex and star-shaped outlines).</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, Color fill, Color line, float lineWidth)
    {
        if (points.Length < 3)
        {
            return;
        }

        var centroid = Vector2.Zero;
        foreach (var p in points)
        {
            centroid += p;
        }

        centroid /= points.Length;
        if (fill.A > 0)
        {
            for (var i = 0; i < points.Length; i++)
            {
                RL.DrawTriangle(centroid, points[i], points[(i + 1) % points.Length], fill);
            }
        }

        if (line.A > 0 && lineWidth > 0)
        {
            Polyline(points, lineWidth, line);
            // Polyline leaves its ends open, so the closing edge is drawn here.
            RL.DrawLineEx(points[^1], points[0], lineWidth, line);
        }
    }

    /// <summary>Thick segments through the points, joined round: separate quads left wedge-shaped gaps at every bend.</summary>
    public static void Polyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            RL.DrawLineEx(points[i], points[i + 1], width, color);
            if (i > 0 && width > 2)
            {
                RL.DrawCircleV(points[i], width / 2, color);
            }
        }
    }

    private static void Fan(Vector2 centre, ReadOnlySpan<Vector2> rim, Color color)
    {
        for (var i = 0; i + 1 < rim.Length; i++)
        {
            RL.DrawTriangle(centre, rim[i], rim[i + 1], color);
        }
    }
}
