/*
 * Draws each glyph by adding shapes to a kit the caller owns. The methods neither set the frame
 * nor build the picture, so the caller calls At first if the glyph needs another place or size,
 * and Build afterwards. Later shapes cover earlier ones, and many glyphs use this to hide joints
 * and ends. Most are largely white, meant for a coloured face behind them.
 */
using static VellModel.Ui.Pictures.LumoPalette;

namespace VellModel.Ui.Pictures;

/// <summary>The glyphs of the buttons, each drawn in a 64 × 64 box of the kit's current frame.</summary>
internal static class LumoGlyphs
{
    public static void Rocket(PictureKit k)
    {
        // The flame and both fins go first so that the body covers their inner ends.
        k.Polygon(Sun, SunDark, 2, 24, 44, 32, 62, 40, 44);
        k.Polygon(Coral, CoralDark, 2, 21, 30, 9, 48, 22, 46);
        k.Polygon(Coral, CoralDark, 2, 43, 30, 55, 48, 42, 46);
        k.Polygon(White, Ink, 3, 32, 2, 44, 16, 45, 44, 19, 44, 20, 16);
        k.Circle(32, 24, 6, Sky, Ink, 2);
    }

    public static void Undo(PictureKit k)
    {
        // The end angle runs past 360 to keep one clockwise sweep of 270 degrees; writing 470 as
        // 110 would sweep back 90 degrees instead. The arrowhead sits on the start, near (19, 31).
        k.Arc(White, 8, 34, 36, 16, 200, 470, 20);
        k.Polygon(White, 6, 16, 26, 32, 8, 36);
    }

    public static void House(PictureKit k)
    {
        k.Rect(16, 30, 32, 26, White, 3);
        k.Polygon(Coral, White, 3, 6, 34, 32, 8, 58, 34);
        k.Rect(28, 40, 9, 16, SkyDark, 2);
    }

    public static void Menu(PictureKit k)
    {
        for (var i = 0; i < 3; i++)
        {
            k.Rect(12, 15 + (i * 14), 40, 7, White, 3.5f);
        }
    }

    public static void People(PictureKit k)
    {
        k.Circle(22, 22, 8, Sun, Ink, 2);
        k.Ellipse(8, 32, 28, 28, Sun, Ink, 2);
        k.Circle(42, 18, 9, White, Ink, 2);
        k.Ellipse(27, 30, 30, 30, White, Ink, 2);
    }

    public static void Calendar(PictureKit k)
    {
        k.Rect(8, 12, 48, 44, White, 6, Ink, 2);
        k.Rect(8, 12, 48, 13, Coral, 6);
        k.Rect(18, 6, 5, 12, Ink, 2);
        k.Rect(41, 6, 5, 12, Ink, 2);
        for (var r = 0; r < 2; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                k.Rect(14 + (c * 10), 31 + (r * 11), 6, 6, StoneDark, 1.5f);
            }
        }
    }

    public static void Check(PictureKit k) => k.Line(White, 9, 14, 34, 27, 47, 51, 19);

    public static void Cross(PictureKit k)
    {
        k.Line(White, 8, 18, 18, 46, 46);
        k.Line(White, 8, 46, 18, 18, 46);
    }

    public static void Left(PictureKit k) => k.Polygon(White, 40, 12, 18, 32, 40, 52, 44, 46, 28, 32, 44, 18);

    /// <summary>
    /// Mirrors Left by taking 64 minus each x, so 40 becomes 24 and 18 becomes 46; change both
    /// together.
    /// </summary>
    public static void Right(PictureKit k) => k.Polygon(White, 24, 12, 46, 32, 24, 52, 20, 46, 36, 32, 20, 18);

    public static void Restart(PictureKit k)
    {
        // The sweep of 290 degrees leaves a gap of 70 at the upper left, and the arrowhead covers
        // the start at -60 degrees.
        k.Arc(White, 7, 32, 33, 17, -60, 230, 22);
        k.Polygon(White, 38, 6, 52, 18, 36, 24);
    }

    public static void Help(PictureKit k)
    {
        k.Arc(White, 8, 32, 23, 11, 180, 400, 14);
        // Starts where the arc ends: 400 degrees is 40, which gives about (40.4, 30.1).
        k.Line(White, 8, 40, 31, 32, 38, 32, 44);
        k.Circle(32, 54, 5, White);
    }

    public static void Sound(PictureKit k)
    {
        k.Polygon(White, 8, 24, 20, 24, 34, 12, 34, 52, 20, 40, 8, 40);
        k.Arc(White, 5, 36, 32, 10, -45, 45, 8);
        k.Arc(White, 5, 36, 32, 19, -45, 45, 10);
    }

    /// <summary>The speaker struck through: music and effects are off.</summary>
    public static void SoundOff(PictureKit k)
    {
        // The same six points as in Sound; keep them equal, or the speaker shifts when one icon
        // replaces the other.
        k.Polygon(White, 8, 24, 20, 24, 34, 12, 34, 52, 20, 40, 8, 40);
        k.Line(White, 6, 38, 22, 56, 42);
        k.Line(White, 6, 56, 22, 38, 42);
    }

    public static void Podium(PictureKit k)
    {
        k.Rect(6, 32, 17, 24, White, 3);
        k.Rect(23, 18, 18, 38, Sun, 3);
        k.Rect(41, 38, 17, 18, White, 3);
        k.Star(32, 10, 8, 3.5f, White);
    }

    public static void Skyline(PictureKit k)
    {
        k.Rect(6, 28, 16, 28, White, 2);
        k.Rect(24, 10, 16, 46, White, 2);
        k.Rect(42, 22, 16, 34, White, 2);
        // The windows start at y = 16, 25, 34 and 43, and the last ends at 47, inside the middle
        // tower.
        for (var i = 0; i < 4; i++)
        {
            k.Rect(28, 16 + (i * 9), 8, 4, SkyDark, 1);
        }
    }

    public static void Bag(PictureKit k)
    {
        // With y pointing down, 180 to 360 degrees is the upper half circle; its ends meet the top
        // of the bag at y = 22.
        k.Arc(White, 5, 32, 22, 10, 180, 360, 10);
        k.Rect(12, 22, 40, 34, White, 7);
        k.Star(32, 39, 9, 4, Sun, SunDark, 1.5f);
    }

    public static void Trophy(PictureKit k)
    {
        k.Arc(White, 5, 16, 24, 8, 90, 270, 8);
        k.Arc(White, 5, 48, 24, 8, -90, 90, 8);
        k.Polygon(White, 14, 10, 50, 10, 46, 34, 32, 42, 18, 34);
        k.Rect(28, 40, 8, 10, White);
        k.Rect(18, 50, 28, 7, White, 3);
    }

    public static void Video(PictureKit k)
    {
        k.Rect(6, 12, 52, 38, White, 8);
        k.Polygon(Coral, 26, 21, 42, 31, 26, 41);
        k.Rect(22, 52, 20, 5, White, 2);
    }

    public static void Lock(PictureKit k)
    {
        k.Arc(White, 6, 32, 26, 11, 180, 360, 10);
        // The two lines carry the shackle from the arc's ends at y = 26 down to 32, where the
        // body, drawn next from y = 30, hides their ends.
        k.Line(White, 6, 21, 26, 21, 32);
        k.Line(White, 6, 43, 26, 43, 32);
        k.Rect(14, 30, 36, 26, White, 6);
        k.Circle(32, 42, 4, Ink);
    }
}
