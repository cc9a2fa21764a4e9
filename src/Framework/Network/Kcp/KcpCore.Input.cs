/*
 * Applies one datagram from the peer to the send and receive state. Input walks its segments, and
 * each one updates the peer's window and drops what its cumulative number confirms before its own
 * command is handled. Acks remove single segments from _sndBuf and feed the round-trip estimate;
 * data is noted for acking and filed by ParseData. Nothing is sent from here: acks and window
 * answers wait in _acklist and _probe for the next Flush. Skipped acks and window growth are
 * settled once, after the last segment.
 */
using System.Buffers.Binary;

namespace VellModel.Network.Kcp;

/// <summary>Reading a stream of segments from the peer: acks, data, window probes and tells.</summary>
internal sealed partial class KcpCore
{
    /// <summary>
    /// Takes the segments of one datagram. Returns 0, -1 when the data is shorter than a header or a
    /// segment carries a foreign conversation number, -2 when a segment's data is cut short, -3 for
    /// an unknown command. Segments before a bad one are kept, as they were valid.
    /// </summary>
    public int Input(ReadOnlySpan<byte> data)
    {
        if (data.Length < Overhead)
        {
            return -1;
        }

        var prevUna = _sndUna;
        var hasAck = false;
        uint maxAck = 0;

        // Fewer than 24 bytes left over after the last segment are ignored, and the result is
        // still 0.
        while (data.Length >= Overhead)
        {
            var conv = BinaryPrimitives.ReadUInt32LittleEndian(data);
            if (conv != _conv && !(_hasInputConv && conv == _inputConv))
            {
                return -1;
            }

            var cmd = data[4];
            var frg = data[5];
            var wnd = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
            var ts = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
            var sn = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
            var una = BinaryPrimitives.ReadUInt32LittleEndian(data[16..]);
            var len = BinaryPrimitives.ReadUInt32LittleEndian(data[20..]);
            data = data[Overhead..];
            // The unsigned comparison also refuses lengths above int.MaxValue, so the casts to int
            // below cannot turn negative.
            if (len > (uint)data.Length)
            {
                return -2;
            }

            if (cmd is not (CmdPush or CmdAck or CmdWask or CmdWins))
            {
                return -3;
            }

            // Each command carries the window and una, so CmdWins needs no case of its own below.
            _rmtWnd = wnd;
            ParseUna(una);
            ShrinkBuf();

            switch (cmd)
            {
                case CmdAck:
                    // _current is the time of the last Update, so a round trip is only measured as
                    // finely as Update is called. A stamp ahead of the clock gives no sample.
                    if (Diff(_current, ts) >= 0)
                    {
                        UpdateAck(Diff(_current, ts));
                    }

                    ParseAck(sn);
                    ShrinkBuf();
                    if (!hasAck || Diff(sn, maxAck) > 0)
                    {
                        hasAck = true;
                        maxAck = sn;
                    }

                    break;
                case CmdPush:
                    if (Diff(sn, _rcvNxt + _rcvWnd) < 0)
                    {
                        // Duplicates below _rcvNxt are acked too, since the earlier ack may have
                        // been lost and the peer would keep resending. Data beyond the window gets
                        // no ack, so the peer sends it again later.
                        PushAck(sn, ts);
                        if (Diff(sn, _rcvNxt) >= 0)
                        {
                            var segment = NewSegment((int)len);
                            segment.Conv = conv;
                            segment.Cmd = cmd;
                            segment.Frg = frg;
                            segment.Wnd = wnd;
                            segment.Ts = ts;
                            segment.Sn = sn;
                            segment.Una = una;
                            data[..(int)len].CopyTo(segment.Data);
                            ParseData(segment);
                        }
                    }

                    break;
                case CmdWask:
                    _probe |= AskTell;
                    break;
            }

            data = data[(int)len..];
        }

        if (hasAck)
        {
            ParseFastAck(maxAck);
        }

        if (Diff(_sndUna, prevUna) > 0)
        {
            GrowCongestionWindow();
        }

        return 0;
    }

    /// <summary>
    /// Smooths the round trip and derives the time-out. A first sample of 100 gives srtt 100,
    /// variance 50 and, at interval 100, a time-out of 100 + 200 = 300. A second of 60 gives
    /// variance 47, srtt 95 and a time-out of 283. An srtt of 0 means no sample yet, hence the
    /// floor of 1.
    /// </summary>
    private void UpdateAck(int rtt)
    {
        if (_rxSrtt == 0)
        {
            _rxSrtt = rtt;
            _rxRttval = rtt / 2;
        }
        else
        {
            var delta = Math.Abs(rtt - _rxSrtt);
            _rxRttval = ((3 * _rxRttval) + delta) / 4;
            _rxSrtt = ((7 * _rxSrtt) + rtt) / 8;
            if (_rxSrtt < 1)
            {
                _rxSrtt = 1;
            }
        }

        var rto = _rxSrtt + Math.Max(_interval, 4 * _rxRttval);
        _rxRto = (uint)Math.Clamp(rto, _rxMinrto, RtoMax);
    }

