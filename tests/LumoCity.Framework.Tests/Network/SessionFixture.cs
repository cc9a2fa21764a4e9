using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>A server and a client network component on 127.0.0.1 over one transport, with the JSON packer and the outer dispatcher.</summary>
internal sealed class SessionFixture : IDisposable
{
    private readonly NetworkProtocol _protocol;
    private readonly int _packetSize;

    public SessionFixture(NetworkProtocol protocol, int packetSize = Packet.PacketSizeLength2)
    {
        _protocol = protocol;
        _packetSize = packetSize;
        World = new NetWorld();
        EchoRequestHandler.Held.Clear();
        NoticeHandler.Seen.Clear();
        VellModel.Game.Scene.AddComponent<MessageDispatcherComponent>();
        var port = protocol == NetworkProtocol.WebSocket ? FreePort() : 0;
        Server = StartServer(protocol == NetworkProtocol.WebSocket ? $"http://127.0.0.1:{port}/" : "127.0.0.1:0");
        Client = World.Client(protocol, packetSize);
        Client.MessagePacker = new JsonMessagePacker();
        Client.MessageDispatcher = new OuterMessageDispatcher();

        Address = protocol switch
        {
            NetworkProtocol.KCP => "127.0.0.1:" + ((KService)Server.Service!).LocalEndPoint!.Port,
            NetworkProtocol.TCP => "127.0.0.1:" + ((TService)Server.Service!).ListenPort,
            _ => $"ws://127.0.0.1:{port}/",
        };
    }

    public NetWorld World { get; }

    public NetOuterComponent Server { get; private set; }

    public NetOuterComponent Client { get; }

    /// <summary>The server's sessions, in the order of acceptance.</summary>
    public List<Session> Accepted { get; } = [];

    /// <summary>The server's address as the client dials it.</summary>
    public string Address { get; }

    public static int FreePort() => Ports.Free();

    /// <summary>Disposes the server, with every session and channel it has, and listens again on the same port.</summary>
    public void RestartServer()
    {
        Server.Dispose();
        World.Networks.Remove(Server);
        Server = StartServer(_protocol == NetworkProtocol.WebSocket ? "http" + Address[2..] : Address);
    }

    /// <summary>
    /// Runs no frames itself; the caller drives the connection with RunUntil.
    /// </summary>
    public Session Connect()
    {
        var session = Client.Create(Address);
        return session;
    }

    public bool RunUntil(Func<bool> done, int maxFrames = 3000) => World.RunUntil(done, maxFrames);

    /// <summary>
    /// The world disposes both components, as its Server and Client methods recorded them.
    /// </summary>
    public void Dispose() => World.Dispose();

    private NetOuterComponent StartServer(string address)
    {
        var server = World.Server(_protocol, address, _packetSize);
        server.SessionAccepted += Accepted.Add;
        server.MessagePacker = new JsonMessagePacker();
        server.MessageDispatcher = new OuterMessageDispatcher();
        return server;
    }
}
