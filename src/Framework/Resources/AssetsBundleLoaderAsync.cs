using LumoCity.Platform.Content;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>Loads one bundle file on a worker and completes its task from the update system; used for one load.</summary>
public sealed class AssetsBundleLoaderAsync : Component
{
    private AssetBundleCreateRequest? request;
    private VellTaskCompletionSource<AssetBundle?>? tcs;

    /// <summary>The bundle at <paramref name="path"/>, or null when it cannot be read.</summary>
    public VellTask<AssetBundle?> LoadAsync(string path)
    {
        tcs = new VellTaskCompletionSource<AssetBundle?>();
        request = AssetBundle.LoadFromFileAsync(path);
        return tcs.Task;
    }

    public void Update()
    {
        if (request == null || !request.IsDone)
        {
            return;
        }

        // Cleared first: completing resumes the caller, which disposes this loader.
        var done = tcs;
        var bundle = request.AssetBundle;
        request = null;
        tcs = null;
        done?.SetResult(bundle);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        request = null;
        tcs = null;
    }
}

[ObjectSystem]
public sealed class AssetsBundleLoaderAsyncUpdateSystem : UpdateSystem<AssetsBundleLoaderAsync>
{
    public override void Update(AssetsBundleLoaderAsync self) => self.Update();
}
