using LumoCity.Platform.Rendering;

namespace VellModel.City.Content;

/// <summary>The colours of the city's models: the four tile colours, white, the building ground, and the materials of the buildings and scenery.</summary>
internal static class CityPalette
{
    /// <summary>Tile colours by type: 0 coral red, 1 sky blue, 2 leaf green, 3 sun yellow, 4 white, 5 the stone of the building ground.</summary>
    private static readonly Color[] s_tile =
    [
        Color.FromHex("#ef6a5b"),
        Color.FromHex("#4aa3e8"),
        Color.FromHex("#67c25a"),
        Color.FromHex("#f4c534"),
        Color.FromHex("#ffffff"),
        Color.FromHex("#b9b4aa"),
    ];

    public static Color Wall => Color.FromHex("#f3e6cf");

    public static Color WallWarm => Color.FromHex("#e9c9a2");

    public static Color WallPink => Color.FromHex("#f2b8b0");

    public static Color WallBlue => Color.FromHex("#b8d3ea");

    public static Color Brick => Color.FromHex("#c4684a");

    public static Color Concrete => Color.FromHex("#d9d6cf");

    public static Color Stone => Color.FromHex("#e4dccb");

    public static Color Marble => Color.FromHex("#f7f5f0");

    public static Color Glass => Color.FromHex("#4d7fa8");

    public static Color GlassLight => Color.FromHex("#8fc3e6");

    public static Color GlassDark => Color.FromHex("#2f4f6f");

    public static Color Window => Color.FromHex("#3e5f7e");

    public static Color Door => Color.FromHex("#7a4b2a");

    public static Color RoofRed => Color.FromHex("#c8443a");

    public static Color RoofBlue => Color.FromHex("#3f6fb0");

    public static Color RoofGreen => Color.FromHex("#4f9a6a");

    public static Color RoofSlate => Color.FromHex("#5b6472");

    public static Color Straw => Color.FromHex("#d9b45a");

    public static Color Copper => Color.FromHex("#5fb3a1");

    public static Color Gold => Color.FromHex("#f2c230");

    public static Color Steel => Color.FromHex("#9aa6b2");

    public static Color Dark => Color.FromHex("#333a44");

    public static Color Light => Color.FromHex("#fff3a0");

    public static Color Trunk => Color.FromHex("#8a5a34");

    public static Color Leaves => Color.FromHex("#4caf50");

    public static Color Grass => Color.FromHex("#8ccf6a");

    public static Color Sand => Color.FromHex("#ecd9a0");

    public static Color Rock => Color.FromHex("#9c8f80");

    public static Color Sea => Color.FromHex("#3d8fd1");

    public static Color Whale => Color.FromHex("#4b6c8f");

    public static Color Cloud => Color.FromHex("#ffffff");

    /// <summary>The colour of a tile type (0..5); other values get the building ground's stone.</summary>
    public static Color Tile(int type) => (uint)type < (uint)s_tile.Length ? s_tile[type] : s_tile[5];

    /// <summary>The colour mixed towards white by <paramref name="t"/> (0 unchanged, 1 white).</summary>
    public static Color Pale(Color c, float t) => Color.Lerp(c, Color.White, t);
}
