/*
 * Follows a KCP channel from its last Send to its FIN, mostly by reading the datagrams that reach
 * a raw peer. A disposed channel with unacknowledged data stays in the service as a lingering one,
 * counted by LingeringCount, until the peer acknowledges or the dead-link time runs out, and then
 * sends FIN four times. Nothing moves by itself: Step advances and updates a service, and Drain
 * takes what the peer has received so far. Most tests therefore drain the handshake first, so that
 * later datagrams belong to the step under test.
 */
using System.Buffers.Binary;
using System.Net;
using System.Text;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>How a KCP channel ends on the wire, checked byte by byte at a raw peer: what was sent still arrives, and the peer always hears FIN.</summary>
public sealed class KChannelCloseTests : IDisposable
{
    private readonly KcpPeerWorld _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Keeps MSG datagrams (kind 4), splits them into segments and takes the text of the data
    /// segments (command 81). A segment sent twice shows up twice, so a comparison with the list
    /// also rules out repeats.
    /// </summary>
    private static List<string> Pushes(IEnumerable<byte[]> datagrams) =>
        [.. datagrams.Where(d => d[0] == 4).SelectMany(RawUdpPeer.Segments).Where(s => s.Cmd == 81).Select(s => Encoding.UTF8.GetString(s.Data))];

    [Fact]
    public void Data_sent_just_before_dispose_leaves_and_FIN_follows_once_the_peer_has_acknowledged_it()
    {
        var (client, channel, local) = _k.ConnectToPeer(5000, ack: true);
        _k.Peer.Drain();
        foreach (var text in new[] { "a", "bb", "ccc" })
        {
            channel.Send(KcpPeerWorld.Message(text));
        }

        channel.Dispose();
        // No update runs between the sends and this drain, so the data has to leave within Send or
        // Dispose.
        var first = _k.Peer.Drain();

        Assert.Equal(["a", "bb", "ccc"], Pushes(first));
        Assert.DoesNotContain(first, d => d[0] == 3);
        Assert.Equal(1, client.LingeringCount);

        // The peer acknowledges everything at once (una 3); the lingering channel then says FIN.
        _k.Peer.SendTo(KcpPeerWorld.Address(client), RawUdpPeer.Msg(5000, local, 82, 2, 3, []));
        Assert.True(KcpPeerWorld.StepUntil(() => client.LingeringCount == 0, () => _k.Step(client)));
        var fins = _k.Peer.Drain().Where(d => d[0] == 3).ToList();
        Assert.Equal(4, fins.Count);
        // Thirteen bytes: kind 3, the sender's number, the receiver's number and the error code,
        // here 0 for a plain dispose.
        Assert.All(fins, f => Assert.Equal([(byte)3, .. KcpPeerWorld.Le(local, 5000, 0)], f));
    }

    [Fact]
    public void A_lingering_channel_gives_up_after_the_dead_link_time_out_and_still_says_FIN()
    {
        var (client, channel, _) = _k.ConnectToPeer(5000, ack: true);
        channel.Send(KcpPeerWorld.Message("lost"));
        channel.Dispose();

        // The peer never acknowledges. At 100 ms a step this allows 20 s of manual time, enough
        // for the dead-link time-out.
        for (var i = 0; i < 200 && client.LingeringCount > 0; i++)
        {
            _k.Step(client, 100);
        }

        Assert.Equal(0, client.LingeringCount);
        Assert.Equal(4, _k.Peer.Drain(100).Count(d => d[0] == 3));
    }

    [Fact]
    public void More_than_a_window_sent_before_dispose_reaches_a_real_peer_whole()
    {
        var received = new List<int>();
        // The first four bytes of each message hold its index, so the list shows loss, repeats and
        // order at once.
        var server = new KService(new IPEndPoint(IPAddress.Loopback, 0), c => c.ReadCallback += s => received.Add(BitConverter.ToInt32(s.GetBuffer(), 0)));
        using var _ = server;
        var client = _k.NewClient();
        var channel = client.ConnectChannel(KcpPeerWorld.Address(server));
        // Both services need updates in each turn, or the handshake would stall halfway.
        KcpPeerWorld.StepUntil(() => ((KChannel)channel).IsConnected, () =>
        {
            _k.Step(client);
            server.Update();
        });

        // Twice the send window, disposed in the same frame: the rest leaves as the peer acknowledges.
        var body = new byte[400];
        for (var i = 0; i < 500; i++)
        {
            // The same array is refilled each turn, so a message still sharing it after Send would
            // arrive with a later index.
            BitConverter.TryWriteBytes(body, i);
            channel.Send(KcpPeerWorld.Stream(body));
        }

        channel.Dispose();
        // The server has to be updated as well: its acknowledgements make room for the rest of the
        // data.
        KcpPeerWorld.StepUntil(() => received.Count == 500 && client.LingeringCount == 0, () =>
        {
            _k.Step(client);
            server.Update();
        }, 2000);

        Assert.Equal(Enumerable.Range(0, 500), received);
        Assert.Equal(0, client.LingeringCount);
    }

    [Fact]
    public void A_channel_that_fails_on_its_own_leaves_the_service_and_tells_its_peer_the_code()
    {
        var (client, channel, local) = _k.ConnectToPeer(5000, ack: true);
        _k.Peer.Drain();

        // One byte above the limit makes the send itself fail; the step then gives the service an
        // update in which to drop the channel.
        channel.Send(KcpPeerWorld.Stream(new byte[KChannel.MaxMessageSize + 1]));
        _k.Step(client);

        Assert.Equal(ErrorCode.ERR_KcpMessageTooLarge, channel.Error);
        Assert.True(channel.IsDisposed);
        Assert.Equal(0, client.ChannelCount);
        var fins = _k.Peer.Drain().Where(d => d[0] == 3).ToList();
        Assert.Equal(4, fins.Count);
        // The last four bytes carry the channel's error, where a plain dispose sends 0.
        Assert.All(fins, f => Assert.Equal([(byte)3, .. KcpPeerWorld.Le(local, 5000, (uint)ErrorCode.ERR_KcpMessageTooLarge)], f));
    }

    [Fact]
    public void What_a_server_sends_before_its_peer_first_speaks_goes_out_after_that_in_order()
    {
        var (server, channel) = _k.AcceptPeer();
        channel.Send(KcpPeerWorld.Message("welcome"));
        channel.Send(KcpPeerWorld.Message("to the city"));
        _k.Step(server);
        // The ACK alone does not count as contact, so both messages are still held back.
        Assert.Empty(Pushes(_k.Peer.Drain()));

        // Any data from the peer opens the channel; one byte is enough.
        _k.Peer.SendTo(KcpPeerWorld.Address(server), RawUdpPeer.Msg(KcpPeerWorld.PeerConn, 1001, 81, 0, 0, [1]));
        Assert.True(KcpPeerWorld.StepUntil(() => channel.IsConnected, () => _k.Step(server)));
        _k.Step(server);

        var datagrams = _k.Peer.Drain();
        Assert.Equal(["welcome", "to the city"], Pushes(datagrams));
        // An MSG datagram starts with its sender's number, here the server's 1001.
        Assert.All(datagrams.Where(d => d[0] == 4), d => Assert.Equal(1001u, BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(1))));
    }
}
