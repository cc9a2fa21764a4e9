namespace VellModel.Network.Kcp;

/// <summary>
/// A doubly linked list of segments threaded through the segments themselves, so that queueing,
/// inserting in order and removing from the middle allocate nothing.
/// </summary>
internal sealed class KcpSegmentList
{
    public KcpSegment? First { get; private set; }

    public KcpSegment? Last { get; private set; }

    public int Count { get; private set; }

    public void AddLast(KcpSegment segment)
    {
        segment.Prev = Last;
        segment.Next = null;
        if (Last == null)
        {
            First = segment;
        }
        else
        {
            Last.Next = segment;
        }

        Last = segment;
        Count++;
    }

    /// <summary>Puts <paramref name="segment"/> right after <paramref name="after"/>, or first when that is null.</summary>
    public void AddAfter(KcpSegment? after, KcpSegment segment)
    {
        if (after == null)
        {
            segment.Prev = null;
            segment.Next = First;
            if (First == null)
            {
                Last = segment;
            }
            else
            {
                First.Prev = segment;
            }

            First = segment;
            Count++;
            return;
        }

        if (after == Last)
        {
            AddLast(segment);
            return;
        }

        segment.Prev = after;
        segment.Next = after.Next;
        after.Next!.Prev = segment;
        after.Next = segment;
        Count++;
    }

    public void Remove(KcpSegment segment)
    {
        if (segment.Prev == null)
        {
            First = segment.Next;
        }
        else
        {
            segment.Prev.Next = segment.Next;
        }

        if (segment.Next == null)
        {
            Last = segment.Prev;
        }
        else
        {
            segment.Next.Prev = segment.Prev;
        }

        segment.Prev = null;
        segment.Next = null;
        Count--;
    }
}
