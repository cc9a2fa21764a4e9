/*
 * Accepts and opens WebSocket connections and keeps the resulting channels in one dictionary keyed
 * by channel id. The server constructor starts an HTTP listener and the accept loop, which
 * upgrades requests one after another and hands each new channel to the accept callback; the
 * client form only dials out through ConnectChannel. Remove and Dispose take channels out of the
 * dictionary and dispose them.
 */
using System.Net;
using System.Net.WebSockets;
using Microsoft.IO;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Network.WebSockets;

/// <summary>
/// The WebSocket service: an HTTP listener that accepts WebSocket requests (server side) and client
/// WebSockets (client side). Each message is one binary WebSocket message.
/// </summary>
public sealed class WService : AService
{
    private readonly Dictionary<long, WChannel> channels = [];
    /// <summary>
    /// Null in the client form and after Dispose. The accept loop compares it with the listener it
    /// was started with, so clearing it also stops the loop.
    /// </summary>
    private HttpListener? httpListener;

    /// <summary>The server form: listens on the URL prefixes ("http://127.0.0.1:P/") and accepts WebSocket requests.</summary>
    public WService(IEnumerable<string> prefixs, Action<AChannel> acceptCallback)
    {
        // Subscribed before the loop starts, so the first accepted channel already has its
        // receiver.
        AcceptCallback += acceptCallback;
        httpListener = new HttpListener();
        foreach (var prefix in prefixs)
        {
            httpListener.Prefixes.Add(prefix);
        }

        httpListener.Start();
        StartAccept(httpListener).Coroutine();
    }

    /// <summary>The client form.</summary>
    public WService()
    {
    }

    public RecyclableMemoryStreamManager MemoryStreamManager { get; } = NetStreams.CreateManager();

    public int ChannelCount => channels.Count;

    public override AChannel? GetChannel(long id) => channels.TryGetValue(id, out var channel) ? channel : null;

    public override AChannel ConnectChannel(IPEndPoint ipEndPoint) => throw new NotImplementedException();

    /// <summary>A connecting channel to the URL <paramref name="address"/> ("ws://127.0.0.1:P/").</summary>
    public override AChannel ConnectChannel(string address)
    {
        var webSocket = new ClientWebSocket();
        var channel = new WChannel(webSocket, this);
        // Registered before connecting starts, so a Remove during the attempt finds it. The
        // connect is not awaited: the caller gets a channel that may not be connected yet.
        channels[channel.Id] = channel;
        channel.ConnectAsync(address).Coroutine();
        return channel;
    }

    public override void Remove(long channelId)
    {
        // The entry goes first, so a repeated or nested Remove for the same id does nothing.
        if (channels.Remove(channelId, out var channel))
        {
            channel.Dispose();
        }
    }

    public override void Update()
    {
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        // Iterates over a copy, because disposing a channel may call Remove and change the
        // dictionary.
        foreach (var channel in channels.Values.ToArray())
        {
            channel.Dispose();
        }

        channels.Clear();
        try
        {
            httpListener?.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        httpListener = null;
    }

    private async VellVoid StartAccept(HttpListener listener)
    {
        while (httpListener == listener && !IsDisposed)
        {
            try
            {
                var context = await listener.GetContextAsync().ConfigureAwait(false);
                // ConfigureAwait(false) can resume on a pool thread, so the switch comes before
                // shared state is read.
                await MainThreadSwitch.Of(this);
                if (httpListener != listener)
                {
                    context.Response.Abort();
                    return;
                }

                if (!context.Request.IsWebSocketRequest)
                {
                    context.Response.StatusCode = 400;
                    context.Response.Close();
                    continue;
                }

                var webSocketContext = await context.AcceptWebSocketAsync(null).ConfigureAwait(false);
                await MainThreadSwitch.Of(this);
                var channel = new WChannel(webSocketContext, this);
                channel.SetRemoteAddress(context.Request.RemoteEndPoint);
                channels[channel.Id] = channel;
                OnAccept(channel);
            }
            catch (Exception e)
            {
                await MainThreadSwitch.Of(this);
                // Closing the listener makes the pending GetContextAsync throw; with the field
                // cleared, that ends the loop without an error in the log. Other failures are
                // logged and accepting goes on.
                if (httpListener != listener)
                {
                    return;
                }

                Log.Error(e);
            }
        }
    }
}
