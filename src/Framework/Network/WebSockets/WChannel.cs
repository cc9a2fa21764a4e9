/*
 * Carries messages over one WebSocket, for both accepted and connecting sides. Start launches two
 * coroutines: StartRecv gathers the fragments of a message into recvStream and passes it to
 * OnRead, while StartSend drains the queue that Send fills. After each socket wait the code
 * switches to the main thread and checks IsDisposed before touching any state, which is why the
 * fields need no locks. Socket failures end in OnError with a code for the stage that failed.
 */
using System.Net.WebSockets;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Network.WebSockets;

/// <summary>
/// One WebSocket connection: each message is one binary WebSocket message of at most 65535 bytes.
/// A receive loop and a send loop run while connected; their socket waits resume on the main
/// thread, and disposal cancels them.
/// </summary>
public sealed class WChannel : AChannel
{
    /// <summary>The largest message taken; one of this size plus one closes the connection with 1009.</summary>
    public const int MaxMessageSize = ushort.MaxValue;

    /// <summary>
    /// Messages sent before the connection is up wait here until Start launches the send loop.
    /// </summary>
    private readonly Queue<byte[]> queue = new();
    private readonly MemoryStream memoryStream;
    private readonly MemoryStream recvStream;
    private readonly WebSocket webSocket;
    private CancellationTokenSource? cancellationTokenSource = new();
    /// <summary>
    /// Keeps a single send loop running, since a WebSocket allows one outstanding send at a time.
    /// It stays set after a failed send, so no new loop starts on the broken socket.
    /// </summary>
    private bool isSending;
    private bool isConnected;

    /// <summary>The accepting form, over an accepted WebSocket.</summary>
    public WChannel(System.Net.WebSockets.HttpListenerWebSocketContext webSocketContext, WService service)
        : base(service, ChannelType.Accept)
    {
        WebSocketContext = webSocketContext;
        webSocket = webSocketContext.WebSocket;
        memoryStream = service.MemoryStreamManager.GetStream("message", ushort.MaxValue);
        // One byte larger than the biggest message, 65536 in all, so the receive loop has room for
        // the byte that reveals an oversized one.
        recvStream = service.MemoryStreamManager.GetStream("message", MaxMessageSize + 1);
        isConnected = true;
    }

    /// <summary>The connecting form, over a client WebSocket that <see cref="ConnectAsync"/> connects.</summary>
    public WChannel(WebSocket webSocket, WService service)
        : base(service, ChannelType.Connect)
    {
        this.webSocket = webSocket;
        memoryStream = service.MemoryStreamManager.GetStream("message", ushort.MaxValue);
        recvStream = service.MemoryStreamManager.GetStream("message", MaxMessageSize + 1);
    }

    public System.Net.WebSockets.HttpListenerWebSocketContext? WebSocketContext { get; }

    public override MemoryStream Stream => memoryStream;

    public bool IsConnected => isConnected;

    /// <summary>The peer of an accepted channel, as its HTTP request came.</summary>
    internal void SetRemoteAddress(System.Net.IPEndPoint? remote) => RemoteAddress = remote;

    public async VellVoid ConnectAsync(string url)
    {
        try
        {
            await ((ClientWebSocket)webSocket).ConnectAsync(new Uri(url), cancellationTokenSource!.Token).ConfigureAwait(false);
            await MainThreadSwitch.Of(Service);
            // The channel may have been disposed during the connect; starting the loops then would
            // use a released socket.
            if (IsDisposed)
            {
                return;
            }

            isConnected = true;
            Start();
        }
        catch (Exception e)
        {
            // The exception can surface on a pool thread, so the switch comes before the check.
            // Disposal cancels the connect and also lands here, where the check keeps it from
            // being reported as an error.
            await MainThreadSwitch.Of(Service);
            if (IsDisposed)
            {
                return;
            }

            Log.Error(e);
            OnError(ErrorCode.ERR_WebsocketConnectError);
        }
    }

    public override void Start()
    {
        // Calling this early on a connecting channel does nothing; ConnectAsync calls it again
        // once connected.
        if (!isConnected)
        {
            return;
        }

        StartRecv().Coroutine();
        StartSend().Coroutine();
    }

