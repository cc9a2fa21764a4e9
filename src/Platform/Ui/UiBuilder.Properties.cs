/*
 * Copies the JSON fields of items, children, lists and transitions onto the objects being built.
 * Two rules for absent fields meet here: ApplyItemProperties keeps what the object already has,
 * because it can run twice on one object, while ApplyTypeProperties works on a newly made child
 * and falls back to fixed defaults. List entries go back through FromSrc, so a list can build
 * whole items of its own. ReadTransition looks its targets up in the owner and therefore needs the
 * owner's children to be added first.
 */
using System.Numerics;
using System.Text.Json;

namespace LumoCity.Platform.Ui;

internal sealed partial class UiBuilder
{
    /// <summary>
    /// Qualifies a bare name with the package that holds the definition: "star" in package "Demo"
    /// becomes the prefix followed by "Demo/star". A src that already has the prefix is kept, which
    /// lets it point into another package. Whether the picture exists is not checked here.
    /// </summary>
    private static string PictureUrl(string src, UiPackage package) =>
        src.StartsWith(UiPackages.UrlPrefix, StringComparison.Ordinal) ? src : UiPackages.UrlPrefix + package.Name + "/" + src;

    // Fields of an item (or of a child made from an item) that set the title, icon or value.
    private static void ApplyItemProperties(UiObject obj, JsonElement def, UiPackage package)
    {
        // Null stands for an absent field, so the object's own value survives below. An item
        // titled "OK" that is placed by a child titled "Buy" ends as "Buy", since the child's
        // fields are applied after the item's; without a title on the child it stays "OK".
        var title = UiJson.Str(def, "title");
        var icon = UiJson.Str(def, "icon") is { } i ? PictureUrl(i, package) : null;
        switch (obj)
        {
            case UiButton b:
                b.Title = title ?? b.Title;
                b.Icon = icon ?? b.Icon;
                break;
            case UiLabel l:
                l.Title = title ?? l.Title;
                l.Icon = icon ?? l.Icon;
                break;
            case UiProgressBar p:
                p.TitleType = UiJson.Enum<UiProgressTitle>(def, "titleType") ?? p.TitleType;
                // The range is assigned before Value, so that Value's setter meets the final Min
                // and Max.
                p.Min = UiJson.Float(def, "min") ?? p.Min;
                p.Max = UiJson.Float(def, "max") ?? p.Max;
                p.Value = UiJson.Float(def, "value") ?? p.Value;
                break;
        }
    }

    private void ApplyTypeProperties(UiObject obj, JsonElement def, UiPackage package)
    {
        switch (obj)
        {
            case UiGraph g:
                g.Shape = UiJson.Enum<UiShape>(def, "shape") ?? UiShape.Rect;
                g.FillColor = UiJson.Color(def, "fill") ?? UiColor.White;
                g.LineColor = UiJson.Color(def, "line") ?? UiColor.Black;
                g.LineWidth = UiJson.Float(def, "lineWidth") ?? 0;
                g.CornerRadius = UiJson.Float(def, "radius") ?? 0;
                break;
            case UiImage img:
                img.Url = UiJson.Str(def, "src") is { } src ? PictureUrl(src, package) : null;
                img.Color = UiJson.Color(def, "color") ?? UiColor.White;
                img.Scale9Grid = UiJson.Insets(def, "scale9");
                img.CornerRadius = UiJson.Float(def, "radius") ?? 0;
                break;
            // Text inputs land here too, and Text tests for them; a separate case for them would
            // have to come before this one.
            case UiTextField text:
                Text(text, def);
                break;
            case UiLoader loader:
                loader.Url = UiJson.Str(def, "url") is { } url ? PictureUrl(url, package) : null;
                // The same key "fill" is a fill mode here but a colour on a graph.
                loader.Fill = UiJson.Enum<UiFillMode>(def, "fill") ?? UiFillMode.None;
                loader.Align = UiJson.Enum<UiAlign>(def, "align") ?? UiAlign.Center;
                loader.VerticalAlign = UiJson.Enum<UiVerticalAlign>(def, "valign") ?? UiVerticalAlign.Middle;
                loader.Color = UiJson.Color(def, "color") ?? UiColor.White;
                break;
            case UiList list:
                List(list, def, package);
                break;
        }
    }

    private static void Text(UiTextField text, JsonElement def)
    {
        text.FontSize = UiJson.Float(def, "fontSize") ?? 24;
        text.Color = UiJson.Color(def, "color") ?? UiColor.Black;
        text.Align = UiJson.Enum<UiAlign>(def, "align") ?? UiAlign.Left;
        text.VerticalAlign = UiJson.Enum<UiVerticalAlign>(def, "valign") ?? UiVerticalAlign.Top;
        text.WordWrap = UiJson.Bool(def, "wrap") ?? false;
        text.Bold = UiJson.Bool(def, "bold") ?? false;
        text.StrokeColor = UiJson.Color(def, "stroke") ?? UiColor.Black;
        text.StrokeWidth = UiJson.Float(def, "strokeWidth") ?? 0;
        if (text is UiTextInput input)
        {
            input.Prompt = UiJson.Str(def, "prompt") ?? "";
            input.MaxLength = UiJson.Int(def, "maxLength") ?? 0;
            input.Multiline = UiJson.Bool(def, "multiline") ?? false;
            input.Editable = UiJson.Bool(def, "editable") ?? true;
        }

        // Text and AutoSize are assigned last, when font size, wrapping, stroke and an input's
        // MaxLength already have their final values; keep that order if a setter measures or
        // limits the text.
        text.Text = UiJson.Str(def, "text") ?? "";
        text.AutoSize = UiJson.Enum<UiAutoSize>(def, "autoSize") ?? UiAutoSize.None;
    }

