/*
 * Puts the KCP service under SYN floods, empty datagrams and silent peers, and checks what it
 * keeps, refuses and reports. Limits builds a configuration in which a test tightens a single
 * bound and leaves the others wide. Raw peers send hand-made datagrams, Step moves the manual
 * clock and updates the service, and the outcome is read from its counts, the callbacks, the log
 * and the FIN or ACK datagrams that come back. Time-outs pass on the manual clock, so a minute of
 * silence costs little real time.
 */
using System.Buffers.Binary;
using System.Text;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>The KCP service against hostile and vanished peers, driven by raw datagrams: what a peer can cost it, and how a silent one ends.</summary>
public sealed class KServiceLimitsTests : IDisposable
{
    private readonly KcpPeerWorld _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// An idle time of 0 switches the idle limit off, as the test with 0 and 60 seconds shows.
    /// </summary>
    private static NetLimits Limits(int halfOpen = 1024, int connections = 4096, double idle = 60) => new()
    {
        MaxHalfOpen = halfOpen,
        MaxConnections = connections,
        IdleTimeout = TimeSpan.FromSeconds(idle),
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_datagram_is_skipped_and_the_server_goes_on_accepting(bool systemBatch)
    {
        // Has to come before NewServer, which opens the socket.
        DatagramSocket.UseSystemBatch = systemBatch;
        var server = _k.NewServer();
        var to = KcpPeerWorld.Address(server);

        // The empty datagrams go ahead of the SYN, so a receive loop that stopped at one would not
        // reach it.
        _k.Peer.SendTo(to, []);
        _k.Peer.SendTo(to, []);
        _k.Peer.SendTo(to, RawUdpPeer.Syn(KcpPeerWorld.PeerConn));

        Assert.True(KcpPeerWorld.StepUntil(() => _k.Accepted.Count == 1, () => _k.Step(server)));
        Assert.Contains(_k.Peer.Drain(), d => d.SequenceEqual((byte[])[2, .. KcpPeerWorld.Le(1001, KcpPeerWorld.PeerConn)]));
        var received = new List<string>();
        // The buffer may be longer than the message, so Length sets the end of the text.
        _k.Accepted[0].ReadCallback += s => received.Add(Encoding.UTF8.GetString(s.GetBuffer(), 0, (int)s.Length));
        _k.Peer.SendTo(to, []);
        _k.Peer.SendTo(to, RawUdpPeer.Msg(KcpPeerWorld.PeerConn, 1001, 81, 0, 0, Encoding.UTF8.GetBytes("after")));
        Assert.True(KcpPeerWorld.StepUntil(() => received.Count == 1, () => _k.Step(server)));
        Assert.Equal("after", received[0]);
    }

    [Fact]
    public void A_SYN_flood_keeps_the_half_open_channels_bounded_and_cheap_and_a_real_peer_still_gets_through()
    {
        var server = _k.NewServer(Limits(halfOpen: 16));
        var to = KcpPeerWorld.Address(server);
        var errors = new List<int>();
        // A peer of its own keeps the flood's FINs apart from those of the real peer.
        using var flooder = new RawUdpPeer();

        for (uint i = 0; i < 300; i++)
        {
            flooder.SendTo(to, RawUdpPeer.Syn(5000 + i));
        }

        KcpPeerWorld.StepUntil(() => _k.Accepted.Count >= 300, () => _k.Step(server), 100);
        // One more update lets channels pushed out in the last one be disposed before they are
        // counted.
        _k.Step(server);

        Assert.Equal(300, _k.Accepted.Count);
        Assert.Equal(16, server.HalfOpenCount);
        Assert.Equal(16, server.ChannelCount);

        // A half-open channel holds no message stream, and the pushed-out ones told their peer.
        Assert.Equal(0, server.MemoryStreamManager.SmallPoolInUseSize);
        var fins = flooder.Drain().Where(d => d[0] == 3).ToList();
        // Of 300 accepted channels 16 remain, so 284 were pushed out with four FINs each, 1136 in
        // all.
        Assert.Equal(4 * (300 - 16), fins.Count);
        // The code follows the kind byte and two four-byte numbers, hence offset 9.
        Assert.All(fins, f => Assert.Equal(ErrorCode.ERR_KcpCantConnect, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(9))));

        // One line for the limit however many SYNs it dropped.
        Assert.Single(_k.World.World.Logged, l => l.Message.StartsWith("kcp half-open limit", StringComparison.Ordinal));

        // A peer that goes on to data right after its ACK is served.
        _k.Peer.SendTo(to, RawUdpPeer.Syn(42));
        Assert.True(KcpPeerWorld.StepUntil(() => _k.Accepted.Count == 301, () => _k.Step(server)));
        var real = (KChannel)_k.Accepted[^1];
        var received = 0;
        real.ReadCallback += _ => received++;
        real.ErrorCallback += (_, code) => errors.Add(code);
        // The data takes this channel out of the half-open set, so the second flood, well over the
        // limit of 16, must not push it out.
        _k.Peer.SendTo(to, RawUdpPeer.Msg(42, real.LocalConn, 81, 0, 0, [1, 2, 3]));
        Assert.True(KcpPeerWorld.StepUntil(() => received == 1, () => _k.Step(server)));
        for (uint i = 0; i < 100; i++)
        {
            flooder.SendTo(to, RawUdpPeer.Syn(9000 + i));
        }

        // The condition stays false on purpose: all 20 steps run, which gives a wrong eviction
        // time to show.
        KcpPeerWorld.StepUntil(() => false, () => _k.Step(server), 20);
        Assert.Empty(errors);
        Assert.Same(real, server.GetChannel(real.Id));
    }

