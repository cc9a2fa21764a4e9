using LumoCity.Platform.Content;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Resources;

// The asynchronous loads: the file is read on a worker, the assets made in a later frame.
public sealed partial class ResourcesComponent
{
    /// <summary>As <see cref="LoadBundle"/>, awaiting each bundle in turn.</summary>
    public async VellTask LoadBundleAsync(string assetBundleName)
    {
        foreach (var name in AssetBundleHelper.GetSortedDependencies(assetBundleName.ToLowerInvariant()))
        {
            if (!string.IsNullOrEmpty(name))
            {
                await LoadOneBundleAsync(name);
            }
        }
    }

    /// <summary>
    /// As <see cref="LoadOneBundle"/> through the loaders; in editor mode a bundle not yet loaded is
    /// left alone and the task completes at once.
    /// </summary>
    public async VellTask LoadOneBundleAsync(string assetBundleName)
    {
        if (bundles.TryGetValue(assetBundleName, out var info))
        {
            info.RefCount++;
            return;
        }

        if (Define.ResModeIsEditor)
        {
            return;
        }

        AssetBundle? bundle;
        var loader = ComponentFactory.Create<AssetsBundleLoaderAsync>();
        try
        {
            bundle = await loader.LoadAsync(BundlePath(assetBundleName));
        }
        finally
        {
            loader.Dispose();
        }

        if (bundle == null)
        {
            throw new InvalidOperationException("assets bundle not found: " + assetBundleName);
        }

        // Another load of the same bundle may have finished while this one waited.
        if (bundles.TryGetValue(assetBundleName, out info))
        {
            bundle.Unload(true);
            info.RefCount++;
            return;
        }

        if (!bundle.IsStreamedSceneAssetBundle)
        {
            var assetsLoader = ComponentFactory.Create<AssetsLoaderAsync, AssetBundle>(bundle);
            try
            {
                foreach (var asset in await assetsLoader.LoadAllAssetsAsync())
                {
                    AddResource(assetBundleName, bundle.GetAssetName(asset)!, asset);
                }
            }
            catch
            {
                Forget(assetBundleName, bundle);
                throw;
            }
            finally
            {
                assetsLoader.Dispose();
            }
        }

        Record(assetBundleName, bundle);
    }
}
