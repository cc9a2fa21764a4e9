using System.IO.Compression;
using System.Text;
using System.Text.Json;
using LumoCity.Platform.Content;
using VellModel.Config;
using VellModel.Resources;

namespace LumoCity.Tools.Bundles;

/// <summary>
/// Builds the bundle folder from a content folder: every subfolder named "*.korra3d" becomes the
/// bundle of that name (its files the entries, its "bundle.json" the direct dependencies), the
/// manifest bundle "StreamingAssets" lists every bundle with its complete dependency list, and
/// "Version.txt" records each written file's digest and size. Other files and folders of the
/// content folder are not bundle sources and are left alone.
/// </summary>
/// <remarks>
/// The archives are byte-for-byte the same for the same sources (entries in ordinal name order,
/// one fixed time stamp, no file attributes), so an unchanged bundle keeps its digest and is not
/// downloaded again; a file whose bytes did not change is not rewritten. Each file is written
/// to a temporary name and renamed into place, so a reader never sees half a bundle.
/// </remarks>
public static class BundleBuilder
{
    public const string SourceFileName = "bundle.json";
    public const string VersionFileName = "Version.txt";
    public const string ManifestAssetName = "AssetBundleManifest";

    /// <summary>The time stamp of every entry: 2000-01-01 00:00.</summary>
    public static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>Builds the bundles of <paramref name="contentDir"/> into <paramref name="outDir"/> (created when missing).</summary>
    /// <returns>The version record written to "Version.txt".</returns>
    /// <exception cref="BundleBuildException">A source breaks the rules; nothing of the build is left half written.</exception>
    public static VersionConfig Build(string contentDir, string outDir, int version = 1)
    {
        if (!Directory.Exists(contentDir))
        {
            throw new BundleBuildException("content folder not found: " + contentDir);
        }

        var sources = ReadSources(contentDir);
        var complete = CompleteDependencies(sources);
        var files = new List<(string Name, byte[] Bytes)>();
        foreach (var source in sources.Values)
        {
            files.Add((source.Name, Pack(source.Entries)));
        }

        var manifest = new AssetBundleManifest();
        foreach (var name in sources.Keys)
        {
            manifest.Add(name, complete[name]);
        }

        files.Add((AssetBundleHelper.ManifestBundleName, Pack([(ManifestAssetName + AssetBundle.ManifestSuffix, s_utf8.GetBytes(manifest.ToJson()))])));

        Directory.CreateDirectory(outDir);
        var record = new VersionConfig { Version = version };
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(outDir, name);
            WriteIfChanged(path, bytes);
            record.FileInfoDict[name] = new FileVersionInfo { File = name, MD5 = Digest(bytes), Size = bytes.Length };
        }

        record.EndInit();
        WriteIfChanged(Path.Combine(outDir, VersionFileName), s_utf8.GetBytes(JsonHelper.ToJson(record)));
        return record;
    }

    /// <summary>A zip archive of the entries in ordinal name order with fixed time stamps.</summary>
    public static byte[] Pack(IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = EntryTime;
                entry.ExternalAttributes = 0;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }

        return stream.ToArray();
    }

    // The digest of the bytes written, as MD5Helper gives it for the file, without reading the file back.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The version record's format names MD5; it tells changed files apart and is no signature.")]
    private static string Digest(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    private static SortedDictionary<string, Source> ReadSources(string contentDir)
    {
        var sources = new SortedDictionary<string, Source>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(contentDir))
        {
            var name = Path.GetFileName(dir);
            if (!name.EndsWith(AssetBundleHelper.BundleExtension, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (name.Any(char.IsUpper))
            {
                throw new BundleBuildException($"{name}: bundle names are lower case");
            }

            if (Directory.GetDirectories(dir).FirstOrDefault() is { } sub)
            {
                throw new BundleBuildException($"{name}/{Path.GetFileName(sub)}: a bundle folder holds files only");
            }

            var source = new Source(name);
            var assetNames = new HashSet<string>(StringComparer.Ordinal);
            foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
            {
                var entryName = Path.GetFileName(file);
                if (entryName == SourceFileName)
                {
                    source.Dependencies.AddRange(ReadDependencies(name, file));
                    continue;
                }

                if (!AssetBundle.IsValidEntryName(entryName))
                {
                    throw new BundleBuildException($"{name}/{entryName}: not a usable entry name");
                }

                var kind = AssetBundle.KindOf(entryName, out var assetName);
                if (!assetNames.Add((kind == BundleAssetKind.Scene ? "scene:" : "asset:") + assetName))
                {
                    throw new BundleBuildException($"{name}/{entryName}: another file loads as {assetName}");
                }

                var bytes = File.ReadAllBytes(file);
                try
                {
                    AssetBundle.CheckAsset(entryName, bytes);
                }
                catch (FormatException e)
                {
                    throw new BundleBuildException($"{name}/{e.Message}", e);
                }

                source.Entries.Add((entryName, bytes));
            }

            sources.Add(name, source);
        }

        foreach (var source in sources.Values)
        {
            foreach (var dep in source.Dependencies)
            {
                if (!sources.ContainsKey(dep))
                {
                    throw new BundleBuildException($"{source.Name}/{SourceFileName}: no bundle {dep} in the content folder");
                }
            }
        }

        return sources;
    }

    private static List<string> ReadDependencies(string bundle, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("dependencies", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new BundleBuildException($"{bundle}/{SourceFileName}: an object with a \"dependencies\" array of bundle names");
            }

            return [.. list.EnumerateArray().Select(d => d.ValueKind == JsonValueKind.String
                ? d.GetString()!
                : throw new BundleBuildException($"{bundle}/{SourceFileName}: dependencies are bundle names"))];
        }
        catch (JsonException e)
        {
            throw new BundleBuildException($"{bundle}/{SourceFileName}: not valid JSON: {e.Message}", e);
        }
    }

    // Every bundle's direct and indirect dependencies, each once, in depth-first order of first visit.
    private static Dictionary<string, List<string>> CompleteDependencies(SortedDictionary<string, Source> sources)
    {
        var complete = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var name in sources.Keys)
        {
            var all = new List<string>();
            var path = new List<string> { name };
            Collect(name, sources, path, all);
            complete[name] = all;
        }

        return complete;
    }

    private static void Collect(string name, SortedDictionary<string, Source> sources, List<string> path, List<string> all)
    {
        foreach (var dep in sources[name].Dependencies)
        {
            if (path.Contains(dep))
            {
                throw new BundleBuildException($"dependency cycle: {string.Join(" -> ", path)} -> {dep}");
            }

            if (!all.Contains(dep))
            {
                all.Add(dep);
            }

            path.Add(dep);
            Collect(dep, sources, path, all);
            path.RemoveAt(path.Count - 1);
        }
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    private sealed class Source(string name)
    {
        public string Name { get; } = name;

        public List<string> Dependencies { get; } = [];

        public List<(string Name, byte[] Bytes)> Entries { get; } = [];
    }
}
