/*
 * Sends a thousand numbered messages from a client to a server through a lossy relay and expects
 * them back in order. The client connects to the relay's address, and Pump forwards each datagram
 * to the other side, using _client and _server to tell the directions apart. Each frame advances
 * the manual clock, updates the client, pumps, updates the server and pumps again, so data and
 * acknowledgements can both cross in one frame.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>
/// A client and a server KCP service joined through a relay socket on 127.0.0.1 that drops, repeats
/// and holds back datagrams (seeded), on the manual clock: the messages still come out whole and in order.
/// </summary>
public sealed class KServiceLossTests : IDisposable
{
    private readonly NetWorld _world = new();
    private readonly Socket _relay = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    /// <summary>
    /// Holds datagrams of both directions, so each keeps its destination.
    /// </summary>
    private readonly List<(EndPoint To, byte[] Bytes)> _held = [];
    private readonly byte[] _buffer = new byte[2048];
    /// <summary>
    /// The fixed seed gives the same row of random numbers in each run.
    /// </summary>
    private readonly Random _random = new(11);
    /// <summary>
    /// Learned from the first datagram that does not come from the server.
    /// </summary>
    private EndPoint? _client;
    /// <summary>
    /// Has to be set before the first Pump, which compares senders with it.
    /// </summary>
    private IPEndPoint _server = null!;

    public KServiceLossTests()
    {
        _relay.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    public void Dispose()
    {
        _relay.Dispose();
        _world.Dispose();
    }

    // Each datagram: 20 % dropped, 5 % sent twice, 10 % held back and sent after later ones.
    private void Pump()
    {
        for (var i = 0; i < 10000 && _relay.Available > 0; ++i)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            var n = _relay.ReceiveFrom(_buffer, ref from);
            var fromServer = from.Equals(_server);
            _client ??= fromServer ? null : from;
            var to = fromServer ? _client : _server;
            // The destination is null while the client is still unknown; such a datagram is
            // dropped without drawing a random number.
            if (to == null || _random.NextDouble() < 0.2)
            {
                continue;
            }

            var bytes = _buffer[..n];
            // The rates apply one after the other: of 100 datagrams about 20 are dropped, 8 of the
            // other 80 held, and 3 or 4 of the remaining 72 doubled.
            if (_random.NextDouble() < 0.1)
            {
                // The range above made a copy, so the next receive into _buffer does not overwrite
                // a held datagram.
                _held.Add((to, bytes));
                continue;
            }

            _relay.SendTo(bytes, to);
            if (_random.NextDouble() < 0.05)
            {
                _relay.SendTo(bytes, to);
            }
        }

        // Held datagrams leave after those just forwarded, which puts them out of order. They are
        // not put through the loss again.
        if (_held.Count > 0 && _random.NextDouble() < 0.3)
        {
            foreach (var (to, bytes) in _held)
            {
                _relay.SendTo(bytes, to);
            }

            _held.Clear();
        }
    }

    [Fact]
    public void A_thousand_messages_arrive_whole_and_in_order_through_20_percent_loss_repeats_and_reordering()
    {
        var received = new List<int>();
        var errors = new List<int>();
        AChannel? accepted = null;
        using var server = new KService(new IPEndPoint(IPAddress.Loopback, 0), c =>
        {
            accepted = c;
            c.ReadCallback += s => received.Add(BitConverter.ToInt32(s.GetBuffer(), 0));
            c.ErrorCallback += (_, code) => errors.Add(code);
        });
        // Built on loopback with the real port, so that it equals the sender address the relay
        // sees.
        _server = new IPEndPoint(IPAddress.Loopback, server.LocalEndPoint!.Port);
        using var client = new KService();
        var channel = client.ConnectChannel((IPEndPoint)_relay.LocalEndPoint!);
        channel.ErrorCallback += (_, code) => errors.Add(code);
        var body = new byte[100];
        // The last argument makes the buffer visible, so GetBuffer works on this stream.
        var stream = new MemoryStream(body, 0, body.Length, true, true);
        var sent = 0;
        var watch = Stopwatch.StartNew();

        for (var frame = 0; frame < 20000 && received.Count < 1000 && errors.Count == 0 && watch.ElapsedMilliseconds < 10000; ++frame)
        {
            // Keep the sender's queue well under its limit of 512 waiting segments.
            while (sent < 1000 && sent - received.Count < 100)
            {
                BitConverter.TryWriteBytes(body, sent++);
                // The stream is reused, so it is rewound in case the last send moved its position.
                stream.Position = 0;
                channel.Send(stream);
            }

            // Ten milliseconds a frame drive the resend timers; real time is bounded apart from
            // this.
            _world.World.Clock.Advance(0.01);
            client.Update();
            Pump();
            server.Update();
            Pump();
        }

        // Checked first, so a failed channel shows its code and not just a short list.
        Assert.Empty(errors);
        Assert.NotNull(accepted);
        Assert.Equal(Enumerable.Range(0, 1000), received);
    }
}
