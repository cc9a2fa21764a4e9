/*
 * Checks, without changing anything, that the four segment lists and the sequence numbers agree
 * with each other. FindInconsistency first walks each list for its links, lengths and count, then
 * uses FindOutOfOrder on the two numbered buffers, and returns the first problem it meets.
 */
namespace VellModel.Network.Kcp;

/// <summary>Self-checks of the queues and numbers, for the fuzz run and the tests.</summary>
internal sealed partial class KcpCore
{
    public uint RcvNxt => _rcvNxt;

    /// <summary>Received segments not yet taken out: out of order or waiting to be read.</summary>
    public int ReceiveHeld => _rcvBuf.Count + _rcvQueue.Count;

    /// <summary>Null when the queues and sequence numbers are consistent, otherwise what is wrong.</summary>
    public string? FindInconsistency()
    {
        foreach (var (name, list) in new[] { ("snd_queue", _sndQueue), ("snd_buf", _sndBuf), ("rcv_buf", _rcvBuf), ("rcv_queue", _rcvQueue) })
        {
            var count = 0;
            KcpSegment? prev = null;
            for (var segment = list.First; segment != null; segment = segment.Next)
            {
                // The count bound ends the walk on a chain that loops. One node too many still
                // passes here and is caught by the count check after the loop.
                if (segment.Prev != prev || count++ > list.Count)
                {
                    return name + " links are broken";
                }

                if (segment.Length > segment.Data.Length)
                {
                    return name + " segment is longer than its buffer";
                }

                prev = segment;
            }

            if (count != list.Count || list.Last != prev)
            {
                return name + " count or tail is wrong";
            }
        }

        if (_rcvQueue.Count > _rcvWnd)
        {
            return "rcv_queue exceeds the receive window";
        }

        // The lower bound is included because a full _rcvQueue leaves segment _rcvNxt waiting in
        // the buffer.
        if (FindOutOfOrder(_rcvBuf, _rcvNxt, _rcvNxt + _rcvWnd) is { } rcv)
        {
            return "rcv_buf " + rcv;
        }

        if (FindOutOfOrder(_sndBuf, _sndUna, _sndNxt) is { } snd)
        {
            return "snd_buf " + snd;
        }

        // This is the rule ShrinkBuf keeps; with nothing in flight both numbers are equal.
        return _sndUna != (_sndBuf.First?.Sn ?? _sndNxt) ? "snd_una is not the first unacknowledged number" : null;
    }

    /// <summary>
    /// Low is included and high is not, and numbers must strictly rise, so duplicates are reported
    /// too. Diff keeps this right across the wrap: 4294967295, 0, 1 passes for [4294967294, 3).
    /// </summary>
    private static string? FindOutOfOrder(KcpSegmentList list, uint low, uint high)
    {
        uint? last = null;
        for (var segment = list.First; segment != null; segment = segment.Next)
        {
            if (Diff(segment.Sn, low) < 0 || Diff(segment.Sn, high) >= 0)
            {
                return $"holds {segment.Sn} outside [{low}, {high})";
            }

            if (last is { } previous && Diff(segment.Sn, previous) <= 0)
            {
                return $"is out of order at {segment.Sn}";
            }

            last = segment.Sn;
        }

        return null;
    }
}
