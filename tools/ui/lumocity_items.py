"""The buttons, badges and small pieces of the "LumoCity" package."""

from uikit import *


def round_action(name, bg, glyph, caption, badge=True, bg_name="n7", glyph_name="n8", disabled=False):
    """A round button of 104 units with a glyph, a count badge (its title) and a caption below."""
    pages = ("up", "down", "disabled") if disabled else ("up", "down")
    children = [image(bg_name, [4, 4], [96, 96], bg, gearXY=pressed([4, 4]),
                      **({"gearDisplay": {"controller": "button", "pages": ["up", "down"]}} if disabled else {}))]
    if disabled:
        children.append(image("offBg", [4, 4], [96, 96], "btn_round_gray",
                              gearDisplay={"controller": "button", "pages": ["disabled"]}))
    children.append(image(glyph_name, [24, 20], [56, 56], glyph, gearXY=pressed([24, 20])))
    if badge:
        children += [image("badge", [68, -6], [44, 44], "badge"),
                     text("title", [68, -6], [44, 44], "", 24, bold=True)]
    children.append(hud_text("caption", [-8, 100], [120, 32], caption, 22))
    extra = {"title": "0"} if badge else {}
    return item(name, [104, 104], children, kind="button", controllers=[button_controller(*pages)], **extra)


def hud_buttons():
    return [
        round_action("btnCount", "btn_round_sun", "g_rocket", "火箭"),
        round_action("BtnBack", "btn_round_sky", "g_undo", "撤销", bg_name="n10", glyph_name="n7", disabled=True),
        round_action("btnHouse", "btn_round_leaf", "g_house", "小建筑", badge=False, bg_name="n11", glyph_name="n12"),
        item("RocketAdd", [96, 44], [
            image("bg", [0, 0], [96, 44], "pill_coral"),
            image("n10", [6, 2], [40, 40], "g_rocket"),
            hud_text("plus", [44, 0], [48, 44], "+1", 26),
        ], opaque=False),
        item("BtnImage", [96, 96], [
            loader("icon", [0, 0], [96, 96]),
            text("title", [-22, 96], [140, 34], "", 24, bold=True),
        ], kind="button"),
        item("BtnOk", [80, 80], [loader("icon", [0, 0], [80, 80])], kind="button", icon="icon_ok"),
        item("BtnSpace", [200, 70], [], kind="button"),
    ]


def wide_buttons():
    return [
        item("BtnAD", [240, 76], [
            image("n31", [0, 0], [240, 70], "btn_leaf"),
            image("icon", [14, 8], [52, 52]),
            hud_text("title", [66, 0], [120, 64], "", 28),
            hud_text("addNum", [180, 0], [54, 64], "+1", 26, color=SUN),
        ], kind="button", title="看视频", icon="g_video"),
        item("BtnBlue", [220, 76], [
            image("icon", [0, 0], [220, 70], gearDisplay={"controller": "button", "pages": ["up", "down"]}),
            image("gray", [0, 0], [220, 70], "btn_gray", gearDisplay={"controller": "button", "pages": ["disabled"]}),
            hud_text("title", [0, 0], [220, 64], "", 28),
        ], kind="button", controllers=[button_controller("up", "down", "disabled")], title="不了", icon="btn_sky"),
    ] + [pay_card(n, face, glyph, title) for n, face, glyph, title in [
        ("BtnPayRocket", "btn_round_sun", "g_rocket", "购买火箭"),
        ("BtnLookAd", "btn_round_leaf", "g_video", "看视频得火箭"),
        ("BtnPayUndo", "btn_round_sky", "g_undo", "领取撤销"),
    ]]


def pay_card(name, face, glyph, title):
    return item(name, [520, 84], [
        image("n31", [0, 0], [520, 84], "card"),
        image("n32", [12, 8], [68, 68], face),
        image("icon", [20, 14], [52, 52]),
        text("title", [96, 0], [280, 84], "", 28, align="left", bold=True),
        text("addNum", [380, 0], [120, 84], "+1", 30, color="#C8473C", align="right", bold=True),
    ], kind="button", title=title, icon=glyph)


def badges():
    return [
        item("BuildingItem", [100, 26], [
            image("n31", [0, 0], [100, 26], "pill_sky"),
            text("title", [0, 0], [100, 26], "", 20, color=WHITE, bold=True),
        ], kind="label", title="x2"),
        item("RocketItem", [100, 26], [
            image("n32", [0, 0], [100, 26], "pill_coral"),
            image("n33", [6, -2], [28, 28], "g_rocket"),
            text("title", [30, 0], [66, 26], "", 20, color=WHITE, bold=True),
        ], kind="label", title="x1"),
        # A tall card: the picture sits lower without badges (levels 1 to 16) and higher for the
        # landmarks of levels 21 to 32, so it keeps 116 units of room above the badges.
        item("BuildingIntroBG", [140, 300], [
            image("n28", [0, 0], [140, 300], "card"),
            text("levelTxt", [0, 6], [140, 28], "Level 1", 20, bold=True),
            loader("icon", [10, 114], [120, 116], valign="bottom"),
            image("mask", [10, 114], [120, 116], "lock_cover"),
            comp("rocket", "RocketItem", [20, 236]),
            comp("building", "BuildingItem", [20, 266]),
        ]),
        item("MetalItem", [360, 260], [
            loader("rankIcon", [0, 0], [360, 220], "City_UI_Pic_LvUp_1"),
            text("txtLevel", [120, 64], [120, 96], "10", 54, bold=True),
            hud_text("rTxt", [306, 176], [54, 40], "1", 28),
            hud_text("caption", [0, 218], [360, 42], "新纪录！", 32, color="#FFE066"),
        ], opaque=False),
        item("PageItem", [560, 300], [
            loader("icon", [0, 0], [560, 170]),
            text("title", [10, 176], [540, 124], "", 22, valign="top", wrap=True),
        ], kind="label", opaque=False),
        item("RankItem", [620, 64], [
            graph("n29", [0, 0], [620, 64], WHITE, radius=16, line="#A9B4C2", lineWidth=2),
            text("TxtNum", [8, 0], [60, 64], "1", 30, color="#D9961A", bold=True),
            loader("icon", [74, 6], [52, 52], "m_hyouka_en_0"),
            text("Txtp", [136, 0], [60, 64], "人口", 20, color=STONE),
            text("TxtScore", [196, 0], [210, 64], "00", 28, align="left", bold=True),
            text("Txty", [410, 0], [60, 64], "年份", 20, color=STONE),
            text("TxtYear", [470, 0], [130, 64], "2020", 26, align="left"),
        ]),
    ]
