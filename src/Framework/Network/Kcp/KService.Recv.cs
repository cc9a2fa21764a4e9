using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using VellModel.Runtime;

namespace VellModel.Network.Kcp;

/// <summary>The datagrams of the KCP service: the handshake, the peer's FIN and the KCP segments.</summary>
public sealed partial class KService
{
    // Every datagram queued, a batch at a time, until the queue is empty or the update has taken
    // its share; an empty datagram is taken and skipped like any malformed one.
    private void Recv()
    {
        for (var total = 0; total < MaxReceivesPerUpdate && io != null;)
        {
            var count = io.Receive(out var error);
            if (error != null)
            {
                PeerLog.Report("kcp receive error", error);
            }

            for (var i = 0; i < count && io != null; i++)
            {
                var data = io.Received(i, out var offset, out var length);
                if (length > 0 && io.SenderOf(i, receiveAddress))
                {
                    HandleDatagram(data, offset, length, receiveAddress);
                }
            }

            total += count;
            if (count < DatagramSocket.ReceiveBatchSize)
            {
                return;
            }
        }
    }

    /// <summary>Handles one datagram from <paramref name="remote"/>; malformed ones and ones for no matching channel are dropped.</summary>
    internal void HandleDatagram(byte[] data, int length, SocketAddress remote) => HandleDatagram(data, 0, length, remote);

    private void HandleDatagram(byte[] buffer, int offset, int length, SocketAddress remote)
    {
        var data = buffer.AsSpan(offset, length);
        switch (data[0])
        {
            case KcpProtocalType.SYN:
                if (length == 5)
                {
                    HandleSyn(BinaryPrimitives.ReadUInt32LittleEndian(data[1..]), remote);
                }

                break;
            case KcpProtocalType.ACK:
                if (length == 9)
                {
                    var remoteConn = BinaryPrimitives.ReadUInt32LittleEndian(data[1..]);
                    var localConn = BinaryPrimitives.ReadUInt32LittleEndian(data[5..]);
                    if (TryGetLive(localConn, out var channel) && channel.IsFrom(remote))
                    {
                        channel.HandleConnnect(remoteConn);
                    }
                }

                break;
            case KcpProtocalType.FIN:
                if (length == 13)
                {
                    var remoteConn = BinaryPrimitives.ReadUInt32LittleEndian(data[1..]);
                    var localConn = BinaryPrimitives.ReadUInt32LittleEndian(data[5..]);
                    if (TryGetLive(localConn, out var channel) && channel.RemoteConn == remoteConn && channel.IsFrom(remote))
                    {
                        channel.Disconnect(ErrorCode.ERR_PeerDisconnect);
                    }
                    else if (lingering.TryGetValue(localConn, out var closing) && closing.RemoteConn == remoteConn && closing.IsFrom(remote))
                    {
                        lingering.Remove(localConn);
                        closing.EndLinger();
                    }
                }

                break;
            case KcpProtocalType.MSG:
                if (length >= 9)
                {
                    var remoteConn = BinaryPrimitives.ReadUInt32LittleEndian(data[1..]);
                    var localConn = BinaryPrimitives.ReadUInt32LittleEndian(data[5..]);
                    if (TryGetLive(localConn, out var channel) && channel.RemoteConn == remoteConn && channel.IsFrom(remote))
                    {
                        if (waitConnectChannels.TryGetValue(remoteConn, out var waiting) && waiting == channel)
                        {
                            NoLongerWaiting(channel);
                        }

                        channel.HandleRecv(buffer, offset + 5, length - 5);
                    }
                    else if (lingering.TryGetValue(localConn, out var closing) && closing.RemoteConn == remoteConn && closing.IsFrom(remote))
                    {
                        closing.LingerRecv(buffer, offset + 5, length - 5);
                    }
                }

                break;
        }
    }

    // A channel queued for removal takes no more datagrams: a FIN repeated four times ends it once.
    private bool TryGetLive(uint localConn, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out KChannel? channel) =>
        localConnChannels.TryGetValue(localConn, out channel) && !channel.IsDisposed && !removedChannelIds.Contains(channel.Id);

    private void HandleSyn(uint remoteConn, SocketAddress remote)
    {
        // Only a server accepts; a repeated SYN while the first accepted channel waits for data is ignored.
        if (!HasAcceptor || waitConnectChannels.ContainsKey(remoteConn))
        {
            return;
        }

        if (localConnChannels.Count >= Limits.MaxConnections)
        {
            PeerLog.Report("kcp connection limit", StrUtil.GetText("a SYN was dropped: {0} channels, the most this server keeps", localConnChannels.Count));
            return;
        }

        // A flood of SYNs that never go on to data pushes out the oldest waiting channel, not the
        // newcomer: a peer that answers its ACK at once still gets through.
        if (halfOpen.Count >= Limits.MaxHalfOpen && halfOpen.First is { } oldest)
        {
            PeerLog.Report("kcp half-open limit", StrUtil.GetText("{0} channels waited for their first data; the oldest was dropped", halfOpen.Count));
            NoLongerWaiting(oldest.Value);
            oldest.Value.Disconnect(ErrorCode.ERR_KcpCantConnect);
            Remove(oldest.Value.Id);
        }

        var localConn = ++IdGenerater;
        while (localConnChannels.ContainsKey(localConn) || lingering.ContainsKey(localConn))
        {
            localConn = ++IdGenerater;
        }

        var channel = new KChannel(localConn, remoteConn, (IPEndPoint)ipEndPoint.Create(remote), this);
        localConnChannels[localConn] = channel;
        waitConnectChannels[remoteConn] = channel;
        channel.HalfOpenNode = halfOpen.AddLast(channel);
        OnAccept(channel);
    }

    private void NoLongerWaiting(KChannel channel)
    {
        if (waitConnectChannels.TryGetValue(channel.RemoteConn, out var waiting) && waiting == channel)
        {
            waitConnectChannels.Remove(channel.RemoteConn);
        }

        if (channel.HalfOpenNode is { } node)
        {
            halfOpen.Remove(node);
            channel.HalfOpenNode = null;
        }
    }
}
