namespace LumoCity.Tools.UiPackages;

/// <summary>
/// The pieces a package is made of: children, items, controllers and transitions. Each helper sets its own
/// fields first and then <c>more</c> in the order given; a field of <c>more</c> that the helper already set
/// (say "color" of a text) takes its value in the field's place.
/// </summary>
public static class UiKit
{
    public const string Ink = "#2B3A55";
    public const string White = "#FFFFFF";
    public const string Sun = "#FFC93C";
    public const string Coral = "#FF7466";
    public const string Stone = "#6B7789";
    public const string Shade = "#1E2D46B3";

    /// <summary>The design area, in design units.</summary>
    public const int W = 1136;
    public const int H = 640;

    private static readonly string[] UpDown = ["up", "down"];

    public static int[] Xy(int x, int y) => [x, y];

    public static double[] Xy(double x, double y) => [x, y];

    public static UiMap Text(string name, int[] pos, int[] size, string value = "", int fontSize = 24, params (string Key, object Value)[] more) =>
        Common("text", name, pos, size,
            [("text", value), ("fontSize", fontSize), ("color", Ink), ("align", "center"), ("valign", "middle"), ("touchable", false), .. more]);

    /// <summary>White text with an ink outline, legible over the 3D board.</summary>
    public static UiMap HudText(string name, int[] pos, int[] size, string value = "", int fontSize = 28, params (string Key, object Value)[] more) =>
        Text(name, pos, size, value, fontSize, [("color", White), ("bold", true), ("stroke", Ink), ("strokeWidth", 3), .. more]);

    public static UiMap InputBox(string name, int[] pos, int[] size, string prompt, params (string Key, object Value)[] more) =>
        Common("input", name, pos, size,
        [
            ("prompt", prompt), ("fontSize", 24), ("color", White), ("stroke", Ink), ("strokeWidth", 2), ("align", "center"),
            ("valign", "middle"), ("maxLength", 2), .. more,
        ]);

    public static UiMap Image(string name, int[] pos, int[] size, string? src = null, params (string Key, object Value)[] more)
    {
        var d = Common("image", name, pos, size, more);
        return string.IsNullOrEmpty(src) ? d : d.Set("src", src);
    }

    public static UiMap Loader(string name, int[] pos, int[] size, string? url = null, params (string Key, object Value)[] more)
    {
        var d = Common("loader", name, pos, size, [("fill", "scale"), .. more]);
        return string.IsNullOrEmpty(url) ? d : d.Set("url", url);
    }

    /// <summary>A shape; its outline ("line", "lineWidth" in <paramref name="more"/>) comes last.</summary>
    public static UiMap Graph(string name, int[] pos, int[] size, string fill, params (string Key, object Value)[] more)
    {
        var d = Common("graph", name, pos, size,
            [("shape", "roundRect"), ("fill", fill), ("radius", 0), .. more.Where(m => m.Key is not ("line" or "lineWidth"))]);
        if (more.LastOrDefault(m => m.Key == "line").Value is string line && line.Length > 0)
        {
            d.Set("line", line).Set("lineWidth", more.LastOrDefault(m => m.Key == "lineWidth").Value ?? 0);
        }

        return d;
    }

    public static UiMap Group(string name, params (string Key, object Value)[] more) => Common("group", name, [0, 0], [0, 0], more);

    /// <summary>A child made from the item <paramref name="src"/>.</summary>
    public static UiMap Comp(string name, string src, int[] pos, params (string Key, object Value)[] more) =>
        new UiMap(("type", "component"), ("name", name), ("src", src), ("pos", pos)).SetAll(more);

    public static UiMap ItemList(string name, int[] pos, int[] size, params (string Key, object Value)[] more) =>
        Common("list", name, pos, size, more);

    /// <summary>An item; "kind", "controllers" and "transitions" in <paramref name="more"/> go to their places around the children.</summary>
    public static UiMap Item(string name, int[] size, UiMap[] children, params (string Key, object Value)[] more)
    {
        static bool Placed(string key) => key is "kind" or "controllers" or "transitions";
        object? Get(string key) => more.LastOrDefault(m => m.Key == key).Value;

        var d = new UiMap(("name", name));
        if (Get("kind") is string kind && kind.Length > 0)
        {
            d.Set("kind", kind);
        }

        d.Set("size", size).SetAll(more.Where(m => !Placed(m.Key)));
        if (Get("controllers") is IEnumerable<UiMap> controllers && controllers.Any())
        {
            d.Set("controllers", controllers);
        }

        d.Set("children", children);
        if (Get("transitions") is IEnumerable<UiMap> transitions && transitions.Any())
        {
            d.Set("transitions", transitions);
        }

        return d;
    }

    public static UiMap ButtonController(params string[] pages) =>
        new(("name", "button"), ("pages", pages.Length > 0 ? pages : UpDown));

    /// <summary>A gear that moves a child 4 units down while its button is held.</summary>
    public static UiMap Pressed(int x, int y) =>
        new(("controller", "button"), ("values", new UiMap(("up", Xy(x, y)), ("down", Xy(x, y + 4)))));

    /// <summary>A track of keys (time in seconds, value, ease of the segment that starts there).</summary>
    public static UiMap Track(string target, string prop, params (object T, object V, string? Ease)[] keys) =>
        new(("target", target), ("prop", prop), ("keys", keys.Select(Key).ToArray()));

    public static UiMap Transition(string name, params UiMap[] tracks) => new(("name", name), ("tracks", tracks));

    public static UiMap FadeIn(string target = "") => Transition("t0", Track(target, "alpha", (0, 0, null), (0.2, 1, "quadOut")));

    /// <summary>Puts each of <paramref name="children"/> in the group <paramref name="group"/>.</summary>
    public static UiMap[] InGroup(UiMap[] children, string group)
    {
        foreach (var child in children)
        {
            child.Set("group", group);
        }

        return children;
    }

    private static UiMap Key((object T, object V, string? Ease) key)
    {
        var d = new UiMap(("t", key.T), ("v", key.V));
        return key.Ease == null ? d : d.Set("ease", key.Ease);
    }

    private static UiMap Common(string type, string name, int[] pos, int[] size, IEnumerable<(string Key, object Value)> more) =>
        new UiMap(("type", type), ("name", name), ("pos", pos), ("size", size)).SetAll(more);
}
