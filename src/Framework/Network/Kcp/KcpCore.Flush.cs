/*
 * Turns queued messages, pending acks and probe requests into datagrams. Update paces Flush by the
 * caller's clock, while Check only works out when the next call is due and changes nothing. Flush
 * writes acks, then probes, then moves segments from _sndQueue to _sndBuf as the windows allow,
 * and SendDue writes those that are new or due again. All of it passes through Reserve and
 * WriteHeader into _buffer, which FlushBuffer hands to Output. The ack list, the peer's window and
 * _sndUna come from Input, so its results shape the next Flush. Nothing is sent before the first
 * Update.
 */
using System.Buffers.Binary;

namespace VellModel.Network.Kcp;

/// <summary>Writing segments out: acks, window probes, new data and resends, on the update clock.</summary>
internal sealed partial class KcpCore
{
    private int _bufferUsed;

    /// <summary>
    /// Advances the clock to <paramref name="current"/> (milliseconds) and flushes once per interval.
    /// A jump of 10 s or more either way restarts the schedule from now.
    /// </summary>
    public void Update(uint current)
    {
        _current = current;
        if (!_updated)
        {
            _updated = true;
            _tsFlush = current;
        }

        var slap = Diff(current, _tsFlush);
        if (slap is >= 10000 or < -10000)
        {
            _tsFlush = current;
            slap = 0;
        }

        if (slap >= 0)
        {
            // Stepping from the planned time, not from now, keeps the rhythm steady. With interval
            // 100 and a flush planned at 1000, a call at 1050 plans 1100; a call at 1250 finds
            // 1100 already past and plans 1350, so missed flushes are not made up.
            _tsFlush += _interval;
            if (Diff(current, _tsFlush) >= 0)
            {
                _tsFlush = current + _interval;
            }

            Flush();
        }
    }

    /// <summary>When <see cref="Update"/> should next be called: now, the next flush, or the earliest resend, whichever comes first.</summary>
    public uint Check(uint current)
    {
        if (!_updated)
        {
            return current;
        }

        var tsFlush = _tsFlush;
        if (Diff(current, tsFlush) is >= 10000 or < -10000)
        {
            tsFlush = current;
        }

        if (Diff(current, tsFlush) >= 0)
        {
            return current;
        }

        var tmFlush = Diff(tsFlush, current);
        var tmPacket = int.MaxValue;
        for (var segment = _sndBuf.First; segment != null; segment = segment.Next)
        {
            var diff = Diff(segment.ResendTs, current);
            if (diff <= 0)
            {
                return current;
            }

            tmPacket = Math.Min(tmPacket, diff);
        }

        // A flush due in 60 ms and a resend due in 25 ms give current + 25. The wait is never
        // longer than one interval.
        var minimal = (uint)Math.Min(tmPacket, tmFlush);
        return current + Math.Min(minimal, _interval);
    }

    /// <summary>Sends the pending acks, window probe or tell, new segments the windows allow and the resends that are due.</summary>
    public void Flush()
    {
        if (!_updated)
        {
            return;
        }

        var wnd = WndUnused();
        // The list holds pairs of number and time stamp. The peer's own stamp goes back to it so
        // that it can measure the round trip.
        for (var i = 0; i < _ackcount; i++)
        {
            Reserve(Overhead);
            WriteHeader(CmdAck, 0, wnd, _acklist[(i * 2) + 1], _acklist[i * 2], _rcvNxt, 0);
        }

        _ackcount = 0;
        UpdateProbe();
        if ((_probe & AskSend) != 0)
        {
            Reserve(Overhead);
            WriteHeader(CmdWask, 0, wnd, 0, 0, _rcvNxt, 0);
        }

        if ((_probe & AskTell) != 0)
        {
            Reserve(Overhead);
            WriteHeader(CmdWins, 0, wnd, 0, 0, _rcvNxt, 0);
        }

        _probe = 0;

        // A peer window of 0 stops new segments here, but SendDue still resends those already in
        // _sndBuf.
        var cwnd = Math.Min(_sndWnd, _rmtWnd);
        if (!_nocwnd)
        {
            cwnd = Math.Min(_cwnd, cwnd);
        }

        // Numbers are given out only here, in queue order, which keeps _sndBuf sorted. With
        // _sndUna 5 and cwnd 4, segments 5 to 8 may be in flight.
        while (Diff(_sndNxt, _sndUna + cwnd) < 0 && _sndQueue.First is { } fresh)
        {
            _sndQueue.Remove(fresh);
            fresh.Conv = _conv;
            fresh.Cmd = CmdPush;
            fresh.Ts = _current;
            fresh.Sn = _sndNxt++;
            fresh.ResendTs = _current;
            fresh.Rto = _rxRto;
            _sndBuf.AddLast(fresh);
        }

        var (lost, change) = SendDue(wnd);
        FlushBuffer();
        AdjustAfterLoss(cwnd, lost, change);
    }

