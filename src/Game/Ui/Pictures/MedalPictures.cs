/*
 * Draws one medal for each entry of s_metals and two variants of the level-up badge. The index in
 * s_metals is the rank: it picks the colours, the number of stars and the suffix of the name, so
 * the order of the entries matters. All yields the pictures one by one, and LumoCityPictures
 * passes them on.
 */
using System.Globalization;
using LumoCity.Platform.Ui;
using static VellModel.Ui.Pictures.LumoPalette;

namespace VellModel.Ui.Pictures;

/// <summary>The medals of a finished game ("m_hyouka_en_0" to "_5", one more star each) and the two level-up badges.</summary>
internal static class MedalPictures
{
    private static readonly (UiColor Face, UiColor Edge)[] s_metals =
    [
        (UiColor.Parse("#B9C2CC"), UiColor.Parse("#7D8896")),
        (UiColor.Parse("#D99A62"), UiColor.Parse("#9C5F2E")),
        (UiColor.Parse("#DDE5EE"), UiColor.Parse("#8E9CAD")),
        (Sun, SunDark),
        (UiColor.Parse("#8EE0EE"), UiColor.Parse("#3C9FB5")),
        (UiColor.Parse("#C39BFF"), UiColor.Parse("#7A4FD0")),
    ];

    public static IEnumerable<(string Name, UiPicture Picture)> All()
    {
        for (var rank = 0; rank < s_metals.Length; rank++)
        {
            yield return ("m_hyouka_en_" + rank.ToString(CultureInfo.InvariantCulture), Medal(rank));
        }

        yield return ("City_UI_Pic_LvUp_1", LevelUp(withRocket: false));
        yield return ("City_UI_Pic_LvUp_2", LevelUp(withRocket: true));
    }

    private static UiPicture Medal(int rank)
    {
        var (face, edge) = s_metals[rank];
        var k = new PictureKit()
            .Polygon(Sky, Ink, 2, 34, 0, 58, 0, 66, 44, 46, 52)
            .Polygon(Coral, Ink, 2, 94, 0, 70, 0, 62, 44, 82, 52)
            .Circle(64, 82, 44, edge, Ink, 3)
            .Circle(64, 80, 36, face)
            .Ellipse(40, 52, 48, 18, Glass);
        // Rank 0 gets a row of zero stars below, so a small disc marks the centre instead.
        if (rank == 0)
        {
            k.Circle(64, 82, 9, edge);
        }

        // One row of up to three stars; four and five stars take two rows.
        int[] rows = rank <= 3 ? [rank] : rank == 4 ? [2, 2] : [3, 2];
        // Any rank above 4 falls into the [3, 2] case, so a seventh metal would still show five
        // stars.
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows.Length == 1 ? 82 : 70 + (r * 25);
            for (var i = 0; i < rows[r]; i++)
            {
                // Centres the row on x = 64: three stars stand at 39, 64 and 89, two at 51.5 and
                // 76.5. Dividing by 2f keeps the half step that pairs need.
                var x = 64 + ((i - ((rows[r] - 1) / 2f)) * 25);
                k.Star(x, y, 11, 4.8f, White, Ink, 1.5f);
            }
        }

        return k.Build(128, 128);
    }

    private static UiPicture LevelUp(bool withRocket)
    {
        var k = new PictureKit();
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays start 30 degrees apart and are 14 wide, leaving gaps of 16. Radii of 170
            // and 100 keep them 10 units inside the 360 × 220 picture.
            var a0 = (i * 30) * MathF.PI / 180;
            var a1 = ((i * 30) + 14) * MathF.PI / 180;
            k.Polygon(UiColor.Parse("#FFE9A8"), 180, 110, 180 + (170 * MathF.Cos(a0)), 110 + (100 * MathF.Sin(a0)), 180 + (170 * MathF.Cos(a1)), 110 + (100 * MathF.Sin(a1)));
        }

        k.Star(180, 112, 92, 44, Sun, Ink, 4)
         .Star(180, 112, 70, 34, UiColor.Parse("#FFE08A"));
        if (withRocket)
        {
            // The frame is left scaled because the rocket is the last thing drawn; anything added
            // after it would need At(0, 0, 1) first.
            k.Circle(300, 160, 38, Coral, Ink, 3).At(270, 128, 0.95f);
            LumoGlyphs.Rocket(k);
        }

        return k.Build(360, 220);
    }
}
