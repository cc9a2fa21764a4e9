using LumoCity.Platform.Content;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>Makes every asset of one bundle and completes its task from the update system; used for one load.</summary>
public sealed class AssetsLoaderAsync : Component
{
    private AssetBundle? assetBundle;
    private AssetBundleRequest? request;
    private VellTaskCompletionSource? tcs;

    public void Awake(AssetBundle ab) => assetBundle = ab;

    /// <summary>Every asset of the bundle, in archive order; faults when an entry breaks its format.</summary>
    public async VellTask<object[]> LoadAllAssetsAsync()
    {
        var bundle = assetBundle ?? throw new InvalidOperationException("no bundle to load assets from");
        tcs = new VellTaskCompletionSource();
        var started = bundle.LoadAllAssetsAsync();
        request = started;
        await tcs.Task;
        return started.AllAssets;
    }

    public void Update()
    {
        if (request == null || !request.IsDone)
        {
            return;
        }

        var done = tcs;
        request = null;
        tcs = null;
        done?.SetResult();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        assetBundle = null;
        request = null;
        tcs = null;
    }
}

[ObjectSystem]
public sealed class AssetsLoaderAsyncAwakeSystem : AwakeSystem<AssetsLoaderAsync, AssetBundle>
{
    public override void Awake(AssetsLoaderAsync self, AssetBundle a) => self.Awake(a);
}

[ObjectSystem]
public sealed class AssetsLoaderAsyncUpdateSystem : UpdateSystem<AssetsLoaderAsync>
{
    public override void Update(AssetsLoaderAsync self) => self.Update();
}
