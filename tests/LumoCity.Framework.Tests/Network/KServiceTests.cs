/*
 * Checks the KCP service's wire format and channel life against a raw peer that builds and reads
 * datagrams by hand. KcpPeerWorld brings a channel to a known state, with AcceptPeer for the
 * server side and ConnectToPeer for the client side; each test then sends, steps the manual clock
 * and compares what Drain returns. The first byte of a datagram is its kind: 1 SYN, 2 ACK, 3 FIN,
 * 4 MSG. Where nothing should happen, StepUntil waits for the unwanted event, so a wrong reaction
 * ends the wait early and fails the assertion after it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Text;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>The KCP service against a raw UDP peer on 127.0.0.1 that checks every byte of the handshake, FIN and MSG.</summary>
public sealed class KServiceTests : IDisposable
{
    private const uint PeerConn = KcpPeerWorld.PeerConn;
    private readonly KcpPeerWorld _k = new();

    public void Dispose() => _k.Dispose();

    [Fact]
    public void A_SYN_is_answered_by_ACK_1001_and_a_hand_built_segment_is_delivered_and_acknowledged()
    {
        var (server, channel) = _k.AcceptPeer();
        var received = new List<string>();
        channel.ReadCallback += s => received.Add(Encoding.UTF8.GetString(s.GetBuffer(), 0, (int)s.Length));

        // An ACK is the kind byte, the accepting side's own number and then the peer's, nine bytes
        // in all.
        Assert.Equal([(byte)2, .. KcpPeerWorld.Le(1001, PeerConn)], _k.Peer.Drain().First());
        Assert.Equal(1001u, channel.LocalConn);
        Assert.Equal(PeerConn, channel.RemoteConn);

        _k.Peer.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Msg(PeerConn, 1001, 81, 0, 0, Encoding.UTF8.GetBytes("hello")));
        Assert.True(KcpPeerWorld.StepUntil(() => received.Count == 1, () => _k.Step(server)));
        Assert.Equal("hello", received[0]);

        channel.Send(KcpPeerWorld.Message("world"));
        // Enough manual time for both the acknowledgement and the new message to go out.
        _k.Step(server, 20);
        var msgs = _k.Peer.Drain().Where(d => d[0] == 4).ToList();
        Assert.All(msgs, d => Assert.Equal(KcpPeerWorld.Le(1001), d[1..5]));
        var segments = msgs.SelectMany(RawUdpPeer.Segments).ToList();
        // The segment's conversation number is the receiver's, while the datagram header carries
        // the sender's, 1001.
        Assert.All(segments, s => Assert.Equal(PeerConn, s.Conv));
        Assert.Contains(segments, s => s.Cmd == 82 && s.Sn == 0);
        // Exactly one data segment: nothing is resent within this short time.
        var push = Assert.Single(segments, s => s.Cmd == 81);
        Assert.Equal("world", Encoding.UTF8.GetString(push.Data));
        Assert.Equal(0u, push.Sn);

        // Once data came, the accepting side stops repeating its ACK.
        _k.Step(server, 600);
        Assert.DoesNotContain(_k.Peer.Drain(), d => d[0] == 2);
    }

    [Fact]
    public void A_second_SYN_with_the_same_number_makes_no_second_channel_and_ACK_repeats_every_500_ms()
    {
        var (server, _) = _k.AcceptPeer();
        // Takes the first ACK away, so the one found later is a repeat.
        _k.Peer.Drain();

        _k.Peer.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Syn(PeerConn));
        // Step moves the manual clock alone; the real pause lets the datagram cross loopback
        // before the service looks for it.
        Thread.Sleep(20);
        _k.Step(server, 100);
        Assert.Single(_k.Accepted);
        Assert.Equal(1, server.ChannelCount);

        _k.Step(server, 450);
        // The two steps add up to 550 ms, which passes one repeat. A single ACK also shows that
        // the second SYN drew none of its own.
        Assert.Equal([(byte)2, .. KcpPeerWorld.Le(1001, PeerConn)], Assert.Single(_k.Peer.Drain(), d => d[0] == 2));

        // Another peer number is a new connection, numbered on from 1001.
        _k.Peer.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Syn(PeerConn + 1));
        Assert.True(KcpPeerWorld.StepUntil(() => _k.Accepted.Count == 2, () => _k.Step(server)));
        Assert.Equal(1002u, ((KChannel)_k.Accepted[1]).LocalConn);
    }

    /// <summary>
    /// One row is right in all respects; the others each get one thing wrong: the sender's number,
    /// the target's number, or the socket it comes from.
    /// </summary>
    public static TheoryData<uint, uint, bool, bool> Fins => new()
    {
        { PeerConn, 1001, true, true },
        { PeerConn + 1, 1001, true, false },
        { PeerConn, 1002, true, false },
        { PeerConn, 1001, false, false },
    };

    [Theory]
    [MemberData(nameof(Fins))]
    public void A_FIN_ends_the_channel_with_102008_only_with_its_numbers_and_from_its_peer(uint sender, uint target, bool fromPeer, bool ends)
    {
        var (server, channel) = _k.AcceptPeer();
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);
        using var stranger = new RawUdpPeer();

        (fromPeer ? _k.Peer : stranger).SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Fin(sender, target, 0));
        // Stops at the first error, or after 40 steps when the FIN is rightly ignored.
        KcpPeerWorld.StepUntil(() => errors.Count > 0, () => _k.Step(server), 40);

        Assert.Equal(ends ? [ErrorCode.ERR_PeerDisconnect] : [], errors);
    }

    [Fact]
    public void An_ACK_to_an_accepted_channel_changes_neither_its_peer_nor_its_KCP_object()
    {
        var (server, channel) = _k.AcceptPeer();
        var kcp = channel.KcpHandle;

        // 999 is not the peer's number; a service that took this ACK would switch the channel over
        // to it.
        _k.Peer.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Ack(999, 1001));
        KcpPeerWorld.StepUntil(() => channel.RemoteConn != PeerConn, () => _k.Step(server), 40);

        Assert.Equal(PeerConn, channel.RemoteConn);
        Assert.Equal(kcp, channel.KcpHandle);
    }

    [Fact]
    public void A_segment_from_another_address_is_dropped()
    {
        var (server, channel) = _k.AcceptPeer();
        var received = 0;
        channel.ReadCallback += _ => received++;
        using var stranger = new RawUdpPeer();

        stranger.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Msg(PeerConn, 1001, 81, 0, 0, [1, 2, 3]));
        KcpPeerWorld.StepUntil(() => received > 0, () => _k.Step(server), 40);

        Assert.Equal(0, received);
        // The stranger's data must not count as first contact either.
        Assert.False(channel.IsConnected);
    }

    [Fact]
    public void A_connecting_channel_repeats_SYN_about_every_500_ms_and_fails_with_102005_after_10_s()
    {
        var client = _k.NewClient();
        // The raw peer never answers, so the channel stays in its connecting state.
        var channel = (KChannel)client.ConnectChannel(_k.Peer.EndPoint);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);
        var syns = new List<(double At, byte[] Bytes)>();
        double now = 0;
        // 205 steps of 50 ms make 10.25 s, just past the 10 s limit.
        for (var i = 0; i < 205 && errors.Count == 0; ++i)
        {
            // The longer first wait covers the start; the times kept with each datagram are manual
            // ones.
            foreach (var d in _k.Peer.Drain(i == 0 ? 50 : 2))
            {
                syns.Add((now, d));
            }

            _k.Step(client, 50);
            now += 50;
        }

        Assert.All(syns, s => Assert.Equal(5, s.Bytes.Length));
        Assert.All(syns, s => Assert.Equal([(byte)1, .. KcpPeerWorld.Le(channel.LocalConn)], s.Bytes));
        // One SYN every 500 ms over 10 s makes about 20; the range leaves room at both ends.
        Assert.InRange(syns.Count, 19, 22);
        Assert.Equal([ErrorCode.ERR_KcpCantConnect], errors);
        // The time is added after the step, so a failure in the step that reaches 10 s reads as
        // 10000.
        Assert.InRange(now, 10000, 10100);
    }

    [Fact]
    public void Messages_sent_before_the_ACK_go_out_after_it_in_order()
    {
        var (client, channel, local) = _k.ConnectToPeer(5000, ack: false);
        foreach (var text in new[] { "a", "bb", "ccc" })
        {
            channel.Send(KcpPeerWorld.Message(text));
        }

        // Nothing can be sent without the peer's number, so all three wait in the channel.
        Assert.Equal(3, channel.WaitingCount);
        _k.Peer.SendTo(KcpPeerWorld.Address(client), RawUdpPeer.Ack(5000, local));
        Assert.True(KcpPeerWorld.StepUntil(() => channel.IsConnected, () => _k.Step(client)));
        // Sent once connected, yet it must stay behind the three that waited.
        channel.Send(KcpPeerWorld.Message("dddd"));
        _k.Step(client, 20);

        var msgs = _k.Peer.Drain().Where(d => d[0] == 4).ToList();
        Assert.All(msgs, d => Assert.Equal(KcpPeerWorld.Le(local), d[1..5]));
        var pushes = msgs.SelectMany(RawUdpPeer.Segments).Where(s => s.Cmd == 81).ToList();
        Assert.All(pushes, s => Assert.Equal(5000u, s.Conv));
        // Numbers 0 to 3, each once, show that the waiting messages went into KCP in order and
        // none was sent twice.
        Assert.Equal([0u, 1u, 2u, 3u], pushes.Select(s => s.Sn));
        Assert.Equal(["a", "bb", "ccc", "dddd"], pushes.Select(s => Encoding.UTF8.GetString(s.Data)));
        Assert.Equal(5000u, channel.RemoteConn);
    }

    [Theory]
    [InlineData(ErrorCode.ERR_Success, 4)]
    [InlineData(ErrorCode.ERR_SocketError, 4)]
    [InlineData(ErrorCode.ERR_KcpMessageTooLarge, 4)]
    [InlineData(ErrorCode.ERR_PeerDisconnect, 0)]
    public void Dispose_sends_FIN_four_times_with_the_error_code_unless_the_peer_ended_it(int error, int expected)
    {
        var (client, channel, local) = _k.ConnectToPeer(5000, ack: true);
        _k.Peer.Drain();
        // With code 0 the channel is disposed without a Disconnect, and its FIN carries 0.
        if (error != 0)
        {
            channel.Disconnect(error);
        }

        channel.Dispose();
        var fins = _k.Peer.Drain().Where(d => d[0] == 3).ToList();

        // After ERR_PeerDisconnect no FIN is due, since the other side has already ended the
        // channel.
        Assert.Equal(expected, fins.Count);
        Assert.All(fins, f => Assert.Equal([(byte)3, .. KcpPeerWorld.Le(local, 5000, (uint)error)], f));
        Assert.Null(client.GetChannel(channel.Id));
    }

    [Fact]
    public void A_removed_channel_is_gone_from_GetChannel_at_once_and_disposed_at_the_end_of_the_next_update()
    {
        var (client, channel, _) = _k.ConnectToPeer(5000, ack: true);

        // Removal has two stages: the id stops resolving now, while the channel is still counted
        // and usable until the update disposes it.
        client.Remove(channel.Id);

        Assert.Null(client.GetChannel(channel.Id));
        Assert.False(channel.IsDisposed);
        Assert.Equal(1, client.ChannelCount);
        _k.Step(client);
        Assert.True(channel.IsDisposed);
        Assert.Equal(0, client.ChannelCount);
    }

    [Fact]
    public void More_than_512_waiting_segments_fail_the_send_with_102011()
    {
        var (_, channel, _) = _k.ConnectToPeer(5000, ack: true);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        // No step runs between the sends, so no acknowledgement is taken in and the queue can do
        // nothing but grow.
        var sent = 0;
        for (var i = 0; i < 600 && errors.Count == 0; ++i)
        {
            channel.Send(KcpPeerWorld.Message("x"));
            sent++;
        }

        Assert.Equal([ErrorCode.ERR_KcpWaitSendSizeTooLarge], errors);
        // The check comes before the message is queued: with 512 waiting the 513th still goes in,
        // and the 514th finds 513 and fails.
        Assert.Equal(514, sent);
        Assert.Equal(513, Kcp.KcpWaitsnd(channel.KcpHandle));
    }

    [Theory]
    [InlineData(KChannel.MaxMessageSize, 0)]
    [InlineData(KChannel.MaxMessageSize + 1, ErrorCode.ERR_KcpMessageTooLarge)]
    [InlineData(65535, ErrorCode.ERR_KcpMessageTooLarge)]
    public void A_message_of_more_fragments_than_the_window_takes_fails_with_a_code_instead_of_vanishing(int size, int error)
    {
        var (_, channel, _) = _k.ConnectToPeer(5000, ack: true);
        var errors = new List<int>();
        channel.ErrorCallback += (_, code) => errors.Add(code);

        channel.Send(KcpPeerWorld.Stream(new byte[size]));

        // Pins the constant, so a change in segment size or window shows here and not just as a
        // shifted limit.
        Assert.Equal(56642, KChannel.MaxMessageSize);
        Assert.Equal(error == 0 ? [] : [error], errors);
        // The largest message fills the fragment limit exactly; one byte more leaves nothing
        // queued, not even a part.
        Assert.Equal(error == 0 ? Kcp.MaxFragments : 0, Kcp.KcpWaitsnd(channel.KcpHandle));
    }

    /// <summary>
    /// In turn: a SYN one byte short and one byte long (five is right), an ACK of five bytes
    /// instead of nine, a FIN of nine instead of thirteen, an MSG cut inside its second number
    /// (233, 3 is the start of 1001), and an unknown kind.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 2, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 3, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 4, 77, 0, 0, 0, 233, 3, 0 })]
    [InlineData(new byte[] { 9, 77, 0, 0, 0 })]
    public void Datagrams_of_the_wrong_length_or_kind_are_ignored(byte[] datagram)
    {
        var server = _k.NewServer();

        _k.Peer.SendTo(KcpPeerWorld.Address(server), datagram);
        KcpPeerWorld.StepUntil(() => _k.Accepted.Count > 0, () => _k.Step(server), 40);

        Assert.Empty(_k.Accepted);
        // Bad datagrams are dropped quietly: they leave no channel and no logged error.
        Assert.Empty(_k.World.Errors);
    }
}
