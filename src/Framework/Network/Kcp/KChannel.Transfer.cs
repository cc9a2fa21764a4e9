using System.Buffers.Binary;
using System.Net.Sockets;
using VellModel.Runtime;

namespace VellModel.Network.Kcp;

/// <summary>The handshake, the KCP traffic and the control datagrams of a KCP channel.</summary>
public sealed partial class KChannel
{
    public void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        var timeNow = service.TimeNow;
        if (isConnected)
        {
            try
            {
                Kcp.KcpUpdate(kcp, timeNow);
            }
            catch (Exception e)
            {
                Log.Error(e);
                OnError(ErrorCode.ERR_SocketError);
                return;
            }

            if (kcp == 0 || IsDisposed)
            {
                return;
            }

            // What arrived or was sent this frame goes out now rather than at the next 10 ms tick,
            // so a round trip costs frames, not intervals.
            if (needFlush)
            {
                needFlush = false;
                Kcp.KcpFlush(kcp);
            }

            CheckPeer(timeNow);
            return;
        }

        if (timeNow - createTime > (uint)service.Limits.HandshakeTimeout.TotalMilliseconds)
        {
            OnError(ErrorCode.ERR_KcpCantConnect);
            return;
        }

        if (timeNow - lastRecvTime < HandshakeResend)
        {
            return;
        }

