using System.Globalization;
using System.Net;

namespace LumoCity.App.Commands;

/// <summary>
/// A static file server over one folder on 127.0.0.1, enough to serve a bundle folder to the game:
/// GET and HEAD of files below the folder, 404 for anything else, optionally sent at a limited
/// rate to watch a download. Request paths never leave the folder.
/// </summary>
internal sealed class BundleFileServer : IDisposable
{
    private const int ChunkSize = 1 << 16;
    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly int _bytesPerSecond;
    private readonly TextWriter? _log;

    /// <summary>Starts listening on 127.0.0.1:<paramref name="port"/>; <paramref name="bytesPerSecond"/> 0 sends at full speed.</summary>
    public BundleFileServer(string root, int port, int bytesPerSecond = 0, TextWriter? log = null)
    {
        _root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        _bytesPerSecond = bytesPerSecond;
        _log = log;
        BaseUrl = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    /// <summary>Answers requests, each on its own task, until <paramref name="token"/> is cancelled.</summary>
    public async Task RunAsync(CancellationToken token)
    {
        using var stop = token.Register(_listener.Stop);
        var pending = new List<Task>();
        while (!token.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }

            pending.RemoveAll(t => t.IsCompleted);
            pending.Add(Task.Run(() => AnswerAsync(context, token), CancellationToken.None));
        }

        await Task.WhenAll(pending).ConfigureAwait(false);
    }

    public void Dispose() => _listener.Close();

    /// <summary>The file a request path names, or null when it names none below the folder.</summary>
    internal string? Resolve(string? absolutePath)
    {
        var relative = Uri.UnescapeDataString(absolutePath ?? "").TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\\', StringComparison.Ordinal) || relative.Contains('\0', StringComparison.Ordinal)
            || relative.Split('/').Any(part => part is "" or "." or ".."))
        {
            return null;
        }

        var path = Path.GetFullPath(Path.Combine(_root, relative));
        return path.StartsWith(_root, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }

    private async Task AnswerAsync(HttpListenerContext context, CancellationToken token)
    {
        var response = context.Response;
        try
        {
            var request = context.Request;
            var path = request.HttpMethod is "GET" or "HEAD" ? Resolve(request.Url?.AbsolutePath) : null;
            _log?.WriteLine($"{request.HttpMethod} {request.RawUrl} {(path == null ? 404 : 200)}");
            if (path == null)
            {
                response.StatusCode = 404;
                return;
            }

            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
            response.ContentType = "application/octet-stream";
            response.ContentLength64 = file.Length;
            if (request.HttpMethod == "HEAD")
            {
                return;
            }

            await SendAsync(file, response.OutputStream, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or HttpListenerException or OperationCanceledException or UnauthorizedAccessException)
        {
            // The client went away or the server stops; the next request is answered as usual.
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
            }
        }
    }

    private async Task SendAsync(Stream file, Stream output, CancellationToken token)
    {
        if (_bytesPerSecond <= 0)
        {
            await file.CopyToAsync(output, ChunkSize, token).ConfigureAwait(false);
            return;
        }

        // Ten slices a second keep a slowed transfer smooth to watch.
        var buffer = new byte[Math.Max(1, _bytesPerSecond / 10)];
        int n;
        while ((n = await file.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            await output.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
            await output.FlushAsync(token).ConfigureAwait(false);
            await Task.Delay(100, token).ConfigureAwait(false);
        }
    }
}
