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

    // The longest a loop waits between updates: the KCP interval.
    private const int MaxWait = 10;

    private readonly Dictionary<uint, KChannel> localConnChannels = [];
    private readonly Dictionary<uint, KChannel> waitConnectChannels = [];

    // The accepted channels still waiting for their peer's first data, oldest first.
    private readonly LinkedList<KChannel> halfOpen = new();
    private readonly Dictionary<uint, KChannel> lingering = [];
    private readonly List<uint> lingerDone = [];
    private readonly Queue<long> removedChannels = new();
    private readonly HashSet<long> removedChannelIds = [];
    private readonly List<KChannel> updateSnapshot = [];
    /// <summary>The largest datagram taken whole: the receive buffer of each datagram of a batch, in bytes.</summary>
    public const int DatagramSize = 8192;

    // A send slot holds one MSG datagram of the MTU (the kind byte and the sender's number before the KCP output), with room to spare.
    private const int SendRoom = 64;

    private readonly Action<uint, SocketError> onSendError;
    private bool inUpdate;
    private readonly Func<long> clock;
    private readonly Random random;
    private readonly IPEndPoint ipEndPoint = new(IPAddress.Any, 0);
    private readonly SocketAddress receiveAddress = new(AddressFamily.InterNetwork);
    private DatagramSocket? io;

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
        io = new DatagramSocket(bindEndPoint, SocketBufferSize, DatagramSize, Math.Max(Limits.Mtu, NetLimits.DefaultMtu) + SendRoom);
        OutputCallback = OnOutput;
        onSendError = OnSendError;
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
    public IPEndPoint? LocalEndPoint => io?.LocalEndPoint;

    /// <summary>True when datagrams move a batch per system call.</summary>
    public bool IsBatched => io?.IsBatched ?? false;

    /// <summary>Milliseconds until an update is next due for the channels' timers (at most 10, the KCP interval); 0 when one is due now.</summary>
    public int NextUpdateIn { get; private set; }

    public int ChannelCount => localConnChannels.Count;

    /// <summary>Accepted channels whose peer has not sent data yet.</summary>
    public int HalfOpenCount => halfOpen.Count;

    /// <summary>Disposed channels still sending what their peer has not acknowledged.</summary>
    public int LingeringCount => lingering.Count;

    /// <summary>This service's KCP output callback: it reaches the channels of this service only.</summary>
    internal Kcp.KcpOutput OutputCallback { get; }

    /// <summary>The handles of this service's KCP objects; closed with the service.</summary>
    internal KcpHandles Handles { get; } = KcpHandles.Create();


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
        while (lingering.ContainsKey(localConn))
        {
            localConn = (uint)random.Next(1000, int.MaxValue);
        }

        if (localConnChannels.Remove(localConn, out var old))
        {
            old.Dispose();
        }

        var channel = new KChannel(localConn, remoteEndPoint, this);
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
            NoLongerWaiting(waiting);
        }
    }

    /// <summary>Does nothing: every channel is updated every frame.</summary>
    public void AddToUpdateNextTime(long time, long id)
    {
    }

    public override void Update()
    {
        inUpdate = true;
        try
        {
            TimeNow = (uint)(clock() - StartTime);
            Recv();
            UpdateChannels();
            UpdateLingering();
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
        finally
        {
            inUpdate = false;
        }

        io?.Flush(onSendError);
        PeerLog.Flush();
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> (and no longer than <see cref="NextUpdateIn"/>) for a datagram; for a loop that has nothing else to do.</summary>
    public void Wait(int milliseconds) => io?.Wait(Math.Min(milliseconds, NextUpdateIn));

    /// <summary>Keeps a disposed channel that still has data on its way, under its number, until it closes.</summary>
    internal void Linger(KChannel channel) => lingering[channel.LocalConn] = channel;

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

        foreach (var channel in lingering.Values)
        {
            channel.EndLinger();
        }

        io?.Flush(onSendError);
        localConnChannels.Clear();
        waitConnectChannels.Clear();
        halfOpen.Clear();
        lingering.Clear();
        io?.Dispose();
        io = null;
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

    /// <summary>Room for one datagram to <paramref name="to"/> from the channel numbered <paramref name="tag"/>; <see cref="CommitDatagram"/> queues it.</summary>
    internal Span<byte> ReserveDatagram(int length, SocketAddress to, uint tag) =>
        io == null ? default : io.Reserve(length, to, tag, onSendError);

    /// <summary>Queues the datagram; outside an update it leaves at once, inside with the rest of the update's.</summary>
    internal void CommitDatagram(int length)
    {
        if (io == null)
        {
            return;
        }

        io.Commit(length);
        if (!inUpdate)
        {
            io.Flush(onSendError);
        }
    }

    private void UpdateChannels()
    {
        var next = MaxWait;
        updateSnapshot.Clear();
        updateSnapshot.AddRange(localConnChannels.Values);
        foreach (var channel in updateSnapshot)
        {
            channel.Update();

            // A failed channel leaves even when nobody listens to its error: a peer cannot make
            // the table keep what its own mistakes ended.
            if (channel.Error != ErrorCode.ERR_Success && !channel.IsDisposed)
            {
                Remove(channel.Id);
            }
            else if (next > 0)
            {
                next = Math.Min(next, channel.DueIn());
            }
        }

        NextUpdateIn = next;
    }

    private void OnSendError(uint tag, SocketError error)
    {
        PeerLog.Report("kcp send error " + error, StrUtil.GetText("a datagram of channel {0} could not be sent", tag));
        if (localConnChannels.TryGetValue(tag, out var channel) && !channel.IsDisposed)
        {
            channel.Disconnect(ErrorCode.ERR_SocketCantSend);
        }
    }

    private void UpdateLingering()
    {
        if (lingering.Count == 0)
        {
            return;
        }

        lingerDone.Clear();
        foreach (var (localConn, channel) in lingering)
        {
            if (channel.UpdateLinger())
            {
                lingerDone.Add(localConn);
            }
        }

        foreach (var localConn in lingerDone)
        {
            lingering.Remove(localConn);
        }
    }

    private uint RemoteOf(long id) =>
        localConnChannels.TryGetValue((uint)id, out var channel) && channel.Id == id ? channel.RemoteConn : 0;

    private int OnOutput(byte[] bytes, int count, nint kcp, nint user)
    {
        if (!localConnChannels.TryGetValue((uint)user, out var channel) && !lingering.TryGetValue((uint)user, out channel))
        {
            Log.Error("not found kchannel, {0}", user);
            return count;
        }

        channel.Output(bytes, count);
        return count;
    }
}
