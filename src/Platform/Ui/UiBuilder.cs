/*
 * Builds a tree of UI objects from an item's JSON definition by recursion. BuildItem makes the
 * item's container and FillContainer gives it controllers, children, links and transitions, in
 * that order, because later steps look up earlier ones by name. BuildChild makes each child, and
 * one whose "src" names an item goes back into BuildItem through FromSrc. Validate walks the same
 * path with no registry and drops the result, so a definition passes when nothing throws. Bad
 * definitions surface as InvalidDataException.
 */
using System.Numerics;
using System.Text.Json;

namespace LumoCity.Platform.Ui;

/// <summary>
/// Makes objects from package items. Without a registry it only checks an item: every field is
/// read and typed, and children made from other items become empty stand-ins.
/// </summary>
internal sealed partial class UiBuilder
{
    private const int MaxDepth = 32;

    private readonly UiPackages? _registry;
    /// <summary>
    /// How many items are being built inside one another right now; inline containers do not count.
    /// </summary>
    private int _depth;

    private UiBuilder(UiPackages? registry) => _registry = registry;

    private bool Checking => _registry == null;

    public static void Validate(UiPackageItem item) => new UiBuilder(null).BuildItem(item);

    public static UiObject Build(UiPackages registry, UiPackageItem item) => new UiBuilder(registry).BuildItem(item);

    private UiObject BuildItem(UiPackageItem item)
    {
        // The outermost item counts as 1, so 32 nested items build and the 33rd throws. This turns
        // an item that holds itself into an error instead of endless recursion.
        if (++_depth > MaxDepth)
        {
            throw new InvalidDataException($"items nest deeper than {MaxDepth} levels at {item.Url} (does an item hold itself?)");
        }

        // When checking, the left side is null and Default picks the class from the item's kind.
        var obj = _registry?.Instantiate(item) ?? Default(item.Kind);
        var def = item.Definition;
        var container = (UiContainer)obj;
        obj.PackageItem = item;
        obj.HomeRoot = _registry?.Root;
        container.SetSize(item.Width, item.Height);
        FillContainer(container, def, item.Package);
        ApplyItemProperties(obj, def, item.Package);
        if (obj is UiWindow window)
        {
            window.Modal = UiJson.Bool(def, "modal") ?? false;
        }

        // An exception skips this, but Build and Validate each start a new builder, so a raised
        // count does not outlive the call.
        _depth--;
        // Runs once children and controllers exist: a button picks its page and tints its pictures
        // here. The fields of one particular use of the item, such as its position, are applied
        // only afterwards, by BuildChild.
        obj.OnConstructed();
        return obj;
    }

    private static UiContainer Default(UiItemKind kind) => kind switch
    {
        UiItemKind.Button => new UiButton(),
        UiItemKind.Label => new UiLabel(),
        UiItemKind.Progress => new UiProgressBar(),
        UiItemKind.Window => new UiWindow(),
        _ => new UiContainer(),
    };

    private void FillContainer(UiContainer c, JsonElement def, UiPackage package)
    {
        c.Opaque = UiJson.Bool(def, "opaque") ?? true;
        // Without "clip" the value the object's class has set stays, whereas a missing "opaque"
        // means true.
        c.ClipChildren = UiJson.Bool(def, "clip") ?? c.ClipChildren;
        foreach (var cd in UiJson.Array(def, "controllers"))
        {
            var name = UiJson.Str(cd, "name") ?? throw new InvalidDataException("a controller needs a name");
            var pages = UiJson.Array(cd, "pages").Select(p => p.ValueKind == JsonValueKind.String ? p.GetString()! : throw UiJson.Bad("pages", "an array of page names")).ToArray();
            var controller = c.AddController(new UiController(name, pages));
            if (UiJson.Int(cd, "selected") is { } selected)
            {
                // Done before children are added, so the gears set in Link meet a controller
                // already on its starting page.
                controller.Select(selected, notify: false);
            }
        }

        var built = new List<(JsonElement Def, UiObject Obj)>();
        foreach (var childDef in UiJson.Array(def, "children"))
        {
            var child = BuildChild(childDef, package);
            c.AddChild(child);
            built.Add((childDef, child));
        }

        // A second pass, so that a child may name a group that is listed after it.
        foreach (var (childDef, child) in built)
        {
            Link(c, child, childDef);
        }

        foreach (var td in UiJson.Array(def, "transitions"))
        {
            c.AddTransition(ReadTransition(td, c));
        }
    }

    private UiObject BuildChild(JsonElement def, UiPackage package)
    {
        // Thrown outside the try, so this message does not get the child's name at this level.
        var type = UiJson.Str(def, "type") ?? throw new InvalidDataException("a child needs a \"type\"");
        try
        {
            if (type == "component")
            {
                var obj = Component(def, package);
                Common(obj, def);
                // The item's own definition was applied in BuildItem; this second call reads the
                // fields given for this use of it.
                ApplyItemProperties(obj, def, package);
                return obj;
            }

            UiObject plain = type switch
            {
                "graph" => new UiGraph(),
                "image" => new UiImage(),
                "text" => new UiTextField(),
                "input" => new UiTextInput(),
                "loader" => new UiLoader(),
                "group" => new UiGroup(),
                "list" => new UiList(),
                _ => throw new InvalidDataException("unknown child type '" + type + "'"),
            };
            // Set before the properties are read; AddChildAt would fill it in only later, when the
            // child joins its container.
            plain.HomeRoot = _registry?.Root;
            Common(plain, def);
            ApplyTypeProperties(plain, def, package);
            return plain;
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("child ", StringComparison.Ordinal))
        {
            // Names the innermost failing child only: a message that already starts with "child "
            // passes the outer levels unchanged.
            throw new InvalidDataException("child " + (UiJson.Str(def, "name") ?? "?") + ": " + e.Message, e);
        }
    }

