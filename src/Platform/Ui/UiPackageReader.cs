/*
 * Turns a package's JSON text into a filled package, or fails with an InvalidDataException that
 * says where the fault lies. Read parses the text, then adds pictures, then items, and only then
 * validates the items. Pictures are converted fully into draw commands here, while an item keeps
 * its raw JSON element as the definition to build objects from.
 */
using System.Numerics;
using System.Text.Json;

namespace LumoCity.Platform.Ui;

/// <summary>Reads the JSON of a package file into a <see cref="UiPackage"/>, checking every item by building it once.</summary>
internal static class UiPackageReader
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    public static UiPackage Read(string json)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, s_options);
            // The clone outlives the document, which is disposed on leaving this block; items hold
            // parts of it as their Definition.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("UI package: not valid JSON: " + e.Message, e);
        }

        // A name of only spaces passes here, but the UiPackage constructor refuses it, as it does
        // one with a '/'.
        if (root.ValueKind != JsonValueKind.Object || UiJson.Str(root, "name") is not { Length: > 0 } name)
        {
            throw new InvalidDataException("UI package: the file needs an object with a \"name\"");
        }

        // Names the entry being read, so it must be set before anything in that entry can throw; a
        // nameless item gives "item ?: an item needs a name".
        var where = "";
        try
        {
            var package = new UiPackage(name, UiJson.Str(root, "id"));
            foreach (var pic in UiJson.Array(root, "pictures"))
            {
                where = "picture " + (UiJson.Str(pic, "name") ?? "?") + ": ";
                var picName = UiJson.Str(pic, "name") ?? throw new InvalidDataException("a picture needs a name");
                package.AddPicture(picName, ReadPicture(pic), UiJson.Str(pic, "id"));
            }

            foreach (var item in UiJson.Array(root, "items"))
            {
                where = "item " + (UiJson.Str(item, "name") ?? "?") + ": ";
                var itemName = UiJson.Str(item, "name") ?? throw new InvalidDataException("an item needs a name");
                var size = UiJson.Vec2(item, "size") ?? Vector2.Zero;
                var kind = UiJson.Enum<UiItemKind>(item, "kind") ?? UiItemKind.Component;
                package.AddItem(new UiPackageItem(package, itemName, UiJson.Str(item, "id"), kind, size.X, size.Y, item));
            }

            // A separate pass, so validation sees the package with all its pictures and items,
            // whatever their order in the file.
            foreach (var item in package.Items)
            {
                where = "item " + item.Name + ": ";
                UiBuilder.Validate(item);
            }

            return package;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or FormatException or InvalidOperationException)
        {
            // Also rewraps the ArgumentException of a bad package name and the duplicate item
            // fault from AddItem, keeping the cause as inner exception.
            throw new InvalidDataException($"UI package '{name}': {where}{e.Message}", e);
        }
    }

    private static UiPicture ReadPicture(JsonElement e)
    {
        var size = UiJson.Vec2(e, "size") ?? throw new InvalidDataException("a picture needs a size");
        if (size.X < 1 || size.Y < 1)
        {
            throw new InvalidDataException("a picture's size must be at least 1 × 1");
        }

        // ToList reads the commands now; left lazy, a bad one would throw outside the catch in
        // Read and lose the picture's name.
        var commands = UiJson.Array(e, "commands").Select(ReadCommand).ToList();
        // The casts drop fractions, so 10.9 becomes 10; the check above keeps the result at 1 or
        // more.
        return new UiPicture((int)size.X, (int)size.Y, commands)
        {
            FillColor = UiJson.Color(e, "fill") ?? UiColor.Clear,
            Scale9Grid = UiJson.Insets(e, "scale9"),
        };
    }

    private static UiDrawCommand ReadCommand(JsonElement c)
    {
        var op = UiJson.Enum<UiDrawOp>(c, "op") ?? throw new InvalidDataException("a draw command needs an \"op\"");
        var points = c.TryGetProperty("points", out var p) ? UiJson.Floats(p, "points") : [];
        // Counts numbers, not points: 6 numbers make 3 points, 5 fail for any op, and 2 fail only
        // for a line or polygon.
        if (points.Length % 2 != 0 || ((op is UiDrawOp.Line or UiDrawOp.Polygon) && points.Length < 4))
        {
            throw UiJson.Bad("points", "pairs of x, y (at least two points)");
        }

        var pts = new Vector2[points.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(points[2 * i], points[(2 * i) + 1]);
        }

        return new UiDrawCommand(
            op,
            UiJson.Rect(c, "rect") ?? default,
            UiJson.Color(c, "fill") ?? UiColor.Clear,
            UiJson.Color(c, "line") ?? UiColor.Clear,
            UiJson.Float(c, "lineWidth") ?? 0)
        {
            Radius = UiJson.Float(c, "radius") ?? 0,
            Points = pts,
            Text = UiJson.Str(c, "text") ?? "",
            FontSize = UiJson.Float(c, "fontSize") ?? 20,
        };
    }
}
