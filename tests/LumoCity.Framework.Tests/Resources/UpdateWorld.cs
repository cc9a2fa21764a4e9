using System.Diagnostics;
using LumoCity.Testing;
using LumoCity.Testing.Bundles;

namespace LumoCity.Framework.Tests.Resources;

/// <summary>
/// A world for the resource update: a packaged bundle folder, a site folder served on 127.0.0.1
/// (bundles under "Android/StreamingAssets/"), the scene's timer, resources and global
/// configuration pointing at the server. The manual clock moves 50 ms a frame.
/// </summary>
internal sealed class UpdateWorld : IDisposable
{
    public const double FrameStep = 0.05;
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(30);
    private readonly string _root = Directory.CreateTempSubdirectory("lumocity-update-").FullName;
    private readonly bool _wasEditor = Define.ResModeIsEditor;

    public UpdateWorld(bool withServer = true)
    {
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Served);
        // Only the framework's systems: the test project's own include broken ones on purpose.
        World = new RuntimeWorld(registerSystems: false, streamingAssetsDirectory: Packaged);
        VellModel.Game.EventSystem.Add(DLLType.Model, typeof(TimerComponent).Assembly);
        Define.ResModeIsEditor = false;
        Server = new LoopbackBundleServer(Path.Combine(_root, "site"));
        VellModel.Game.Scene.AddComponent<TimerComponent>();
        Resources = VellModel.Game.Scene.AddComponent<ResourcesComponent>();
        GlobalConfigComponent.Instance = new GlobalConfigComponent
        {
            GlobalProto = new GlobalProto { AssetBundleServerUrl = withServer ? Server.BaseUrl : "" },
        };
    }

    public RuntimeWorld World { get; }

    public LoopbackBundleServer Server { get; }

    public ResourcesComponent Resources { get; }

    /// <summary>A content folder of bundle sources for the builder.</summary>
    public string Content => Path.Combine(_root, "content");

    /// <summary>The bundles packaged with the application.</summary>
    public string Packaged => Path.Combine(_root, "packaged");

    /// <summary>The folder whose files the server sends as bundles.</summary>
    public string Served => Path.Combine(_root, "site", "Android", "StreamingAssets");

    /// <summary>The download directory.</summary>
    public string Downloads => PathHelper.AppHotfixResPath;

    public BundleDownloaderComponent? Downloader => VellModel.Game.Scene.GetComponent<BundleDownloaderComponent>();

    /// <summary>Runs the update to its end (bounded in real time); returns the manual-clock milliseconds it took and what <paramref name="observe"/> saw each frame.</summary>
    public (long Elapsed, List<T> Seen) RunUpdate<T>(Func<BundleDownloaderComponent?, T> observe)
    {
        var done = false;
        var seen = new List<T>();
        var start = TimeHelper.Now();
        Run().Coroutine();
        var watch = Stopwatch.StartNew();
        while (!done)
        {
            Assert.True(watch.Elapsed < s_limit, "the update did not end in time");
            World.Host.Step(FrameStep);
            RuntimeWorld.Frame();
            seen.Add(observe(Downloader));
            Thread.Sleep(1);
        }

        return (TimeHelper.Now() - start, seen);

        async VellVoid Run()
        {
            await BundleHelper.DownloadBundle();
            done = true;
        }
    }

    public long RunUpdate() => RunUpdate(_ => 0).Elapsed;

    public void Dispose()
    {
        GlobalConfigComponent.Instance = null;
        ResourcesComponent.AssetBundleManifestObject = null;
        Define.ResModeIsEditor = _wasEditor;
        Server.Dispose();
        World.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
