using System.Text.Json;

namespace LumoCity.Platform.Content;

/// <summary>
/// The list of every bundle with its complete dependency list (direct and indirect, each once),
/// as the manifest bundle carries it in the asset "AssetBundleManifest". Its file form is
/// <c>{ "bundles": [ { "name": "a.korra3d", "dependencies": [ "b.korra3d" ] } ] }</c>.
/// </summary>
public sealed class AssetBundleManifest
{
    private static readonly JsonWriterOptions s_writer = new() { Indented = true };
    private readonly List<string> _names = [];
    private readonly Dictionary<string, string[]> _dependencies = new(StringComparer.Ordinal);

    /// <summary>Adds a bundle with its complete dependency list; a bundle named again is replaced.</summary>
    public void Add(string bundle, IEnumerable<string> allDependencies)
    {
        if (!_dependencies.ContainsKey(bundle))
        {
            _names.Add(bundle);
        }

        _dependencies[bundle] = [.. allDependencies];
    }

    /// <summary>Every bundle, in the order added.</summary>
    public string[] GetAllAssetBundles() => [.. _names];

    /// <summary>The complete dependency list of <paramref name="bundle"/>; empty for a bundle the manifest does not list.</summary>
    public string[] GetAllDependencies(string bundle) =>
        _dependencies.TryGetValue(bundle, out var list) ? [.. list] : [];

    /// <summary>Reads the file form.</summary>
    /// <exception cref="FormatException">The text is not a manifest.</exception>
    public static AssetBundleManifest Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var manifest = new AssetBundleManifest();
            if (!doc.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("a manifest is an object with a \"bundles\" array");
            }

            foreach (var b in bundles.EnumerateArray())
            {
                var name = b.GetProperty("name").GetString() ?? throw new FormatException("a manifest entry needs a name");
                var deps = b.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array
                    ? d.EnumerateArray().Select(x => x.GetString() ?? "").ToArray()
                    : [];
                manifest.Add(name, deps);
            }

            return manifest;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("not a bundle manifest: " + e.Message, e);
        }
    }

    /// <summary>The file form, bundles in the order added.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, s_writer))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (var name in _names)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteStartArray("dependencies");
                foreach (var dep in _dependencies[name])
                {
                    w.WriteStringValue(dep);
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
