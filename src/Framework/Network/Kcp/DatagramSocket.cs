using System.Net;
using System.Net.Sockets;
using LumoCity.Platform.Hosting;

namespace VellModel.Network.Kcp;

/// <summary>
/// The UDP socket of a KCP service, moving datagrams in batches: a receive takes every datagram
/// queued (up to a batch) without probing the queue first, and sends queue up during an update and
/// leave together. On Linux a batch is one system call each way (recvmmsg, sendmmsg); elsewhere
/// the socket's own calls, one a datagram. Main thread only.
/// </summary>
internal sealed partial class DatagramSocket : IDisposable
{
    /// <summary>Datagrams of one send batch.</summary>
    public const int BatchSize = 64;

    /// <summary>Datagrams of one receive batch: fewer, since each slot takes the largest datagram of the wire.</summary>
    public const int ReceiveBatchSize = 16;

    private static readonly HostLocal<bool> s_systemBatch = new(true);

    private readonly Socket socket;
    private readonly Batch batch;

    /// <summary>A socket bound to <paramref name="bindEndPoint"/> taking datagrams of up to <paramref name="receiveSlotSize"/> bytes whole and sending from slots of <paramref name="sendSlotSize"/> (a longer datagram goes alone).</summary>
    public DatagramSocket(IPEndPoint bindEndPoint, int bufferSize, int receiveSlotSize, int sendSlotSize)
    {
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            // Every channel of the service shares the socket; a burst of windows must not overflow it.
            socket.ReceiveBufferSize = bufferSize;
            socket.SendBufferSize = bufferSize;
            socket.Bind(bindEndPoint);
            SendSlotSize = sendSlotSize;
            batch = Batch.Create(socket, receiveSlotSize, sendSlotSize);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Whether new sockets use the system's batch calls where there are any; tests turn it off to run the socket's own calls.</summary>
    public static bool UseSystemBatch
    {
        get => s_systemBatch.Value;
        set => s_systemBatch.Value = value;
    }

    /// <summary>Bytes of one send slot; a longer datagram is sent alone, at once.</summary>
    public int SendSlotSize { get; }

    public IPEndPoint? LocalEndPoint => socket.LocalEndPoint as IPEndPoint;

    /// <summary>Datagrams queued and not yet sent.</summary>
    public int Queued => batch.Queued;

    /// <summary>True when one system call carries a whole batch (Linux).</summary>
    public bool IsBatched => batch is NativeBatch;

    /// <summary>
    /// Takes the datagrams that are waiting, at most <see cref="ReceiveBatchSize"/>, without blocking; returns how many.
    /// Datagram <c>i</c> is then <see cref="Received(int, out int, out int)"/> and its sender <see cref="SenderOf"/>.
    /// A receive error gives 0 and its description in <paramref name="error"/>.
    /// </summary>
    public int Receive(out string? error) => batch.Receive(out error);

    /// <summary>The buffer holding received datagram <paramref name="index"/>, with its offset and length.</summary>
    public byte[] Received(int index, out int offset, out int length) => batch.Received(index, out offset, out length);

    /// <summary>Copies the sender of received datagram <paramref name="index"/> into <paramref name="address"/>; false for a sender that is not IPv4.</summary>
    public bool SenderOf(int index, SocketAddress address) => batch.SenderOf(index, address);

    /// <summary>
    /// Room for one datagram of at most <paramref name="length"/> bytes to <paramref name="to"/>; the caller fills
    /// it and calls <see cref="Commit"/>. <paramref name="tag"/> names the sender in the errors of <see cref="Flush"/>.
    /// </summary>
    public Span<byte> Reserve(int length, SocketAddress to, uint tag, Action<uint, SocketError> onError)
    {
        if (batch.Queued == BatchSize || length > SendSlotSize)
        {
            Flush(onError);
        }

        return length > SendSlotSize ? batch.Oversized(length, to, tag) : batch.Reserve(to, tag);
    }

    /// <summary>Queues the datagram written into the last <see cref="Reserve"/>, <paramref name="length"/> bytes long.</summary>
    public void Commit(int length) => batch.Commit(length);

    /// <summary>Sends every queued datagram; one that fails is reported with its tag, and the rest still go.</summary>
    public void Flush(Action<uint, SocketError> onError) => batch.Flush(onError);

    /// <summary>Waits up to <paramref name="milliseconds"/> for a datagram to arrive; true when one is waiting.</summary>
    public bool Wait(int milliseconds)
    {
        try
        {
            return socket.Poll(Math.Max(0, milliseconds) * 1000, SelectMode.SelectRead);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        socket.Dispose();
        batch.Dispose();
    }
}
