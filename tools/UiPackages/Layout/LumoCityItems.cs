/*
 * Builds the reusable items of the package as UiMap trees: three public methods return arrays of
 * finished items, which LumoCityPanels.Package joins into one item list. Screens place these items
 * by name through Comp, so an item name here and the src strings that refer to it have to change
 * together. RoundAction and PayCard hold the layouts that several buttons share, and Display makes
 * the gear that ties a child to pages of the button controller. No state is kept between calls.
 */
using static LumoCity.Tools.UiPackages.UiKit;

namespace LumoCity.Tools.UiPackages.Layout;

/// <summary>The buttons, badges and small pieces of the "LumoCity" package.</summary>
public static class LumoCityItems
{
    /// <summary>
    /// BtnImage and BtnOk hold an icon loader without a url, so the Comp that places them passes
    /// the icon field; BtnOk also brings a default, icon_ok, which PagesPanel replaces with its
    /// arrows. BtnSpace has no children: RemovePanel puts it over button faces it draws itself, so
    /// its 200 by 70 has to match them.
    /// </summary>
    public static UiMap[] HudButtons() =>
    [
        RoundAction("btnCount", "btn_round_sun", "g_rocket", "火箭"),
        RoundAction("BtnBack", "btn_round_sky", "g_undo", "撤销", bgName: "n10", glyphName: "n7", disabled: true),
        RoundAction("btnHouse", "btn_round_leaf", "g_house", "小建筑", badge: false, bgName: "n11", glyphName: "n12"),
        Item("RocketAdd", [96, 44],
        [
            Image("bg", [0, 0], [96, 44], "pill_coral"),
            Image("n10", [6, 2], [40, 40], "g_rocket"),
            HudText("plus", [44, 0], [48, 44], "+1", 26),
        ], ("opaque", false)),
        Item("BtnImage", [96, 96],
        [
            Loader("icon", [0, 0], [96, 96]),
            Text("title", [-22, 96], [140, 34], "", 24, ("bold", true)),
        ], ("kind", "button")),
        Item("BtnOk", [80, 80], [Loader("icon", [0, 0], [80, 80])], ("kind", "button"), ("icon", "icon_ok")),
        Item("BtnSpace", [200, 70], [], ("kind", "button")),
    ];

    /// <summary>
    /// Image called without src writes no src field, so the picture of each icon child here is
    /// named only by the item's icon field, such as g_video or btn_sky. In BtnBlue that child is
    /// the whole face: it shows on the pages up and down, while gray fills the same 220 by 70 on
    /// the page disabled, so the two never show together.
    /// </summary>
    public static UiMap[] WideButtons() =>
    [
        Item("BtnAD", [240, 76],
        [
            Image("n31", [0, 0], [240, 70], "btn_leaf"),
            Image("icon", [14, 8], [52, 52]),
            HudText("title", [66, 0], [120, 64], "", 28),
            HudText("addNum", [180, 0], [54, 64], "+1", 26, ("color", Sun)),
        ], ("kind", "button"), ("title", "看视频"), ("icon", "g_video")),
        Item("BtnBlue", [220, 76],
        [
            Image("icon", [0, 0], [220, 70], null, ("gearDisplay", Display("up", "down"))),
            Image("gray", [0, 0], [220, 70], "btn_gray", ("gearDisplay", Display("disabled"))),
            HudText("title", [0, 0], [220, 64], "", 28),
        ], ("kind", "button"), ("controllers", new[] { ButtonController("up", "down", "disabled") }), ("title", "不了"), ("icon", "btn_sky")),
        PayCard("BtnPayRocket", "btn_round_sun", "g_rocket", "购买火箭"),
        PayCard("BtnLookAd", "btn_round_leaf", "g_video", "看视频得火箭"),
        PayCard("BtnPayUndo", "btn_round_sky", "g_undo", "领取撤销"),
    ];

