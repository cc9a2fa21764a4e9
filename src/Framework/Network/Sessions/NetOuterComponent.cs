/*
 * Each awake system records the protocol on the component, then calls the base Awake form with the
 * same arguments, which builds the service.
 */
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>The network component for outer connections; the start sequence adds one, which opens nothing.</summary>
public sealed class NetOuterComponent : NetworkComponent
{
    /// <summary>
    /// Only a record: the base Awake takes the protocol as an argument, so setting this later does
    /// not change a running service.
    /// </summary>
    public NetworkProtocol Protocol { get; set; } = NetworkProtocol.TCP;
}

[ObjectSystem]
public sealed class NetOuterComponentAwake1System : AwakeSystem<NetOuterComponent, NetworkProtocol>
{
    public override void Awake(NetOuterComponent self, NetworkProtocol protocol)
    {
        self.Protocol = protocol;
        self.Awake(protocol);
    }
}

[ObjectSystem]
public sealed class NetOuterComponentAwake2System : AwakeSystem<NetOuterComponent, NetworkProtocol, int>
{
    public override void Awake(NetOuterComponent self, NetworkProtocol protocol, int packetSize)
    {
        self.Protocol = protocol;
        self.Awake(protocol, packetSize);
    }
}

/// <summary>
/// The address makes this the listening form; the other two create a service that only connects.
/// </summary>
[ObjectSystem]
public sealed class NetOuterComponentAwake3System : AwakeSystem<NetOuterComponent, NetworkProtocol, string, int>
{
    public override void Awake(NetOuterComponent self, NetworkProtocol protocol, string address, int packetSize)
    {
        self.Protocol = protocol;
        self.Awake(protocol, address, packetSize);
    }
}
