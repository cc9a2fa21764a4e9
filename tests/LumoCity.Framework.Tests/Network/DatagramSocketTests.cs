/*
 * Runs DatagramSocket against a plain UDP socket on loopback, in both directions. Open sets the
 * static batch switch and then builds the socket, so a theory covers both ways of batching with
 * one body. On the receive side the plain peer sends and ReceiveAll collects by calling Receive,
 * Received and Wait in turn; on the send side each datagram goes through Reserve, a copy and
 * Commit, and Flush pushes out the rest. Send failures reach the test through callbacks that fill
 * _failures, which has to stay empty.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Network;

/// <summary>The KCP service's batched UDP socket against a plain socket on 127.0.0.1, with the system's batch calls and with the socket's own.</summary>
public sealed class DatagramSocketTests : IDisposable
{
    // The batch switch is the host's own, so other tests keep theirs.
    private readonly RuntimeWorld _world = new(registerSystems: false);
    private readonly Socket _peer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly List<(uint Tag, SocketError Error)> _failures = [];

    public DatagramSocketTests()
    {
        // Port 0 lets the system pick a free port, and LocalEndPoint then gives the real one.
        _peer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    public void Dispose()
    {
        _peer.Dispose();
        _world.Dispose();
    }

    private DatagramSocket Open(bool systemBatch)
    {
        // Set before the constructor runs, so the socket sees the chosen mode from its first call.
        DatagramSocket.UseSystemBatch = systemBatch;
        // The receive tests lean on 8192: a datagram of that size must arrive whole, while one of
        // 9000 bytes must not.
        return new DatagramSocket(new IPEndPoint(IPAddress.Loopback, 0), 1 << 20, 8192, 534);
    }

    // Every datagram that arrives, bounded in count and in real time.
    private static List<(byte[] Bytes, int Offset, int Length)> ReceiveAll(DatagramSocket socket, int expected)
    {
        var got = new List<(byte[], int, int)>();
        var watch = Stopwatch.StartNew();
        // The time bound turns a lost datagram into a short list and a failed comparison instead
        // of a hang.
        while (got.Count < expected && watch.ElapsedMilliseconds < 5000)
        {
            var n = socket.Receive(out var error);
            Assert.Null(error);
            for (var i = 0; i < n; i++)
            {
                var bytes = socket.Received(i, out var offset, out var length);
                // Copied out before the next Receive, so a later batch that reuses the array
                // cannot alter what was collected; the copy starts at offset 0.
                got.Add((bytes.AsSpan(offset, length).ToArray(), 0, length));
            }

            if (n == 0)
            {
                socket.Wait(5);
            }
        }

        return got;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_waiting_datagram_is_taken_whole_and_in_order_an_empty_one_included(bool systemBatch)
    {
        using var socket = Open(systemBatch);
        var to = socket.LocalEndPoint!;

        // More than one receive batch, with an empty datagram at the head and one of the largest size.
        var sent = new List<byte[]> { Array.Empty<byte>(), new byte[8192] };
        for (var i = 0; i < 40; i++)
        {
            // Lengths rise and wrap (0, 37, 74, and 18 for i = 14) and the bytes start at i, so
            // swapped or cut datagrams differ from what was sent.
            sent.Add(Enumerable.Range(0, i * 37 % 500).Select(b => (byte)(b + i)).ToArray());
        }

        foreach (var datagram in sent)
        {
            _peer.SendTo(datagram, to);
        }

        var got = ReceiveAll(socket, sent.Count);

        Assert.Equal(sent.Select(d => d.Length), got.Select(g => g.Length));
        Assert.Equal(sent, got.Select(g => g.Bytes));
        var sender = new SocketAddress(AddressFamily.InterNetwork);
        // One more datagram makes a batch of exactly one, so index 0 in SenderOf is known to be
        // this one.
        _peer.SendTo([7], to);
        Assert.True(socket.Wait(1000));
        Assert.Equal(1, socket.Receive(out _));
        Assert.True(socket.SenderOf(0, sender));
        Assert.Equal(_peer.LocalEndPoint, new IPEndPoint(IPAddress.Any, 0).Create(sender));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Queued_datagrams_leave_on_flush_in_order_past_a_batch_and_past_a_slot(bool systemBatch)
    {
        using var socket = Open(systemBatch);
        var to = ((IPEndPoint)_peer.LocalEndPoint!).Serialize();
        var sent = new List<byte[]>();
        for (var i = 0; i < DatagramSocket.BatchSize + 10; i++)
        {
            // One datagram longer than a send slot goes alone, still in its place in the order.
            var datagram = Enumerable.Range(0, i == 30 ? 3000 : i % 470).Select(b => (byte)(b ^ i)).ToArray();
            sent.Add(datagram);
            // The tag is the loop index, so a failure would name the datagram. The room has to be
            // filled before Commit is called with the same length.
            var room = socket.Reserve(datagram.Length, to, (uint)i, (tag, error) => _failures.Add((tag, error)));
            datagram.CopyTo(room);
            socket.Commit(datagram.Length);
        }

        socket.Flush((tag, error) => _failures.Add((tag, error)));

        var got = new List<byte[]>();
        var buffer = new byte[65536];
        var watch = Stopwatch.StartNew();
        while (got.Count < sent.Count && watch.ElapsedMilliseconds < 5000)
        {
            if (_peer.Poll(10_000, SelectMode.SelectRead))
            {
                // The range makes a new array, so the next Receive into the shared buffer leaves
                // it untouched.
                got.Add(buffer[.._peer.Receive(buffer)]);
            }
        }

        Assert.Equal(sent, got);
        Assert.Empty(_failures);
        Assert.Equal(0, socket.Queued);
    }

    [Fact]
    public void A_datagram_longer_than_the_receive_slot_is_dropped_not_cut()
    {
        using var socket = Open(true);

        _peer.SendTo(new byte[9000], socket.LocalEndPoint!);
        _peer.SendTo([1, 2, 3], socket.LocalEndPoint!);
        var got = ReceiveAll(socket, 2);

        // The 9000-byte datagram still takes a place in the batch, with length 0, which is why two
        // are awaited; the one behind it arrives unharmed.
        Assert.Equal([0, 3], got.Select(g => g.Length));
    }
}
