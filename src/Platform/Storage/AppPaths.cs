namespace LumoCity.Platform.Storage;

/// <summary>
/// Where the application keeps its files: the persistent data directory (save file, log) and the
/// config directory (player preferences), by the conventions of the desktop it runs on. One
/// <c>--data-dir</c> override moves both, so tests never touch a real home directory.
/// </summary>
public sealed class AppPaths
{
    public const string AppName = "LumoCity";

    /// <summary>The folder name under the XDG base directories, lower case as they are by custom.</summary>
    public const string XdgName = "lumocity";

    /// <summary>The folder of the packaged bundles beside the executable.</summary>
    public const string StreamingAssetsFolder = "StreamingAssets";

    public AppPaths(string? dataDirOverride = null, string? streamingAssetsOverride = null)
    {
        StreamingAssetsDirectory = string.IsNullOrEmpty(streamingAssetsOverride)
            ? Path.Combine(AppContext.BaseDirectory, StreamingAssetsFolder)
            : Path.GetFullPath(streamingAssetsOverride);

        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            DataDirectory = Path.GetFullPath(dataDirOverride);
            ConfigDirectory = Path.Combine(DataDirectory, "config");
        }
        else
        {
            (DataDirectory, ConfigDirectory) = Default;
        }
    }

    /// <summary>The persistent data directory (absolute path); created on first use by whoever writes to it.</summary>
    public string DataDirectory { get; }

    /// <summary>The bundles packaged with the application (absolute path); read only.</summary>
    public string StreamingAssetsDirectory { get; }

    /// <summary>The directory of the player-preferences file (absolute path).</summary>
    public string ConfigDirectory { get; }

    /// <summary>The data and config directories of this machine and user when no override is given.</summary>
    public static (string Data, string Config) Default =>
        DefaultFolders(CurrentPlatform, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);

    /// <summary>The desktop family this process runs on.</summary>
    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Unix;

    /// <summary>
    /// The data and config directories for <paramref name="platform"/>, reading environment variables
    /// through <paramref name="environment"/> and taking <paramref name="home"/> as the user's home.
    /// On Unix: $XDG_DATA_HOME/lumocity and $XDG_CONFIG_HOME/lumocity, or ~/.local/share/lumocity and
    /// ~/.config/lumocity when the variables are unset, empty or relative (as the XDG rules say); a
    /// folder "LumoCity" left there by an earlier version is used as long as the new one does not exist.
    /// On Windows: %LOCALAPPDATA%\LumoCity for data and %APPDATA%\LumoCity for preferences.
    /// On macOS: ~/Library/Application Support/LumoCity, preferences in its "config" folder.
    /// </summary>
    public static (string Data, string Config) DefaultFolders(
        DesktopPlatform platform, Func<string, string?> environment, string home, Func<string, bool> directoryExists)
    {
        var windows = platform == DesktopPlatform.Windows;
        string Join(params string[] parts) => string.Join(windows ? '\\' : '/', parts.Select((p, i) => i == 0 ? p.TrimEnd('/', '\\') : p));
        string? Absolute(string name) => environment(name) is { Length: > 0 } path && IsRooted(path, windows) ? path : null;

        switch (platform)
        {
            case DesktopPlatform.Windows:
                var local = Absolute("LOCALAPPDATA") ?? Join(home, "AppData", "Local");
                var roaming = Absolute("APPDATA") ?? Join(home, "AppData", "Roaming");
                return (Join(local, AppName), Join(roaming, AppName));
            case DesktopPlatform.MacOS:
                var support = Join(home, "Library", "Application Support", AppName);
                return (support, Join(support, "config"));
            default:
                string Xdg(string baseDirectory)
                {
                    var current = Join(baseDirectory, XdgName);
                    var earlier = Join(baseDirectory, AppName);
                    return !directoryExists(current) && directoryExists(earlier) ? earlier : current;
                }

                return (Xdg(Absolute("XDG_DATA_HOME") ?? Join(home, ".local", "share")), Xdg(Absolute("XDG_CONFIG_HOME") ?? Join(home, ".config")));
        }
    }

    // Only an absolute path counts; a relative one would move with the working directory.
    private static bool IsRooted(string path, bool windows) =>
        windows
            ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            : path[0] == '/';
}
