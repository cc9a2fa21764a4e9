/*
 * Tests the TCP service and its channels over loopback, with a plain socket at the far end whose
 * bytes the test frames and reads itself. AcceptRawPeer puts the service on the listening side and
 * ConnectToRawPeer on the connecting side; both return only once the connection is up. From then
 * on the test thread drives everything: Pump drains the world's context and updates the service
 * until a condition holds, or a test calls Update itself. Services and sockets are recorded in
 * lists as they are made, so Dispose can close them even after a failed assertion.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>The TCP service and channel against raw sockets on 127.0.0.1 that read and write the length-framed bytes by hand.</summary>
public sealed class TServiceTests : IDisposable
{
    private readonly NetWorld _world = new();
    private readonly List<TService> _services = [];
    private readonly List<AChannel> _accepted = [];
    private readonly List<Socket> _sockets = [];

    /// <summary>
    /// Services and sockets go first and the world last, because the services were created and
    /// pumped while the world was in place.
    /// </summary>
    public void Dispose()
    {
        foreach (var service in _services)
        {
            service.Dispose();
        }

        foreach (var socket in _sockets)
        {
            socket.Dispose();
        }

        _world.Dispose();
    }

    /// <summary>
    /// Multiplying by 7 and keeping the low byte gives a pattern that repeats only after 256 bytes,
    /// so lost, doubled or shifted bytes show up in a comparison. The seed tells bodies apart:
    /// Body(2, 1) is 1, 8.
    /// </summary>
    private static byte[] Body(int size, int seed)
    {
        var bytes = new byte[size];
        for (var i = 0; i < size; ++i)
        {
            bytes[i] = (byte)(seed + (i * 7));
        }

        return bytes;
    }

    /// <summary>
    /// Builds the expected wire form independently of the channel's own code. Header 2 writes a
    /// 16-bit length, so the body must not exceed 65535 bytes; the other branch writes four bytes.
    /// A 300-byte body under header 2 starts with 2C 01.
    /// </summary>
    private static byte[] Framed(int header, byte[] body)
    {
        var bytes = new byte[header + body.Length];
        if (header == 2)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)body.Length);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes, body.Length);
        }

        body.CopyTo(bytes, header);
        return bytes;
    }

    /// <summary>
    /// The last argument makes the buffer publicly visible; without it GetBuffer would throw on
    /// this stream.
    /// </summary>
    private static MemoryStream Stream(byte[] bytes) => new(bytes, 0, bytes.Length, true, true);

    /// <summary>
    /// Runs at least one round before it can succeed, since the condition is checked after the
    /// drain and the update. It gives up after the frame count or five seconds, whichever comes
    /// first, and returns false instead of throwing, so callers that need the condition must assert
    /// the result.
    /// </summary>
    private bool Pump(TService service, Func<bool> done, int frames = 2000)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames && watch.ElapsedMilliseconds < 5000; ++i)
        {
            _world.Context.Drain();
            service.Update();
            if (done())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>
    /// Usable once per test, because it waits for exactly one accepted channel. Tests attach their
    /// callbacks after it returns, which loses nothing as the peer has not sent anything yet.
    /// </summary>
    private (TService Server, AChannel Channel, Socket Peer) AcceptRawPeer(int header)
    {
        var server = new TService(header, new IPEndPoint(IPAddress.Loopback, 0), c =>
        {
            _accepted.Add(c);
            c.Start();
        });
        _services.Add(server);
        var peer = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _sockets.Add(peer);
        // This blocking connect completes from the listen backlog, before the service has handed
        // over the channel; the Pump that follows is what runs the accept callback.
        peer.Connect(new IPEndPoint(IPAddress.Loopback, server.ListenPort));
        Assert.True(Pump(server, () => _accepted.Count == 1));
        return (server, _accepted[0], peer);
    }

    /// <summary>
    /// Start has to precede the blocking Accept, which waits on this same thread for the connection
    /// that Start opens. Pump then lets the client notice that it is connected.
    /// </summary>
    private (TService Client, AChannel Channel, Socket Peer) ConnectToRawPeer(int header)
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _sockets.Add(listener);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var client = new TService(header);
        _services.Add(client);
        var channel = (TChannel)client.ConnectChannel((IPEndPoint)listener.LocalEndPoint!);
        channel.Start();
        var peer = listener.Accept();
        _sockets.Add(peer);
        Assert.True(Pump(client, () => channel.IsConnected));
        return (client, channel, peer);
    }

    /// <summary>
    /// Receive may return fewer bytes than asked for, so it loops until the count is reached. Zero
    /// bytes means the peer closed, and five seconds of silence throws. It does not pump the
    /// service: the bytes must already be sent, or another thread must be pumping.
    /// </summary>
    private static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        socket.ReceiveTimeout = 5000;
        var got = 0;
        while (got < count)
        {
            var n = socket.Receive(bytes, got, count - got, SocketFlags.None);
            Assert.True(n > 0, "the peer closed early");
            got += n;
        }

        return bytes;
    }

    /// <summary>
    /// Pieces of 1 byte split even the header, while a 4096-byte piece carries several messages at
    /// once: with a 4-byte header the first two take 6 + 14 bytes and the third begins in the same
    /// piece.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 7)]
    [InlineData(4, 1)]
    [InlineData(4, 4096)]
    public void Packets_written_by_hand_in_any_arrival_pattern_are_read_whole_and_in_order(int header, int piece)
    {
        var (server, channel, peer) = AcceptRawPeer(header);
        var got = new List<byte[]>();
        // The bytes are copied out inside the callback, so the later comparison does not depend on
        // what the channel does with its stream afterwards.
        channel.ReadCallback += s => got.Add(s.GetBuffer().AsSpan(0, (int)s.Length).ToArray());
        var bodies = new[] { Body(2, 1), Body(10, 2), Body(9000, 3), Body(2, 4), Body(20000, 5) };
        var wire = bodies.SelectMany(b => Framed(header, b)).ToArray();

        for (var offset = 0; offset < wire.Length; offset += piece)
        {
            peer.Send(wire, offset, Math.Min(piece, wire.Length - offset), SocketFlags.None);
            // Small pieces get a single round now and then, so the channel also reads while a
            // message is incomplete. With pieces of 7 the offset is a multiple of 500 only every
            // 3500 bytes.
            if (piece < 100 && offset % 500 == 0)
            {
                Pump(server, () => false, 1);
            }
        }

        Assert.True(Pump(server, () => got.Count == bodies.Length));
        Assert.Equal(bodies, got);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Two_messages_sent_in_one_frame_leave_in_one_send_loop_as_header_body_header_body(int header)
    {
        var (client, channel, peer) = ConnectToRawPeer(header);
        var first = Body(300, 1);
        var second = Body(5, 9);

        channel.Send(Stream(first));
        channel.Send(Stream(second));
        // Send only queues; nothing may reach the wire before Update. The one Update below must
        // then write both messages, as nothing pumps the client again before the bytes are read.
        Assert.Equal(0, peer.Available);
        client.Update();

        var expected = Framed(header, first).Concat(Framed(header, second)).ToArray();
        Assert.Equal(expected, ReadExactly(peer, expected.Length));
        Assert.False(((TChannel)channel).IsSending);
    }

    [Fact]
    public void The_length_header_is_little_endian_unsigned_16_or_signed_32_bits()
    {
        var (client2, channel2, peer2) = ConnectToRawPeer(2);
        var (client4, channel4, peer4) = ConnectToRawPeer(4);
        // The length 0x0102 has two different bytes, so a swapped byte order would be visible in
        // the header.
        var body = Body(0x0102, 3);

        channel2.Send(Stream(body));
        channel4.Send(Stream(body));
        client2.Update();
        client4.Update();

        Assert.Equal(new byte[] { 0x02, 0x01 }, ReadExactly(peer2, 2));
        Assert.Equal(new byte[] { 0x02, 0x01, 0, 0 }, ReadExactly(peer4, 4));
    }

    /// <summary>
    /// Each header size is tried at its largest accepted body and at one byte more.
    /// </summary>
    [Theory]
    [InlineData(2, 65535, null)]
    [InlineData(2, 65536, "send packet too large: 65536")]
    [InlineData(4, 1048560, null)]
    [InlineData(4, 1048561, "send packet too large: 1048561")]
    public void Sends_beyond_the_header_limit_fail_with_their_text(int header, int size, string? text)
    {
        var (client, channel, peer) = ConnectToRawPeer(header);

        if (text != null)
        {
            // The refusal comes from Send itself, so no Update is needed to see it.
            Assert.Equal(text, Assert.Throws<InvalidOperationException>(() => channel.Send(Stream(new byte[size]))).Message);
            return;
        }

        var body = Body(size, 1);
        channel.Send(Stream(body));
        var received = new List<byte>();
        // The peer reads on its own thread because a large body may not fit in the socket buffers,
        // and the client must keep being pumped while the peer empties them. The list is compared
        // only after that thread has ended.
        var pump = new Thread(() => received.AddRange(ReadExactly(peer, header + size)));
        pump.Start();
        Assert.True(Pump(client, () => !pump.IsAlive));
        Assert.Equal(Framed(header, body), received);
    }

    [Fact]
    public void A_peer_that_closes_its_side_fails_the_channel_with_102008()
    {
        var (server, channel, peer) = AcceptRawPeer(2);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        // Closing only the sending half makes the channel's next receive end with zero bytes,
        // which must be reported exactly once.
        peer.Shutdown(SocketShutdown.Send);

        Assert.True(Pump(server, () => errors.Count > 0));
        Assert.Equal([ErrorCode.ERR_PeerDisconnect], errors);
    }

    [Fact]
    public void A_bad_length_mid_stream_delivers_what_came_before_and_ends_the_channel_with_100005()
    {
        var (server, channel, peer) = AcceptRawPeer(4);
        var got = new List<int>();
        var errors = new List<int>();
        channel.ReadCallback += s => got.Add((int)s.Length);
        channel.ErrorCallback += (_, code) => errors.Add(code);

        // A good 10-byte message, a header naming length 1, then another good message. The last is
        // never delivered, since the error ends the channel at the bad header.
        var wire = Framed(4, Body(10, 1)).Concat(new byte[] { 1, 0, 0, 0 }).Concat(Framed(4, Body(20, 2))).ToArray();
        peer.Send(wire);

        Assert.True(Pump(server, () => errors.Count > 0));
        Assert.Equal([10], got);
        Assert.Equal([ErrorCode.ERR_PacketParserError], errors);
        Assert.Contains(_world.Errors, e => e.Contains("recv packet size error, 可能是外网探测端口: 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Connecting_to_a_closed_port_fails_with_the_socket_error_number()
    {
        // Binding and releasing a socket yields a port number on which nothing listens, so the
        // connection is refused.
        var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var closed = (IPEndPoint)probe.LocalEndPoint!;
        probe.Dispose();
        var client = new TService(2);
        _services.Add(client);
        var channel = client.ConnectChannel(closed);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        channel.Start();

        Assert.True(Pump(client, () => errors.Count > 0));
        Assert.Equal([(int)SocketError.ConnectionRefused], errors);
    }

    [Fact]
    public void Sending_on_a_disposed_channel_fails_and_removal_disposes()
    {
        var (client, channel, _) = ConnectToRawPeer(2);

        // Removal must both forget the channel and dispose it; a later Send then throws instead of
        // queueing.
        client.Remove(channel.Id);

        Assert.True(channel.IsDisposed);
        Assert.Null(client.GetChannel(channel.Id));
        Assert.Equal("TChannel已经被Dispose, 不能发送消息", Assert.Throws<InvalidOperationException>(() => channel.Send(Stream([1, 2]))).Message);
    }
}
