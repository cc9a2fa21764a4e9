namespace LumoCity.Platform.Storage;

/// <summary>
/// Where the application keeps its files: the persistent data directory (save file, log) and the
/// config directory (player preferences). One <c>--data-dir</c> override moves both, so tests never
/// touch a real home directory.
/// </summary>
public sealed class AppPaths
{
    public const string AppName = "LumoCity";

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
            DataDirectory = Path.Combine(UserDir("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/share"), AppName);
            ConfigDirectory = Path.Combine(UserDir("XDG_CONFIG_HOME", Environment.SpecialFolder.ApplicationData, ".config"), AppName);
        }
    }

    /// <summary>The persistent data directory (absolute path); created on first use by whoever writes to it.</summary>
    public string DataDirectory { get; }

    /// <summary>The bundles packaged with the application (absolute path); read only.</summary>
    public string StreamingAssetsDirectory { get; }

    /// <summary>The directory of the player-preferences file (absolute path).</summary>
    public string ConfigDirectory { get; }

    private static string UserDir(string xdgVariable, Environment.SpecialFolder folder, string homeRelative)
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable(xdgVariable);
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return xdg;
            }

            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
        }

        return Environment.GetFolderPath(folder);
    }
}