    /// <summary>
    /// Must run after segments leave _sndBuf, because the range checks and the send window rely on
    /// _sndUna. An empty buffer means everything sent is confirmed.
    /// </summary>
    private void ShrinkBuf() => _sndUna = _sndBuf.First?.Sn ?? _sndNxt;

    /// <summary>Drops every sent segment below the peer's next expected number.</summary>
    private void ParseUna(uint una)
    {
        while (_sndBuf.First is { } segment && Diff(una, segment.Sn) > 0)
        {
            _sndBuf.Remove(segment);
            DeleteSegment(segment);
        }
    }

    private void ParseAck(uint sn)
    {
        if (Diff(sn, _sndUna) < 0 || Diff(sn, _sndNxt) >= 0)
        {
            return;
        }

        for (var segment = _sndBuf.First; segment != null; segment = segment.Next)
        {
            if (segment.Sn == sn)
            {
                _sndBuf.Remove(segment);
                DeleteSegment(segment);
                break;
            }

            // The buffer is sorted, so a higher number means sn was confirmed before.
            if (Diff(sn, segment.Sn) < 0)
            {
                break;
            }
        }
    }

    /// <summary>Counts a skipped ack on every unacknowledged segment sent before the newest acked one.</summary>
    private void ParseFastAck(uint sn)
    {
        if (Diff(sn, _sndUna) < 0 || Diff(sn, _sndNxt) >= 0)
        {
            return;
        }

        for (var segment = _sndBuf.First; segment != null; segment = segment.Next)
        {
            if (Diff(sn, segment.Sn) < 0)
            {
                break;
            }

            if (sn != segment.Sn)
            {
                // Runs once per datagram with its newest ack: if 7 and 8 are acked together while
                // 5 and 6 are missing, those two gain one each, not two.
                segment.FastAck++;
            }
        }
    }

    /// <summary>
    /// Stores number and stamp side by side, so the array needs two places per ack. Flush resets
    /// the count but keeps the grown array.
    /// </summary>
    private void PushAck(uint sn, uint ts)
    {
        if ((_ackcount + 1) * 2 > _acklist.Length)
        {
            Array.Resize(ref _acklist, _acklist.Length * 2);
        }

        _acklist[_ackcount * 2] = sn;
        _acklist[(_ackcount * 2) + 1] = ts;
        _ackcount++;
    }

    /// <summary>Files a data segment in the receive buffer by number (duplicates dropped), then moves what is in order to the queue.</summary>
    private void ParseData(KcpSegment incoming)
    {
        var sn = incoming.Sn;
        if (Diff(sn, _rcvNxt + _rcvWnd) >= 0 || Diff(sn, _rcvNxt) < 0)
        {
            DeleteSegment(incoming);
            return;
        }

        // Searches from the tail, as new data mostly belongs there. With 5 and 7 held, 6 stops at
        // 5 and goes after it; null means it precedes everything held.
        var after = _rcvBuf.Last;
        while (after != null && Diff(after.Sn, sn) > 0)
        {
            after = after.Prev;
        }

        if (after != null && after.Sn == sn)
        {
            DeleteSegment(incoming);
        }
        else
        {
            _rcvBuf.AddAfter(after, incoming);
        }

        MoveReadyToQueue();
    }

    private void GrowCongestionWindow()
    {
        if (_cwnd >= _rmtWnd)
        {
            return;
        }

        var mss = (uint)_mss;
        if (_cwnd < _ssthresh)
        {
            _cwnd++;
            _incr += mss;
        }
        else
        {
            if (_incr < mss)
            {
                _incr = mss;
            }

            // Above the threshold growth slows. With mss 1376, _cwnd 2 and _incr 2752, the first
            // call adds 688 + 86 and reaches 3526, short of the 4128 that three segments need. The
            // second adds 536 + 86, reaches 4148, and rounding up makes _cwnd 4.
            _incr += (mss * mss / _incr) + (mss / 16);
            if ((_cwnd + 1) * mss <= _incr)
            {
                _cwnd = (_incr + mss - 1) / mss;
            }
        }

        if (_cwnd > _rmtWnd)
        {
            _cwnd = _rmtWnd;
            _incr = _rmtWnd * mss;
        }
    }
}
