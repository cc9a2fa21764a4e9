using LumoCity.Platform.Ui;

namespace VellModel.Ui.Pictures;

/// <summary>The colours of the game's screens: a sunny city of sky blue, leaf green, warm yellow and coral on cream, outlined in navy ink.</summary>
internal static class LumoPalette
{
    public static readonly UiColor Ink = UiColor.Parse("#2B3A55");
    public static readonly UiColor Cream = UiColor.Parse("#FFF7E8");
    public static readonly UiColor Sky = UiColor.Parse("#4DA3E8");
    public static readonly UiColor SkyDark = UiColor.Parse("#2F6FB5");
    public static readonly UiColor Leaf = UiColor.Parse("#5CC27A");
    public static readonly UiColor LeafDark = UiColor.Parse("#2F8F52");
    public static readonly UiColor Sun = UiColor.Parse("#FFC93C");
    public static readonly UiColor SunDark = UiColor.Parse("#D9961A");
    public static readonly UiColor Coral = UiColor.Parse("#FF7466");
    public static readonly UiColor CoralDark = UiColor.Parse("#C8473C");
    public static readonly UiColor Stone = UiColor.Parse("#A9B4C2");
    public static readonly UiColor StoneDark = UiColor.Parse("#6B7789");
    public static readonly UiColor White = UiColor.White;
    public static readonly UiColor Shade = new(0, 0, 0, 60);
    public static readonly UiColor Glass = new(255, 255, 255, 70);
}
