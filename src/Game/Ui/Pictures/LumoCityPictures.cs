/*
 * Names and draws the pictures that LumoPictures.AddTo offers to the UI package, and passes on
 * those of MedalPictures, BuildingPictures and IntroPictures. All is lazy: a picture is built when
 * the enumeration reaches it, before AddTo looks up its name, so one the package already has is
 * still drawn and then dropped. Buttons and icons share a layered look, with a dark edge first,
 * the face above it and a translucent highlight last, so the order of the kit calls matters.
 * Pictures built with insets carry a nine-part grid for stretching; the others have none.
 */
using LumoCity.Platform.Ui;
using static VellModel.Ui.Pictures.LumoPalette;

namespace VellModel.Ui.Pictures;

/// <summary>The buttons, icons, frames and badges of the "LumoCity" package.</summary>
internal static class LumoCityPictures
{
    /// <summary>The pictures of the colour-blind aid are this followed by the tile's colour, 0 to 3.</summary>
    public const string TileSymbolPrefix = "tile_symbol_";

    /// <summary>
    /// Each row yields three pictures, for instance btn_round_sun, btn_sun and pill_sun, so adding
    /// or renaming a tone changes three names at once.
    /// </summary>
    private static readonly (string Name, UiColor Face, UiColor Edge)[] s_tones =
    [
        ("sun", Sun, SunDark), ("sky", Sky, SkyDark), ("leaf", Leaf, LeafDark), ("coral", Coral, CoralDark), ("gray", Stone, StoneDark),
    ];

    public static IEnumerable<(string Name, UiPicture Picture)> All()
    {
        foreach (var (tone, face, edge) in s_tones)
        {
            yield return ("btn_round_" + tone, RoundFace(face, edge).Build(96, 96));
            yield return ("btn_" + tone, WideFace(face, edge));
            // The radius of 14 is half the height of 28, so insets of 14 above and below would
            // leave nothing to stretch; 13 keeps a strip of 2 units.
            yield return ("pill_" + tone, new PictureKit().Rect(0, 0, 48, 28, face, 14, edge, 2).Build(48, 28, new UiInsets(14, 13, 14, 13)));
        }

        yield return ("g_rocket", Glyph(LumoGlyphs.Rocket));
        yield return ("g_undo", Glyph(LumoGlyphs.Undo));
        yield return ("g_house", Glyph(LumoGlyphs.House));
        yield return ("g_people", Glyph(LumoGlyphs.People));
        yield return ("g_calendar", Glyph(LumoGlyphs.Calendar));
        yield return ("g_video", Glyph(LumoGlyphs.Video));
        yield return ("g_lock", Glyph(LumoGlyphs.Lock));

        yield return ("icon_menu", RoundIcon(Sky, SkyDark, LumoGlyphs.Menu));
        yield return ("icon_ok", RoundIcon(Leaf, LeafDark, LumoGlyphs.Check));
        yield return ("icon_close", RoundIcon(Coral, CoralDark, LumoGlyphs.Cross));
        yield return ("icon_left", RoundIcon(Sky, SkyDark, LumoGlyphs.Left));
        yield return ("icon_right", RoundIcon(Sky, SkyDark, LumoGlyphs.Right));
        yield return ("icon_restart", RoundIcon(Coral, CoralDark, LumoGlyphs.Restart));
        yield return ("icon_help", RoundIcon(Sky, SkyDark, LumoGlyphs.Help));
        yield return ("icon_sound", RoundIcon(Leaf, LeafDark, LumoGlyphs.Sound));
        yield return ("icon_sound_off", RoundIcon(Stone, StoneDark, LumoGlyphs.SoundOff));
        yield return ("icon_rank", RoundIcon(Sun, SunDark, LumoGlyphs.Podium));
        yield return ("icon_gallery", RoundIcon(Sky, SkyDark, LumoGlyphs.Skyline));
        yield return ("icon_shop", RoundIcon(Coral, CoralDark, LumoGlyphs.Bag));
        yield return ("icon_leaderboard", RoundIcon(Sun, SunDark, LumoGlyphs.Trophy));

        yield return ("badge", new PictureKit().Circle(20, 20, 18, Sun, Ink, 3).Build(40, 40));
        // The shade lies 6 units below the cream face and shows as a shadow along the bottom.
        // Insets of 36 and more keep the corners of radius 30 out of the stretched middle, and the
        // last one is 4 larger to take in the shadow.
        yield return ("panel_bg", new PictureKit()
            .Rect(0, 6, 96, 90, Shade, 30)
            .Rect(0, 0, 96, 90, Cream, 30, Ink, 4)
            .Build(96, 96, new UiInsets(36, 36, 36, 40)));
        yield return ("ribbon", new PictureKit()
            .Rect(0, 6, 96, 50, SkyDark, 20)
            .Rect(0, 0, 96, 50, Sky, 20, Ink, 3)
            .Rect(14, 6, 68, 8, Glass, 4)
            .Build(96, 56, new UiInsets(28, 22, 28, 26)));
        yield return ("bar_dark", new PictureKit().Rect(0, 0, 64, 44, new UiColor(30, 45, 70, 170), 22).Build(64, 44, new UiInsets(22, 20, 22, 20)));
        yield return ("card", new PictureKit()
            .Rect(0, 0, 64, 64, White, 16, Stone, 3)
            .Build(64, 64, new UiInsets(20, 20, 20, 20)));
        yield return ("select_ring", SelectRing());
        // The colour-blind aid: one shape per tile colour, white with a dark edge so that it reads on every colour.
        yield return (TileSymbolPrefix + 0, new PictureKit().Circle(24, 24, 17, White, Ink, 4).Build(48, 48));
        yield return (TileSymbolPrefix + 1, new PictureKit().Polygon(White, Ink, 4, 24, 5, 44, 42, 4, 42).Build(48, 48));
        yield return (TileSymbolPrefix + 2, new PictureKit().Rect(7, 7, 34, 34, White, 3, Ink, 4).Build(48, 48));
        yield return (TileSymbolPrefix + 3, new PictureKit().Polygon(White, Ink, 4, 24, 3, 45, 24, 24, 45, 3, 24).Build(48, 48));
        // Both fills are clear, so only the two outlines are drawn and whatever lies under the
        // cursor stays visible.
        yield return ("key_cursor", new PictureKit()
            .Rect(2, 2, 92, 92, UiColor.Clear, 18, White, 8)
            .Rect(6, 6, 84, 84, UiColor.Clear, 15, Sky, 5)
            .Build(96, 96, new UiInsets(30, 30, 30, 30)));
        yield return ("lock_cover", new PictureKit().Rect(0, 0, 48, 48, new UiColor(43, 58, 85, 70), 12).Build(48, 48, new UiInsets(14, 14, 14, 14)));

        foreach (var (name, picture) in MedalPictures.All())
        {
            yield return (name, picture);
        }

        foreach (var (name, picture) in BuildingPictures.All())
        {
            yield return (name, picture);
        }

        foreach (var (name, picture) in IntroPictures.All())
        {
            yield return (name, picture);
        }
    }

