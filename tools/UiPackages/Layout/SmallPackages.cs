/*
 * Describes the small packages as UiMap trees, each with a name and its items, in the form that
 * PackageText.Write reads. Every method is independent and builds its result from the UiKit
 * helpers without shared state. The full screens use the design size W by H, and their texts are
 * 800 wide at x 168, which centres them in 1136.
 */
using static LumoCity.Tools.UiPackages.UiKit;

namespace LumoCity.Tools.UiPackages.Layout;

/// <summary>The packages of the start: the update check, the loading screen, the floor tip, the login and lobby screens.</summary>
public static class SmallPackages
{
    /// <summary>
    /// The screen places the progress bar by its item name, and (1136 - 600) / 2 = 268 centres it.
    /// The sky is a 16 by 16 picture stretched over the screen. The bar starts at 0 of 100.
    /// </summary>
    public static UiMap CheckForResUpdate() => new(
        ("name", "LumoCheckForResUpdate"),
        ("id", "233k1ld9"),
        ("pictures", new[] { new UiMap(("name", "sky"), ("size", Xy(16, 16)), ("fill", "#4DA3E8")) }),
        ("items", new[]
        {
            Item("LumoCheckForResUpdate", [W, H],
            [
                Image("n0", [0, 0], [W, H], "sky"),
                Comp("processbar", "CheckForResUpdateBar", [268, 420]),
                HudText("updateInfo", [168, 470], [800, 50], "", 28),
                Group("n3"),
                HudText("logo", [168, 220], [800, 100], "Lumo City", 72),
            ], ("id", "rfuv0")),
            Item("CheckForResUpdateBar", [600, 28],
            [
                Graph("n0", [0, 0], [600, 28], "#1E2D4688", ("radius", 14)),
                Graph("bar", [0, 0], [600, 28], Sun, ("radius", 14)),
            ], ("kind", "progress"), ("id", "rfuv4"), ("min", 0), ("max", 100), ("value", 0)),
        }));

    public static UiMap Loading() => new(
        ("name", "LumoLoading"),
        ("id", "lo01"),
        ("items", new[]
        {
            Item("LumoLoading", [W, H],
            [
                Graph("bg", [0, 0], [W, H], "#4DA3E8", ("shape", "rect")),
                HudText("loadingText", [168, 290], [800, 60], "加载中…", 36),
            ]),
        }));

    /// <summary>
    /// The text starts empty and wraps within its box, which is centred in height: 260 + 120 + 260
    /// = 640.
    /// </summary>
    public static UiMap FloorTip() => new(
        ("name", "LumoFloorTip"),
        ("id", "x8deof8w"),
        ("items", new[] { Item("TipText", [W, H], [HudText("n0", [168, 260], [800, 120], "", 32, ("wrap", true))], ("id", "dj6w0"), ("opaque", false)) }));

    /// <summary>A full-screen title over the board, the whole of the login and lobby screens.</summary>
    public static UiMap TitleScreen(string package, string item) => new(
        ("name", package),
        ("items", new[] { Item(item, [W, H], [HudText("title", [168, 260], [800, 120], "Lumo City", 64)], ("opaque", false)) }));
}
