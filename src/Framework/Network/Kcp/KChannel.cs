using System.Net;
using System.Net.Sockets;

namespace VellModel.Network.Kcp;

/// <summary>
/// One KCP connection. A connecting channel sends SYN until the peer's ACK names its remote number;
/// an accepting one sends ACK until the first MSG. Messages sent before the handshake wait in order
/// and go to KCP when it completes. The channel owns its KCP object and its message stream.
/// </summary>
public sealed partial class KChannel : AChannel
{
    /// <summary>The no-delay settings, windows and MTU of every KCP object.</summary>
    public const int Mtu = 470;
    public const int WindowSize = 256;

    /// <summary>The segments that may wait to be sent before a send fails.</summary>
    public const int MaxWaitSend = 512;

    /// <summary>The largest message KCP carries: its fragment limit times the payload of one segment (MTU less the 24-byte header).</summary>
    public const int MaxMessageSize = Kcp.MaxFragments * (Mtu - 24);

    private const int HandshakeTimeout = 10000;
    private const int HandshakeResend = 500;

    private readonly Queue<WaitSendBuffer> sendBuffer = new();
    private readonly MemoryStream memoryStream;
    private readonly KService service;
    private readonly byte[] controlBuffer = new byte[16];
    private readonly byte[] outputBuffer = new byte[Mtu + 64];
    private readonly SocketAddress remoteSocketAddress;
    private Socket? socket;
    private nint kcp;
    private bool isConnected;
    private bool needFlush;
    private uint lastRecvTime;
    private readonly uint createTime;

    /// <summary>The accepting form: the KCP object is made at once and ACK is sent.</summary>
    public KChannel(uint localConn, uint remoteConn, Socket socket, IPEndPoint remoteEndPoint, KService service)
        : this(localConn, socket, remoteEndPoint, service, ChannelType.Accept)
    {
        RemoteConn = remoteConn;
        CreateKcp();
        SendAck();
    }

    /// <summary>The connecting form: SYN is sent at once.</summary>
    public KChannel(uint localConn, Socket socket, IPEndPoint remoteEndPoint, KService service)
        : this(localConn, socket, remoteEndPoint, service, ChannelType.Connect)
    {
        SendSyn();
    }

    private KChannel(uint localConn, Socket socket, IPEndPoint remoteEndPoint, KService service, ChannelType channelType)
        : base(service, channelType)
    {
        this.service = service;
        this.socket = socket;
        memoryStream = service.MemoryStreamManager.GetStream("message", ushort.MaxValue);
        Id = localConn;
        LocalConn = localConn;
        RemoteAddress = remoteEndPoint;
        remoteSocketAddress = remoteEndPoint.Serialize();
        lastRecvTime = service.TimeNow;
        createTime = service.TimeNow;
    }

    /// <summary>The peer's connection number; 0 until the handshake gives it.</summary>
    public uint RemoteConn { get; private set; }

    public uint LocalConn { get; }

    public bool IsConnected => isConnected;

    public override MemoryStream Stream => memoryStream;

    /// <summary>The messages waiting for the handshake.</summary>
    public int WaitingCount => sendBuffer.Count;

    internal nint KcpHandle => kcp;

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
        if (Error == ErrorCode.ERR_Success && socket != null)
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

        socket = null;
        sendBuffer.Clear();
        memoryStream.Dispose();
    }

    internal bool IsFrom(SocketAddress remote) => remoteSocketAddress.Equals(remote);

    private void CreateKcp()
    {
        kcp = Kcp.KcpCreate(RemoteConn, (nint)LocalConn, service.Handles);

        // Segments from the peer carry this side's own number as their conversation.
        Kcp.KcpSetInputConv(kcp, LocalConn);
        Kcp.KcpSetoutput(kcp, service.OutputCallback);
        Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(kcp, WindowSize, WindowSize);
        Kcp.KcpSetmtu(kcp, Mtu);
    }

    private readonly record struct WaitSendBuffer(byte[] Bytes, int Length);
}
