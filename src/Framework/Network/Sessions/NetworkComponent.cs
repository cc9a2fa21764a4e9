using System.Net;
using VellModel.Config;
using VellModel.Network.Kcp;
using VellModel.Network.Messages;
using VellModel.Network.Tcp;
using VellModel.Network.WebSockets;
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>
/// One service and the sessions over its channels. Whoever configures it calls one of the
/// <c>Awake</c> forms, sets <see cref="MessagePacker"/> and <see cref="MessageDispatcher"/>, and
/// calls <see cref="Update"/> once a frame. Owns the service and the sessions.
/// </summary>
public abstract class NetworkComponent : Component
{
    private readonly Dictionary<long, Session> sessions = [];
    private readonly HashSet<Session> timedSessions = [];
    private readonly List<Session> expired = [];

    /// <summary>The kind of application the process is.</summary>
    public AppType AppType { get; set; }

    public AService? Service { get; private set; }

    public IMessagePacker? MessagePacker { get; set; }

    public IMessageDispatcher? MessageDispatcher { get; set; }

    /// <summary>Called with each session made for an accepted channel, before its channel starts.</summary>
    public event Action<Session>? SessionAccepted;

    /// <summary>How long a remote call waits for its reply unless the call names its own time-out; infinite unless set.</summary>
    public TimeSpan CallTimeout { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>The number of sessions.</summary>
    public int Count => sessions.Count;

    /// <summary>The client form: a service that only connects.</summary>
    public void Awake(NetworkProtocol protocol, int packetSize = Packet.PacketSizeLength2)
    {
        Service = protocol switch
        {
            NetworkProtocol.KCP => new KService(),
            NetworkProtocol.TCP => new TService(packetSize),
            NetworkProtocol.WebSocket => new WService(),
            _ => throw new ArgumentOutOfRangeException(nameof(protocol), protocol, null),
        };
        Service.Parent = this;
    }

    /// <summary>The server form: a service listening on <paramref name="address"/> ("host:port"; URL prefixes split at ";" for WebSocket).</summary>
    public void Awake(NetworkProtocol protocol, string address, int packetSize = Packet.PacketSizeLength2)
    {
        try
        {
            Service = protocol switch
            {
                NetworkProtocol.KCP => new KService(NetworkHelper.ToIPEndPoint(address), OnAccept),
                NetworkProtocol.TCP => new TService(packetSize, NetworkHelper.ToIPEndPoint(address), OnAccept),
                NetworkProtocol.WebSocket => new WService(address.Split(';'), OnAccept),
                _ => throw new ArgumentOutOfRangeException(nameof(protocol), protocol, null),
            };
            Service.Parent = this;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("NetworkComponent Awake Error " + address, e);
        }
    }

    /// <summary>Runs over a service made elsewhere (an in-memory one in tests and the fuzz); its accepted channels become sessions.</summary>
    internal void Use(AService service)
    {
        Service = service;
        service.Parent = this;
        service.AcceptCallback += OnAccept;
    }

    public Session Create(IPEndPoint ipEndPoint) => Adopt(ServiceOrThrow.ConnectChannel(ipEndPoint));

    public Session Create(string address) => Adopt(ServiceOrThrow.ConnectChannel(address));

    public Session? Get(long id) => sessions.TryGetValue(id, out var session) ? session : null;

    public virtual void Remove(long id)
    {
        if (!sessions.Remove(id, out var session))
        {
            return;
        }

        Log.Info(StrUtil.GetText("服务端的连接断开"));
        session.Dispose();
    }

    /// <summary>The service's update, then the time-outs of the sessions' calls on the host clock.</summary>
    public void Update()
    {
        Service?.Update();
        if (timedSessions.Count == 0)
        {
            return;
        }

        var now = TimeHelper.ClientNow();
        expired.Clear();
        foreach (var session in timedSessions)
        {
            expired.Add(session);
        }

        foreach (var session in expired)
        {
            if (session.IsDisposed || Get(session.Id) != session || !session.ExpireCalls(now))
            {
                timedSessions.Remove(session);
            }
        }
    }

    /// <summary>Has <see cref="Update"/> check the time-outs of <paramref name="session"/>'s calls until none is left.</summary>
    internal void WatchCalls(Session session) => timedSessions.Add(session);

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var session in sessions.Values.ToArray())
        {
            session.Dispose();
        }

        sessions.Clear();
        timedSessions.Clear();
        Service?.Dispose();
        Service = null;
    }

    private AService ServiceOrThrow => Service ?? throw new InvalidOperationException("the network component has no service");

    private void OnAccept(AChannel channel) => Adopt(channel, SessionAccepted);

    private Session Adopt(AChannel channel, Action<Session>? accepted = null)
    {
        var session = ComponentFactory.CreateWithParent<Session, AChannel>(this, channel);
        sessions.Add(session.Id, session);

        // Before the channel starts, so a hook set here sees the session's first message.
        accepted?.Invoke(session);
        session.Start();
        return session;
    }
}
