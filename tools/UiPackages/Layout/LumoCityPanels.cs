/*
 * Lays out the full screens, dialogs and gallery pages of the main package and assembles them with
 * the items of LumoCityItems in Package. Most dialogs start from Frame, which returns a list of
 * parts and the panel's top left corner; the caller adds its own children relative to that corner,
 * in the same group, and wraps everything in an Item of the design size W by H. PagesPanel adds a
 * paged list with arrows on top of Frame for the rules and the building gallery. Children refer to
 * items, and tracks to children, by plain name strings, so a rename has to be made on both sides.
 */
using static LumoCity.Tools.UiPackages.UiKit;

namespace LumoCity.Tools.UiPackages.Layout;

/// <summary>The screens and dialogs of the "LumoCity" package, and the package itself.</summary>
public static class LumoCityPanels
{
    /// <summary>
    /// PackageText writes the items in the order of this array, so moving an entry moves its whole
    /// block in the package file.
    /// </summary>
    public static UiMap Package()
    {
        UiMap[] screens =
        [
            GamePanel(), Selected(), LevelUpLabel(), MenuPanel(), RemovePanel(), AdPanel(), PayPanel(),
            OverPanel(), LevelUpPanel(), BoxTip(), IntroPanel(), BuildingPanel(), RankPanel(),
        ];
        // The second arguments add up to 12 + 8 + 4 + 4 + 4 + 1 = 33 cards, one for each building
        // level up to the 33 named in the rules of IntroPanel. BuildingPanel lists these pages by
        // name and counts them as 1 to 6.
        UiMap[] pages = [BuildingIntro(1, 12, 6), BuildingIntro(2, 8, 4), BuildingIntro(3, 4, 4), BuildingIntro(4, 4, 4), BuildingIntro(5, 4, 4), BuildingIntro(6, 1, 1)];
        UiMap[] items = [.. screens, .. LumoCityItems.HudButtons(), .. LumoCityItems.WideButtons(), .. LumoCityItems.Badges(), .. pages];
        return new(("name", "LumoCity"), ("id", "lc01"), ("items", items));
    }

    private static UiMap GamePanel()
    {
        // Grows the target to 1.35 times its size by 0.15 s and returns it to 1 by 0.45 s. Both
        // targets below have a pivot of 0.5, 0.5, so they swell around their middle instead of
        // their corner.
        static UiMap Pulse(string target) =>
            Track(target, "scale", (0, Xy(1, 1), null), (0.15, Xy(1.35, 1.35), "quadOut"), (0.45, Xy(1, 1), "backOut"));

        // The score plate is centred: (1136 - 360) / 2 = 388. The rocket button starts at y 300
        // and its caption ends 132 lower, at 432, which leaves 8 units before BackBtn at 440.
        // RocketAdd and the test input start hidden.
        UiMap[] children =
        [
            Group("n19"),
            .. InGroup(
            [
                Graph("yearBg", [24, 14], [220, 64], Shade, ("radius", 32)),
                Image("yearIcon", [34, 22], [48, 48], "g_calendar", ("touchable", false)),
                HudText("TxtYear", [86, 14], [150, 64], "2020", 32),
                Graph("scoreBg", [388, 10], [360, 72], Shade, ("radius", 36), ("line", Sun), ("lineWidth", 3)),
                Image("n18", [404, 18], [56, 56], "g_people", ("touchable", false), ("pivot", Xy(0.5, 0.5))),
                Text("scoreCaption", [462, 10], [60, 72], "人口", 24, ("color", "#FFE7A3"), ("bold", true)),
                HudText("TxtScore", [524, 10], [212, 72], "0", 42, ("pivot", Xy(0.5, 0.5))),
            ], "n19"),
            Comp("btnMenu", "BtnImage", [1042, 8], ("scale", Xy(0.8, 0.8)), ("icon", "icon_menu"), ("title", "菜单")),
            Comp("smallBtn", "btnHouse", [24, 436]),
            Comp("n10", "RocketAdd", [900, 336], ("visible", false)),
            Comp("blockNumBtn", "btnCount", [1008, 300]),
            Comp("BackBtn", "BtnBack", [1008, 440]),
            InputBox("testLevel", [24, 96], [200, 44], "测试等级", ("visible", false)),
            HudText("TxtTip", [168, 572], [800, 52], "点击相连的同色地块，让城市长大！", 28),
        ];
        return Item("GamePanel", [W, H], children, ("opaque", false),
            ("transitions", new[] { Transition("t0", Pulse("TxtScore"), Pulse("n18")) }));
    }

