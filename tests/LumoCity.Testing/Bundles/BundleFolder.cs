using System.Text;
using LumoCity.Tools.Bundles;

namespace LumoCity.Testing.Bundles;

/// <summary>Bundle sources and single bundle files for the update tests; folders are built with the bundle builder.</summary>
public static class BundleFolder
{
    /// <summary>Writes (or replaces) the source of a bundle holding one text asset "note" with <paramref name="text"/>.</summary>
    public static void WriteSource(string contentDir, string bundle, string text)
    {
        var folder = Path.Combine(contentDir, bundle);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "note.txt"), text);
    }

    /// <summary>Writes (or replaces) one bundle file holding one text asset "note" with <paramref name="text"/>.</summary>
    public static void WriteBundle(string directory, string name, string text)
    {
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, name), BundleBuilder.Pack([("note.txt", Encoding.UTF8.GetBytes(text))]));
    }

    /// <summary>The game's own bundle sources.</summary>
    public static string GameBundles
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LumoCity.slnx")))
            {
                dir = dir.Parent;
            }

            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no LumoCity.slnx above the tests"), "src", "Game", "Content", "Bundles");
        }
    }
}
