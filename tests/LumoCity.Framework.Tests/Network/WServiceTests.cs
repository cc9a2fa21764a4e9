/*
 * Tests the WebSocket service and its channels over loopback, with ClientWebSocket as the peer
 * when the service listens and HttpListener when it connects. Unlike a service that needs updating
 * each frame, this one is driven only by Pump, which drains the world's context on the test
 * thread. Peer operations are therefore started as tasks and left running while Pump waits for
 * them, and Done then takes their results. Everything disposable is recorded or scoped, so each
 * test cleans up after itself.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>The WebSocket service and channel against the class library's own WebSocket client and HTTP listener on 127.0.0.1.</summary>
public sealed class WServiceTests : IDisposable
{
    private readonly NetWorld _world = new();
    private readonly List<IDisposable> _disposables = [];
    private readonly List<AChannel> _accepted = [];

    /// <summary>
    /// The world goes last, after the services and sockets that ran while it was in place.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _disposables)
        {
            d.Dispose();
        }

        _world.Dispose();
    }

    /// <summary>
    /// An HTTP prefix needs a definite port number, so the system is asked for a free one through
    /// port 0. The probe is closed on return, which leaves the number open for the caller's
    /// listener, or for nobody when a test wants a failed connection.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>
    /// The factor 13 gives a pattern that repeats only after 256 bytes, so misplaced bytes are
    /// noticed.
    /// </summary>
    private static byte[] Body(int size, int seed)
    {
        var bytes = new byte[size];
        for (var i = 0; i < size; ++i)
        {
            bytes[i] = (byte)(seed + (i * 13));
        }

        return bytes;
    }

    /// <summary>
    /// The final argument exposes the buffer, which GetBuffer needs.
    /// </summary>
    private static MemoryStream Stream(byte[] bytes) => new(bytes, 0, bytes.Length, true, true);

    /// <summary>
    /// Checks the condition after each drain and returns false after the frame limit or five
    /// seconds, so callers assert the result.
    /// </summary>
    private bool Pump(Func<bool> done, int frames = 3000)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames && watch.ElapsedMilliseconds < 5000; ++i)
        {
            _world.Context.Drain();
            if (done())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>
    /// The connect task is not awaited, because the test thread has to drain the context while the
    /// handshake runs. Both ends must have finished before this returns, and it works once per test
    /// since it expects exactly one accepted channel.
    /// </summary>
    private (WService Server, ClientWebSocket Peer, AChannel Channel) AcceptRawClient()
    {
        var port = FreePort();
        var server = new WService([$"http://127.0.0.1:{port}/"], c =>
        {
            _accepted.Add(c);
            c.Start();
        });
        _disposables.Add(server);
        var peer = new ClientWebSocket();
        _disposables.Add(peer);
        var connect = peer.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/"), CancellationToken.None);
        Assert.True(Pump(() => _accepted.Count == 1 && connect.IsCompleted));
        // IsCompleted is also true for a failed connect, so the state is checked separately.
        Assert.Equal(WebSocketState.Open, peer.State);
        return (server, peer, _accepted[0]);
    }

    // The tests pump until a task completes; this takes its result without blocking.
    private static T Done<T>(Task<T> task)
    {
        // Rejects faulted and cancelled tasks, which a wait on IsCompleted lets through.
        Assert.True(task.IsCompletedSuccessfully);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Appends each part behind the previous one until the end of the message, so a message split
    /// into several frames comes back whole. A close frame also ends the loop, with type Close and
    /// no bytes. After ten seconds the token cancels the receive and the task ends unsuccessfully.
    /// </summary>
    private static async Task<(WebSocketMessageType Type, byte[] Bytes)> ReceiveWhole(WebSocket socket)
    {
        var buffer = new byte[200000];
        var count = 0;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer.AsMemory(count), limit.Token);
            count += result.Count;
            if (result.EndOfMessage)
            {
                return (result.MessageType, buffer[..count]);
            }
        }
    }

    [Fact]
    public void Binary_messages_up_to_65535_bytes_go_both_ways_whole_and_in_order()
    {
        var (_, peer, channel) = AcceptRawClient();
        var got = new List<byte[]>();
        channel.ReadCallback += s => got.Add(s.GetBuffer().AsSpan(0, (int)s.Length).ToArray());
        var bodies = new[] { Body(1, 1), Body(2, 2), Body(65535, 3), Body(300, 4) };

        foreach (var body in bodies)
        {
            // A WebSocket permits one outstanding send at a time, so each send completes before
            // the next starts.
            var send = peer.SendAsync(body, WebSocketMessageType.Binary, true, CancellationToken.None);
            Assert.True(Pump(() => send.IsCompleted));
        }

        Assert.True(Pump(() => got.Count == bodies.Length));
        Assert.Equal(bodies, got);

        var reply = Body(65535, 9);
        channel.Send(Stream(reply));
        var receive = ReceiveWhole(peer);
        Assert.True(Pump(() => receive.IsCompleted));
        Assert.Equal(WebSocketMessageType.Binary, Done(receive).Type);
        Assert.Equal(reply, Done(receive).Bytes);
    }

    [Fact]
    public void A_message_of_65536_bytes_closes_with_1009_and_fails_the_channel_with_103002()
    {
        var (_, peer, channel) = AcceptRawClient();
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        // One byte above the largest size the channel accepts. The outcome of this send is not
        // checked, as the channel may close while it is still under way; the test looks at the
        // close frame that the receive below picks up.
        var send = peer.SendAsync(new byte[65536], WebSocketMessageType.Binary, true, CancellationToken.None);
        var receive = ReceiveWhole(peer);

        Assert.True(Pump(() => errors.Count > 0 && receive.IsCompleted));
        Assert.Equal([ErrorCode.ERR_WebsocketMessageTooBig], errors);
        Assert.Equal(WebSocketMessageType.Close, Done(receive).Type);
        // The peer's close status and text are filled in by receiving the close frame, so they are
        // read only after that receive is done.
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, peer.CloseStatus);
        Assert.Equal("message too big: 65536", peer.CloseStatusDescription);
        _ = send;
    }

    [Fact]
    public void A_peer_closing_fails_the_channel_with_103001()
    {
        var (_, peer, channel) = AcceptRawClient();
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        // CloseOutputAsync sends the close frame without waiting for an answer, so the peer needs
        // no receive running.
        var close = peer.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);

        Assert.True(Pump(() => errors.Count > 0));
        Assert.Equal([ErrorCode.ERR_WebsocketPeerReset], errors);
        _ = close;
    }

    [Fact]
    public void A_client_channel_connects_by_URL_and_sends_what_was_queued_before_the_connection()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var client = new WService();
        _disposables.Add(client);

        // This service connects by URL only; the end point overload throws.
        Assert.Throws<NotImplementedException>(() => client.ConnectChannel(new IPEndPoint(IPAddress.Loopback, port)));
        var channel = (WChannel)client.ConnectChannel($"ws://127.0.0.1:{port}/");
        Assert.Equal(ChannelType.Connect, channel.ChannelType);
        // Both messages are sent before the listener accepts anything, so the channel has to hold
        // them and deliver them in this order once connected.
        channel.Send(Stream(Body(10, 1)));
        channel.Send(Stream(Body(20, 2)));

        // The accepting side runs on the thread pool, leaving the test thread free to pump the
        // client.
        var accept = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            var ws = (await context.AcceptWebSocketAsync(null)).WebSocket;
            var first = await ReceiveWhole(ws);
            var second = await ReceiveWhole(ws);
            return (first.Bytes, second.Bytes);
        });

        Assert.True(Pump(() => accept.IsCompleted));
        Assert.True(channel.IsConnected);
        Assert.Equal(Body(10, 1), Done(accept).Item1);
        Assert.Equal(Body(20, 2), Done(accept).Item2);
    }

    [Fact]
    public void Connecting_to_nothing_fails_the_channel_with_103004()
    {
        var client = new WService();
        _disposables.Add(client);
        var channel = client.ConnectChannel($"ws://127.0.0.1:{FreePort()}/");
        var errors = new List<int>();
        // Attached after the connection attempt has begun but before the first drain, and the
        // failure must still reach it.
        channel.ErrorCallback += (_, code) => errors.Add(code);

        Assert.True(Pump(() => errors.Count > 0));
        Assert.Equal([ErrorCode.ERR_WebsocketConnectError], errors);
    }
}
