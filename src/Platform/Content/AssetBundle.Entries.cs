using System.IO.Compression;
using System.Text;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Content;

// The archive side of a bundle: entry names, their kinds and the check of one entry's text.
public sealed partial class AssetBundle
{
    public const string TemplateSuffix = ".template.json";
    public const string SceneSuffix = ".scene.json";
    public const string UiPackageSuffix = ".ui.json";
    public const string ManifestSuffix = ".manifest.json";

    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>The kind of an entry and the asset (or scene) name it loads under.</summary>
    public static BundleAssetKind KindOf(string entryName, out string assetName)
    {
        foreach (var (suffix, kind) in s_suffixes)
        {
            if (entryName.Length > suffix.Length && entryName.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                assetName = entryName[..^suffix.Length];
                return kind;
            }
        }

        var dot = entryName.LastIndexOf('.');
        assetName = dot > 0 ? entryName[..dot] : entryName;
        return BundleAssetKind.Text;
    }

    /// <summary>
    /// Reads one entry as the loader would, without a scene graph: templates and scenes against the
    /// scene file format, UI packages and manifests against theirs.
    /// </summary>
    /// <exception cref="FormatException">The entry would not load; the message names the entry.</exception>
    public static void CheckAsset(string entryName, byte[] bytes)
    {
        var kind = KindOf(entryName, out _);
        try
        {
            switch (kind)
            {
                case BundleAssetKind.Template:
                    SceneFile.ParseTemplate(Text(bytes), entryName);
                    break;
                case BundleAssetKind.Scene:
                    SceneFile.ParseScene(Text(bytes), entryName);
                    break;
                case BundleAssetKind.UiPackage:
                    UiPackage.Parse(Text(bytes));
                    break;
                case BundleAssetKind.Manifest:
                    AssetBundleManifest.Parse(Text(bytes));
                    break;
            }
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            throw new FormatException(entryName + ": " + e.Message, e);
        }
    }

    /// <summary>True for a name that can be an entry: flat (no folder part), not empty, no control characters.</summary>
    public static bool IsValidEntryName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && !name.Any(char.IsControl);

    private static readonly (string Suffix, BundleAssetKind Kind)[] s_suffixes =
    [
        (TemplateSuffix, BundleAssetKind.Template),
        (SceneSuffix, BundleAssetKind.Scene),
        (UiPackageSuffix, BundleAssetKind.UiPackage),
        (ManifestSuffix, BundleAssetKind.Manifest),
    ];

    private static string Text(byte[] bytes) => s_utf8.GetString(bytes).TrimStart('\uFEFF');

    // Null for anything that is not a readable archive of flat, distinct entries.
    private static List<Entry>? ReadEntries(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var entries = new List<Entry>(zip.Entries.Count);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in zip.Entries)
            {
                if (!IsValidEntryName(e.FullName))
                {
                    error = "entry with a folder or bad name: " + e.FullName;
                    return null;
                }

                var kind = KindOf(e.FullName, out var assetName);
                if (!names.Add((kind == BundleAssetKind.Scene ? "scene:" : "asset:") + assetName))
                {
                    error = "two entries load as " + assetName;
                    return null;
                }

                using var s = e.Open();
                var data = new byte[e.Length];
                s.ReadExactly(data);
                entries.Add(new Entry(assetName, kind, data));
            }

            return entries;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            error = e.Message;
            return null;
        }
    }

    private sealed record Entry(string Name, BundleAssetKind Kind, byte[] Bytes);
}
