namespace LumoCity.Platform.Content;

/// <summary>The making of every asset of a bundle, done on the main thread at the first poll of <see cref="IsDone"/>.</summary>
public sealed class AssetBundleRequest
{
    private readonly AssetBundle _bundle;
    private object[]? _assets;

    internal AssetBundleRequest(AssetBundle bundle)
    {
        _bundle = bundle;
    }

    /// <summary>True once the assets are made; a failure is kept and thrown by <see cref="AllAssets"/>.</summary>
    public bool IsDone
    {
        get
        {
            if (_assets == null && Error == null)
            {
                try
                {
                    _assets = _bundle.LoadAllAssets();
                }
                catch (Exception e) when (e is FormatException or ObjectDisposedException or InvalidOperationException)
                {
                    Error = e;
                }
            }

            return true;
        }
    }

    /// <summary>Why making the assets failed, or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Every asset, in archive order.</summary>
    public object[] AllAssets => _assets ?? throw (Error ?? new InvalidOperationException("the request is not done"));
}
