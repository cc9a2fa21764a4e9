using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LumoCity.Testing.Bundles;

/// <summary>How the server answers one file on purpose.</summary>
public enum ServeFault
{
    /// <summary>The file as it is.</summary>
    None,

    /// <summary>The full length announced, half the body sent, then the connection dropped.</summary>
    CutOffHalfWay,

    /// <summary>500 Internal Server Error.</summary>
    ServerError,

    /// <summary>404 Not Found, as if the file were missing.</summary>
    NotFound,

    /// <summary>The headers and the first byte, then nothing until the client gives up.</summary>
    Stall,
}

/// <summary>
/// A static file server on 127.0.0.1 (Kestrel, port chosen by the system) over a folder, as a
/// person would serve a bundle folder. Single files can be slowed down or fail on purpose; every
/// request's raw target is recorded.
/// </summary>
public sealed class LoopbackBundleServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<string> _targets = new();

    public LoopbackBundleServer(string root)
    {
        Root = Path.GetFullPath(root);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(ServeAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/";
    }

    /// <summary>The folder served.</summary>
    public string Root { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    /// <summary>Faults by file name (the last segment of the path).</summary>
    public ConcurrentDictionary<string, ServeFault> Faults { get; } = new(StringComparer.Ordinal);

    /// <summary>Files sent at this many bytes a second, by file name.</summary>
    public ConcurrentDictionary<string, int> Throttle { get; } = new(StringComparer.Ordinal);

    /// <summary>The raw request targets in the order they came.</summary>
    public IReadOnlyList<string> Targets => [.. _targets];

    /// <summary>How many requests named the file <paramref name="name"/> as their last path segment.</summary>
    public int Requests(string name) => Targets.Count(t => Uri.UnescapeDataString(t[(t.LastIndexOf('/') + 1)..]) == name);

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await _app.StopAsync(stop.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task ServeAsync(HttpContext context)
    {
        var target = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        _targets.Enqueue(target);
        var relative = Uri.UnescapeDataString(context.Request.Path.Value ?? "/").TrimStart('/');
        var name = relative[(relative.LastIndexOf('/') + 1)..];
        var path = Path.GetFullPath(Path.Combine(Root, relative));
        var fault = Faults.GetValueOrDefault(name);
        if (fault == ServeFault.ServerError)
        {
            context.Response.StatusCode = 500;
            return;
        }

        if (fault == ServeFault.NotFound || !path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            context.Response.StatusCode = 404;
            return;
        }

        var body = await File.ReadAllBytesAsync(path, context.RequestAborted).ConfigureAwait(false);
        context.Response.ContentLength = body.Length;
        context.Response.ContentType = "application/octet-stream";
        if (fault == ServeFault.CutOffHalfWay)
        {
            await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), context.RequestAborted).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            context.Abort();
            return;
        }

        if (fault == ServeFault.Stall)
        {
            await context.Response.Body.WriteAsync(body.AsMemory(0, 1), context.RequestAborted).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted).ConfigureAwait(false);
            return;
        }

        if (!Throttle.TryGetValue(name, out var bytesPerSecond))
        {
            await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
            return;
        }

        // Ten slices a second keep the transfer smooth enough to watch.
        var slice = Math.Max(1, bytesPerSecond / 10);
        for (var offset = 0; offset < body.Length; offset += slice)
        {
            var count = Math.Min(slice, body.Length - offset);
            await context.Response.Body.WriteAsync(body.AsMemory(offset, count), context.RequestAborted).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            await Task.Delay(100, context.RequestAborted).ConfigureAwait(false);
        }
    }
}
