using System.Text;
using VellModel;

namespace LumoCity.Framework.Tests.Support;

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
}
