"""Writes the UI package files of the game (src/Game/content/Bundles/Lumo/ and src/Game/content/Lumo/):
python3 tools/ui/gen_packages.py. The pictures they name are drawn by code (src/Game/ui/pictures)."""

import json
import os

from uikit import *
from lumocity_items import hud_buttons, wide_buttons, badges

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Game", "content")
W, H = 1136, 640


def game_panel():
    children = [
        group("n19"),
        *in_group([
            graph("yearBg", [24, 14], [220, 64], SHADE, radius=32),
            image("yearIcon", [34, 22], [48, 48], "g_calendar", touchable=False),
            hud_text("TxtYear", [86, 14], [150, 64], "2020", 32),
            graph("scoreBg", [388, 10], [360, 72], SHADE, radius=36, line=SUN, lineWidth=3),
            image("n18", [404, 18], [56, 56], "g_people", touchable=False, pivot=[0.5, 0.5]),
            text("scoreCaption", [462, 10], [64, 72], "人口", 24, color="#FFE7A3", bold=True),
            hud_text("TxtScore", [524, 10], [212, 72], "0", 42, pivot=[0.5, 0.5]),
        ], "n19"),
        comp("btnMenu", "BtnImage", [1042, 8], scale=[0.8, 0.8], icon="icon_menu", title="菜单"),
        comp("smallBtn", "btnHouse", [24, 436]),
        comp("n10", "RocketAdd", [900, 336], visible=False),
        comp("blockNumBtn", "btnCount", [1008, 300]),
        comp("BackBtn", "BtnBack", [1008, 440]),
        input_box("testLevel", [24, 96], [200, 44], "测试等级", visible=False),
        hud_text("TxtTip", [168, 572], [800, 52], "点击相连的同色地块，让城市长大！", 28),
    ]
    pulse = lambda target: track(target, "scale", (0, [1, 1], None), (0.15, [1.35, 1.35], "quadOut"), (0.45, [1, 1], "backOut"))
    return item("GamePanel", [W, H], children, opaque=False,
                transitions=[transition("t0", pulse("TxtScore"), pulse("n18"))])


