using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using VellModel.Runtime;

namespace VellModel.Network.Kcp;

/// <summary>The datagrams of the KCP service: the handshake, the peer's FIN and the KCP segments.</summary>
public sealed partial class KService
{
    private void Recv()
    {
        for (var i = 0; i < MaxReceivesPerUpdate && socket != null && socket.Available > 0; ++i)
        {
            int length;
            try
            {
                length = socket.ReceiveFrom(cache, SocketFlags.None, receiveAddress);
            }
            catch (SocketException e)
            {
                Log.Error(e);
                continue;
            }

            if (length > 0)
            {
                HandleDatagram(cache, length, receiveAddress);
            }
        }
    }

    /// <summary>Handles one datagram from <paramref name="remote"/>; malformed ones and ones for no matching channel are dropped.</summary>
    internal void HandleDatagram(byte[] data, int length, SocketAddress remote)
    {
        switch (data[0])
        {
            case KcpProtocalType.SYN:
                if (length == 5)
                {
                    HandleSyn(BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(1)), remote);
                }

                break;
            case KcpProtocalType.ACK:
                if (length == 9)
                {
                    var remoteConn = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(1));
                    var localConn = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(5));
                    if (TryGetLive(localConn, out var channel) && channel.IsFrom(remote))
                    {
                        channel.HandleConnnect(remoteConn);
                    }
                }

                break;
            case KcpProtocalType.FIN:
                if (length == 13)
                {
                    var remoteConn = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(1));
                    var localConn = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(5));
                    if (TryGetLive(localConn, out var channel) && channel.RemoteConn == remoteConn && channel.IsFrom(remote))
                    {
                        channel.Disconnect(ErrorCode.ERR_PeerDisconnect);
                    }
                }

                break;
            case KcpProtocalType.MSG:
                if (length >= 9)
                {
                    var remoteConn = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(1));
                    var localConn = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(5));
                    if (TryGetLive(localConn, out var channel) && channel.RemoteConn == remoteConn && channel.IsFrom(remote))
                    {
                        if (waitConnectChannels.TryGetValue(remoteConn, out var waiting) && waiting == channel)
                        {
                            waitConnectChannels.Remove(remoteConn);
                        }

                        channel.HandleRecv(data, 5, length - 5);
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

        var localConn = ++IdGenerater;
        while (localConnChannels.ContainsKey(localConn))
        {
            localConn = ++IdGenerater;
        }

        var channel = new KChannel(localConn, remoteConn, socket!, (IPEndPoint)ipEndPoint.Create(remote), this);
        localConnChannels[localConn] = channel;
        waitConnectChannels[remoteConn] = channel;
        OnAccept(channel);
    }
}