    private (bool Lost, bool Change) SendDue(ushort wnd)
    {
        // With _fastresend 0 the threshold is the largest uint, which in effect turns resending on
        // skipped acks off.
        var resent = _fastresend > 0 ? _fastresend : uint.MaxValue;
        // Outside no-delay mode the first time-out gets an eighth more: an _rxRto of 200 makes the
        // first resend due after 225 ms.
        var rtomin = _nodelay == 0 ? _rxRto >> 3 : 0;
        var lost = false;
        var change = false;
        for (var segment = _sndBuf.First; segment != null; segment = segment.Next)
        {
            var needSend = false;
            if (segment.Xmit == 0)
            {
                needSend = true;
                segment.Rto = _rxRto;
                segment.ResendTs = _current + segment.Rto + rtomin;
            }
            else if (Diff(_current, segment.ResendTs) >= 0)
            {
                needSend = true;
                if (_nodelay == 0)
                {
                    // At least doubles the time-out: 200, 400, 800. In no-delay mode 1 the same
                    // start gives 200, 300, 450.
                    segment.Rto += Math.Max(segment.Rto, _rxRto);
                }
                else
                {
                    // No-delay mode grows the time-out by half instead of doubling it.
                    var step = _nodelay < 2 ? segment.Rto : _rxRto;
                    segment.Rto += step / 2;
                }

                segment.ResendTs = _current + segment.Rto;
                lost = true;
            }
            else if (segment.FastAck >= resent && (segment.Xmit <= _fastlimit || _fastlimit == 0))
            {
                needSend = true;
                segment.FastAck = 0;
                segment.ResendTs = _current + segment.Rto;
                change = true;
            }

            if (!needSend)
            {
                continue;
            }

            segment.Xmit++;
            segment.Ts = _current;
            segment.Wnd = wnd;
            segment.Una = _rcvNxt;
            // Header and data are reserved together, so a segment is not split between two
            // datagrams.
            Reserve(Overhead + segment.Length);
            WriteHeader(CmdPush, segment.Frg, wnd, segment.Ts, segment.Sn, segment.Una, segment.Length);
            segment.Payload.CopyTo(_buffer.AsSpan(_bufferUsed));
            _bufferUsed += segment.Length;
            if (segment.Xmit >= _deadLink)
            {
                State = -1;
            }
        }

        return (lost, change);
    }

    /// <summary>
    /// Sets the congestion window for the next flush, as this one has already sent. Ten segments in
    /// flight and _fastresend 2 give a threshold of 5 and a window of 7 after a fast resend. A
    /// time-out is handled second and so wins: a window of 16 gives a threshold of 8 and a window
    /// of 1. _cwnd counts segments, _incr the same window in bytes.
    /// </summary>
    private void AdjustAfterLoss(uint cwnd, bool lost, bool change)
    {
        var mss = (uint)_mss;
        if (change)
        {
            var inflight = _sndNxt - _sndUna;
            _ssthresh = Math.Max(inflight / 2, ThreshMin);
            _cwnd = _ssthresh + (_fastresend > 0 ? _fastresend : 0);
            _incr = _cwnd * mss;
        }

        if (lost)
        {
            _ssthresh = Math.Max(cwnd / 2, ThreshMin);
            _cwnd = 1;
            _incr = mss;
        }

        // _cwnd starts at 0, so with congestion control on, the first flush sends no data and only
        // opens the window to 1.
        if (_cwnd < 1)
        {
            _cwnd = 1;
            _incr = mss;
        }
    }

    /// <summary>
    /// While the peer's window is 0, asks for its size at growing intervals: first after 7000 ms,
    /// then after 10500, 15750 and so on up to 120000. A window other than 0 resets the timer.
    /// </summary>
    private void UpdateProbe()
    {
        if (_rmtWnd != 0)
        {
            _tsProbe = 0;
            _probeWait = 0;
            return;
        }

        if (_probeWait == 0)
        {
            _probeWait = ProbeInit;
            _tsProbe = _current + _probeWait;
        }
        else if (Diff(_current, _tsProbe) >= 0)
        {
            _probeWait = Math.Max(_probeWait, ProbeInit);
            _probeWait = Math.Min(_probeWait + (_probeWait / 2), ProbeLimit);
            _tsProbe = _current + _probeWait;
            _probe |= AskSend;
        }
    }

    /// <summary>
    /// Only the queue of readable segments counts against the window; those held out of order in
    /// _rcvBuf do not. The cap fits the 16-bit header field.
    /// </summary>
    private ushort WndUnused() => (ushort)Math.Min(_rcvQueue.Count < _rcvWnd ? _rcvWnd - (uint)_rcvQueue.Count : 0, ushort.MaxValue);

    /// <summary>Sends what is buffered when <paramref name="need"/> more bytes would pass the MTU.</summary>
    private void Reserve(int need)
    {
        if (_bufferUsed > 0 && _bufferUsed + need > _mtu)
        {
            FlushBuffer();
        }

        if (_bufferUsed + need > _buffer.Length)
        {
            Array.Resize(ref _buffer, _bufferUsed + need);
        }
    }

    private void FlushBuffer()
    {
        if (_bufferUsed == 0)
        {
            return;
        }

        var count = _bufferUsed;
        // Cleared before the callback, so the buffer counts as empty even if the callback throws.
        _bufferUsed = 0;
        Output?.Invoke(_buffer, count);
    }

    /// <summary>
    /// Reserve must have made room first, as the span below throws when the array is too short.
    /// </summary>
    private void WriteHeader(byte cmd, byte frg, ushort wnd, uint ts, uint sn, uint una, int length)
    {
        var span = _buffer.AsSpan(_bufferUsed, Overhead);
        BinaryPrimitives.WriteUInt32LittleEndian(span, _conv);
        span[4] = cmd;
        span[5] = frg;
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], wnd);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], ts);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], sn);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], una);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)length);
        _bufferUsed += Overhead;
    }
}
