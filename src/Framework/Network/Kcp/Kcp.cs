namespace VellModel.Network.Kcp;

/// <summary>
/// The KCP objects by handle: each handle names one <see cref="KcpCore"/> conversation, created and
/// released here, and every call goes to that object. Handles are positive integers (small while
/// slots are fresh), never 0, and never name another object after release: a zero handle fails
/// with "kcp error, kcp point is zero", a released one with an <see cref="ObjectDisposedException"/>.
/// One thread at a time per object; creating and releasing is safe from any thread.
/// </summary>
public static class Kcp
{
    /// <summary>The most fragments one message may have; a longer message is refused by <see cref="KcpSend(nint, byte[], int)"/> with -2.</summary>
    public const int MaxFragments = KcpCore.MaxFragments;

    /// <summary>The output callback: the segment bytes (valid only during the call), their count, the KCP handle and the user value given at creation; returns the count.</summary>
    public delegate int KcpOutput(byte[] bytes, int count, nint kcp, nint user);

    /// <summary>A new KCP object whose outgoing segments carry <paramref name="conv"/>; <paramref name="user"/> is handed to the output callback.</summary>
    public static nint KcpCreate(uint conv, nint user) => KcpCreate(conv, user, KcpHandles.Shared);

    /// <summary>A new KCP object filed in <paramref name="table"/> (a service's own).</summary>
    internal static nint KcpCreate(uint conv, nint user, KcpHandles table)
    {
        var core = new KcpCore(conv) { Pool = table.Segments };
        var handle = table.Add(core);
        core.Handle = handle;
        core.User = user;
        return handle;
    }

    /// <summary>Releases the object; the handle is invalid afterwards.</summary>
    public static void KcpRelease(nint kcp) => KcpHandles.Remove(kcp).Release();

    public static void KcpSetoutput(nint kcp, KcpOutput output)
    {
        var core = KcpHandles.Get(kcp);
        core.OutputCallback = output;
        core.Output = output == null ? null : core.InvokeOutputCallback;
    }

    /// <summary>Feeds <paramref name="size"/> bytes from <paramref name="offset"/> of a datagram: 0, or -1 short or foreign conversation, -2 data cut short, -3 bad command.</summary>
    public static int KcpInput(nint kcp, byte[] data, long offset, long size)
    {
        var core = KcpHandles.Get(kcp);
        if (data == null)
        {
            return -1;
        }

        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset + size, data.LongLength);
        return core.Input(data.AsSpan((int)offset, (int)size));
    }

    /// <summary>Copies the next whole message into <paramref name="buffer"/> (at most <paramref name="len"/> bytes) and returns its size; negative when none is complete (-1, -2) or it does not fit (-3).</summary>
    public static int KcpRecv(nint kcp, byte[] buffer, int len)
    {
        var core = KcpHandles.Get(kcp);
        ArgumentNullException.ThrowIfNull(buffer);
        if (len > buffer.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(len), "kcp error, len is larger than the buffer");
        }

        return core.Recv(buffer.AsSpan(0, Math.Max(len, 0)));
    }

    /// <summary>Size of the next whole message, -1 when none.</summary>
    public static int KcpPeeksize(nint kcp) => KcpHandles.Get(kcp).PeekSize();

    /// <summary>Queues the first <paramref name="len"/> bytes of <paramref name="buffer"/> as one message: 0, -1 for a negative length, -2 for more than <see cref="MaxFragments"/> fragments.</summary>
    public static int KcpSend(nint kcp, byte[] buffer, int len) => KcpSend(kcp, buffer, 0, len);

    /// <summary>Queues <paramref name="len"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/> as one message.</summary>
    public static int KcpSend(nint kcp, byte[] buffer, int offset, int len)
    {
        var core = KcpHandles.Get(kcp);
        if (len < 0)
        {
            return -1;
        }

        ArgumentNullException.ThrowIfNull(buffer);
        return core.Send(buffer.AsSpan(offset, len));
    }

    /// <summary>Runs the object's clock to <paramref name="current"/> (milliseconds of the caller's clock) and flushes when due.</summary>
    public static void KcpUpdate(nint kcp, uint current) => KcpHandles.Get(kcp).Update(current);

    /// <summary>The caller's clock time at which <see cref="KcpUpdate"/> is next needed.</summary>
    public static uint KcpCheck(nint kcp, uint current) => KcpHandles.Get(kcp).Check(current);

    public static void KcpFlush(nint kcp) => KcpHandles.Get(kcp).Flush();

    /// <summary>Segments waiting to be sent or acknowledged.</summary>
    public static int KcpWaitsnd(nint kcp) => KcpHandles.Get(kcp).WaitSnd;

    /// <summary>-1 once a segment was sent as often as the dead-link limit allows (the peer is taken for gone); 0 before.</summary>
    public static int KcpState(nint kcp) => KcpHandles.Get(kcp).State;

    /// <summary>No-delay mode (0 off, 1 on), flush interval in milliseconds (10..5000), skipped acks before a fast resend (0 off), congestion control off (1); a negative value keeps the setting.</summary>
    public static int KcpNodelay(nint kcp, int nodelay, int interval, int resend, int nc) =>
        KcpHandles.Get(kcp).SetNodelay(nodelay, interval, resend, nc);

    /// <summary>Send and receive windows in segments; the receive window is at least 128.</summary>
    public static int KcpWndsize(nint kcp, int sndwnd, int rcvwnd) => KcpHandles.Get(kcp).SetWndSize(sndwnd, rcvwnd);

    /// <summary>Largest datagram in bytes (at least 50); -1 refused.</summary>
    public static int KcpSetmtu(nint kcp, int mtu) => KcpHandles.Get(kcp).SetMtu(mtu);

    /// <summary>Smallest retransmission time-out in milliseconds.</summary>
    public static int KcpSetminrto(nint kcp, int minrto) => KcpHandles.Get(kcp).SetMinRto(minrto);

    /// <summary>The conversation number of the segment at <paramref name="offset"/>.</summary>
    public static uint KcpGetconv(byte[] data, int offset) =>
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(offset, 4));

    /// <summary>Also accepts incoming segments carrying <paramref name="conv"/> (the channel's own local number); outgoing ones keep the object's number.</summary>
    public static void KcpSetInputConv(nint kcp, uint conv) => KcpHandles.Get(kcp).SetInputConv(conv);
}
