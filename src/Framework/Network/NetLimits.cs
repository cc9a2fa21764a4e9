using System.Globalization;
using LumoCity.Platform.Hosting;
using VellModel.Runtime;

namespace VellModel.Network;

/// <summary>
/// What one service lets its peers cost: connections, bytes held per connection, how long a
/// connection may stay silent, and how often repeated peer errors reach the log. A service takes
/// <see cref="Default"/> when it is made; an operator sets another before the service starts
/// (the tools' flags do). Every value is checked by <see cref="Validate"/>.
/// </summary>
public sealed record NetLimits
{
    /// <summary>The KCP MTU of the wire format: datagrams of at most this many bytes of KCP output.</summary>
    public const int DefaultMtu = 470;

    /// <summary>The largest KCP MTU: a datagram of it, with the service's own 5 bytes before the KCP output, fits the 8192 bytes a KCP service takes whole.</summary>
    public const int MaxMtu = 8192 - 64;

    /// <summary>The limits a new service takes; the host's own, so tests and tools never change another's.</summary>
    public static NetLimits Default
    {
        get => s_default.Value;
        set => s_default.Value = value.Validate();
    }

    private static readonly HostLocal<NetLimits> s_default = HostLocal.Made(static () => new NetLimits());

    /// <summary>Connections a server keeps at once (KCP channels included); a further one is closed at once.</summary>
    public int MaxConnections { get; init; } = 4096;

    /// <summary>KCP channels accepted whose peer has not yet sent data; a SYN beyond them is dropped.</summary>
    public int MaxHalfOpen { get; init; } = 1024;

    /// <summary>
    /// Bytes queued for one connection that its peer has not taken yet (TCP and WebSocket); a slow
    /// reader whose queue would pass it is disconnected with 102013, never buffered without end.
    /// </summary>
    public int SendBufferBytes { get; init; } = 4 << 20;

    /// <summary>
    /// The largest message one connection may send us (TCP packet or WebSocket message); at most the
    /// framing's own limit, which it defaults to. A longer one ends the connection.
    /// </summary>
    public int ReceiveMessageBytes { get; init; } = Packet.MaxPacketSize4;

    /// <summary>An accepted connection that sends nothing for this long is closed (KCP 102006, TCP and WebSocket 102014); zero turns it off.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>A connection still in its handshake after this long fails: the KCP SYN and ACK, the WebSocket upgrade request.</summary>
    public TimeSpan HandshakeTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A KCP channel with data unacknowledged that hears nothing from its peer for this long fails with 102007.</summary>
    public TimeSpan DeadLinkTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Repeated errors of one kind from peers are logged once, then counted and summed up once a period.</summary>
    public TimeSpan LogPeriod { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The KCP MTU: bytes of KCP output per datagram. Both ends must take the largest message the other sends, so a larger MTU is for peers set alike.</summary>
    public int Mtu { get; init; } = DefaultMtu;

    /// <summary>These limits, or an error naming the first value out of its range.</summary>
    public NetLimits Validate()
    {
        Check(MaxConnections >= 1, nameof(MaxConnections), MaxConnections);
        Check(MaxHalfOpen >= 1, nameof(MaxHalfOpen), MaxHalfOpen);
        Check(SendBufferBytes >= 64 * 1024, nameof(SendBufferBytes), SendBufferBytes);
        Check(ReceiveMessageBytes is >= Packet.MinPacketSize and <= Packet.MaxPacketSize4, nameof(ReceiveMessageBytes), ReceiveMessageBytes);
        Check(IdleTimeout >= TimeSpan.Zero, nameof(IdleTimeout), IdleTimeout);
        Check(HandshakeTimeout > TimeSpan.Zero, nameof(HandshakeTimeout), HandshakeTimeout);
        Check(DeadLinkTimeout > TimeSpan.Zero, nameof(DeadLinkTimeout), DeadLinkTimeout);
        Check(LogPeriod > TimeSpan.Zero, nameof(LogPeriod), LogPeriod);
        Check(Mtu is >= 64 and <= MaxMtu, nameof(Mtu), Mtu);
        return this;
    }

    /// <summary>One line for an operator: every limit with its value.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"max connections {MaxConnections}, half-open {MaxHalfOpen}, send buffer {SendBufferBytes} B, largest message {ReceiveMessageBytes} B, idle {Seconds(IdleTimeout)}, handshake {Seconds(HandshakeTimeout)}, dead link {Seconds(DeadLinkTimeout)}, log period {Seconds(LogPeriod)}, mtu {Mtu}");

    private static string Seconds(TimeSpan time) =>
        time == TimeSpan.Zero ? "off" : time.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    private static void Check(bool ok, string name, object value)
    {
        if (!ok)
        {
            throw new ArgumentOutOfRangeException(name, value, StrUtil.GetText("net limit {0} out of range: {1}", name, value));
        }
    }
}
