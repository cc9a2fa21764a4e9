using System.Net;
using System.Net.Sockets;

namespace VellModel.Network.Kcp;

/// <summary>
/// One KCP connection. A connecting channel sends SYN until the peer's ACK names its remote number;
/// an accepting one sends ACK until the first MSG. Messages sent before the handshake wait in order
/// and go to KCP when it completes; they count against the same limit of waiting segments. The
/// channel owns its KCP object and its message stream, which it takes from the pool only once it
/// is used, so a channel that never gets data costs little. A channel that ends tells its peer with
/// FIN, carrying its error code; one disposed with data still unacknowledged lingers in its service
/// until the peer has it (or is taken for gone), then sends FIN.
/// </summary>
public sealed partial class KChannel : AChannel
{
    /// <summary>The MTU of the wire format, the default of <see cref="NetLimits.Mtu"/>.</summary>
    public const int Mtu = NetLimits.DefaultMtu;

    public const int WindowSize = 256;

    /// <summary>The segments that may wait to be sent before a send fails.</summary>
    public const int MaxWaitSend = 512;

    /// <summary>The largest message KCP carries at the default MTU: its fragment limit times the payload of one segment (MTU less the 24-byte header).</summary>
    public const int MaxMessageSize = Kcp.MaxFragments * (Mtu - KcpSegmentHeader);

    private const int KcpSegmentHeader = 24;
    private const int HandshakeResend = 500;

    private readonly Queue<WaitSendBuffer> sendBuffer = new();
    private readonly KService service;
    private readonly byte[] controlBuffer = new byte[16];
    private readonly SocketAddress remoteSocketAddress;
    private readonly uint createTime;
    private MemoryStream? memoryStream;
    private bool closed;
    private nint kcp;
    private bool isConnected;
    private bool needFlush;
    private int waitingSegments;
    private uint lastRecvTime;
    private uint lastHeardTime;

    /// <summary>The accepting form: the KCP object is made at once and ACK is sent.</summary>
    public KChannel(uint localConn, uint remoteConn, IPEndPoint remoteEndPoint, KService service)
        : this(localConn, remoteEndPoint, service, ChannelType.Accept)
    {
        RemoteConn = remoteConn;
        CreateKcp();
        SendAck();
    }

    /// <summary>The connecting form: SYN is sent at once.</summary>
    public KChannel(uint localConn, IPEndPoint remoteEndPoint, KService service)
        : this(localConn, remoteEndPoint, service, ChannelType.Connect)
    {
        SendSyn();
    }

    private KChannel(uint localConn, IPEndPoint remoteEndPoint, KService service, ChannelType channelType)
        : base(service, channelType)
    {
        this.service = service;
        ChannelMtu = service.Limits.Mtu;
        Id = localConn;
        LocalConn = localConn;
        RemoteAddress = remoteEndPoint;
        remoteSocketAddress = remoteEndPoint.Serialize();
        lastRecvTime = service.TimeNow;
        lastHeardTime = service.TimeNow;
        createTime = service.TimeNow;
    }

    /// <summary>The peer's connection number; 0 until the handshake gives it.</summary>
    public uint RemoteConn { get; private set; }

    public uint LocalConn { get; }

    public bool IsConnected => isConnected;

    public override MemoryStream Stream => memoryStream ??= service.MemoryStreamManager.GetStream("message", ushort.MaxValue);

    /// <summary>The messages waiting for the handshake.</summary>
    public int WaitingCount => sendBuffer.Count;

    /// <summary>Segments waiting to be sent or acknowledged, before the handshake or after; a send that would pass <see cref="MaxWaitSend"/> fails, so a sender paces itself by it.</summary>
    public int WaitSend => kcp != 0 && isConnected ? Kcp.KcpWaitsnd(kcp) : waitingSegments;

    /// <summary>The MTU of this channel's KCP object, from its service's limits when it was made.</summary>
    public int ChannelMtu { get; }

    /// <summary>The largest message this channel sends: the fragment limit times the payload of one segment.</summary>
    public int MessageLimit => Kcp.MaxFragments * (ChannelMtu - KcpSegmentHeader);

    /// <summary>True while the channel, disposed, still waits for its peer to acknowledge what it sent.</summary>
    internal bool IsLingering { get; private set; }

    internal nint KcpHandle => kcp;

    /// <summary>The channel's place among its service's accepted channels waiting for data; null once data came.</summary>
    internal LinkedListNode<KChannel>? HalfOpenNode { get; set; }

    public override void Start()
    {
    }

    /// <summary>Reports <paramref name="error"/> through the error callback.</summary>
    public void Disconnect(int error) => OnError(error);

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        sendBuffer.Clear();
        waitingSegments = 0;
        memoryStream?.Dispose();
        memoryStream = null;
        if (Error == ErrorCode.ERR_Success && isConnected && kcp != 0)
        {
            // What was sent before the disposal still goes out; the service keeps the KCP object
            // until the peer has acknowledged it.
            IsLingering = true;
            Kcp.KcpFlush(kcp);
            if (Kcp.KcpWaitsnd(kcp) > 0)
            {
                lingerStart = service.TimeNow;
                service.Linger(this);
                return;
            }
        }

        Close();
    }

    internal bool IsFrom(SocketAddress remote) => remoteSocketAddress.Equals(remote);

    // The end of the channel on the wire: FIN four times, with the error code, to a peer that has
    // a number for this channel and did not end it itself; then the KCP object goes.
    private void Close()
    {
        IsLingering = false;
        if (RemoteConn != 0 && !closed && Error is not (ErrorCode.ERR_PeerDisconnect or ErrorCode.ERR_SocketCantSend))
        {
            for (var i = 0; i < 4; ++i)
            {
                SendFin();
            }
        }

        if (kcp != 0)
        {
            Kcp.KcpRelease(kcp);
            kcp = 0;
        }

        closed = true;
    }

    private void CreateKcp()
    {
        kcp = Kcp.KcpCreate(RemoteConn, (nint)LocalConn, service.Handles);

        // Segments from the peer carry this side's own number as their conversation.
        Kcp.KcpSetInputConv(kcp, LocalConn);
        Kcp.KcpSetoutput(kcp, service.OutputCallback);
        Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(kcp, WindowSize, WindowSize);
        Kcp.KcpSetmtu(kcp, ChannelMtu);
    }

    private int SegmentsOf(int size) => size <= ChannelMtu - KcpSegmentHeader ? 1 : (size + ChannelMtu - KcpSegmentHeader - 1) / (ChannelMtu - KcpSegmentHeader);

    private readonly record struct WaitSendBuffer(byte[] Bytes, int Length);
}
