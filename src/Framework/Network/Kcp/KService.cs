using System.Net;
using System.Net.Sockets;
using LumoCity.Platform.Hosting;
using Microsoft.IO;
using VellModel.Runtime;

namespace VellModel.Network.Kcp;

/// <summary>
/// The KCP service: one UDP socket, a small handshake pairing a local and a remote connection
/// number, and a KCP object per connection. Polled once a frame by <see cref="Update"/>; every
/// datagram is checked against the channel's numbers and peer address before it counts.
/// </summary>
public sealed partial class KService : AService
{
    /// <summary>The largest number of datagrams one update takes from the socket, so a flood cannot hold the frame.</summary>
    public const int MaxReceivesPerUpdate = 65536;

    /// <summary>The socket's send and receive buffers, in bytes (the system may cap them).</summary>
    public const int SocketBufferSize = 4 * 1024 * 1024;

    private readonly Dictionary<uint, KChannel> localConnChannels = [];
    private readonly Dictionary<uint, KChannel> waitConnectChannels = [];
    private readonly Queue<long> removedChannels = new();
    private readonly HashSet<long> removedChannelIds = [];
    private readonly List<KChannel> updateSnapshot = [];
    private readonly byte[] cache = new byte[8192];
    private readonly Func<long> clock;
    private readonly Random random;
    private readonly IPEndPoint ipEndPoint = new(IPAddress.Any, 0);
    private readonly SocketAddress receiveAddress = new(AddressFamily.InterNetwork);
    private Socket? socket;

    /// <summary>The server form: a socket bound to <paramref name="ipEndPoint"/>; accepted channels go to <paramref name="acceptCallback"/>.</summary>
    public KService(IPEndPoint ipEndPoint, Action<AChannel> acceptCallback, Func<long>? clock = null)
        : this(ipEndPoint, clock)
    {
        HasAcceptor = true;
        AcceptCallback += acceptCallback;
    }

    /// <summary>The client form: a socket bound to any address and port 0.</summary>
    public KService(Func<long>? clock = null)
        : this(new IPEndPoint(IPAddress.Any, 0), clock)
    {
    }

    private KService(IPEndPoint bindEndPoint, Func<long>? clock)
    {
        this.clock = clock ?? TimeHelper.ClientNow;
        random = new Random();
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

        // Every channel of the service shares the socket; a burst of windows must not overflow it.
        socket.ReceiveBufferSize = SocketBufferSize;
        socket.SendBufferSize = SocketBufferSize;
        socket.Bind(bindEndPoint);
        OutputCallback = OnOutput;
        IdGenerater = 1000;
        StartTime = this.clock();
        Instance = this;
    }

    /// <summary>The service created last.</summary>
    public static KService? Instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    private static readonly HostLocal<KService?> s_instance = new(null);

    /// <summary>The last local number given to an accepted connection; the first accepted one gets 1001.</summary>
    public uint IdGenerater { get; private set; }

    /// <summary>Milliseconds since the Unix epoch when the service was made.</summary>
    public long StartTime { get; }

    /// <summary>Milliseconds since <see cref="StartTime"/>, refreshed at the start of every update; the clock given to KCP.</summary>
    public uint TimeNow { get; private set; }

    public RecyclableMemoryStreamManager MemoryStreamManager { get; } = NetStreams.CreateManager();

    /// <summary>The local endpoint of the socket.</summary>
    public IPEndPoint? LocalEndPoint => socket?.LocalEndPoint as IPEndPoint;

    public int ChannelCount => localConnChannels.Count;

    /// <summary>This service's KCP output callback: it reaches the channels of this service only.</summary>
    internal Kcp.KcpOutput OutputCallback { get; }

    /// <summary>The handles of this service's KCP objects; closed with the service.</summary>
    internal KcpHandles Handles { get; } = KcpHandles.Create();

    internal Socket? Socket => socket;

    /// <summary>True for the server form, the only one that answers a SYN.</summary>
    private bool HasAcceptor { get; }

    public override AChannel? GetChannel(long id)
    {
        if (removedChannelIds.Contains(id))
        {
            return null;
        }

        return localConnChannels.TryGetValue((uint)id, out var channel) && channel.Id == id ? channel : null;
    }

    public override AChannel ConnectChannel(IPEndPoint remoteEndPoint)
    {
        var localConn = (uint)random.Next(1000, int.MaxValue);
        if (localConnChannels.Remove(localConn, out var old))
        {
            old.Dispose();
        }

        var channel = new KChannel(localConn, socket!, remoteEndPoint, this);
        localConnChannels[localConn] = channel;
        return channel;
    }

    public override AChannel ConnectChannel(string address) => ConnectChannel(NetworkHelper.ToIPEndPoint(address));

    public override void Remove(long id)
    {
        if (removedChannelIds.Add(id))
        {
            removedChannels.Enqueue(id);
        }

        if (waitConnectChannels.TryGetValue(RemoteOf(id), out var waiting) && waiting.Id == id)
        {
            waitConnectChannels.Remove(RemoteOf(id));
        }
    }

    /// <summary>Does nothing: every channel is updated every frame.</summary>
    public void AddToUpdateNextTime(long time, long id)
    {
    }

    public override void Update()
    {
        TimeNow = (uint)(clock() - StartTime);
        Recv();
        updateSnapshot.Clear();
        updateSnapshot.AddRange(localConnChannels.Values);
        foreach (var channel in updateSnapshot)
        {
            channel.Update();
        }

        while (removedChannels.Count > 0)
        {
            var id = removedChannels.Dequeue();
            removedChannelIds.Remove(id);
            if (localConnChannels.TryGetValue((uint)id, out var channel) && channel.Id == id)
            {
                localConnChannels.Remove((uint)id);
                channel.Dispose();
            }
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var channel in localConnChannels.Values.ToArray())
        {
            channel.Dispose();
        }

        localConnChannels.Clear();
        waitConnectChannels.Clear();
        socket?.Close();
        socket = null;
        Handles.Close();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The KCP output callback through <see cref="Instance"/>; channels use their own service's <see cref="OutputCallback"/>, so two services in one process never mix their segments.</summary>
    public static void Output(byte[] bytes, int count, nint user)
    {
        if (Instance == null || !Instance.localConnChannels.TryGetValue((uint)user, out var channel))
        {
            Log.Error("not found kchannel, {0}", user);
            return;
        }

        channel.Output(bytes, count);
    }

    private uint RemoteOf(long id) =>
        localConnChannels.TryGetValue((uint)id, out var channel) && channel.Id == id ? channel.RemoteConn : 0;

    private int OnOutput(byte[] bytes, int count, nint kcp, nint user)
    {
        if (!localConnChannels.TryGetValue((uint)user, out var channel))
        {
            Log.Error("not found kchannel, {0}", user);
            return count;
        }

        channel.Output(bytes, count);
        return count;
    }
}
