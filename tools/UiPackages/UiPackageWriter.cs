using System.Text;
using LumoCity.Tools.UiPackages.Layout;

namespace LumoCity.Tools.UiPackages;

/// <summary>The game's UI package files: where each goes under the game's content folder and its text.</summary>
public static class UiPackageWriter
{
    /// <summary>The content folder of the game, from the root of the repository.</summary>
    public const string ContentFolder = "src/Game/Content";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Each package file as its path under the content folder (with "/") and its text.</summary>
    public static IReadOnlyList<(string Path, string Text)> Render() =>
    [
        ("Bundles/Lumo/LumoCity.json", PackageText.Write(LumoCityPanels.Package())),
        ("Lumo/LumoCheckForResUpdate.json", PackageText.Write(SmallPackages.CheckForResUpdate())),
        ("Lumo/LumoLoading.json", PackageText.Write(SmallPackages.Loading())),
        ("Lumo/LumoFloorTip.json", PackageText.Write(SmallPackages.FloorTip())),
        ("Bundles/Lumo/LumoLogin.json", PackageText.Write(SmallPackages.TitleScreen("LumoLogin", "LoginPanel"))),
        ("Bundles/Lumo/LumoLobby.json", PackageText.Write(SmallPackages.TitleScreen("LumoLobby", "LobbyPanel"))),
    ];

    /// <summary>Writes every package file under <paramref name="contentRoot"/>; returns the paths whose text changed.</summary>
    public static List<string> WriteAll(string contentRoot)
    {
        var changed = new List<string>();
        foreach (var (path, text) in Render())
        {
            var full = Path.Combine(contentRoot, path);
            if (File.Exists(full) && File.ReadAllText(full, Utf8) == text)
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text, Utf8);
            changed.Add(path);
        }

        return changed;
    }

    /// <summary>The paths under <paramref name="contentRoot"/> whose file is missing or differs from what the layout makes.</summary>
    public static List<string> Differences(string contentRoot) =>
        Render().Where(p => !File.Exists(Path.Combine(contentRoot, p.Path)) || File.ReadAllText(Path.Combine(contentRoot, p.Path), Utf8) != p.Text)
            .Select(p => p.Path)
            .ToList();

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds LumoCity.slnx, or null.</summary>
    public static string? FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LumoCity.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
