namespace LumoCity.Platform.Content;

/// <summary>
/// A bundle file being read and unpacked on a worker. Poll <see cref="IsDone"/> on the main thread;
/// the poll that sees the work finished makes the bundle's scenes loadable and reports a broken file.
/// </summary>
public sealed class AssetBundleCreateRequest
{
    private readonly string _path;
    private readonly Task<(AssetBundle? Bundle, string? Error)> _work;
    private bool _done;

    internal AssetBundleCreateRequest(string path)
    {
        _path = path;
        _work = Task.Run(() =>
        {
            var bundle = AssetBundle.Read(path, out var error);
            return (bundle, error);
        });
    }

    public bool IsDone
    {
        get
        {
            if (!_done && _work.IsCompleted)
            {
                var (bundle, error) = _work.IsCompletedSuccessfully ? _work.Result : (null, _work.Exception?.InnerException?.Message);
                AssetBundle = AssetBundle.Finish(bundle, _path, error);
                _done = true;
            }

            return _done;
        }
    }

    /// <summary>The loaded bundle once done; null when the file could not be read.</summary>
    public AssetBundle? AssetBundle { get; private set; }
}
