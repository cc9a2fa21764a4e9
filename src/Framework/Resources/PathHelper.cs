using LumoCity.Platform;
using LumoCity.Platform.Storage;

namespace VellModel.Resources;

/// <summary>Where bundle files are looked for; worked out from the running host each time it is asked.</summary>
public static class PathHelper
{
    /// <summary>
    /// The download directory: the data directory + "/" + the product name + "/". A bundle found
    /// here wins over the packaged copy of the same name.
    /// </summary>
    public static string AppHotfixResPath => Engine.Host.Paths.DataDirectory + "/" + AppPaths.AppName + "/";

    /// <summary>The bundles packaged with the application: the "StreamingAssets" folder beside the executable.</summary>
    public static string AppResPath => Engine.Host.Paths.StreamingAssetsDirectory;

    /// <summary>The same folder as <see cref="AppResPath"/>.</summary>
    public static string AppResPath4Web => Engine.Host.Paths.StreamingAssetsDirectory;
}
