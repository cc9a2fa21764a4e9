"""Writes the panel classes of the "LumoCity" package (src/Game/screens/panels/) from the table in
panels.py: python3 tools/ui/gen_panels.py"""

import os
from panels import PANELS, PANEL_NAMES

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Game", "screens", "panels")

SELF_TYPES = {"container": "UiContainer", "button": "UiButton", "label": "UiLabel"}
PLAIN = {"image": "UiImage", "text": "UiTextField", "input": "UiTextInput", "loader": "UiLoader",
         "list": "UiList", "graph": "UiGraph", "group": "UiGroup"}


def field_type(kind):
    if kind in PLAIN:
        return PLAIN[kind]
    if kind == "controller":
        return "UiController"
    if kind == "transition":
        return "UiTransition"
    assert kind in PANEL_NAMES, kind
    return kind


def bind_line(name, kind):
    if kind in PLAIN:
        return f'{name} = ({PLAIN[kind]}?)container.GetChild("{name}");'
    if kind == "controller":
        return f'{name} = container.GetController("{name}");'
    if kind == "transition":
        return f'{name} = container.GetTransition("{name}");'
    return f'{name} = {kind}.Create(container.GetChild("{name}"));'


def render(cls, kind, children):
    self_type = SELF_TYPES[kind]
    lines = [
        "using LumoCity.Platform.Ui;",
        "",
        "namespace VellModel.LumoCity;",
        "",
        f'/// <summary>The item "{cls}" of the package "LumoCity" with its named children (made by tools/ui/gen_panels.py).</summary>',
        f"public sealed class {cls} : Lumo",
        "{",
        '    public const string UIPackageName = "LumoCity";',
        f'    public const string UIResName = "{cls}";',
        f'    public const string URL = "ui://LumoCity/{cls}";',
        "",
        f"    public {self_type}? self;",
    ]
    for name, k in children:
        lines.append(f"    public {field_type(k)}? {name};")
    lines += [
        "",
        "    public static UiObject? CreateGObject() => PanelBinding.CreateGObject(UIPackageName, UIResName);",
        "",
        "    public static void CreateGObjectAsync(Action<UiObject?> result) => PanelBinding.CreateGObjectAsync(UIPackageName, UIResName, result);",
        "",
        f"    public static {cls} CreateInstance() => Create(CreateGObject());",
        "",
        f"    public static VellTask<{cls}> CreateInstanceAsync() => PanelBinding.CreateInstanceAsync(UIPackageName, UIResName, Create);",
        "",
        f"    public static {cls} Create(UiObject? go) => ComponentFactory.Create<{cls}, UiObject?>(go, true);",
        "",
        f"    public static {cls} GetFormPool(UiObject go) => PanelBinding.GetFormPool(go, Create);",
        "",
        "    public void Awake(UiObject? go)",
        "    {",
        "        if (go == null)",
        "        {",
        "            return;",
        "        }",
        "",
        "        PanelBinding.Wrap(this, go);",
        f"        self = ({self_type})go;",
        "        GObjectHelper.Add(go, this);",
    ]
    if children:
        lines += [
            "        if (go is not UiContainer container)",
            "        {",
            "            return;",
            "        }",
            "",
        ]
        for name, k in children:
            lines.append("        " + bind_line(name, k))
    lines += [
        "    }",
        "",
        "    public override void Dispose()",
        "    {",
        "        if (IsDisposed)",
        "        {",
        "            return;",
        "        }",
        "",
        "        var go = self;",
        "        base.Dispose();",
        "        GObjectHelper.Remove(go, this);",
        "        self = null;",
    ]
    for name, k in children:
        if k in PANEL_NAMES:
            lines.append(f"        {name}?.Dispose();")
        lines.append(f"        {name} = null;")
    lines += [
        "    }",
        "}",
        "",
        "[ObjectSystem]",
        f"public sealed class {cls}AwakeSystem : AwakeSystem<{cls}, UiObject?>",
        "{",
        f"    public override void Awake({cls} self, UiObject? a) => self.Awake(a);",
        "}",
        "",
    ]
    return "\n".join(lines)


def main():
    os.makedirs(OUT, exist_ok=True)
    for cls, kind, children in PANELS:
        with open(os.path.join(OUT, cls + ".cs"), "w", encoding="utf-8", newline="\n") as f:
            f.write(render(cls, kind, children))


if __name__ == "__main__":
    main()
