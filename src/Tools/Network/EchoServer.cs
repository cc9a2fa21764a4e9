using System.Diagnostics;
using VellModel;
using VellModel.Network;
using VellModel.Network.Kcp;
using VellModel.Network.Messages;
using VellModel.Network.Sessions;
using VellModel.Network.Tcp;
using VellModel.Runtime;

namespace LumoCity.Tools.Network;

/// <summary>
/// The echo server of <c>lumocity net serve</c>: every message goes back unchanged on its channel;
/// in session form every packet whose opcode is above 10000 is answered through the session with
/// the same opcode and body, and remote calls (the ping) are answered by their handlers. Prints a
/// line when it listens and one per accepted and closed channel with its error code.
/// </summary>
public sealed class EchoServer : IDisposable
{
    // The longest wait between frames when nothing comes: the service's time-outs are checked at least this often.
    private const int IdleWait = 50;

    private readonly TextWriter output;
    private readonly RawMessage body = new();
    private readonly NetOuterComponent? network;
    private readonly AService service;

    public EchoServer(NetworkProtocol protocol, int port, int header, bool session, TextWriter output)
    {
        this.output = output;
        Protocol = protocol;
        if (session)
        {
            network = ComponentFactory.CreateWithParent<NetOuterComponent, NetworkProtocol, string, int>(
                Game.Scene, protocol, NetTool.ListenAddress(protocol, port), header, fromPool: false);
            network.MessagePacker = new JsonMessagePacker();
            network.MessageDispatcher = new OuterMessageDispatcher();
            network.SessionAccepted += OnSession;
            service = network.Service!;
        }
        else
        {
            service = NetTool.CreateServer(protocol, port, header, OnChannel);
        }

        Port = service switch
        {
            KService k => k.LocalEndPoint!.Port,
            TService t => t.ListenPort,
            _ => port,
        };
        output.WriteLine($"listening {ProtocolName(protocol)} 127.0.0.1:{Port}{(session ? " session" : "")}");
    }

    public NetworkProtocol Protocol { get; }

    /// <summary>The port listened on (the system's choice when 0 was asked for KCP or TCP).</summary>
    public int Port { get; }

    public AService Service => service;

    public int Accepted { get; private set; }

    public int Closed { get; private set; }

    public static string ProtocolName(NetworkProtocol protocol) => protocol switch
    {
        NetworkProtocol.KCP => "kcp",
        NetworkProtocol.TCP => "tcp",
        _ => "ws",
    };

    /// <summary>Serves until <paramref name="seconds"/> pass (forever when null) or <paramref name="stop"/> is cancelled.</summary>
    public void Run(double? seconds, CancellationToken stop)
    {
        var watch = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested && (seconds == null || watch.Elapsed.TotalSeconds < seconds))
        {
            // Between frames the server waits for its socket or its timers rather than a fixed sleep,
            // so a round trip costs the wake-up, not a millisecond.
            NetTool.Frame([service]);
            NetTool.Wait([service], IdleWait);
        }
    }

    public void Dispose()
    {
        if (network != null)
        {
            network.Dispose();
        }
        else
        {
            service.Dispose();
        }
    }

    private void OnChannel(AChannel channel)
    {
        Accepted++;
        output.WriteLine($"accepted {channel.Id} {channel.RemoteAddress}");
        channel.ReadCallback += stream => channel.Send(stream);
        channel.ErrorCallback += (c, code) =>
        {
            Closed++;
            output.WriteLine($"closed {c.Id} error {code}");
            service.Remove(c.Id);
        };
        channel.Start();
    }

    private void OnSession(Session session)
    {
        Accepted++;
        output.WriteLine($"accepted {session.Channel.Id} {session.RemoteAddress}");
        var channelId = session.Channel.Id;
        var callbacks = session.AddComponent<SessionCallbackComponent>();
        callbacks.MessageCallback = (s, opcode, stream) =>
        {
            // The reply is written into the same stream, so the body is copied out first.
            body.Set(stream.GetBuffer().AsSpan((int)stream.Position, (int)(stream.Length - stream.Position)));
            s.Send(opcode, body);
        };
        callbacks.DisposeCallback = s =>
        {
            Closed++;
            output.WriteLine($"closed {channelId} error {s.Error}");
        };
    }
}
