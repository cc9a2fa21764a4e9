/*
 * Draws each level twice from simple shapes, once in colour and once as a flat silhouette, with
 * the level alone deciding size, colours and extra parts. All hands the pictures out lazily, so
 * each is drawn when the enumeration reaches it. Draw layers the parts from back to front: shadow,
 * wings, body, roof, mast, spire and windows. BuildingIcons registers rendered pictures under the
 * same names.
 */
using System.Globalization;
using LumoCity.Platform.Ui;
using static VellModel.Ui.Pictures.LumoPalette;

namespace VellModel.Ui.Pictures;

/// <summary>
/// The gallery's building pictures for the levels 1 to 33 ("City_UI_Pic_Building_01" ...) and their
/// locked silhouettes ("..._Mask"): cottages grow into blocks, towers and landmarks.
/// </summary>
internal static class BuildingPictures
{
    /// <summary>The side of each picture in picture units.</summary>
    public const int Size = 160;

    /// <summary>The picture addresses before the two-digit level.</summary>
    public const string Url = "ui://LumoCity/" + Name;

    public const string MaskSuffix = "_Mask";

    /// <summary>The flat colour of a locked building's silhouette.</summary>
    public static readonly UiColor Silhouette = new(43, 58, 85, 210);

    private const string Name = "City_UI_Pic_Building_";
    private static readonly UiColor[] s_walls =
    [
        UiColor.Parse("#FFE3B3"), UiColor.Parse("#CDE8FF"), UiColor.Parse("#D4F2D0"), UiColor.Parse("#FFD1CC"), UiColor.Parse("#E6DDFF"),
    ];

    public static IEnumerable<(string Name, UiPicture Picture)> All()
    {
        for (var level = 1; level <= 33; level++)
        {
            // Level 7 gives "..._07"; BuildingIcons.Url formats the level the same way, so its
            // pictures land on these names.
            var name = Name + level.ToString("00", CultureInfo.InvariantCulture);
            yield return (name, Draw(level, locked: false));
            yield return (name + MaskSuffix, Draw(level, locked: true));
        }
    }

    private static UiPicture Draw(int level, bool locked)
    {
        var k = new PictureKit().Ellipse(14, 142, 132, 14, Shade);
        // The walls cycle through the five colours: level 5 takes index 0, level 6 index 1.
        var wall = locked ? Silhouette : s_walls[level % s_walls.Length];
        var accent = locked ? Silhouette : level <= 10 ? Coral : level <= 20 ? Sky : level <= 30 ? Leaf : Sun;
        var window = locked ? Silhouette : SkyDark;
        var line = locked ? UiColor.Clear : Ink;
        var height = 30 + (level * 3.5f);
        var width = level <= 10 ? 52 + (level * 3) : level <= 20 ? 70 : 58;
        var x = (Size - width) / 2f;
        // Buildings stand on y = 148 and grow upwards: level 10 is 65 high and 82 wide, so its top
        // is 83 and its left edge 39.
        var top = 148 - height;

        if (level > 10)
        {
            // A lower wing on each side, wider as the city grows.
            var wing = height * 0.45f;
            k.Rect(x - 22, 148 - wing, 30, wing, wall, 4, line, 2);
            k.Rect(x + width - 8, 148 - (wing * 0.8f), 30, wing * 0.8f, wall, 4, line, 2);
        }

        k.Rect(x, top, width, height, wall, 5, line, 3);
        if (level <= 10)
        {
            k.Polygon(accent, line, 3, x - 8, top + 4, Size / 2f, top - 22 - level, x + width + 8, top + 4);
            k.Rect((Size / 2f) - 8, 126, 16, 22, locked ? Silhouette : SkyDark, 3);
        }
        else
        {
            k.Rect(x - 4, top - 8, width + 8, 10, accent, 3, line, 2);
        }

        if (level > 20)
        {
            // The outline colour is clear when locked, which would make the mast vanish from the
            // silhouette, so the silhouette colour replaces it.
            k.Line(line.IsClear ? Silhouette : Ink, 3, Size / 2f, top - 8, Size / 2f, top - 30);
        }

        if (level > 30)
        {
            k.Polygon(accent, line, 2, (Size / 2f) - 12, top - 8, Size / 2f, top - 40, (Size / 2f) + 12, top - 8);
            k.Star(Size / 2f, top - 44, 8, 3.5f, locked ? Silhouette : Sun, line, 1.5f);
        }

        if (!locked)
        {
            // Both counts round down, and width and cols are integers, so gap does too. Level 10
            // gets (65 - 20) / 16 = 2 floors and 82 / 18 = 4 columns 20 apart; level 1, 33.5 high,
            // gets no windows.
            var floors = (int)((height - 20) / 16);
            var cols = Math.Max(2, (int)(width / 18));
            var gap = width / cols;
            for (var f = 0; f < floors; f++)
            {
                for (var c = 0; c < cols; c++)
                {
                    k.Rect(x + (c * gap) + (gap / 2) - 4, top + 10 + (f * 16), 8, 9, window, 2);
                }
            }
        }

        return k.Build(Size, Size);
    }
}
