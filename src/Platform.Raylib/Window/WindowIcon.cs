using Raylib_cs;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// The window's icon, drawn by code: a grass tile with a tall lit block of flats, a small house and
/// a tree, on a transparent ground. Shapes are laid out on a 64-unit square and sampled 4 × 4 per
/// pixel, so every size comes out smooth.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The size set on the window, in pixels.</summary>
    public const int Size = 64;

    private static readonly (byte R, byte G, byte B) TileTop = (112, 186, 96);
    private static readonly (byte R, byte G, byte B) TileSide = (66, 128, 70);
    private static readonly (byte R, byte G, byte B) Wall = (240, 232, 212);
    private static readonly (byte R, byte G, byte B) WallShade = (196, 186, 166);
    private static readonly (byte R, byte G, byte B) Roof = (206, 84, 64);
    private static readonly (byte R, byte G, byte B) Light = (255, 208, 84);
    private static readonly (byte R, byte G, byte B) House = (118, 150, 206);
    private static readonly (byte R, byte G, byte B) Leaves = (46, 120, 62);
    private static readonly (byte R, byte G, byte B) Trunk = (120, 84, 52);

    /// <summary>The icon's RGBA pixels, top row first, <paramref name="size"/> × <paramref name="size"/>.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        const int samples = 4;
        var pixels = new byte[size * size * 4];
        var scale = 64f / size;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var x = (px + ((sx + 0.5f) / samples)) * scale;
                        var y = (py + ((sy + 0.5f) / samples)) * scale;
                        if (At(x, y) is { } c)
                        {
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            a += 1;
                        }
                    }
                }

                var i = ((py * size) + px) * 4;
                if (a > 0)
                {
                    pixels[i] = (byte)(r / a);
                    pixels[i + 1] = (byte)(g / a);
                    pixels[i + 2] = (byte)(b / a);
                    pixels[i + 3] = (byte)(255 * a / (samples * samples));
                }
            }
        }

        return pixels;
    }

    /// <summary>Sets the icon on the open window (GLFW copies the pixels).</summary>
    public static unsafe void Apply()
    {
        var pixels = Pixels(Size);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
    }

    // The colour at a point of the 64-unit square, front shapes first; null is transparent.
    private static (byte R, byte G, byte B)? At(float x, float y)
    {
        // The tree at the right, in front of the tile.
        if (Disc(x, y, 50, 36, 7))
        {
            return Leaves;
        }

        if (Box(x, y, 48.5f, 42, 51.5f, 50))
        {
            return Trunk;
        }

        // The tower: a roof strip, lit windows in rows, the shaded right side.
        if (Box(x, y, 19, 5, 41, 10))
        {
            return Roof;
        }

        if (Box(x, y, 21, 10, 39, 48))
        {
            var wx = x - 23;
            var wy = y - 13;
            if (wx >= 0 && wx < 13 && wy >= 0 && wy < 30 && wx % 5 < 3 && wy % 6 < 3.5f)
            {
                return Light;
            }

            return x >= 35 ? WallShade : Wall;
        }

        // The small house at the left with a pointed roof.
        if (y >= 26 && y <= 34 && Math.Abs(x - 12) <= (y - 26) * 0.9f && Math.Abs(x - 12) <= 8)
        {
            return Roof;
        }

        if (Box(x, y, 5, 34, 19, 48))
        {
            return Box(x, y, 10, 40, 14, 48) ? Light : House;
        }

        // The tile: a rounded slab, its front side darker.
        if (Rounded(x, y, 2, 28, 62, 61, 7))
        {
            return y >= 52 ? TileSide : TileTop;
        }

        return null;
    }

    private static bool Box(float x, float y, float left, float top, float right, float bottom) =>
        x >= left && x < right && y >= top && y < bottom;

    private static bool Disc(float x, float y, float cx, float cy, float radius) =>
        ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;

    private static bool Rounded(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        if (!Box(x, y, left, top, right, bottom))
        {
            return false;
        }

        var cx = Math.Clamp(x, left + radius, right - radius);
        var cy = Math.Clamp(y, top + radius, bottom - radius);
        return Disc(x, y, cx, cy, radius);
    }
}
