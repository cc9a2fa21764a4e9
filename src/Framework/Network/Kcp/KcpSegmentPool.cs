namespace VellModel.Network.Kcp;

/// <summary>
/// The spare segments of one KCP service, with their buffers: a channel that closes leaves its
/// segments here and the next one takes them, so connections that come and go do not allocate
/// anew. At most <see cref="MaxSpare"/> are kept; a segment beyond gives its buffer back to the
/// shared array pool. One thread, the service's.
/// </summary>
internal sealed class KcpSegmentPool
{
    /// <summary>The most spare segments kept (each with a buffer of about one MTU).</summary>
    public const int MaxSpare = 8192;

    private readonly Stack<KcpSegment> spare = new();

    public int Count => spare.Count;

    /// <summary>A spare segment, reset, or null when none is left.</summary>
    public KcpSegment? Take() => spare.TryPop(out var segment) ? segment : null;

    public void Give(KcpSegment segment)
    {
        if (spare.Count < MaxSpare)
        {
            segment.Reset();
            spare.Push(segment);
            return;
        }

        segment.ReturnData();
    }

    /// <summary>Gives every buffer back to the shared array pool.</summary>
    public void Clear()
    {
        while (spare.TryPop(out var segment))
        {
            segment.ReturnData();
        }
    }
}
