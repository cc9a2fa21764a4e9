namespace VellModel.Network;

/// <summary>
/// The error codes of channels and remote calls. Codes up to 200000 are failures of the call itself;
/// codes above are business results that the caller handles.
/// </summary>
public static class ErrorCode
{
    public const int ERR_Success = 0;

    public const int ERR_MyErrorCode = 100000;
    public const int ERR_NotFoundActor = 100002;
    public const int ERR_ActorNoMailBoxComponent = 100003;
    public const int ERR_ActorRemove = 100004;
    public const int ERR_PacketParserError = 100005;
    public const int ERR_ConnectGateKeyError = 100006;

    public const int ERR_RpcFail = 102001;
    public const int ERR_ReloadFail = 102003;
    public const int ERR_ActorLocationNotFound = 102004;
    public const int ERR_KcpCantConnect = 102005;
    public const int ERR_KcpChannelTimeout = 102006;
    public const int ERR_KcpRemoteDisconnect = 102007;
    public const int ERR_PeerDisconnect = 102008;
    public const int ERR_SocketCantSend = 102009;
    public const int ERR_SocketError = 102010;
    public const int ERR_KcpWaitSendSizeTooLarge = 102011;

    /// <summary>A KCP message larger than the fragments a peer's window takes (56,642 bytes at MTU 470); it is not sent.</summary>
    public const int ERR_KcpMessageTooLarge = 102012;

    /// <summary>The peer took so little of what was sent that the connection's send buffer filled; the connection ends rather than buffer without end.</summary>
    public const int ERR_SendBufferFull = 102013;

    /// <summary>An accepted TCP or WebSocket connection sent nothing within the idle time-out (KCP reports <see cref="ERR_KcpChannelTimeout"/>).</summary>
    public const int ERR_ChannelIdle = 102014;

    /// <summary>A remote call got no reply within its time-out.</summary>
    public const int ERR_RpcTimeout = 102015;

    /// <summary>The KCP core reported a message of 0 bytes.</summary>
    public const int ERR_KcpEmptyMessage = 10052;

    public const int ERR_WebsocketPeerReset = 103001;
    public const int ERR_WebsocketMessageTooBig = 103002;
    public const int ERR_WebsocketError = 103003;
    public const int ERR_WebsocketConnectError = 103004;
    public const int ERR_WebsocketSendError = 103005;
    public const int ERR_WebsocketRecvError = 103006;

    public const int ERR_Exception = 200000;

    public const int ERR_AccountOrPasswordError = 200102;
    public const int ERR_AccountAlreadyRegister = 210001;
    public const int ERR_LoginError = 210005;

    /// <summary>True for a failure of the call (not 0 and at most 200000); larger codes are business results.</summary>
    public static bool IsRpcNeedThrowException(int error) => error != 0 && error <= ERR_Exception;
}
