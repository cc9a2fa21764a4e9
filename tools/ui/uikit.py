"""Small helpers that write the children, items and transitions of a UI package file."""

INK = "#2B3A55"
WHITE = "#FFFFFF"
SUN = "#FFC93C"
CORAL = "#FF7466"
STONE = "#6B7789"
SHADE = "#1E2D46B3"


def _common(d, pos=None, size=None, **kw):
    if pos is not None:
        d["pos"] = list(pos)
    if size is not None:
        d["size"] = list(size)
    d.update(kw)
    return d


def text(name, pos, size, value="", fontSize=24, color=INK, align="center", valign="middle", touchable=False, **kw):
    return _common({"type": "text", "name": name}, pos, size, text=value, fontSize=fontSize, color=color,
                   align=align, valign=valign, touchable=touchable, **kw)


def hud_text(name, pos, size, value="", fontSize=28, color=WHITE, **kw):
    """White text with an ink outline, legible over the 3D board."""
    return text(name, pos, size, value, fontSize, color, bold=True, stroke=INK, strokeWidth=3, **kw)


def input_box(name, pos, size, prompt, **kw):
    return _common({"type": "input", "name": name}, pos, size, prompt=prompt, fontSize=24, color=WHITE,
                   stroke=INK, strokeWidth=2, align="center", valign="middle", maxLength=2, **kw)


def image(name, pos, size, src=None, **kw):
    d = _common({"type": "image", "name": name}, pos, size, **kw)
    if src:
        d["src"] = src
    return d


def loader(name, pos, size, url=None, fill="scale", **kw):
    d = _common({"type": "loader", "name": name}, pos, size, fill=fill, **kw)
    if url:
        d["url"] = url
    return d


def graph(name, pos, size, fill, shape="roundRect", radius=0, line=None, lineWidth=0, **kw):
    d = _common({"type": "graph", "name": name}, pos, size, shape=shape, fill=fill, radius=radius, **kw)
    if line:
        d["line"] = line
        d["lineWidth"] = lineWidth
    return d


def group(name, **kw):
    return _common({"type": "group", "name": name}, [0, 0], [0, 0], **kw)


def comp(name, src, pos, **kw):
    return _common({"type": "component", "name": name, "src": src}, pos, None, **kw)


def lst(name, pos, size, **kw):
    return _common({"type": "list", "name": name}, pos, size, **kw)


def item(name, size, children, kind=None, controllers=None, transitions=None, **kw):
    d = {"name": name}
    if kind:
        d["kind"] = kind
    d["size"] = list(size)
    d.update(kw)
    if controllers:
        d["controllers"] = controllers
    d["children"] = children
    if transitions:
        d["transitions"] = transitions
    return d


def button_controller(*pages):
    return {"name": "button", "pages": list(pages or ("up", "down"))}


def pressed(up):
    """A gear that moves a child 4 units down while its button is held."""
    return {"controller": "button", "values": {"up": list(up), "down": [up[0], up[1] + 4]}}


def track(target, prop, *keys):
    return {"target": target, "prop": prop, "keys": [dict(t=t, v=v, **({"ease": e} if e else {})) for t, v, e in keys]}


def transition(name, *tracks):
    return {"name": name, "tracks": list(tracks)}


def fade_in(target=""):
    return transition("t0", track(target, "alpha", (0, 0, None), (0.2, 1, "quadOut")))


def in_group(children, group_name):
    for c in children:
        c["group"] = group_name
    return children