    [Fact]
    public void Beyond_the_connection_limit_a_SYN_gets_no_channel_and_no_ACK()
    {
        var server = _k.NewServer(Limits(connections: 3));
        var to = KcpPeerWorld.Address(server);

        for (uint i = 0; i < 5; i++)
        {
            _k.Peer.SendTo(to, RawUdpPeer.Syn(100 + i));
        }

        KcpPeerWorld.StepUntil(() => false, () => _k.Step(server), 20);

        // These peers send no data after their SYN, so half-open channels count towards this limit
        // too.
        Assert.Equal(3, _k.Accepted.Count);
        // Bytes 5 to 8 of an ACK hold the peer's number. An ACK may be repeated, so distinct
        // numbers are counted, not datagrams.
        Assert.Equal(3, _k.Peer.Drain().Where(d => d[0] == 2).Select(d => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(5))).Distinct().Count());
        Assert.Single(_k.World.World.Logged, l => l.Message.StartsWith("kcp connection limit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_peer_that_stops_acknowledging_ends_the_channel_with_102007_after_the_dead_link_time_out()
    {
        var (client, channel, _) = _k.ConnectToPeer(5000, ack: true);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        channel.Send(KcpPeerWorld.Message("anyone there?"));
        // Allows 20 s of manual time at 100 ms a step; the loop ends at the first error.
        for (var i = 0; i < 200 && errors.Count == 0; i++)
        {
            _k.Step(client, 100);
        }

        Assert.Equal([ErrorCode.ERR_KcpRemoteDisconnect], errors);
        // Measures the manual time passed since the clock's start: 15 s, with up to five steps of
        // slack.
        Assert.InRange(_k.World.World.Clock.UtcNow.Subtract(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds, 15, 15.5);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(0, false)]
    public void An_accepted_channel_that_hears_nothing_for_the_idle_time_out_ends_with_102006(double idle, bool ends)
    {
        var (server, channel) = _k.AcceptPeer(Limits(idle: idle));
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);
        // Data first, so that the channel is connected and the idle limit is what ends it, not the
        // handshake's own time-out.
        _k.Peer.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Msg(KcpPeerWorld.PeerConn, 1001, 81, 0, 0, [1]));
        Assert.True(KcpPeerWorld.StepUntil(() => channel.IsConnected, () => _k.Step(server)));

        // 62 steps of one second go just past the 60 s limit.
        for (var i = 0; i < 62; i++)
        {
            _k.Step(server, 1000);
        }

        Assert.Equal(ends ? [ErrorCode.ERR_KcpChannelTimeout] : [], errors);
        Assert.Equal(ends ? 4 : 0, _k.Peer.Drain().Count(d => d[0] == 3));
    }

    [Theory]
    [InlineData(1, 513)]
    [InlineData(1000, 171)]
    public void Messages_sent_before_the_handshake_count_against_the_limit_of_waiting_segments(int size, int accepted)
    {
        // Without an ACK nothing can leave, so each message stays waiting.
        var (_, channel, _) = _k.ConnectToPeer(5000, ack: false);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        var sent = 0;
        for (var i = 0; i < 1000 && errors.Count == 0; ++i)
        {
            channel.Send(KcpPeerWorld.Stream(new byte[size]));
            sent++;
        }

        Assert.Equal([ErrorCode.ERR_KcpWaitSendSizeTooLarge], errors);
        // A send is refused once more than 512 segments wait. Messages of 1000 bytes take three
        // segments each: after 170 there are 510, so the 171st still goes in and makes 513, and
        // the 172nd fails. With one byte each, 513 go in and the 514th fails.
        Assert.Equal(accepted, channel.WaitingCount);
        Assert.Equal(accepted + 1, sent);
    }
}
