using System.Globalization;
using System.Text;
using System.Text.Json;
using VellModel.Async;
using VellModel.Config;
using VellModel.Runtime;

namespace VellModel.Resources;

// Fetching: the version record, the comparison that fills the queue, and each bundle through a
// temporary file that only a complete, matching body replaces the bundle with.
public sealed partial class BundleDownloaderComponent
{
    // A version record lists a few hundred files at most.
    private const long MaxVersionFileBytes = 4 << 20;

    // Files in progress live here; bundle names cannot start with a dot, so none is ever taken for a bundle.
    private const string PartialFolder = ".partial";

    /// <summary>The download step: every queued bundle in turn, then one second for the finished screen.</summary>
    public async VellTask DownloadAsync()
    {
        if (bundles.Count == 0 && downloadingBundle == "")
        {
            return;
        }

        try
        {
            var directory = PathHelper.AppHotfixResPath;
            Directory.CreateDirectory(Path.Combine(directory, PartialFolder));
            while (bundles.Count > 0)
            {
                var name = bundles.Dequeue();
                downloadingBundle = name;
                var target = Path.Combine(directory, name);
                var failure = await FetchAsync(name, Path.Combine(directory, PartialFolder, name), remoteVersionConfig!.FileInfoDict[name], temp => File.Move(temp, target, overwrite: true));
                if (failure != null)
                {
                    downloadingBundle = "";
                    webRequest = null;
                    Fail(name + ": " + failure);
                    return;
                }

                downloadedBundles.Add(downloadingBundle);
                downloadingBundle = "";
                webRequest = null;
            }

            await Timer().WaitAsync(1000);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    private async VellTask CheckVersionsAsync()
    {
        var text = "";
        var failure = await FetchAsync(VersionFileName, null, null, _ => text = Encoding.UTF8.GetString(webRequest!.Request!.Data!));
        webRequest = null;
        if (failure != null)
        {
            Fail(VersionFileName + ": " + failure);
            return;
        }

        VersionConfig remote;
        try
        {
            remote = JsonHelper.FromJson<VersionConfig>(text);
        }
        catch (JsonException e)
        {
            Fail(VersionFileName + ": " + e.Message);
            return;
        }

        var local = BundleHelper.ReadVersionConfig(Path.Combine(PathHelper.AppResPath, VersionFileName));
        var names = new List<string>();
        foreach (var (name, info) in remote.FileInfoDict)
        {
            if (!BundleHelper.IsSafeBundleName(name) || info.Size < 0 || !IsDigest(info.MD5))
            {
                Log.Warning("version record entry refused: " + name);
                continue;
            }

            if (BundleHelper.GetBundleMD5(local, name) != info.MD5)
            {
                names.Add(name);
            }
        }

        // The dependency lists change last, once every bundle they name has arrived.
        names.Sort(static (a, b) =>
        {
            var manifestLast = (a == AssetBundleHelper.ManifestBundleName).CompareTo(b == AssetBundleHelper.ManifestBundleName);
            return manifestLast != 0 ? manifestLast : string.CompareOrdinal(a, b);
        });
        remoteVersionConfig = remote;
        foreach (var name in names)
        {
            bundles.Enqueue(name);
            TotalSize += remote.FileInfoDict[name].Size;
        }
    }

    /// <summary>
    /// Fetches one file with a bounded number of attempts and growing pauses between them. With a
    /// record the body goes to <paramref name="partial"/> and must match its size and digest before
    /// <paramref name="accept"/> takes it. Returns null once accepted, else the last failure.
    /// </summary>
    private async VellTask<string?> FetchAsync(string name, string? partial, FileVersionInfo? record, Action<string> accept)
    {
        var url = BundleHelper.GetUrl() + BundleFolder + name;
        var pause = FirstRetryPause;
        string? failure = null;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            if (attempt > 1)
            {
                await Timer().WaitAsync(pause);
                pause *= 2;
            }

            var request = ComponentFactory.Create<KorraWebRequestAsync>();
            webRequest = request;
            try
            {
                await request.DownloadAsync(url, partial, record?.Size ?? MaxVersionFileBytes);
                failure = record == null ? null : Mismatch(request.Request!, record);
                if (failure == null)
                {
                    accept(partial ?? url);
                    return null;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            finally
            {
                request.Dispose();
                if (partial != null && failure != null)
                {
                    TryDelete(partial);
                }
            }

            Log.Warning("download bundle error: {0}\n{1}", name, failure);
        }

        return failure;
    }

    private static string? Mismatch(HttpDownload download, FileVersionInfo record)
    {
        if (download.BytesReceived != record.Size)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0} bytes received, the version record says {1}", download.BytesReceived, record.Size);
        }

        return download.MD5 == record.MD5 ? null : "MD5 " + download.MD5 + " does not match the version record's " + record.MD5;
    }

    private static bool IsDigest(string md5) => md5.Length == 32 && md5.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
