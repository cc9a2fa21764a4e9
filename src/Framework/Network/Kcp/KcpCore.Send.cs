namespace VellModel.Network.Kcp;

/// <summary>Handing messages in and taking whole messages out.</summary>
internal sealed partial class KcpCore
{
    /// <summary>The most fragments one message may have: the fragment counter of the wire and the receiver's default window.</summary>
    public const int MaxFragments = (int)WndRcvDefault - 1;

    /// <summary>
    /// Queues one message, cut into fragments whose counters run down to 0 on the last one. Returns
    /// 0, -1 for a negative length, or -2 when the message needs more than <see cref="MaxFragments"/>
    /// fragments (nothing is queued then). An empty message is one empty segment.
    /// </summary>
    public int Send(ReadOnlySpan<byte> message)
    {
        var count = message.Length <= _mss ? 1 : (message.Length + _mss - 1) / _mss;
        if (count > MaxFragments)
        {
            return -2;
        }

        for (var i = 0; i < count; i++)
        {
            var size = Math.Min(message.Length, _mss);
            var segment = NewSegment(size);
            message[..size].CopyTo(segment.Data);
            segment.Frg = (byte)(count - i - 1);
            _sndQueue.AddLast(segment);
            message = message[size..];
        }

        return 0;
    }

    /// <summary>Size of the next whole message, or -1 when none has arrived completely.</summary>
    public int PeekSize()
    {
        var first = _rcvQueue.First;
        if (first == null)
        {
            return -1;
        }

        if (first.Frg == 0)
        {
            return first.Length;
        }

        if (_rcvQueue.Count < first.Frg + 1)
        {
            return -1;
        }

        var length = 0;
        for (var segment = first; segment != null; segment = segment.Next)
        {
            length += segment.Length;
            if (segment.Frg == 0)
            {
                break;
            }
        }

        return length;
    }

    /// <summary>
    /// Copies the next whole message into <paramref name="buffer"/> and returns its size: -1 when
    /// the queue is empty, -2 when the message is not complete, -3 when the buffer is too small
    /// (the message stays queued then).
    /// </summary>
    public int Recv(Span<byte> buffer)
    {
        if (_rcvQueue.Count == 0)
        {
            return -1;
        }

        var peek = PeekSize();
        if (peek < 0)
        {
            return -2;
        }

        if (peek > buffer.Length)
        {
            return -3;
        }

        var recover = _rcvQueue.Count >= _rcvWnd;
        var length = 0;
        while (_rcvQueue.First is { } segment)
        {
            segment.Payload.CopyTo(buffer[length..]);
            length += segment.Length;
            var frg = segment.Frg;
            _rcvQueue.Remove(segment);
            DeleteSegment(segment);
            if (frg == 0)
            {
                break;
            }
        }

        MoveReadyToQueue();

        // The window opened again after being full: tell the sender now instead of waiting for its probe.
        if (recover && _rcvQueue.Count < _rcvWnd)
        {
            _probe |= AskTell;
        }

        return length;
    }

    private void MoveReadyToQueue()
    {
        while (_rcvBuf.First is { } segment && segment.Sn == _rcvNxt && _rcvQueue.Count < _rcvWnd)
        {
            _rcvBuf.Remove(segment);
            _rcvQueue.AddLast(segment);
            _rcvNxt++;
        }
    }
}