    /// <summary>The shared look of the dialogs: a dimmed screen, a cream panel, a title ribbon and a close button.</summary>
    private static (List<UiMap> Parts, int X, int Y) Frame(int w, int h, string title, string close = "btnGou", string ribbon = "n3")
    {
        // Centres the panel on the design area: 640 by 400 gives x = 248 and y = 120. The ribbon
        // is centred on the top edge, and the 80 unit close button sticks out 24 units at the top
        // and right. An empty close name leaves the button out.
        int x = (W - w) / 2, y = (H - h) / 2;
        UiMap[] framed =
        [
            Image("n4", [x, y], [w, h], "panel_bg"),
            Image(ribbon, [x + (w / 2) - 150, y - 26], [300, 60], "ribbon"),
            HudText("titleTxt", [x + (w / 2) - 150, y - 26], [300, 54], title, 30),
            .. close.Length > 0 ? [Comp(close, "BtnOk", [x + w - 56, y - 24])] : Array.Empty<UiMap>(),
        ];
        // The backdrop stays outside the group n13. Callers have to put their own children into
        // n13 as well, or those would not belong to the same group as the frame.
        List<UiMap> parts = [Graph("n8", [0, 0], [W, H], "#00000088", ("shape", "rect")), Group("n13"), .. InGroup(framed, "n13")];
        return (parts, x, y);
    }

    private static UiMap MenuPanel()
    {
        var (parts, x, y) = Frame(640, 400, "菜单");
        (string Name, string Icon, string Title)[] buttons =
        [
            ("btn0", "icon_restart", "重新开始"), ("btn1", "icon_help", "玩法"), ("btn2", "icon_sound", "声音"),
            ("btn6", "icon_rank", "排名"), ("btn7", "icon_gallery", "建筑"), ("btn8", "icon_shop", "商店"),
            ("btn9", "icon_leaderboard", "榜单"),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            int row = i / 4, col = i % 4;
            var cols = row == 0 ? 4 : 3;
            // Centres each row by its own width, with buttons of 96 and gaps of 52, hence the step
            // of 148. Four buttons take 540, so left is 248 + 50 = 298; three take 392, so left is
            // 248 + 124 = 372. The button at index 4 lands at 372, 340. The count per row is fixed
            // at 4 and 3 above, so adding or removing a button means changing it too.
            var left = x + ((640 - ((cols * 96) + ((cols - 1) * 52))) / 2);
            var (name, icon, title) = buttons[i];
            parts.Add(Comp(name, "BtnImage", [left + (col * 148), y + 60 + (row * 160)], ("icon", icon), ("title", title), ("group", "n13")));
        }

        return Item("MenuPanel", [W, H], [.. parts], ("transitions", new[] { FadeIn() }));
    }

    private static UiMap RemovePanel()
    {
        int x = (W - 560) / 2, y = (H - 300) / 2;
        // Each answer is made of three children at one position: a face image, a BtnSpace and a
        // label. The face and the label are not touchable, so the touch goes to the BtnSpace, and
        // all three have to move together.
        UiMap[] children =
        [
            Graph("backdrop", [0, 0], [W, H], "#00000088", ("shape", "rect")),
            Group("n21"),
            .. InGroup(
            [
                Image("n17", [x, y], [560, 300], "panel_bg"),
                Image("n11", [x + 240, y - 44], [80, 80], "icon_help"),
                Text("TxtShow", [x + 30, y + 46], [500, 130], "", 32, ("wrap", true), ("bold", true)),
                Image("yesBg", [x + 50, y + 196], [200, 70], "btn_leaf", ("touchable", false)),
                Image("noBg", [x + 310, y + 196], [200, 70], "btn_gray", ("touchable", false)),
                Comp("BtnYes", "BtnSpace", [x + 50, y + 196]),
                Comp("BtnNo", "BtnSpace", [x + 310, y + 196]),
                HudText("n19", [x + 50, y + 196], [200, 64], "确定", 30),
                HudText("n20", [x + 310, y + 196], [200, 64], "取消", 30),
            ], "n21"),
        ];
        return Item("RemovePanel", [W, H], children, ("transitions", new[] { FadeIn() }));
    }

