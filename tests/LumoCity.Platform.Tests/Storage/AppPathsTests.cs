/*
 * Checks which data and config folders are chosen on each desktop platform. The table test hands
 * AppPaths.DefaultFolders a made-up environment, home folder and folder-exists check, so the rules
 * of all three platforms can be tested on one machine. The other test covers a data directory
 * given explicitly, which takes the place of those defaults.
 */
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Tests.Storage;

public sealed class AppPathsTests
{
    // platform, environment as NAME=value pairs separated by ';', home, folders that exist, expected data, expected config
    public static TheoryData<DesktopPlatform, string, string, string, string, string> Cases => new()
    {
        { DesktopPlatform.Unix, "", "/home/ann", "", "/home/ann/.local/share/lumocity", "/home/ann/.config/lumocity" },
        { DesktopPlatform.Unix, "XDG_DATA_HOME=/srv/d;XDG_CONFIG_HOME=/srv/c/", "/home/ann", "", "/srv/d/lumocity", "/srv/c/lumocity" },
        // Empty and relative values are ignored, as the XDG rules say.
        { DesktopPlatform.Unix, "XDG_DATA_HOME=;XDG_CONFIG_HOME=rel/conf", "/home/ann", "", "/home/ann/.local/share/lumocity", "/home/ann/.config/lumocity" },
        // The folder of an earlier version is kept while the new one does not exist, not once it does.
        { DesktopPlatform.Unix, "", "/home/ann", "/home/ann/.local/share/LumoCity", "/home/ann/.local/share/LumoCity", "/home/ann/.config/lumocity" },
        { DesktopPlatform.Unix, "", "/home/ann", "/home/ann/.local/share/LumoCity;/home/ann/.local/share/lumocity", "/home/ann/.local/share/lumocity", "/home/ann/.config/lumocity" },
        { DesktopPlatform.Windows, @"LOCALAPPDATA=C:\Users\ann\AppData\Local;APPDATA=C:\Users\ann\AppData\Roaming", @"C:\Users\ann", "", @"C:\Users\ann\AppData\Local\LumoCity", @"C:\Users\ann\AppData\Roaming\LumoCity" },
        { DesktopPlatform.Windows, @"LOCALAPPDATA=;APPDATA=relative", @"C:\Users\ann", "", @"C:\Users\ann\AppData\Local\LumoCity", @"C:\Users\ann\AppData\Roaming\LumoCity" },
        // XDG variables mean nothing on Windows and macOS.
        { DesktopPlatform.Windows, @"XDG_DATA_HOME=D:\x;LOCALAPPDATA=\\server\share\ann;APPDATA=D:/roam", @"C:\Users\ann", "", @"\\server\share\ann\LumoCity", @"D:/roam\LumoCity" },
        { DesktopPlatform.MacOS, "XDG_DATA_HOME=/srv/d", "/Users/ann", "", "/Users/ann/Library/Application Support/LumoCity", "/Users/ann/Library/Application Support/LumoCity/config" },
    };

    /// <summary>
    /// Expected paths are compared as plain text, separators included: "/srv/c/" must not yield a
    /// double slash, and "D:/roam" keeps its slash while the part joined to it gets a backslash.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Default_folders_follow_the_desktop_conventions(DesktopPlatform platform, string environment, string home, string existing, string data, string config)
    {
        // Splitting at the first '=' only lets a value contain further ones. "NAME=" gives an
        // empty value, while a name that is not listed gives null, so both cases reach
        // DefaultFolders.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);
        // Compared by exact case, so "LumoCity" and "lumocity" are two folders here even if the
        // machine's file system treats them as one.
        var folders = existing.Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

        var result = AppPaths.DefaultFolders(platform, name => variables.GetValueOrDefault(name), home, folders.Contains);

        Assert.Equal((data, config), result);
    }

    [Fact]
    public void Data_dir_moves_both_folders_under_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "lumo-paths");
        var paths = new AppPaths(root);

        Assert.Equal(root, paths.DataDirectory);
        // The data folder is the root itself, and the config folder lies inside it.
        Assert.Equal(Path.Combine(root, "config"), paths.ConfigDirectory);
    }
}