def frame(w, h, title, close="btnGou", ribbon="n3"):
    """The shared look of the dialogs: a dimmed screen, a cream panel, a title ribbon and a close button."""
    x, y = (W - w) // 2, (H - h) // 2
    parts = [
        graph("n8", [0, 0], [W, H], "#00000088", shape="rect"),
        group("n13"),
        *in_group([
            image("n4", [x, y], [w, h], "panel_bg"),
            image(ribbon, [x + w // 2 - 150, y - 26], [300, 60], "ribbon"),
            hud_text("titleTxt", [x + w // 2 - 150, y - 26], [300, 54], title, 30),
        ] + ([comp(close, "BtnOk", [x + w - 56, y - 24])] if close else []), "n13"),
    ]
    return parts, x, y


def menu_panel():
    parts, x, y = frame(640, 400, "菜单")
    buttons = [("btn0", "icon_restart", "重新开始"), ("btn1", "icon_help", "玩法"), ("btn2", "icon_sound", "声音"),
               ("btn6", "icon_rank", "排名"), ("btn7", "icon_gallery", "建筑"), ("btn8", "icon_shop", "商店"),
               ("btn9", "icon_leaderboard", "榜单")]
    for i, (name, icon, title) in enumerate(buttons):
        row, col = divmod(i, 4)
        cols = 4 if row == 0 else 3
        left = x + (640 - (cols * 96 + (cols - 1) * 52)) // 2
        parts.append(comp(name, "BtnImage", [left + col * 148, y + 60 + row * 160], icon=icon, title=title, group="n13"))
    return item("MenuPanel", [W, H], parts, transitions=[fade_in()])


def remove_panel():
    x, y = (W - 560) // 2, (H - 300) // 2
    children = [
        graph("backdrop", [0, 0], [W, H], "#00000088", shape="rect"),
        group("n21"),
        *in_group([
            image("n17", [x, y], [560, 300], "panel_bg"),
            image("n11", [x + 240, y - 44], [80, 80], "icon_help"),
            text("TxtShow", [x + 30, y + 46], [500, 130], "", 32, wrap=True, bold=True),
            image("yesBg", [x + 50, y + 196], [200, 70], "btn_leaf", touchable=False),
            image("noBg", [x + 310, y + 196], [200, 70], "btn_gray", touchable=False),
            comp("BtnYes", "BtnSpace", [x + 50, y + 196]),
            comp("BtnNo", "BtnSpace", [x + 310, y + 196]),
            hud_text("n19", [x + 50, y + 196], [200, 64], "确定", 30),
            hud_text("n20", [x + 310, y + 196], [200, 64], "取消", 30),
        ], "n21"),
    ]
    return item("RemovePanel", [W, H], children, transitions=[fade_in()])


def ad_panel():
    x, y = (W - 560) // 2, (H - 320) // 2
    children = [
        graph("backdrop", [0, 0], [W, H], "#00000088", shape="rect"),
        group("n21"),
        *in_group([
            image("n17", [x, y], [560, 320], "panel_bg"),
            image("videoBadge", [x + 236, y - 44], [88, 88], "btn_round_leaf", touchable=False),
            image("videoIcon", [x + 252, y - 30], [56, 56], "g_video", touchable=False),
            text("TxtShow", [x + 30, y + 52], [500, 140], "", 28, wrap=True, bold=True),  # the offer's question fits one line
            comp("BtnYes", "BtnAD", [x + 30, y + 214]),
            comp("BtnNo", "BtnBlue", [x + 310, y + 214]),
        ], "n21"),
    ]
    return item("ADPanel", [W, H], children, transitions=[fade_in()])


def pay_panel():
    parts, x, y = frame(620, 460, "商店")
    parts += in_group([
        text("txt2", [x + 30, y + 44], [560, 40], "道具让城市走得更远", 24, color=STONE),
        comp("btn0", "BtnPayRocket", [x + 50, y + 100]),
        comp("btn1", "BtnLookAd", [x + 50, y + 210]),
        comp("btn2", "BtnPayUndo", [x + 50, y + 320]),
    ], "n13")
    return item("PayPanel", [W, H], parts, transitions=[fade_in()])


def pages_panel(name, title, w, h, list_size, pages, page_text):
    parts, x, y = frame(w, h, title)
    lw, lh = list_size
    lx, ly = x + (w - lw) // 2, y + 44
    parts += in_group([
        lst("list", [lx, ly], [lw, lh], layout="singleRow", pageMode=True, opaque=False, items=pages),
        comp("btnLeft", "BtnOk", [x - 30, y + h // 2 - 40], icon="icon_left"),
        comp("btnRight", "BtnOk", [x + w - 50, y + h // 2 - 40], icon="icon_right"),
        text("pageTxt", [x + w // 2 - 60, y + h - 48], [120, 36], page_text, 26, bold=True),
    ], "n13")
    return item(name, [W, H], parts, transitions=[fade_in()])


def intro_panel():
    rules = [
        "点击两块或更多相连的同色地块，它们会滑到你点的那一块，按点数升级，空出的格子由上方落下的新地块补满。"
        "每走一步年份加一年；全城地块的人口之和就是你的得分。",
        "地块升到 10 级就变成白色，不再升级。两块或更多相连的白色地块，确认后合成一座建筑，"
        "白色越多建筑越高级，最高 33 级；建筑不再合并。创下新的最高等级会奖励火箭。",
        "点一块孤立的地块或建筑，可以发射火箭把它摧毁；撤销按钮收回上一次合并。"
        "没有可合并的地块又没有火箭时，游戏结束。每局还可以看视频换火箭和撤销，次数有限。",
    ]
    pages = [{"src": "PageItem", "name": "page%d" % i, "icon": "intro_%d" % (i + 1), "title": rule} for i, rule in enumerate(rules)]
    return pages_panel("IntroPanel", "玩法", 700, 460, (560, 320), pages, "1/3")


def building_intro(n, count, cols):
    # Pages of two rows show their cards at a smaller scale so both rows fit the list.
    rows = (count + cols - 1) // cols
    scale = 0.72 if rows > 1 else 1.0
    cell_w, cell_h, gap = 140 * scale, 300 * scale, 12
    total_w = cols * cell_w + (cols - 1) * gap
    total_h = rows * cell_h + (rows - 1) * 8
    x0, y0 = (900 - total_w) / 2, (440 - total_h) / 2
    extra = {"scale": [scale, scale]} if scale != 1.0 else {}
    children = [comp("Item%d" % i, "BuildingIntroBG", [round(x0 + (i % cols) * (cell_w + gap)), round(y0 + (i // cols) * (cell_h + 8))], **extra)
                for i in range(count)]
    return item("BuildingIntro%d" % n, [900, 440], children, kind="label", opaque=False)


def building_panel():
    pages = ["BuildingIntro%d" % n for n in range(1, 7)]
    return pages_panel("BuildingPanel", "建筑图鉴", 1000, 560, (900, 440), pages, "1/6")


def rank_panel():
    parts, x, y = frame(700, 500, "排行榜")
    parts += in_group([
        lst("list", [x + 40, y + 50], [620, 420], layout="singleColumn", gap=8, opaque=False, defaultItem="RankItem"),
    ], "n13")
    return item("RankPanel", [W, H], parts, transitions=[fade_in()])


def over_panel():
    x, y = (W - 480) // 2, (H - 440) // 2
    children = [
        graph("n12", [0, 0], [W, H], "#00000099", shape="rect"),
        image("bg", [x, y], [480, 440], "panel_bg"),
        image("ribbon", [x + 90, y - 26], [300, 60], "ribbon"),
        hud_text("overTitle", [x + 90, y - 26], [300, 54], "游戏结束", 30),
        loader("rankIcon", [x + 140, y + 50], [200, 200], "m_hyouka_en_0", pivot=[0.5, 0.5]),
        text("overText", [x + 40, y + 262], [400, 40], "城市的故事告一段落", 26, bold=True),
        comp("BtnOk", "BtnImage", [x + 192, y + 306], icon="icon_rank", title="排行榜"),
    ]
    pop = track("rankIcon", "scale", (0, [0.2, 0.2], None), (0.45, [1.12, 1.12], "backOut"), (0.6, [1, 1], None))
    return item("OverPanel", [W, H], children, transitions=[transition("t0", pop, track("", "alpha", (0, 0, None), (0.25, 1, None)))])


def level_up_panel():
    children = [comp("item", "MetalItem", [(W - 360) // 2, (H - 260) // 2 - 20], pivot=[0.5, 0.5])]
    t0 = transition("t0",
                    track("item", "scale", (0, [0.3, 0.3], None), (0.35, [1.1, 1.1], "backOut"), (0.5, [1, 1], None)),
                    track("item", "alpha", (0, 0, None), (0.2, 1, None), (1.8, 1, None), (2.2, 0, "quadIn")))
    return item("LevelUpPanel", [W, H], children, transitions=[t0])


def box_tip():
    x, y = (W - 480) // 2, (H - 160) // 2
    return item("BoxTip", [W, H], [
        image("bg", [x, y], [480, 160], "panel_bg"),
        text("txt", [x + 24, y + 16], [432, 128], "", 28, wrap=True, bold=True),
    ])


def selected():
    ring = track("n12", "scale", (0, [1, 1], None), (0.4, [1.12, 1.12], "sineInOut"), (0.8, [1, 1], "sineInOut"))
    return item("Selected", [120, 120], [image("n12", [0, 0], [120, 120], "select_ring", touchable=False, pivot=[0.5, 0.5])],
                opaque=False, transitions=[transition("t0", ring)])


def level_up_label():
    title = text("title", [0, 0], [240, 70], "", 40, color="#FFE066", bold=True, stroke=INK, strokeWidth=4, pivot=[0.5, 0.5])
    t0 = transition("t0",
                    track("title", "xy", (0, [0, 24], None), (1.0, [0, -30], "quadOut")),
                    track("title", "alpha", (0, 0, None), (0.15, 1, None), (0.7, 1, None), (1.0, 0, None)),
                    track("title", "scale", (0, [0.6, 0.6], None), (0.2, [1.15, 1.15], "backOut"), (0.35, [1, 1], None)))
    return item("LevelUp", [240, 70], [title], kind="label", opaque=False, transitions=[t0], title="Level 1")


def lumo_city():
    items = [game_panel(), selected(), level_up_label(), menu_panel(), remove_panel(), ad_panel(), pay_panel(),
             over_panel(), level_up_panel(), box_tip(), intro_panel(), building_panel(), rank_panel()]
    items += hud_buttons() + wide_buttons() + badges()
    items += [building_intro(n, count, cols) for n, count, cols in [(1, 12, 6), (2, 8, 4), (3, 4, 4), (4, 4, 4), (5, 4, 4), (6, 1, 1)]]
    return {"name": "LumoCity", "id": "lc01", "items": items}


def small_packages():
    check = {"name": "LumoCheckForResUpdate", "id": "233k1ld9", "pictures": [{"name": "sky", "size": [16, 16], "fill": "#4DA3E8"}], "items": [
        item("LumoCheckForResUpdate", [W, H], [
            image("n0", [0, 0], [W, H], "sky"),
            comp("processbar", "CheckForResUpdateBar", [268, 420]),
            hud_text("updateInfo", [168, 470], [800, 50], "", 28),
            group("n3"),
            hud_text("logo", [168, 220], [800, 100], "Lumo City", 72),
        ], id="rfuv0"),
        item("CheckForResUpdateBar", [600, 28], [
            graph("n0", [0, 0], [600, 28], "#1E2D4688", radius=14),
            graph("bar", [0, 0], [600, 28], SUN, radius=14),
        ], kind="progress", id="rfuv4", min=0, max=100, value=0),
    ]}
    loading = {"name": "LumoLoading", "id": "lo01", "items": [
        item("LumoLoading", [W, H], [
            graph("bg", [0, 0], [W, H], "#4DA3E8", shape="rect"),
            hud_text("loadingText", [168, 290], [800, 60], "加载中…", 36),
        ]),
    ]}
    tip = {"name": "LumoFloorTip", "id": "x8deof8w", "items": [
        item("TipText", [W, H], [hud_text("n0", [168, 260], [800, 120], "", 32, wrap=True)], id="dj6w0", opaque=False),
    ]}
    login = {"name": "LumoLogin", "items": [
        item("LoginPanel", [W, H], [hud_text("title", [168, 260], [800, 120], "Lumo City", 64)], opaque=False),
    ]}
    lobby = {"name": "LumoLobby", "items": [
        item("LobbyPanel", [W, H], [hud_text("title", [168, 260], [800, 120], "Lumo City", 64)], opaque=False),
    ]}
    return {"Lumo/LumoCheckForResUpdate": check, "Lumo/LumoLoading": loading, "Lumo/LumoFloorTip": tip,
            "Bundles/Lumo/LumoLogin": login, "Bundles/Lumo/LumoLobby": lobby}


def write(path, package):
    full = os.path.join(ROOT, path + ".json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        f.write(dumps(package) + "\n")


def one_line(value):
    return json.dumps(value, ensure_ascii=False, separators=(", ", ": "))


def dumps(package):
    """One line per child, list entry, controller and transition track, so the file reads and diffs by piece."""
    lines = ["{"]
    head = [k for k in package if k != "items"]
    lines += ['  %s: %s,' % (json.dumps(k), one_line(package[k])) for k in head]
    lines.append('  "items": [')
    for i, it in enumerate(package["items"]):
        lines.append("    {")
        keys = list(it)
        for j, k in enumerate(keys):
            end = "," if j < len(keys) - 1 else ""
            v = it[k]
            if k in ("children", "controllers"):
                lines.append('      %s: [' % json.dumps(k))
                lines += ["        " + one_line(c) + ("," if n < len(v) - 1 else "") for n, c in enumerate(v)]
                lines.append("      ]" + end)
            elif k == "transitions":
                lines.append('      "transitions": [')
                for n, t in enumerate(v):
                    lines.append('        { "name": %s, "tracks": [' % json.dumps(t["name"]))
                    lines += ["          " + one_line(tr) + ("," if m < len(t["tracks"]) - 1 else "") for m, tr in enumerate(t["tracks"])]
                    lines.append("        ] }" + ("," if n < len(v) - 1 else ""))
                lines.append("      ]" + end)
            else:
                lines.append('      %s: %s%s' % (json.dumps(k), one_line(v), end))
        lines.append("    }" + ("," if i < len(package["items"]) - 1 else ""))
    lines.append("  ]")
    lines.append("}")
    return "\n".join(lines)


def main():
    write("Bundles/Lumo/LumoCity", lumo_city())
    for path, package in small_packages().items():
        write(path, package)


if __name__ == "__main__":
    main()