    private static UiMap AdPanel()
    {
        int x = (W - 560) / 2, y = (H - 320) / 2;
        // The two buttons differ in width, 240 and 220, so their offsets of 30 and 310 leave the
        // same margin of 30 on both sides of the 560 panel. The badge and its icon share the
        // centre line at x + 280.
        UiMap[] children =
        [
            Graph("backdrop", [0, 0], [W, H], "#00000088", ("shape", "rect")),
            Group("n21"),
            .. InGroup(
            [
                Image("n17", [x, y], [560, 320], "panel_bg"),
                Image("videoBadge", [x + 236, y - 44], [88, 88], "btn_round_leaf", ("touchable", false)),
                Image("videoIcon", [x + 252, y - 30], [56, 56], "g_video", ("touchable", false)),
                Text("TxtShow", [x + 30, y + 52], [500, 140], "", 28, ("wrap", true), ("bold", true)), // the offer's question fits one line
                Comp("BtnYes", "BtnAD", [x + 30, y + 214]),
                Comp("BtnNo", "BtnBlue", [x + 310, y + 214]),
            ], "n21"),
        ];
        return Item("ADPanel", [W, H], children, ("transitions", new[] { FadeIn() }));
    }

    private static UiMap PayPanel()
    {
        var (parts, x, y) = Frame(620, 460, "商店");
        // The cards are 520 wide, so an offset of 50 centres them in 620. They are 84 high at
        // steps of 110, which leaves gaps of 26.
        parts.AddRange(InGroup(
        [
            Text("txt2", [x + 30, y + 44], [560, 40], "道具让城市走得更远", 24, ("color", Stone)),
            Comp("btn0", "BtnPayRocket", [x + 50, y + 100]),
            Comp("btn1", "BtnLookAd", [x + 50, y + 210]),
            Comp("btn2", "BtnPayUndo", [x + 50, y + 320]),
        ], "n13"));
        return Item("PayPanel", [W, H], [.. parts], ("transitions", new[] { FadeIn() }));
    }

    private static UiMap PagesPanel(string name, string title, int w, int h, int listW, int listH, object[] pages, string pageText)
    {
        var (parts, x, y) = Frame(w, h, title);
        // Centres the list in the panel. The arrows use fixed offsets that let each 80 unit button
        // stick out 30 units on its side. An entry of pages may be a map with fields or just an
        // item name, as PackageText can write both. The caller's pageText has to agree with the
        // number of pages.
        int lx = x + ((w - listW) / 2), ly = y + 44;
        parts.AddRange(InGroup(
        [
            ItemList("list", [lx, ly], [listW, listH], ("layout", "singleRow"), ("pageMode", true), ("opaque", false), ("items", pages)),
            Comp("btnLeft", "BtnOk", [x - 30, y + (h / 2) - 40], ("icon", "icon_left")),
            Comp("btnRight", "BtnOk", [x + w - 50, y + (h / 2) - 40], ("icon", "icon_right")),
            Text("pageTxt", [x + (w / 2) - 60, y + h - 48], [120, 36], pageText, 26, ("bold", true)),
        ], "n13"));
        return Item(name, [W, H], [.. parts], ("transitions", new[] { FadeIn() }));
    }

