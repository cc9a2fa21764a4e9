/*
 * Builds each help page in its own PictureKit, with Tile and Arrow for the shared parts and
 * LumoGlyphs for the larger drawings. Shapes land in the kit's current frame, so a page that
 * scales a glyph with At has to go back to (0, 0, 1) before it uses page coordinates again. All
 * builds a page only when the enumeration reaches it, and LumoCityPictures passes the results on.
 */
using LumoCity.Platform.Ui;
using static VellModel.Ui.Pictures.LumoPalette;

namespace VellModel.Ui.Pictures;

/// <summary>The three pages of the help screen: merging a group, merging white tiles into a building, rocket and undo.</summary>
internal static class IntroPictures
{
    private const int Width = 560;
    private const int Height = 240;

    public static IEnumerable<(string Name, UiPicture Picture)> All()
    {
        yield return ("intro_1", Page1());
        yield return ("intro_2", Page2());
        yield return ("intro_3", Page3());
    }

    private static void Tile(PictureKit k, float x, float y, float size, UiColor face, UiColor edge, string text)
    {
        // The edge goes first and 5 units lower, so only a rim of it shows under the face. "10" is
        // written in Ink because its face is White.
        k.Rect(x, y + 5, size, size, edge, 14)
         .Rect(x, y, size, size, face, 14, Ink, 3)
         .Text(x, y, size, size, text, size * 0.45f, text == "10" ? Ink : White);
    }

    private static void Arrow(PictureKit k, float x, float y) =>
        k.Polygon(Sun, Ink, 3, x, y - 10, x + 40, y - 10, x + 40, y - 24, x + 70, y, x + 40, y + 24, x + 40, y + 10, x, y + 10);

    private static UiPicture Page1()
    {
        var k = new PictureKit();
        Tile(k, 40, 40, 70, Sky, SkyDark, "1");
        Tile(k, 120, 40, 70, Sky, SkyDark, "1");
        Tile(k, 120, 120, 70, Sky, SkyDark, "1");
        Tile(k, 40, 120, 70, Coral, CoralDark, "2");
        Arrow(k, 240, 115);
        Tile(k, 360, 60, 110, Sky, SkyDark, "2");
        return k.Build(Width, Height);
    }

    private static UiPicture Page2()
    {
        var k = new PictureKit();
        Tile(k, 40, 70, 90, White, Stone, "10");
        Tile(k, 140, 70, 90, White, Stone, "10");
        Arrow(k, 260, 115);
        k.At(360, 30, 2.6f);
        LumoGlyphs.Skyline(k);
        k.At(0, 0, 1).Star(500, 40, 20, 9, Sun, Ink, 2);
        return k.Build(Width, Height);
    }

    private static UiPicture Page3()
    {
        var k = new PictureKit();
        k.At(30, 50, 2.2f);
        LumoGlyphs.Rocket(k);
        k.At(0, 0, 1);
        Tile(k, 200, 70, 90, Leaf, LeafDark, "3");
        k.Star(245, 115, 70, 30, new UiColor(255, 201, 60, 170), Coral, 3);
        // At comes after both circles because it affects only later shapes. The 64-unit box at
        // 1.45 is 92.8 wide, which puts its centre at about (460, 118), that of the upper disc.
        k.Circle(460, 124, 64, SkyDark).Circle(460, 118, 64, Sky, Ink, 3).At(414, 72, 1.45f);
        LumoGlyphs.Undo(k);
        return k.Build(Width, Height);
    }
}
