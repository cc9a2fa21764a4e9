/*
 * Holds the state of one TCP channel and its entry points, while the socket loops live in the
 * other half of the class. Start connects first if needed, and a successful connect calls Start
 * again to begin receiving. Send does no socket work: it appends to sendBuffer and marks the
 * channel with the service, whose Update then calls StartSend. Received bytes gather in
 * recvBuffer, where the parser looks for whole packets.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using VellModel.Runtime;

namespace VellModel.Network.Tcp;

/// <summary>
/// One TCP connection: sends go into a chunked buffer behind their length header and leave in one
/// send loop per frame; received bytes are cut into packets by the parser. At most one receive
/// and one send are in flight; their completions run on the main thread.
/// </summary>
public sealed partial class TChannel : AChannel
{
    private readonly CircularBuffer recvBuffer = new();
    private readonly CircularBuffer sendBuffer = new();
    private readonly MemoryStream memoryStream;
    private readonly PacketParser parser;
    private readonly byte[] packetSizeCache;
    private readonly TService service;
    private Socket? socket;
    private SocketAsyncEventArgs? innArgs = new();
    private SocketAsyncEventArgs? outArgs = new();
    /// <summary>
    /// Set by the first Start on a connected channel and not cleared, so further calls cannot begin
    /// a second receive loop.
    /// </summary>
    private bool isRecving;
    private bool isConnected;

    /// <summary>The connecting form: not connected until <see cref="Start"/> has connected.</summary>
    public TChannel(IPEndPoint ipEndPoint, TService service)
        : base(service, ChannelType.Connect)
    {
        this.service = service;
        packetSizeCache = new byte[service.PacketSizeLength];
        memoryStream = service.MemoryStreamManager.GetStream("message", ushort.MaxValue);
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        parser = new PacketParser(service.PacketSizeLength, recvBuffer, memoryStream);
        innArgs.Completed += OnComplete;
        outArgs.Completed += OnComplete;
        innArgs.UserToken = this;
        outArgs.UserToken = this;
        RemoteAddress = ipEndPoint;
    }

    /// <summary>The accepting form, over a connected socket.</summary>
    public TChannel(Socket socket, TService service)
        : base(service, ChannelType.Accept)
    {
        this.service = service;
        packetSizeCache = new byte[service.PacketSizeLength];
        memoryStream = service.MemoryStreamManager.GetStream("message", ushort.MaxValue);
        this.socket = socket;
        socket.NoDelay = true;
        parser = new PacketParser(service.PacketSizeLength, recvBuffer, memoryStream);
        innArgs.Completed += OnComplete;
        outArgs.Completed += OnComplete;
        innArgs.UserToken = this;
        outArgs.UserToken = this;
        RemoteAddress = socket.RemoteEndPoint as IPEndPoint;
        // The socket arrives connected, so the first Start goes straight to receiving.
        isConnected = true;
    }

    public override MemoryStream Stream => memoryStream;

    public bool IsSending { get; private set; }

    public bool IsConnected => isConnected;

    public override void Start()
    {
        if (!isConnected)
        {
            ConnectAsync();
            return;
        }

        if (!isRecving)
        {
            isRecving = true;
            StartRecv();
        }

        // Needed even when nothing new was sent: packets queued before the connection may have had
        // their mark used up by an Update in which StartSend returned early.
        service.MarkNeedStartSend(Id);
    }

    public override void Send(MemoryStream stream)
    {
        if (IsDisposed)
        {
            throw new InvalidOperationException("TChannel已经被Dispose, 不能发送消息");
        }

        // The header counts the bytes that follow it: the stream from its position to its end.
        var size = stream.Length - stream.Position;
        // A stream of length 12 at position 0 gives size 12, written as 0C 00 in a 2-byte header
        // or 0C 00 00 00 in a 4-byte one.
        switch (service.PacketSizeLength)
        {
            case Packet.PacketSizeLength4:
                if (size > Packet.MaxPacketSize4)
                {
                    throw new InvalidOperationException("send packet too large: " + size);
                }

                BinaryPrimitives.WriteInt32LittleEndian(packetSizeCache, (int)size);
                break;
            case Packet.PacketSizeLength2:
                // 65535 still fits; 65536 would wrap to 0 in the cast below and break the framing.
                if (size > ushort.MaxValue)
                {
                    throw new InvalidOperationException("send packet too large: " + size);
                }

                BinaryPrimitives.WriteUInt16LittleEndian(packetSizeCache, (ushort)size);
                break;
            default:
                throw new InvalidOperationException("packet size must be 2 or 4!");
        }

        // The size checks come before both writes, so a refused packet leaves nothing in the
        // buffer. Header and body must stay adjacent.
        sendBuffer.Write(packetSizeCache, 0, packetSizeCache.Length);
        sendBuffer.Write(stream);
        // Several sends in one frame collapse into one mark. If a send is already in flight, its
        // completion finds the new bytes by checking the buffer length again.
        service.MarkNeedStartSend(Id);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        socket?.Close();
        innArgs?.Dispose();
        outArgs?.Dispose();
        innArgs = null;
        outArgs = null;
        // Completions already posted to the main thread test for a null socket and return without
        // touching the closed channel.
        socket = null;
        memoryStream.Dispose();
    }

    private static void SetBuffer(SocketAsyncEventArgs args, byte[] buffer, int offset, int count)
    {
        try
        {
            args.SetBuffer(buffer, offset, count);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(StrUtil.GetText("socket set buffer error: {0}, {1}, {2}", buffer.Length, offset, count), e);
        }
    }
}
