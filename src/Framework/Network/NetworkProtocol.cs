namespace VellModel.Network;

/// <summary>The transports a network component can run.</summary>
public enum NetworkProtocol
{
    KCP = 0,
    TCP = 1,
    WebSocket = 2,
}
