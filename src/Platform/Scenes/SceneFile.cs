/*
 * Parses the JSON text of a scene or template into a tree of ObjectEntry objects without touching
 * a scene graph. ParseScene and ParseTemplate both go through ParseRoot and then ReadEntry, which
 * recurses through ReadList for children, so one malformed entry rejects the whole text with a
 * FormatException. For a scene, the graph loads what TemplatePaths yields before SceneFileBuilder
 * turns the entries into objects. Attachment settings stay as JSON wrapped in SceneSettings and
 * are interpreted only when the attachment is created.
 */
using System.Numerics;
using System.Text.Json;

namespace LumoCity.Platform.Scenes;

/// <summary>A scene or template file read into memory: a tree of object entries, checked but not yet built.</summary>
internal sealed class SceneFile
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private SceneFile(string source, IReadOnlyList<ObjectEntry> objects)
    {
        Source = source;
        Objects = objects;
    }

    /// <summary>The content path the file was read from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ObjectEntry> Objects { get; }

    /// <summary>Reads a scene file: <c>{ "objects": [ entry, ... ] }</c>.</summary>
    public static SceneFile ParseScene(string json, string source)
    {
        var root = ParseRoot(json, source);
        // The kind is tested first because TryGetProperty throws an InvalidOperationException on
        // anything but an object, such as a top-level array.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{source}: a scene file is an object with an \"objects\" array");
        }

        return new SceneFile(source, ReadList(objects, source, ""));
    }

    /// <summary>Reads a template file: one object entry.</summary>
    public static SceneFile ParseTemplate(string json, string source)
    {
        var root = ParseRoot(json, source);
        // A one-item list gives a template the same shape as a scene, so SceneFileBuilder.Build
        // handles both.
        return new SceneFile(source, [ReadEntry(root, source, "")]);
    }

    /// <summary>Every template path the entries refer to, depth first.</summary>
    public IEnumerable<string> TemplatePaths()
    {
        // The stack pops the last entry first, and each entry before its children: for A with
        // children C and D, followed by B, the order is B, A, D, C. A path used by several entries
        // comes out once per entry. Only this file's entries are searched, not the templates they
        // name.
        var stack = new Stack<ObjectEntry>(Objects);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e.Template != null)
            {
                yield return e.Template;
            }

            foreach (var c in e.Children)
            {
                stack.Push(c);
            }
        }
    }

    private static JsonElement ParseRoot(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, s_options);
            // Clone copies the element out of the document, which the using disposes on return;
            // the SceneSettings of the entries go on reading it long afterwards.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // Rethrown so that callers meet the same exception type for broken JSON as for a wrong
            // structure.
            throw new FormatException($"{source}: not valid JSON: {e.Message}", e);
        }
    }

    private static List<ObjectEntry> ReadList(JsonElement array, string source, string parentPath)
    {
        var list = new List<ObjectEntry>();
        foreach (var item in array.EnumerateArray())
        {
            list.Add(ReadEntry(item, source, parentPath));
        }

        return list;
    }

    private static ObjectEntry ReadEntry(JsonElement e, string source, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{source}: {Describe(parentPath)}: an object entry must be a JSON object");
        }

        // This first SceneSettings only reads the name and template, with messages placed by the
        // parent; once the entry's own path is known, a second one labels the messages for the
        // rest.
        var probe = new SceneSettings(e, $"{source}: {Describe(parentPath)}");
        var template = probe.Has("template") ? probe.GetString("template") : null;
        var name = probe.Has("name") ? probe.GetString("name") : null;
        // SceneFileBuilder relies on this check: an entry without a template has a name.
        if (name == null && template == null)
        {
            throw new FormatException($"{source}: {Describe(parentPath)}: an object entry needs a \"name\" or a \"template\"");
        }

        // The name wins over the template path: under "Town", an entry with only the template
        // "Props/Tree" gets the path "Town/Props/Tree".
        var path = parentPath.Length == 0 ? name ?? template! : parentPath + "/" + (name ?? template);
        var s = new SceneSettings(e, $"{source}: {path}");
        var entry = new ObjectEntry
        {
            Name = name,
            Template = template,
            Tag = s.Has("tag") ? s.GetString("tag") : null,
            Layer = s.Has("layer") ? s.GetString("layer") : null,
            Active = s.Has("active") ? s.GetBool("active") : null,
            Position = s.Has("position") ? s.GetVector3("position") : null,
            Euler = s.Has("euler") ? s.GetVector3("euler") : null,
            Scale = s.Has("scale") ? s.GetVector3("scale") : null,
            Path = path,
        };

        // A JSON null counts as no attachments; any other value that is not an array is an error.
        if (e.TryGetProperty("attachments", out var attachments) && attachments.ValueKind != JsonValueKind.Null)
        {
            if (attachments.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: {path}: \"attachments\" must be an array");
            }

            foreach (var a in attachments.EnumerateArray())
            {
                var settings = new SceneSettings(a, $"{source}: {path}");
                if (a.ValueKind != JsonValueKind.Object || !settings.Has("type"))
                {
                    throw new FormatException($"{source}: {path}: every attachment is an object with a \"type\"");
                }

                entry.Attachments.Add(new AttachmentEntry(settings.GetString("type"), settings));
            }
        }

        if (e.TryGetProperty("children", out var children) && children.ValueKind != JsonValueKind.Null)
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: {path}: \"children\" must be an array");
            }

            entry.Children.AddRange(ReadList(children, source, path));
        }

        return entry;
    }

    private static string Describe(string parentPath) => parentPath.Length == 0 ? "top level" : "under " + parentPath;
}

/// <summary>One object of a scene file, with what it overrides when it copies a template.</summary>
internal sealed class ObjectEntry
{
    public string? Name { get; init; }

    public string? Template { get; init; }

    /// <summary>
    /// Null, here and in the values down to Scale, means the entry does not give the value, so a
    /// template copy keeps its own.
    /// </summary>
    public string? Tag { get; init; }

    public string? Layer { get; init; }

    public bool? Active { get; init; }

    public Vector3? Position { get; init; }

    public Vector3? Euler { get; init; }

    public Vector3? Scale { get; init; }

    /// <summary>The entry's path in the file, for messages.</summary>
    public string Path { get; init; } = "";

    public List<AttachmentEntry> Attachments { get; } = [];

    public List<ObjectEntry> Children { get; } = [];
}

/// <summary>One attachment of an object entry: its type name and its settings.</summary>
internal sealed record AttachmentEntry(string Type, SceneSettings Settings);