    /// <summary>
    /// PageItem is 560 wide like the list of IntroPanel, and RankItem 620 like the list of
    /// RankPanel; change them in pairs. In BuildingIntroBG the parts stack without overlap: picture
    /// 114 to 230, rocket badge 236 to 262, building badge 266 to 292, in a height of 300. The mask
    /// repeats the icon's rectangle to cover it exactly.
    /// </summary>
    public static UiMap[] Badges() =>
    [
        Item("BuildingItem", [100, 26],
        [
            Image("n31", [0, 0], [100, 26], "pill_sky"),
            Text("title", [0, 0], [100, 26], "", 20, ("color", White), ("bold", true)),
        ], ("kind", "label"), ("title", "x2")),
        Item("RocketItem", [100, 26],
        [
            Image("n32", [0, 0], [100, 26], "pill_coral"),
            Image("n33", [6, -2], [28, 28], "g_rocket"),
            Text("title", [30, 0], [66, 26], "", 20, ("color", White), ("bold", true)),
        ], ("kind", "label"), ("title", "x1")),
        // A tall card: the picture sits lower without badges (levels 1 to 16) and higher for the
        // landmarks of levels 21 to 32, so it keeps 116 units of room above the badges.
        Item("BuildingIntroBG", [140, 300],
        [
            Image("n28", [0, 0], [140, 300], "card"),
            Text("levelTxt", [0, 6], [140, 28], "Level 1", 20, ("bold", true)),
            Loader("icon", [10, 114], [120, 116], null, ("valign", "bottom")),
            Image("mask", [10, 114], [120, 116], "lock_cover"),
            Comp("rocket", "RocketItem", [20, 236]),
            Comp("building", "BuildingItem", [20, 266]),
        ]),
        Item("MetalItem", [360, 260],
        [
            Loader("rankIcon", [0, 0], [360, 220], "City_UI_Pic_LvUp_1"),
            Text("txtLevel", [120, 64], [120, 96], "10", 54, ("bold", true)),
            HudText("rTxt", [306, 176], [54, 40], "1", 28),
            HudText("caption", [0, 218], [360, 42], "新纪录！", 32, ("color", "#FFE066")),
        ], ("opaque", false)),
        Item("PageItem", [560, 300],
        [
            Loader("icon", [0, 0], [560, 170]),
            Text("title", [10, 176], [540, 124], "", 22, ("valign", "top"), ("wrap", true)),
        ], ("kind", "label"), ("opaque", false)),
        Item("RankItem", [620, 64],
        [
            Graph("n29", [0, 0], [620, 64], White, ("radius", 16), ("line", "#A9B4C2"), ("lineWidth", 2)),
            Text("TxtNum", [8, 0], [60, 64], "1", 30, ("color", "#D9961A"), ("bold", true)),
            Loader("icon", [74, 6], [52, 52], "m_hyouka_en_0"),
            Text("Txtp", [136, 0], [60, 64], "人口", 20, ("color", Stone)),
            Text("TxtScore", [196, 0], [210, 64], "00", 28, ("align", "left"), ("bold", true)),
            Text("Txty", [410, 0], [60, 64], "年份", 20, ("color", Stone)),
            Text("TxtYear", [470, 0], [130, 64], "2020", 26, ("align", "left")),
        ]),
    ];

    /// <summary>A round button of 104 units with a glyph, a count badge (its title) and a caption below.</summary>
    private static UiMap RoundAction(
        string name, string bg, string glyph, string caption, bool badge = true, string bgName = "n7", string glyphName = "n8", bool disabled = false)
    {
        // The controller needs the page disabled whenever offBg is added below, because the gear
        // of offBg names that page.
        var pages = disabled ? new[] { "up", "down", "disabled" } : ["up", "down"];
        var children = new List<UiMap>
        {
            disabled
                ? Image(bgName, [4, 4], [96, 96], bg, ("gearXY", Pressed(4, 4)), ("gearDisplay", Display("up", "down")))
                : Image(bgName, [4, 4], [96, 96], bg, ("gearXY", Pressed(4, 4))),
        };
        if (disabled)
        {
            // Goes in between the normal face and the glyph; the glyph has no display gear, so it
            // stays on every page.
            children.Add(Image("offBg", [4, 4], [96, 96], "btn_round_gray", ("gearDisplay", Display("disabled"))));
        }

        children.Add(Image(glyphName, [24, 20], [56, 56], glyph, ("gearXY", Pressed(24, 20))));
        if (badge)
        {
            // Reaches from x 68 to 112, 8 units past the item's 104; the title repeats its
            // rectangle, which centres the count on it.
            children.Add(Image("badge", [68, -6], [44, 44], "badge"));
            children.Add(Text("title", [68, -6], [44, 44], "", 24, ("bold", true)));
        }

        children.Add(HudText("caption", [-8, 100], [120, 32], caption, 22));
        (string, object)[] extra = badge ? [("title", "0")] : [];
        return Item(name, [104, 104], [.. children], [("kind", "button"), ("controllers", new[] { ButtonController(pages) }), .. extra]);
    }

    /// <summary>
    /// The title child starts empty and the icon child has no src, so both get their content from
    /// the item's title and icon fields.
    /// </summary>
    private static UiMap PayCard(string name, string face, string glyph, string title) =>
        Item(name, [520, 84],
        [
            Image("n31", [0, 0], [520, 84], "card"),
            Image("n32", [12, 8], [68, 68], face),
            Image("icon", [20, 14], [52, 52]),
            Text("title", [96, 0], [280, 84], "", 28, ("align", "left"), ("bold", true)),
            Text("addNum", [380, 0], [120, 84], "+1", 30, ("color", "#C8473C"), ("align", "right"), ("bold", true)),
        ], ("kind", "button"), ("title", title), ("icon", glyph));

    /// <summary>A gear that shows a child only on these pages of the button controller.</summary>
    private static UiMap Display(params string[] pages) => new(("controller", "button"), ("pages", pages));
}
