using System.Buffers;

namespace VellModel.Network.Kcp;

/// <summary>
/// One KCP segment: the header fields of the wire, the sender's resend bookkeeping and the data,
/// held in a buffer rented from the shared array pool and kept while the segment is recycled.
/// A segment belongs to at most one <see cref="KcpSegmentList"/> at a time.
/// </summary>
internal sealed class KcpSegment
{
    public uint Conv;
    public byte Cmd;
    public byte Frg;
    public ushort Wnd;
    public uint Ts;
    public uint Sn;
    public uint Una;

    /// <summary>Service clock (milliseconds) at which the segment is sent again without an ack.</summary>
    public uint ResendTs;

    /// <summary>The segment's own retransmission time-out in milliseconds.</summary>
    public uint Rto;

    /// <summary>Acks received for later segments while this one stayed unacknowledged.</summary>
    public uint FastAck;

    /// <summary>How often the segment went out.</summary>
    public uint Xmit;

    public byte[] Data = [];
    public int Length;

    public KcpSegment? Prev;
    public KcpSegment? Next;

    public Span<byte> Payload => Data.AsSpan(0, Length);

    /// <summary>Makes room for <paramref name="length"/> bytes of data, keeping the buffer when it is large enough; a new one holds at least <paramref name="capacity"/>.</summary>
    public void Reserve(int length, int capacity)
    {
        if (Data.Length < length)
        {
            ReturnData();
            Data = ArrayPool<byte>.Shared.Rent(Math.Max(length, capacity));
        }

        Length = length;
    }

    public void ReturnData()
    {
        if (Data.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(Data);
        }

        Data = [];
        Length = 0;
    }

    /// <summary>Clears the header and bookkeeping for reuse; the data buffer stays.</summary>
    public void Reset()
    {
        Conv = 0;
        Cmd = 0;
        Frg = 0;
        Wnd = 0;
        Ts = 0;
        Sn = 0;
        Una = 0;
        ResendTs = 0;
        Rto = 0;
        FastAck = 0;
        Xmit = 0;
        Length = 0;
        Prev = null;
        Next = null;
    }
}
