using VellModel.Runtime;

namespace VellModel.Config;

/// <summary>The global configuration: the bundle server's base address and a server address. Empty by default: no server, nothing downloaded.</summary>
public sealed class GlobalProto
{
    public string AssetBundleServerUrl = "";

    public string Address = "";

    /// <summary>The base address of this platform's bundles: the server address followed directly by "Android/".</summary>
    public string GetUrl()
    {
        var url = AssetBundleServerUrl + "Android/";
        Log.Debug(url);
        return url;
    }
}