    private UiObject Component(JsonElement def, UiPackage package)
    {
        var src = UiJson.Str(def, "src");
        if (src == null)
        {
            // An inline container with its own children.
            var inline = new UiContainer { HomeRoot = _registry?.Root };
            // Bypasses BuildItem, so an inline container gets no PackageItem and no OnConstructed
            // call, and its size can come only from its own "size" field.
            FillContainer(inline, def, package);
            return inline;
        }

        return FromSrc(src, package);
    }

    private UiObject FromSrc(string src, UiPackage package)
    {
        var url = ItemUrl(src, package);
        if (Checking)
        {
            var local = UiPackages.TryParseUrl(url, out var pkg, out var name) && pkg == package.Name;
            var same = local ? package.GetItem(name) : null;
            if (local && same == null)
            {
                throw new InvalidDataException("no item '" + src + "' in this package");
            }

            // Items of the same package are built in full, so their errors and cycles show up too.
            // One from another package cannot be looked up without a registry and becomes an empty
            // container.
            return same == null ? new UiContainer() : BuildItem(same);
        }

        var item = _registry!.GetItemByUrl(url) ?? throw new InvalidDataException("unknown item " + url);
        return BuildItem(item);
    }

    /// <summary>
    /// In package "Demo", "Box" becomes the prefix followed by "Demo/Box"; a full address is kept
    /// and may point to another package.
    /// </summary>
    private static string ItemUrl(string src, UiPackage package) =>
        src.StartsWith(UiPackages.UrlPrefix, StringComparison.Ordinal) ? src : UiPackages.UrlPrefix + package.Name + "/" + src;

    private static void Common(UiObject obj, JsonElement def)
    {
        obj.Name = UiJson.Str(def, "name") ?? "";
        if (UiJson.Vec2(def, "pos") is { } pos)
        {
            obj.Position = pos;
        }

        // An item sized 200 by 80 keeps that size when its use gives none, since BuildItem has
        // already set it.
        if (UiJson.Vec2(def, "size") is { } size)
        {
            obj.Size = size;
        }

        if (UiJson.Vec2(def, "scale") is { } scale)
        {
            obj.SetScale(scale.X, scale.Y);
        }

        if (UiJson.Vec2(def, "pivot") is { } pivot)
        {
            obj.SetPivot(pivot.X, pivot.Y);
        }

        obj.Rotation = UiJson.Float(def, "rotation") ?? 0;
        obj.Alpha = UiJson.Float(def, "alpha") ?? 1;
        obj.Visible = UiJson.Bool(def, "visible") ?? true;
        // Falls back to the object's current value, as classes may differ here; the fields around
        // it are reset to fixed defaults when missing.
        obj.Touchable = UiJson.Bool(def, "touchable") ?? obj.Touchable;
        obj.Enabled = UiJson.Bool(def, "enabled") ?? true;
        obj.Grayed = UiJson.Bool(def, "grayed") ?? false;
        obj.SortingOrder = UiJson.Int(def, "sortingOrder") ?? 0;
    }

    // Group membership and gears refer to siblings and controllers by name, so they are linked
    // once all children exist.
    private static void Link(UiContainer c, UiObject child, JsonElement def)
    {
        if (UiJson.Str(def, "group") is { } groupName)
        {
            // Searches this container's children only, and passes over a child of that name that
            // is not a group.
            child.Group = c.Children.FirstOrDefault(o => o.Name == groupName && o is UiGroup) as UiGroup
                ?? throw new InvalidDataException($"child {child.Name}: no group '{groupName}'");
        }

        if (def.TryGetProperty("gearDisplay", out var gd))
        {
            var controller = Controller(c, gd, child);
            var pages = UiJson.Array(gd, "pages").Select(p => Page(controller, p, child)).ToArray();
            child.SetDisplayGear(controller, pages);
        }

        if (def.TryGetProperty("gearXY", out var gx))
        {
            var controller = Controller(c, gx, child);
            if (!gx.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"child {child.Name}: gearXY needs \"values\": {{ page: [x, y] }}");
            }

            foreach (var page in values.EnumerateObject())
            {
                var index = controller.GetPageIndex(page.Name);
                var f = UiJson.Floats(page.Value, page.Name);
                if (index < 0 || f.Length != 2)
                {
                    throw new InvalidDataException($"child {child.Name}: gearXY page '{page.Name}' is not a page with [x, y]");
                }

                // With pages "up" and "down", values of [10, 20] and [10, 24] are stored under
                // indexes 0 and 1. A page left out of "values" gets no position here.
                child.SetPositionGear(controller, index, new Vector2(f[0], f[1]));
            }
        }
    }

    private static UiController Controller(UiContainer c, JsonElement gear, UiObject child)
    {
        var name = UiJson.Str(gear, "controller") ?? throw new InvalidDataException($"child {child.Name}: a gear needs a controller");
        return c.GetController(name) ?? throw new InvalidDataException($"child {child.Name}: no controller '{name}'");
    }

    /// <summary>
    /// Accepts a page by name or by index: with three pages, 2 is valid and 3 throws, as does an
    /// unknown name.
    /// </summary>
    private static int Page(UiController controller, JsonElement p, UiObject child)
    {
        var index = p.ValueKind switch
        {
            JsonValueKind.String => controller.GetPageIndex(p.GetString()!),
            JsonValueKind.Number => p.GetInt32(),
            _ => -1,
        };
        return index >= 0 && index < controller.PageCount
            ? index
            : throw new InvalidDataException($"child {child.Name}: controller {controller.Name} has no page {p}");
    }
}
