using System.Numerics;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>
/// Rasterises rounded rectangles and ellipses with a fill and an inner stroke into RGBA pixels with
/// straight alpha, anti-aliased by distance to the outline.
/// </summary>
internal static class ShapeRaster
{
    /// <summary>Pixels of <paramref name="width"/> × <paramref name="height"/> for a shape of <paramref name="size"/> design units.</summary>
    public static byte[] Draw(UiShape shape, Vector2 size, int width, int height, float radius, float lineWidth, UiColor fill, UiColor line)
    {
        var pixels = new byte[width * height * 4];
        var k = width / Math.Max(1e-3f, size.X); // pixels per design unit
        var half = size / 2;
        radius = Math.Clamp(radius, 0, Math.Min(half.X, half.Y));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) / k) - half;
                var d = shape == UiShape.Ellipse ? EllipseDistance(p, half) : RoundRectDistance(p, half, radius);
                var inside = Math.Clamp(0.5f - (d * k), 0, 1);
                var insideInner = lineWidth > 0 ? Math.Clamp(0.5f - ((d + lineWidth) * k), 0, 1) : inside;
                var lineCover = (inside - insideInner) * (line.A / 255f);
                var fillCover = insideInner * (fill.A / 255f);
                var a = lineCover + (fillCover * (1 - lineCover));
                if (a <= 0)
                {
                    continue;
                }

                var i = ((y * width) + x) * 4;
                var f = fillCover * (1 - lineCover);
                pixels[i] = (byte)(((line.R * lineCover) + (fill.R * f)) / a);
                pixels[i + 1] = (byte)(((line.G * lineCover) + (fill.G * f)) / a);
                pixels[i + 2] = (byte)(((line.B * lineCover) + (fill.B * f)) / a);
                pixels[i + 3] = (byte)Math.Clamp(MathF.Round(a * 255), 0, 255);
            }
        }

        return pixels;
    }

    // Signed distance to a rectangle of half size h with corner radius r (negative inside).
    private static float RoundRectDistance(Vector2 p, Vector2 h, float r)
    {
        var q = Vector2.Abs(p) - h + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    // An approximate signed distance to an ellipse of radii h.
    private static float EllipseDistance(Vector2 p, Vector2 h)
    {
        var n = p / Vector2.Max(h, new Vector2(1e-3f));
        return (n.Length() - 1) * MathF.Min(h.X, h.Y);
    }
}