    private static UiMap IntroPanel()
    {
        string[] rules =
        [
            "点击两块或更多相连的同色地块，它们会滑到你点的那一块，按点数升级，空出的格子由上方落下的新地块补满。"
            + "每走一步年份加一年；全城地块的人口之和就是你的得分。",
            "地块升到 10 级就变成白色，不再升级。两块或更多相连的白色地块，确认后合成一座建筑，"
            + "白色越多建筑越高级，最高 33 级；建筑不再合并。创下新的最高等级会奖励火箭。",
            "点一块孤立的地块或建筑，可以发射火箭把它摧毁；撤销按钮收回上一次合并。"
            + "没有可合并的地块又没有火箭时，游戏结束。每局还可以看视频换火箭和撤销，次数有限。",
        ];
        // The index sets both names: the first rule becomes page0 with the picture intro_1. A
        // fourth rule needs a picture intro_4 and a changed "1/3" below.
        var pages = rules.Select((rule, i) => (object)new UiMap(("src", "PageItem"), ("name", $"page{i}"), ("icon", $"intro_{i + 1}"), ("title", rule))).ToArray();
        return PagesPanel("IntroPanel", "玩法", 700, 460, 560, 320, pages, "1/3");
    }

    private static UiMap BuildingIntro(int n, int count, int cols)
    {
        // Pages of two rows show their cards at a smaller scale so both rows fit the list.
        var rows = (count + cols - 1) / cols;
        // The factor 0.72 is what makes two rows fit: 300 * 0.72 = 216 per card, and 2 * 216 + 8 =
        // 440, the full height of the page. A larger factor would make y0 negative.
        var scale = rows > 1 ? 0.72 : 1.0;
        double cellW = 140 * scale, cellH = 300 * scale;
        const int Gap = 12;
        var totalW = (cols * cellW) + ((cols - 1) * Gap);
        var totalH = (rows * cellH) + ((rows - 1) * 8);
        // Centres the grid of cards. For 12 cards in 6 columns a cell is 100.8 wide, the total is
        // 6 * 100.8 + 5 * 12 = 664.8 and x0 is 117.6. A single row of 4 keeps the full size and
        // starts at 152, 70.
        double x0 = (900 - totalW) / 2, y0 = (440 - totalH) / 2;
        (string, object)[] extra = scale != 1.0 ? [("scale", Xy(scale, scale))] : [];
        // Row and column come from the index, left to right and then down. Rounding is done on the
        // final position, so fractions do not add up along a row: in the first page Item7 is at
        // 117.6 + 112.8 = 230.4, written as 230, and 224. Item numbers start again at 0 on each
        // page.
        var children = Enumerable.Range(0, count)
            .Select(i => Comp($"Item{i}", "BuildingIntroBG", [Round(x0 + ((i % cols) * (cellW + Gap))), Round(y0 + ((i / cols) * (cellH + 8)))], extra))
            .ToArray();
        return Item($"BuildingIntro{n}", [900, 440], children, ("kind", "label"), ("opaque", false));
    }

    private static UiMap BuildingPanel()
    {
        var pages = Enumerable.Range(1, 6).Select(n => (object)$"BuildingIntro{n}").ToArray();
        return PagesPanel("BuildingPanel", "建筑图鉴", 1000, 560, 900, 440, pages, "1/6");
    }

    private static UiMap RankPanel()
    {
        var (parts, x, y) = Frame(700, 500, "排行榜");
        // The list has no items of its own, only RankItem as the default for its rows.
        parts.AddRange(InGroup(
        [
            ItemList("list", [x + 40, y + 50], [620, 420], ("layout", "singleColumn"), ("gap", 8), ("opaque", false), ("defaultItem", "RankItem")),
        ], "n13"));
        return Item("RankPanel", [W, H], [.. parts], ("transitions", new[] { FadeIn() }));
    }

