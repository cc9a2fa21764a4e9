using System.Text.Json;
using LumoCity.Platform.Content;
using LumoCity.Platform.Hosting;
using VellModel.Async;
using VellModel.Config;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>The resource update's entry and the helpers around the version record.</summary>
public static class BundleHelper
{
    /// <summary>How long the update-check screen shows why an update gave up before the game goes on, in milliseconds.</summary>
    public static long FailureNoticeTime
    {
        get => s_failureNoticeTime.Value;
        set => s_failureNoticeTime.Value = value;
    }

    private static readonly HostLocal<long> s_failureNoticeTime = new(3000);

    /// <summary>Whether the global configuration names a bundle server.</summary>
    public static bool IsServerConfigured =>
        !string.IsNullOrEmpty(GlobalConfigComponent.Instance?.GlobalProto?.AssetBundleServerUrl);

    /// <summary>The server's address of this platform's bundle folder parent, ending in "Android/".</summary>
    public static string GetUrl() =>
        (GlobalConfigComponent.Instance?.GlobalProto ?? throw new InvalidOperationException("the global configuration is not loaded")).GetUrl();

    /// <summary>
    /// Runs the resource update once with its screens, then loads the bundle manifest. Every error
    /// is logged and the task completes normally; in editor mode only the loading event is raised.
    /// </summary>
    public static async VellTask DownloadBundle()
    {
        if (Define.ResModeIsEditor)
        {
            Game.EventSystem.Run(ResourceEvents.CreateLoadingUI);
            return;
        }

        try
        {
            var downloader = Game.Scene.AddComponent<BundleDownloaderComponent>();
            Game.EventSystem.Run(ResourceEvents.CheckForUpdateBegin);
            Game.EventSystem.Run(ResourceEvents.CreateLoadingUI);
            try
            {
                await downloader.StartAsync();
                await downloader.DownloadAsync();
                if (downloader.UpdateError.Length > 0)
                {
                    // The screen says why; the game goes on once it could be read.
                    await (Game.Scene.GetComponent<TimerComponent>()?.WaitAsync(FailureNoticeTime) ?? VellTask.CompletedTask);
                }
            }
            finally
            {
                // The disposed downloader stays filed in the scene with its last values.
                downloader.Dispose();
            }

            var resources = Game.Scene.GetComponent<ResourcesComponent>()
                ?? throw new InvalidOperationException("the scene has no ResourcesComponent");
            resources.LoadOneBundle(AssetBundleHelper.ManifestBundleName);
            ResourcesComponent.AssetBundleManifestObject = (AssetBundleManifest)resources.GetAsset(AssetBundleHelper.ManifestBundleName, "AssetBundleManifest");
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    /// <summary>The digest of a bundle as the game would load it: of the downloaded file if there is one, else the packaged record's, else "".</summary>
    public static string GetBundleMD5(VersionConfig streamingVersionConfig, string bundleName)
    {
        var path = Path.Combine(PathHelper.AppHotfixResPath, bundleName);
        if (File.Exists(path))
        {
            return MD5Helper.FileMD5(path);
        }

        return streamingVersionConfig.FileInfoDict.TryGetValue(bundleName, out var info) ? info.MD5 : "";
    }

    /// <summary>
    /// Whether a name from a version record can be a file of the download directory: one plain file
    /// name, no folder part, no leading dot, no drive or stream marker, no control character. The
    /// record comes from the server, so its names must not steer writes elsewhere.
    /// </summary>
    public static bool IsSafeBundleName(string name) =>
        name.Length is > 0 and <= 255
        && name[0] != '.'
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && !name.Any(char.IsControl)
        && !Path.IsPathRooted(name)
        && Path.GetFileName(name) == name;

    /// <summary>The version record at <paramref name="path"/>; an empty record when the file is missing or unreadable.</summary>
    public static VersionConfig ReadVersionConfig(string path)
    {
        try
        {
            return JsonHelper.FromJson<VersionConfig>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return new VersionConfig();
        }
    }
}