    public override void Send(MemoryStream stream)
    {
        // The bytes are copied because the session writes its next message into the same stream,
        // possibly while this one still waits in the queue.
        var bytes = new byte[stream.Length - stream.Position];
        Array.Copy(stream.GetBuffer(), stream.Position, bytes, 0, bytes.Length);
        queue.Enqueue(bytes);
        if (isConnected)
        {
            // Returns at once when a loop is already running; that loop picks up the new entry.
            StartSend().Coroutine();
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Base disposal precedes the cancel, so loops woken by the cancellation find IsDisposed
        // set and leave quietly.
        base.Dispose();
        cancellationTokenSource?.Cancel();
        cancellationTokenSource?.Dispose();
        cancellationTokenSource = null;
        webSocket.Dispose();
        memoryStream.Dispose();
        recvStream.Dispose();
    }

    private async VellVoid StartSend()
    {
        if (IsDisposed || isSending)
        {
            return;
        }

        isSending = true;
        try
        {
            while (queue.Count > 0)
            {
                var bytes = queue.Dequeue();
                await webSocket.SendAsync(bytes, WebSocketMessageType.Binary, true, cancellationTokenSource!.Token).ConfigureAwait(false);
                await MainThreadSwitch.Of(Service);
                if (IsDisposed)
                {
                    return;
                }
            }

            // No await lies between the last queue check and this line, so a Send on the main
            // thread is either seen by this loop or starts a new one.
            isSending = false;
        }
        catch (Exception e)
        {
            await MainThreadSwitch.Of(Service);
            if (IsDisposed)
            {
                return;
            }

            Log.Error(e);
            OnError(ErrorCode.ERR_WebsocketSendError);
        }
    }

    private async VellVoid StartRecv()
    {
        try
        {
            while (!IsDisposed)
            {
                var receiveCount = 0;
                ValueWebSocketReceiveResult result;
                var buffer = recvStream.GetBuffer();
                do
                {
                    // One byte past the limit is enough to tell a message too big.
                    var room = Math.Min(buffer.Length, MaxMessageSize + 1) - receiveCount;
                    // Each fragment lands behind the previous ones. With 65000 bytes already in,
                    // room is 536, so the total can reach 65536 but not pass it; at 65536 the loop
                    // ends, even without the end of the message.
                    result = await webSocket.ReceiveAsync(buffer.AsMemory(receiveCount, room), cancellationTokenSource!.Token).ConfigureAwait(false);
                    await MainThreadSwitch.Of(Service);
                    if (IsDisposed)
                    {
                        return;
                    }

                    receiveCount += result.Count;
                }
                while (!result.EndOfMessage && receiveCount <= MaxMessageSize);

                // A close frame carries no message for OnRead; it is reported as a reset by the
                // peer and ends the loop.
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    OnError(ErrorCode.ERR_WebsocketPeerReset);
                    return;
                }

                if (receiveCount > MaxMessageSize)
                {
                    // The close frame goes out without waiting for the peer's answer, which a faulty peer may never give.
                    await webSocket.CloseOutputAsync(
                        WebSocketCloseStatus.MessageTooBig, "message too big: " + receiveCount, cancellationTokenSource!.Token).ConfigureAwait(false);
                    await MainThreadSwitch.Of(Service);
                    if (!IsDisposed)
                    {
                        OnError(ErrorCode.ERR_WebsocketMessageTooBig);
                    }

                    return;
                }

                // The socket wrote straight into the underlying buffer, so length and position are
                // set by hand. The session reads the length to reject messages too short for an
                // opcode.
                recvStream.SetLength(receiveCount);
                recvStream.Position = 0;
                try
                {
                    // The handler must be done with the stream when it returns, as the next
                    // receive overwrites the same buffer.
                    OnRead(recvStream);
                }
                catch (Exception e)
                {
                    // Caught here so that a failing handler costs one message; in the outer catch
                    // it would end the connection as a receive error.
                    Log.Error(e);
                }
            }
        }
        catch (Exception e)
        {
            await MainThreadSwitch.Of(Service);
            // Cancellation by Dispose ends up here too and is not reported.
            if (IsDisposed)
            {
                return;
            }

            Log.Error(e);
            OnError(ErrorCode.ERR_WebsocketRecvError);
        }
    }
}