    /// <summary>
    /// Returns the kit unbuilt, still in its default frame, so that a caller can build it as a
    /// plain button or draw a glyph on top first. The edge circle sits 5 units lower than the face
    /// and reaches y = 95, just inside the 96-unit picture.
    /// </summary>
    public static PictureKit RoundFace(UiColor face, UiColor edge) => new PictureKit()
        .Circle(48, 51, 44, edge)
        .Circle(48, 46, 44, face, Ink, 3)
        .Ellipse(28, 10, 40, 16, Glass);

    /// <summary>
    /// The insets are larger than the corner radius of 22, so stretching leaves the corners round.
    /// The highlight crosses the middle part and widens with the button.
    /// </summary>
    private static UiPicture WideFace(UiColor face, UiColor edge) => new PictureKit()
        .Rect(0, 6, 96, 58, edge, 22)
        .Rect(0, 0, 96, 58, face, 22, Ink, 3)
        .Rect(16, 6, 64, 10, Glass, 5)
        .Build(96, 64, new UiInsets(26, 24, 26, 28));

    private static UiPicture Glyph(Action<PictureKit> draw)
    {
        var k = new PictureKit();
        draw(k);
        return k.Build(64, 64);
    }

    private static UiPicture RoundIcon(UiColor face, UiColor edge, Action<PictureKit> glyph)
    {
        // At 0.94 the 64-unit glyph box is about 60 wide, so the offset (18, 16) puts its centre
        // near (48, 46), the centre of the face rather than of the picture.
        var k = RoundFace(face, edge).At(18, 16, 0.94f);
        glyph(k);
        return k.Build(96, 96);
    }

    private static UiPicture SelectRing()
    {
        var k = new PictureKit()
            .Circle(60, 60, 50, new UiColor(255, 201, 60, 50), Sun, 5);
        // Each entry is a corner and the direction inwards from it. For (114, 6, -1, 1) the
        // bracket runs (92, 6), (114, 6), (114, 28).
        foreach (var (x, y, dx, dy) in new[] { (6f, 6f, 1f, 1f), (114f, 6f, -1f, 1f), (6f, 114f, 1f, -1f), (114f, 114f, -1f, -1f) })
        {
            // The Ink stroke has to come first: the Sun stroke, 5 units narrower, then leaves 2.5
            // units of outline on either side.
            k.Line(Ink, 11, x + (22 * dx), y, x, y, x, y + (22 * dy));
            k.Line(Sun, 6, x + (22 * dx), y, x, y, x, y + (22 * dy));
        }

        return k.Build(120, 120);
    }
}
