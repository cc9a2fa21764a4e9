using LumoCity.Platform.Hosting;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>
/// The resource update while it runs: the check step compares the server's version record with the
/// local bundles and queues every bundle that differs; the download step fetches the queue one
/// bundle at a time into the download directory. The update-check screen polls the progress fields
/// every frame. Without a bundle server the check only reports 100 after one second.
/// </summary>
public sealed partial class BundleDownloaderComponent : Component
{
    /// <summary>The name of the version record in a bundle folder.</summary>
    public const string VersionFileName = "Version.txt";

    /// <summary>The folder of the bundles below the server's platform address.</summary>
    public const string BundleFolder = "StreamingAssets/";

    /// <summary>The server's version record, once the check step has read it; otherwise null.</summary>
    public VersionConfig? remoteVersionConfig;

    /// <summary>The bundles still to download, first in first out.</summary>
    public Queue<string> bundles = new();

    /// <summary>Bytes of all queued bundles together.</summary>
    public long TotalSize;

    public long HasCheckResCount;

    public bool CheckResCompleted;

    /// <summary>Progress of the check step in percent.</summary>
    public int CheckUpdateResProgress;

    public HashSet<string> downloadedBundles = [];

    /// <summary>The bundle being downloaded, "" when none.</summary>
    public string downloadingBundle = "";

    /// <summary>The request in flight, or null.</summary>
    public KorraWebRequestAsync? webRequest;

    /// <summary>Why the update gave up and the game goes on with the bundles it has; "" while nothing failed.</summary>
    public string UpdateError = "";

    /// <summary>Attempts at one file before the update gives up.</summary>
    public static int MaxAttempts
    {
        get => s_maxAttempts.Value;
        set => s_maxAttempts.Value = value;
    }

    private static readonly HostLocal<int> s_maxAttempts = new(4);

    /// <summary>The pause before the second attempt, in milliseconds; each further pause is twice the last.</summary>
    public static long FirstRetryPause
    {
        get => s_firstRetryPause.Value;
        set => s_firstRetryPause.Value = value;
    }

    private static readonly HostLocal<long> s_firstRetryPause = new(500);

    /// <summary>Download progress in percent: bytes of finished bundles and of the request in flight over <see cref="TotalSize"/>.</summary>
    public int UpdateResProgress
    {
        get
        {
            if (TotalSize == 0)
            {
                return 0;
            }

            long received = 0;
            foreach (var name in downloadedBundles)
            {
                received += remoteVersionConfig!.FileInfoDict[name].Size;
            }

            if (webRequest != null)
            {
                received += (long)webRequest.ByteDownloaded;
            }

            return (int)(received * 100f / TotalSize);
        }
    }

    /// <summary>The check step: with a server, reads its version record and queues the bundles that differ; then reports 100 and waits one second.</summary>
    public async VellTask StartAsync()
    {
        var timer = Timer();
        if (BundleHelper.IsServerConfigured)
        {
            await CheckVersionsAsync();
        }

        CheckUpdateResProgress = 100;
        await timer.WaitAsync(1000);
        CheckResCompleted = true;
    }

    internal void Reset()
    {
        remoteVersionConfig = null;
        bundles = new Queue<string>();
        TotalSize = 0;
        CheckResCompleted = false;
        CheckUpdateResProgress = 0;
        downloadedBundles = [];
        downloadingBundle = "";
        webRequest = null;
        UpdateError = "";
    }

    private static TimerComponent Timer() =>
        Game.Scene.GetComponent<TimerComponent>() ?? throw new InvalidOperationException("the scene has no TimerComponent");

    /// <summary>Gives up: the bundles in place stay in use and one error goes to the log.</summary>
    private void Fail(string reason)
    {
        UpdateError = reason;
        bundles.Clear();
        Log.Error("resource update failed, the game goes on with the bundles it has: " + reason);
    }
}

[ObjectSystem]
public sealed class UiBundleDownloaderComponentAwakeSystem : AwakeSystem<BundleDownloaderComponent>
{
    public override void Awake(BundleDownloaderComponent self) => self.Reset();
}
