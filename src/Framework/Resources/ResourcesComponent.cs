using System.Text;
using LumoCity.Platform.Content;
using LumoCity.Platform.Hosting;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>
/// The loaded bundles, each with a count of loads, and every asset of a loaded bundle by name.
/// Loading a bundle loads the bundles it depends on first (each counted once more); unloading
/// counts them all down and unloads those that reach zero. A bundle in the download directory
/// wins over the packaged copy. Main thread only.
/// </summary>
public sealed partial class ResourcesComponent : Component
{
    private static readonly HostLocal<AssetBundleManifest?> s_manifest = new(null);
    private readonly Dictionary<string, Dictionary<string, object>> resourceCache = [];
    private readonly Dictionary<string, ABInfo> bundles = [];

    /// <summary>
    /// The manifest of every bundle's complete dependency list; set by the resource update after it
    /// loaded the manifest bundle. Setting a different manifest forgets the dependency lists read
    /// from the old one.
    /// </summary>
    public static AssetBundleManifest? AssetBundleManifestObject
    {
        get => s_manifest.Value;
        set
        {
            if (!ReferenceEquals(s_manifest.Value, value))
            {
                AssetBundleHelper.DependenciesCache.Clear();
            }

            s_manifest.Value = value;
        }
    }

    /// <summary>The asset <paramref name="assetName"/> of a loaded bundle.</summary>
    /// <exception cref="InvalidOperationException">The bundle is not loaded or has no such asset.</exception>
    public object GetAsset(string bundleName, string assetName)
    {
        if (!resourceCache.TryGetValue(bundleName.BundleNameToLower(), out var assets)
            || !assets.TryGetValue(assetName, out var resource))
        {
            throw new InvalidOperationException($"not found asset: {bundleName} {assetName}");
        }

        return resource;
    }

    /// <summary>The loaded bundle itself.</summary>
    /// <exception cref="InvalidOperationException">The bundle is not loaded.</exception>
    public AssetBundle GetAssetBundle(string abName)
    {
        if (!bundles.TryGetValue(abName.BundleNameToLower(), out var info) || info.AssetBundle == null)
        {
            throw new InvalidOperationException("not found bundle: " + abName);
        }

        return info.AssetBundle;
    }

    /// <summary>Files an asset under its bundle; a second asset of the same name replaces the first.</summary>
    public void AddResource(string bundleName, string assetName, object resource)
    {
        if (!resourceCache.TryGetValue(bundleName.BundleNameToLower(), out var assets))
        {
            assets = [];
            resourceCache[bundleName] = assets;
        }

        assets[assetName] = resource;
    }

    /// <summary>Loads a bundle and its dependencies, dependencies first.</summary>
    public void LoadBundle(string assetBundleName)
    {
        foreach (var name in AssetBundleHelper.GetSortedDependencies(assetBundleName.ToLowerInvariant()))
        {
            if (!string.IsNullOrEmpty(name))
            {
                LoadOneBundle(name);
            }
        }
    }

    /// <summary>Counts one more load of a loaded bundle, or loads it (downloaded copy first) with all its assets.</summary>
    /// <exception cref="InvalidOperationException">"assets bundle not found: " + name, when neither copy can be read.</exception>
    public void LoadOneBundle(string assetBundleName)
    {
        if (bundles.TryGetValue(assetBundleName, out var info))
        {
            info.RefCount++;
            return;
        }

        var bundle = AssetBundle.LoadFromFile(BundlePath(assetBundleName))
            ?? throw new InvalidOperationException("assets bundle not found: " + assetBundleName);
        try
        {
            if (!bundle.IsStreamedSceneAssetBundle)
            {
                foreach (var asset in bundle.LoadAllAssets())
                {
                    AddResource(assetBundleName, bundle.GetAssetName(asset)!, asset);
                }
            }
        }
        catch
        {
            Forget(assetBundleName, bundle);
            throw;
        }

        Record(assetBundleName, bundle);
    }

    /// <summary>Counts one load down for a bundle and its dependencies; those that reach zero are unloaded.</summary>
    public void UnloadBundle(string assetBundleName)
    {
        foreach (var name in AssetBundleHelper.GetSortedDependencies(assetBundleName.BundleNameToLower()))
        {
            UnloadOneBundle(name);
        }
    }

    internal void UnloadOneBundle(string assetBundleName)
    {
        assetBundleName = assetBundleName.BundleNameToLower();
        if (!bundles.TryGetValue(assetBundleName, out var info))
        {
            throw new InvalidOperationException("not found assetBundle: " + assetBundleName);
        }

        info.RefCount--;
        if (info.RefCount > 0)
        {
            return;
        }

        bundles.Remove(assetBundleName);
        resourceCache.Remove(assetBundleName);
        info.Dispose();
    }

    /// <summary>One line "name:count" per loaded bundle.</summary>
    public string DebugString()
    {
        var sb = new StringBuilder();
        foreach (var info in bundles.Values)
        {
            sb.Append(StrUtil.GetText("{0}:{1}\n", info.Name, info.RefCount));
        }

        return sb.ToString();
    }

    /// <summary>Unloads every bundle.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var info in bundles.Values)
        {
            info.Dispose();
        }

        bundles.Clear();
        resourceCache.Clear();
    }

    private static string BundlePath(string name)
    {
        var downloaded = Path.Combine(PathHelper.AppHotfixResPath, name);
        return File.Exists(downloaded) ? downloaded : Path.Combine(PathHelper.AppResPath, name);
    }

    private void Record(string name, AssetBundle bundle)
    {
        var info = ComponentFactory.CreateWithParent<ABInfo, string, AssetBundle>(this, name, bundle);
        bundles[name] = info;
    }

    // A bundle whose assets could not all be made is not recorded, so a later load tries again.
    private void Forget(string name, AssetBundle bundle)
    {
        resourceCache.Remove(name.BundleNameToLower());
        bundle.Unload(true);
    }
}
