using System.IO.Compression;
using System.Text;
using LumoCity.Platform.Content;
using VellModel;

namespace LumoCity.Framework.Tests.Support;

/// <summary>Writes small bundle folders as the bundle builder lays them out: bundle archives, the manifest bundle and "Version.txt".</summary>
public static class BundleFolder
{
    /// <summary>Writes (or replaces) a bundle holding one text asset "note" with <paramref name="text"/>.</summary>
    public static void WriteBundle(string directory, string name, string text)
    {
        Directory.CreateDirectory(directory);
        File.Delete(Path.Combine(directory, name));
        using var zip = ZipFile.Open(Path.Combine(directory, name), ZipArchiveMode.Create);
        using var entry = zip.CreateEntry("note.txt").Open();
        entry.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Writes the manifest bundle listing <paramref name="bundles"/> without dependencies.</summary>
    public static void WriteManifest(string directory, params string[] bundles)
    {
        var manifest = new AssetBundleManifest();
        foreach (var bundle in bundles)
        {
            manifest.Add(bundle, []);
        }

        Directory.CreateDirectory(directory);
        using var zip = ZipFile.Open(Path.Combine(directory, AssetBundleHelper.ManifestBundleName), ZipArchiveMode.Create);
        using var entry = zip.CreateEntry("AssetBundleManifest" + AssetBundle.ManifestSuffix).Open();
        entry.Write(Encoding.UTF8.GetBytes(manifest.ToJson()));
    }

    /// <summary>Writes "Version.txt" with every other file of <paramref name="directory"/>, its digest and size.</summary>
    public static VersionConfig WriteVersion(string directory, int version = 1)
    {
        var config = new VersionConfig { Version = version };
        foreach (var file in Directory.GetFiles(directory).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (name != BundleDownloaderComponent.VersionFileName)
            {
                config.FileInfoDict[name] = new FileVersionInfo { File = name, MD5 = MD5Helper.FileMD5(file), Size = new FileInfo(file).Length };
            }
        }

        File.WriteAllText(Path.Combine(directory, BundleDownloaderComponent.VersionFileName), JsonHelper.ToJson(config));
        config.EndInit();
        return config;
    }
}
