/*
 * Times building the game's bundles and loading them, each beside a cheaper baseline in its own
 * category. Setup builds the bundles once into a temporary folder, starts a host that reads from
 * there, and takes the bundle names from the manifest. The load benchmarks go through the shared
 * resources component and unload what they load, so repeated calls start alike. Cleanup closes the
 * game and deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using LumoCity.Platform.Content;
using LumoCity.Platform.Hosting;
using LumoCity.Tools.Bundles;
using VellModel;
using VellModel.Resources;
using VellModel.Runtime;
using VellModel.Start;

namespace LumoCity.Bench;

/// <summary>
/// The game's bundles: <c>lumocity bundles build</c> over the game's bundle sources against only
/// reading those sources (the baseline), and loading every bundle with its dependencies (then
/// unloading it) against loading the manifest bundle alone.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BundleBenchmark
{
    private string _dir = "";
    private string _sources = "";
    private string[] _sourceFiles = [];
    private string[] _bundles = [];
    private Host? _host;
    private ResourcesComponent? _resources;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run its own folder, so Cleanup can delete it whole.
        _dir = Path.Combine(Path.GetTempPath(), "lumocity-bench-bundles-" + Guid.NewGuid().ToString("N"));
        _sources = GameBundleSources();
        // The sources are folders whose names end in .korra3d; only files directly inside them
        // count, not those in subfolders.
        _sourceFiles = [.. Directory.GetDirectories(_sources, "*.korra3d").SelectMany(Directory.GetFiles)];
        var packaged = Path.Combine(_dir, "StreamingAssets");
        BundleBuilder.Build(_sources, packaged);

        _host = new Host(new HostOptions { LogToConsole = false, Seed = 1, DataDirectory = Path.Combine(_dir, "data"), StreamingAssetsDirectory = packaged });
        ReferenceCollector.Register(_host.Scenes);
        Game.EventSystem.Add(DLLType.Model, typeof(Init).Assembly);
        Define.ResModeIsEditor = false;
        _resources = Game.Scene.AddComponent<ResourcesComponent>();
        _resources.LoadOneBundle(AssetBundleHelper.ManifestBundleName);
        var manifest = (AssetBundleManifest)_resources.GetAsset(AssetBundleHelper.ManifestBundleName, BundleBuilder.ManifestAssetName);
        ResourcesComponent.AssetBundleManifestObject = manifest;
        // The names are read while the manifest bundle is still loaded; it is unloaded next so
        // that LoadManifestBundle starts without it.
        _bundles = manifest.GetAllAssetBundles();
        _resources.UnloadBundle(AssetBundleHelper.ManifestBundleName);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Game.Close();
        _host?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The cast makes the sum a long: an int Sum is checked and would throw past 2 GiB.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("build")]
    public long ReadSources() => _sourceFiles.Sum(f => (long)File.ReadAllBytes(f).Length);

    /// <summary>
    /// Writes to "out", not to the packaged folder the host loads from.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("build")]
    public long Build() => BundleBuilder.Build(_sources, Path.Combine(_dir, "out")).TotalSize;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("load")]
    public int LoadManifestBundle()
    {
        _resources!.LoadOneBundle(AssetBundleHelper.ManifestBundleName);
        _resources.UnloadBundle(AssetBundleHelper.ManifestBundleName);
        return 1;
    }

    [Benchmark]
    [BenchmarkCategory("load")]
    public int LoadEveryBundle()
    {
        foreach (var bundle in _bundles)
        {
            _resources!.LoadBundle(bundle);
        }

        // Unloading waits until the last load, so all the bundles are held together at the peak.
        foreach (var bundle in _bundles)
        {
            _resources!.UnloadBundle(bundle);
        }

        return _bundles.Length;
    }

    private static string GameBundleSources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the binaries' folder to the one holding the solution file; past the root,
        // dir is null and the return throws.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LumoCity.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("run the benchmarks inside the repository"), "src", "Game", "Content", "Bundles");
    }
}