    private static UiMap OverPanel()
    {
        int x = (W - 480) / 2, y = (H - 440) / 2;
        UiMap[] children =
        [
            Graph("n12", [0, 0], [W, H], "#00000099", ("shape", "rect")),
            Image("bg", [x, y], [480, 440], "panel_bg"),
            Image("ribbon", [x + 90, y - 26], [300, 60], "ribbon"),
            HudText("overTitle", [x + 90, y - 26], [300, 54], "游戏结束", 30),
            Loader("rankIcon", [x + 140, y + 50], [200, 200], "m_hyouka_en_0", ("pivot", Xy(0.5, 0.5))),
            Text("overText", [x + 40, y + 262], [400, 40], "城市的故事告一段落", 26, ("bold", true)),
            Comp("BtnOk", "BtnImage", [x + 192, y + 306], ("icon", "icon_rank"), ("title", "排行榜")),
        ];
        // The icon overshoots to 1.12 at 0.45 s before it settles at 1, while the fade beside it
        // is over after 0.25 s.
        var pop = Track("rankIcon", "scale", (0, Xy(0.2, 0.2), null), (0.45, Xy(1.12, 1.12), "backOut"), (0.6, Xy(1, 1), null));
        var fade = Track("", "alpha", (0, 0, null), (0.25, 1, null));
        return Item("OverPanel", [W, H], children, ("transitions", new[] { Transition("t0", pop, fade) }));
    }

    private static UiMap LevelUpPanel()
    {
        UiMap[] children = [Comp("item", "MetalItem", [(W - 360) / 2, ((H - 260) / 2) - 20], ("pivot", Xy(0.5, 0.5)))];
        // The two equal alpha keys at 0.2 and 1.8 s hold the item fully visible between them; it
        // is gone at 2.2 s. To show it longer, move the last two keys by the same amount.
        var t0 = Transition("t0",
            Track("item", "scale", (0, Xy(0.3, 0.3), null), (0.35, Xy(1.1, 1.1), "backOut"), (0.5, Xy(1, 1), null)),
            Track("item", "alpha", (0, 0, null), (0.2, 1, null), (1.8, 1, null), (2.2, 0, "quadIn")));
        return Item("LevelUpPanel", [W, H], children, ("transitions", new[] { t0 }));
    }

    private static UiMap BoxTip()
    {
        int x = (W - 480) / 2, y = (H - 160) / 2;
        return Item("BoxTip", [W, H],
        [
            Image("bg", [x, y], [480, 160], "panel_bg"),
            Text("txt", [x + 24, y + 16], [432, 128], "", 28, ("wrap", true), ("bold", true)),
        ]);
    }

    private static UiMap Selected()
    {
        // The first and last keys are equal, so the ring does not jump if the transition is
        // repeated.
        var ring = Track("n12", "scale", (0, Xy(1, 1), null), (0.4, Xy(1.12, 1.12), "sineInOut"), (0.8, Xy(1, 1), "sineInOut"));
        return Item("Selected", [120, 120], [Image("n12", [0, 0], [120, 120], "select_ring", ("touchable", false), ("pivot", Xy(0.5, 0.5)))],
            ("opaque", false), ("transitions", new[] { Transition("t0", ring) }));
    }

    private static UiMap LevelUpLabel()
    {
        var title = Text("title", [0, 0], [240, 70], "", 40, ("color", "#FFE066"), ("bold", true), ("stroke", Ink), ("strokeWidth", 4), ("pivot", Xy(0.5, 0.5)));
        // The key times 1.0 are written "1.0" in the file.
        var t0 = Transition("t0",
            Track("title", "xy", (0, Xy(0, 24), null), (1.0, Xy(0, -30), "quadOut")),
            Track("title", "alpha", (0, 0, null), (0.15, 1, null), (0.7, 1, null), (1.0, 0, null)),
            Track("title", "scale", (0, Xy(0.6, 0.6), null), (0.2, Xy(1.15, 1.15), "backOut"), (0.35, Xy(1, 1), null)));
        return Item("LevelUp", [240, 70], [title], ("kind", "label"), ("opaque", false), ("transitions", new[] { t0 }), ("title", "Level 1"));
    }

    /// <summary>
    /// Returns an int so that PackageText writes the position without ".0"; a half goes to the even
    /// neighbour, so 2.5 becomes 2.
    /// </summary>
    private static int Round(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
