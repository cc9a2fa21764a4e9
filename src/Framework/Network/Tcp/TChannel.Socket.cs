using System.Net.Sockets;
using VellModel.Runtime;

namespace VellModel.Network.Tcp;

/// <summary>The socket loops of a TCP channel: connect, receive and send, each completion run on the main thread.</summary>
public sealed partial class TChannel
{
    private static readonly SendOrPostCallback s_onConnect = state => Guard(state, e => ((TChannel)e.UserToken!).OnConnectComplete(e));
    private static readonly SendOrPostCallback s_onDisconnect = state => Guard(state, e => ((TChannel)e.UserToken!).OnDisconnectComplete(e));
    private static readonly SendOrPostCallback s_onRecv = state => Guard(state, e => ((TChannel)e.UserToken!).OnRecvComplete(e, true));
    private static readonly SendOrPostCallback s_onSend = state => Guard(state, e => ((TChannel)e.UserToken!).OnSendComplete(e, true));

    internal void StartSend()
    {
        if (!isConnected || socket == null || outArgs == null)
        {
            return;
        }

        // Sends that complete at once continue here in a loop rather than by recursion.
        while (true)
        {
            if (sendBuffer.Length == 0)
            {
                IsSending = false;
                return;
            }

            IsSending = true;
            var count = (int)Math.Min(sendBuffer.ChunkSize - sendBuffer.FirstIndex, sendBuffer.Length);
            SetBuffer(outArgs, sendBuffer.First, sendBuffer.FirstIndex, count);
            if (socket.SendAsync(outArgs) || !OnSendComplete(outArgs, false))
            {
                return;
            }
        }
    }

    private static void Guard(object? state, Action<SocketAsyncEventArgs> action)
    {
        try
        {
            action((SocketAsyncEventArgs)state!);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    private void OnComplete(object? sender, SocketAsyncEventArgs e)
    {
        switch (e.LastOperation)
        {
            case SocketAsyncOperation.Connect:
                Service.MainThreadContext.Post(s_onConnect, e);
                break;
            case SocketAsyncOperation.Disconnect:
                Service.MainThreadContext.Post(s_onDisconnect, e);
                break;
            case SocketAsyncOperation.Receive:
                Service.MainThreadContext.Post(s_onRecv, e);
                break;
            case SocketAsyncOperation.Send:
                Service.MainThreadContext.Post(s_onSend, e);
                break;
            default:
                Log.Error(StrUtil.GetText("socket error: {0}", e.LastOperation));
                break;
        }
    }

    private void ConnectAsync()
    {
        if (socket == null || outArgs == null)
        {
            return;
        }

        outArgs.RemoteEndPoint = RemoteAddress;
        if (!socket.ConnectAsync(outArgs))
        {
            OnConnectComplete(outArgs);
        }
    }

    private void OnConnectComplete(SocketAsyncEventArgs e)
    {
        if (socket == null)
        {
            return;
        }

        if (e.SocketError != SocketError.Success)
        {
            OnError((int)e.SocketError);
            return;
        }

        e.RemoteEndPoint = null;
        isConnected = true;
        Start();
    }

    private void OnDisconnectComplete(SocketAsyncEventArgs e)
    {
        if (socket != null)
        {
            OnError((int)e.SocketError);
        }
    }

    private void StartRecv()
    {
        // Receives that complete at once are handled here in a loop rather than by recursion.
        while (socket != null && innArgs != null)
        {
            SetBuffer(innArgs, recvBuffer.Last, recvBuffer.LastIndex, recvBuffer.ChunkSize - recvBuffer.LastIndex);
            if (socket.ReceiveAsync(innArgs) || !OnRecvComplete(innArgs, false))
            {
                return;
            }
        }
    }

    // True when the socket is open and the operation moved bytes; otherwise the channel has failed
    // with the socket's error, or with a peer disconnect for a transfer of nothing.
    private bool Transferred(SocketAsyncEventArgs e)
    {
        if (socket == null)
        {
            return false;
        }

        if (e.SocketError != SocketError.Success)
        {
            OnError((int)e.SocketError);
            return false;
        }

        if (e.BytesTransferred == 0)
        {
            OnError(ErrorCode.ERR_PeerDisconnect);
            return false;
        }

        return true;
    }

    // True when the loop should receive again; from a posted completion it receives again itself.
    private bool OnRecvComplete(SocketAsyncEventArgs e, bool posted)
    {
        if (!Transferred(e))
        {
            return false;
        }

        recvBuffer.LastIndex += e.BytesTransferred;
        if (recvBuffer.LastIndex == recvBuffer.ChunkSize)
        {
            recvBuffer.AddLast();
            recvBuffer.LastIndex = 0;
        }

        if (!ParsePackets())
        {
            return false;
        }

        if (socket == null || IsDisposed)
        {
            return false;
        }

        if (posted)
        {
            StartRecv();
            return false;
        }

        return true;
    }

    // False when the stream cannot be framed any more and the channel has failed.
    private bool ParsePackets()
    {
        while (!IsDisposed)
        {
            try
            {
                if (!parser.Parse())
                {
                    return true;
                }
            }
            catch (Exception e)
            {
                // After a bad length the rest of the stream has no known boundaries; reading on
                // would hand up arbitrary bytes as packets, so the connection ends here.
                Log.Error(e);
                OnError(ErrorCode.ERR_PacketParserError);
                return false;
            }

            try
            {
                OnRead(parser.GetPacket());
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }

        return false;
    }

    // True when the loop should send again; from a posted completion it sends again itself.
    private bool OnSendComplete(SocketAsyncEventArgs e, bool posted)
    {
        if (!Transferred(e))
        {
            return false;
        }

        sendBuffer.FirstIndex += e.BytesTransferred;
        if (sendBuffer.FirstIndex == sendBuffer.ChunkSize)
        {
            sendBuffer.FirstIndex = 0;
            sendBuffer.RemoveFirst();
        }

        if (posted)
        {
            StartSend();
            return false;
        }

        return true;
    }
}
