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

            if (kcp == 0)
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

            Kcp.KcpCheck(kcp, timeNow);
            return;
        }

        if (timeNow - createTime > HandshakeTimeout)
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

        isConnected = true;
        needFlush = true;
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

            memoryStream.SetLength(n);
            memoryStream.Seek(0, SeekOrigin.Begin);
            var count = Kcp.KcpRecv(kcp, memoryStream.GetBuffer(), n);
            if (count != n)
            {
                return;
            }

            lastRecvTime = service.TimeNow;
            OnRead(memoryStream);
        }
    }

    public override void Send(MemoryStream stream)
    {
        if (IsDisposed)
        {
            return;
        }

        if (kcp != 0 && Kcp.KcpWaitsnd(kcp) > MaxWaitSend)
        {
            OnError(ErrorCode.ERR_KcpWaitSendSizeTooLarge);
            return;
        }

        var position = (int)stream.Position;
        var size = (int)(stream.Length - position);
        if (size > MaxMessageSize)
        {
            // More fragments than the peer's window takes would never be delivered.
            Log.Error("kcp message too large: {0} > {1}", size, MaxMessageSize);
            OnError(ErrorCode.ERR_KcpMessageTooLarge);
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
    }

    /// <summary>Sends <paramref name="count"/> bytes of KCP output to the peer as one MSG datagram.</summary>
    public void Output(byte[] bytes, int count)
    {
        if (IsDisposed)
        {
            return;
        }

        if (count == 0)
        {
            Log.Error("output 0");
            return;
        }

        var datagram = count + 5 <= outputBuffer.Length ? outputBuffer : new byte[count + 5];
        datagram[0] = KcpProtocalType.MSG;
        BinaryPrimitives.WriteUInt32LittleEndian(datagram.AsSpan(1), LocalConn);
        Array.Copy(bytes, 0, datagram, 5, count);
        SendDatagram(datagram, 5 + count, true);
    }

    private void KcpSend(byte[] buffer, int offset, int size)
    {
        needFlush = true;
        if (Kcp.KcpSend(kcp, buffer, offset, size) < 0)
        {
            Log.Error("kcp message too large: {0} > {1}", size, MaxMessageSize);
            OnError(ErrorCode.ERR_KcpMessageTooLarge);
        }
    }

    private void SendSyn()
    {
        controlBuffer[0] = KcpProtocalType.SYN;
        BinaryPrimitives.WriteUInt32LittleEndian(controlBuffer.AsSpan(1), LocalConn);
        SendDatagram(controlBuffer, 5, true);
        lastRecvTime = service.TimeNow;
    }

    private void SendAck()
    {
        controlBuffer[0] = KcpProtocalType.ACK;
        BinaryPrimitives.WriteUInt32LittleEndian(controlBuffer.AsSpan(1), LocalConn);
        BinaryPrimitives.WriteUInt32LittleEndian(controlBuffer.AsSpan(5), RemoteConn);
        SendDatagram(controlBuffer, 9, true);
    }

    private void SendFin()
    {
        controlBuffer[0] = KcpProtocalType.FIN;
        BinaryPrimitives.WriteUInt32LittleEndian(controlBuffer.AsSpan(1), LocalConn);
        BinaryPrimitives.WriteUInt32LittleEndian(controlBuffer.AsSpan(5), RemoteConn);
        BinaryPrimitives.WriteInt32LittleEndian(controlBuffer.AsSpan(9), Error);
        SendDatagram(controlBuffer, 13, false);
    }

    private void SendDatagram(byte[] bytes, int count, bool failOnError)
    {
        if (socket == null)
        {
            return;
        }

        try
        {
            socket.SendTo(bytes.AsSpan(0, count), SocketFlags.None, remoteSocketAddress);
        }
        catch (Exception e)
        {
            if (!failOnError)
            {
                return;
            }

            Log.Error(e);
            OnError(ErrorCode.ERR_SocketCantSend);
        }
    }
}