    private void List(UiList list, JsonElement def, UiPackage package)
    {
        list.Layout = UiJson.Enum<UiListLayout>(def, "layout") ?? UiListLayout.SingleColumn;
        list.ItemGap = UiJson.Float(def, "gap") ?? 0;
        list.PageMode = UiJson.Bool(def, "pageMode") ?? false;
        list.Opaque = UiJson.Bool(def, "opaque") ?? true;
        list.DefaultItem = UiJson.Str(def, "defaultItem") is { } d ? ItemUrl(d, package) : null;
        var isVirtual = UiJson.Bool(def, "virtual") ?? false;
        // Tested ahead of the return for checking below, so Validate reports it as well as Build.
        if (isVirtual && list.DefaultItem == null)
        {
            throw new InvalidDataException("a virtual list needs a defaultItem");
        }

        foreach (var entry in UiJson.Array(def, "items"))
        {
            // An entry is either a bare src string or an object with fields. For a string, itemDef
            // stays a default element whose kind is Undefined, so the block that applies name,
            // title and icon is skipped.
            var itemDef = entry.ValueKind == JsonValueKind.String ? default : entry;
            // The entry's own src wins over the list's DefaultItem. DefaultItem is already a full
            // URL by now, which FromSrc leaves unchanged.
            var src = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : UiJson.Str(entry, "src") ?? list.DefaultItem
                ?? throw new InvalidDataException("a list item needs a src or the list a defaultItem");
            var item = FromSrc(src, package);
            if (itemDef.ValueKind == JsonValueKind.Object)
            {
                item.Name = UiJson.Str(itemDef, "name") ?? "";
                ApplyItemProperties(item, itemDef, package);
            }

            list.AddChild(item);
        }

        var count = UiJson.Int(def, "numItems");
        // When checking, the work ends once "numItems" has been read and typed; the list is
        // neither made virtual nor given a count.
        if (Checking)
        {
            return;
        }

        // The list becomes virtual before NumItems is set, so the count reaches a list that is
        // already in its final mode.
        if (isVirtual)
        {
            list.SetVirtual();
        }

        if (count is { } n)
        {
            list.NumItems = n;
        }
    }

    private static UiTransition ReadTransition(JsonElement td, UiContainer owner)
    {
        var name = UiJson.Str(td, "name") ?? throw new InvalidDataException("a transition needs a name");
        var t = new UiTransition(name);
        foreach (var track in UiJson.Array(td, "tracks"))
        {
            // An absent target becomes the empty string and skips the lookup; a named one must be
            // a child of the owner, so a misspelt name fails at load and not during play.
            var target = UiJson.Str(track, "target") ?? "";
            if (target.Length > 0 && owner.GetChild(target) == null)
            {
                throw new InvalidDataException($"transition {name}: no child '{target}'");
            }

            var prop = UiJson.Str(track, "prop") switch
            {
                "xy" => UiTransitionProperty.Position,
                "scale" => UiTransitionProperty.Scale,
                "alpha" => UiTransitionProperty.Alpha,
                "visible" => UiTransitionProperty.Visible,
                "rotation" => UiTransitionProperty.Rotation,
                _ => throw new InvalidDataException($"transition {name}: 'prop' must be xy, scale, alpha, rotation or visible"),
            };
            foreach (var key in UiJson.Array(track, "keys"))
            {
                var time = UiJson.Float(key, "t") ?? throw new InvalidDataException($"transition {name}: a key needs a time \"t\"");
                var ease = UiJson.Enum<UiEase>(key, "ease") ?? UiEase.Linear;
                t.AddKey(target, prop, time, KeyValue(key, prop, name), ease);
            }
        }

        return t;
    }

    /// <summary>
    /// Packs every kind of key value into one vector, with Y at 0 for single values: true becomes
    /// (1, 0), an alpha of 0.5 becomes (0.5, 0) and a position [10, 20] becomes (10, 20). The JSON
    /// kind is tested first, so a number given for "visible" is rejected.
    /// </summary>
    private static Vector2 KeyValue(JsonElement key, UiTransitionProperty prop, string transition)
    {
        if (!key.TryGetProperty("v", out var v))
        {
            throw new InvalidDataException($"transition {transition}: a key needs a value \"v\"");
        }

        return prop switch
        {
            UiTransitionProperty.Visible => new Vector2(v.ValueKind == JsonValueKind.True ? 1 : v.ValueKind == JsonValueKind.False ? 0 : throw UiJson.Bad("v", "true or false"), 0),
            UiTransitionProperty.Alpha or UiTransitionProperty.Rotation => new Vector2(v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw UiJson.Bad("v", "a number"), 0),
            _ => UiJson.Floats(v, "v") is { Length: 2 } f ? new Vector2(f[0], f[1]) : throw UiJson.Bad("v", "[x, y]"),
        };
    }
}
