using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Resources;

/// <summary>
/// One web request as an awaitable: the transfer runs off the main thread and the update system
/// completes the task on the main thread once it has ended. Used for one attempt, then disposed.
/// </summary>
public sealed class KorraWebRequestAsync : Component
{
    /// <summary>The transfer in flight or ended; owned, null without a request.</summary>
    public HttpDownload? Request;

    public VellTaskCompletionSource? tcs;

    /// <summary>The share of the body received, from 0 to 1; 0 without a request.</summary>
    public float Progress => Request?.Progress ?? 0;

    /// <summary>Bytes of the body received so far; 0 without a request.</summary>
    public ulong ByteDownloaded => Request == null ? 0 : (ulong)Request.BytesReceived;

    /// <summary>GETs <paramref name="url"/> (each space sent as "%20") and keeps the body in memory (<see cref="HttpDownload.Data"/>).</summary>
    public VellTask DownloadAsync(string url) => Begin(url, null, long.MaxValue);

    /// <summary>
    /// GETs <paramref name="url"/> (each space sent as "%20") with the body written to
    /// <paramref name="filePath"/>, or kept in memory without one; a body longer than
    /// <paramref name="maxBytes"/> fails the request.
    /// </summary>
    public VellTask DownloadAsync(string url, string? filePath, long maxBytes) => Begin(url, filePath, maxBytes);

    /// <summary>Completes the task once the transfer has ended: well, or faulted with "request error: " and the reason.</summary>
    public void Update()
    {
        if (tcs == null || Request is not { IsDone: true } request)
        {
            return;
        }

        var completion = tcs;
        tcs = null;
        if (request.Error.Length == 0)
        {
            completion.SetResult();
        }
        else
        {
            completion.SetException(new InvalidOperationException("request error: " + request.Error));
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Request?.Dispose();
        Request = null;
        tcs = null;
    }

    private VellTask Begin(string url, string? filePath, long maxBytes)
    {
        tcs = new VellTaskCompletionSource();
        Request?.Dispose();
        Request = HttpDownload.Start(url.Replace(" ", "%20", StringComparison.Ordinal), filePath, maxBytes);
        return tcs.Task;
    }
}

[ObjectSystem]
public sealed class KorraWebRequestUpdateSystem : UpdateSystem<KorraWebRequestAsync>
{
    public override void Update(KorraWebRequestAsync self) => self.Update();
}