        if (ChannelType == ChannelType.Connect)
        {
            SendSyn();
        }
        else
        {
            lastRecvTime = timeNow;
            SendAck();
        }
    }

    // A peer that stopped answering ends the channel: KCP's own dead-link mark after repeated
    // resends, or data unacknowledged while nothing came for the dead-link time-out; an accepted
    // channel that hears nothing at all for the idle time-out ends too.
    private void CheckPeer(uint timeNow)
    {
        var silent = timeNow - lastHeardTime;
        var limits = service.Limits;
        if (Kcp.KcpState(kcp) < 0 || (Kcp.KcpWaitsnd(kcp) > 0 && silent > (uint)limits.DeadLinkTimeout.TotalMilliseconds))
        {
            OnError(ErrorCode.ERR_KcpRemoteDisconnect);
            return;
        }

        if (ChannelType == ChannelType.Accept && limits.IdleTimeout > TimeSpan.Zero && silent > (uint)limits.IdleTimeout.TotalMilliseconds)
        {
            OnError(ErrorCode.ERR_KcpChannelTimeout);
        }
    }

    /// <summary>The peer's ACK named <paramref name="remoteConn"/>: the KCP object is made and waiting messages go to it in order.</summary>
    public void HandleConnnect(uint remoteConn)
    {
        // Only a connecting channel waits for an ACK; one that accepted already has its KCP object
        // and its peer's number, which a stray ACK must not replace.
        if (isConnected || IsDisposed || ChannelType != ChannelType.Connect)
        {
            return;
        }

        RemoteConn = remoteConn;
        CreateKcp();
        isConnected = true;
        lastRecvTime = service.TimeNow;
        lastHeardTime = service.TimeNow;
        SendWaiting();
    }

    private void SendWaiting()
    {
        waitingSegments = 0;
        while (sendBuffer.Count > 0 && !IsDisposed)
        {
            var buffer = sendBuffer.Dequeue();
            KcpSend(buffer.Bytes, 0, buffer.Length);
        }
    }

    public void HandleRecv(byte[] data, int offset, int length)
    {
        if (IsDisposed)
        {
            return;
        }

        needFlush = true;
        lastHeardTime = service.TimeNow;
        if (!isConnected)
        {
            // An accepted channel is connected by its peer's first data; what was sent to it
            // before then goes to KCP now, in order.
            isConnected = true;
            SendWaiting();
        }

        Kcp.KcpInput(kcp, data, offset, length);
        while (!IsDisposed)
        {
            var n = Kcp.KcpPeeksize(kcp);
            if (n < 0)
            {
                return;
            }

            if (n == 0)
            {
                OnError(ErrorCode.ERR_KcpEmptyMessage);
                return;
            }

            var stream = Stream;
            stream.SetLength(n);
            stream.Seek(0, SeekOrigin.Begin);
            var count = Kcp.KcpRecv(kcp, stream.GetBuffer(), n);
            if (count != n)
            {
                return;
            }

            lastRecvTime = service.TimeNow;
            OnRead(stream);
        }
    }

    public override void Send(MemoryStream stream)
    {
        if (IsDisposed)
        {
            return;
        }

        var position = (int)stream.Position;
        var size = (int)(stream.Length - position);
        if (size > MessageLimit)
        {
            // More fragments than the peer's window takes would never be delivered.
            Log.Error("kcp message too large: {0} > {1}", size, MessageLimit);
            OnError(ErrorCode.ERR_KcpMessageTooLarge);
            return;
        }

        // Before the handshake the waiting messages count by the segments they will make, so the
        // limit holds from the first send and not only once KCP has them.
        if (WaitSend > MaxWaitSend)
        {
            OnError(ErrorCode.ERR_KcpWaitSendSizeTooLarge);
            return;
        }

        if (isConnected)
        {
            KcpSend(stream.GetBuffer(), position, size);
            return;
        }

        var bytes = new byte[size];
        Array.Copy(stream.GetBuffer(), position, bytes, 0, size);
        sendBuffer.Enqueue(new WaitSendBuffer(bytes, size));
        waitingSegments += SegmentsOf(size);
    }

    /// <summary>Sends <paramref name="count"/> bytes of KCP output to the peer as one MSG datagram.</summary>
    public void Output(byte[] bytes, int count)
    {
        if (IsDisposed && !IsLingering)
        {
            return;
        }

        if (count == 0)
        {
            Log.Error("output 0");
            return;
        }

        var datagram = Datagram(5 + count);
        if (datagram.IsEmpty)
        {
            return;
        }

        datagram[0] = KcpProtocalType.MSG;
        BinaryPrimitives.WriteUInt32LittleEndian(datagram[1..], LocalConn);
        bytes.AsSpan(0, count).CopyTo(datagram[5..]);
        service.CommitDatagram(5 + count);
    }

    /// <summary>Milliseconds from now until the channel's timers next need an update (0: now).</summary>
    internal int DueIn()
    {
        if (!isConnected || kcp == 0)
        {
            return HandshakeResend;
        }

        if (needFlush)
        {
            return 0;
        }

        var now = service.TimeNow;
        return (int)Math.Min(Kcp.KcpCheck(kcp, now) - now, int.MaxValue);
    }

    private void KcpSend(byte[] buffer, int offset, int size)
    {
        needFlush = true;
        if (Kcp.KcpSend(kcp, buffer, offset, size) < 0)
        {
            Log.Error("kcp message too large: {0} > {1}", size, MessageLimit);
            OnError(ErrorCode.ERR_KcpMessageTooLarge);
        }
    }

    private void SendSyn()
    {
        var datagram = Datagram(5);
        if (!datagram.IsEmpty)
        {
            datagram[0] = KcpProtocalType.SYN;
            BinaryPrimitives.WriteUInt32LittleEndian(datagram[1..], LocalConn);
            service.CommitDatagram(5);
        }

        lastRecvTime = service.TimeNow;
    }

    private void SendAck()
    {
        var datagram = Datagram(9);
        if (!datagram.IsEmpty)
        {
            datagram[0] = KcpProtocalType.ACK;
            BinaryPrimitives.WriteUInt32LittleEndian(datagram[1..], LocalConn);
            BinaryPrimitives.WriteUInt32LittleEndian(datagram[5..], RemoteConn);
            service.CommitDatagram(9);
        }
    }

    private void SendFin()
    {
        var datagram = Datagram(13);
        if (!datagram.IsEmpty)
        {
            datagram[0] = KcpProtocalType.FIN;
            BinaryPrimitives.WriteUInt32LittleEndian(datagram[1..], LocalConn);
            BinaryPrimitives.WriteUInt32LittleEndian(datagram[5..], RemoteConn);
            BinaryPrimitives.WriteInt32LittleEndian(datagram[9..], Error);
            service.CommitDatagram(13);
        }
    }

    // Room in the service's batch for one datagram to the peer; empty once the channel has closed.
    private Span<byte> Datagram(int length) => closed ? default : service.ReserveDatagram(length, remoteSocketAddress, LocalConn);
}
