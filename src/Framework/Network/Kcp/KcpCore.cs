namespace VellModel.Network.Kcp;

/// <summary>
/// The KCP automatic-repeat-request protocol for one conversation, in message mode: messages are
/// cut into segments of at most <see cref="Mss"/> bytes, sent within the windows, acknowledged one
/// by one and cumulatively, sent again on time-out or after skipped acks, and delivered whole and in
/// order. The wire is the public KCP segment format (24-byte little-endian header, then data), so
/// any other KCP peer reads what this one writes. One thread at a time; the output callback runs
/// inside <see cref="Update"/> and <see cref="Flush"/>.
/// </summary>
internal sealed partial class KcpCore
{
    public const int Overhead = 24;
    public const byte CmdPush = 81;
    public const byte CmdAck = 82;
    public const byte CmdWask = 83;
    public const byte CmdWins = 84;

    private const uint RtoNoDelay = 30;
    private const uint RtoMin = 100;
    private const uint RtoDefault = 200;
    private const uint RtoMax = 60000;
    private const uint AskSend = 1;
    private const uint AskTell = 2;
    private const uint WndSndDefault = 32;
    private const uint WndRcvDefault = 128;
    private const int MtuDefault = 1400;
    private const uint IntervalDefault = 100;
    private const uint DeadLinkDefault = 20;
    private const uint ThreshInit = 2;
    private const uint ThreshMin = 2;
    private const uint ProbeInit = 7000;
    private const uint ProbeLimit = 120000;
    private const uint FastAckLimit = 5;

    private readonly KcpSegmentList _sndQueue = new();
    private readonly KcpSegmentList _sndBuf = new();
    private readonly KcpSegmentList _rcvBuf = new();
    private readonly KcpSegmentList _rcvQueue = new();
    private readonly Stack<KcpSegment> _spare = new();

    private uint _conv;
    private uint _inputConv;
    private bool _hasInputConv;
    private int _mtu = MtuDefault;
    private int _mss = MtuDefault - Overhead;
    private uint _sndUna;
    private uint _sndNxt;
    private uint _rcvNxt;
    private uint _ssthresh = ThreshInit;
    private long _rxRttval;
    private long _rxSrtt;
    private uint _rxRto = RtoDefault;
    private uint _rxMinrto = RtoMin;
    private uint _sndWnd = WndSndDefault;
    private uint _rcvWnd = WndRcvDefault;
    private uint _rmtWnd = WndRcvDefault;
    private uint _cwnd;
    private uint _incr;
    private uint _probe;
    private uint _current;
    private uint _interval = IntervalDefault;
    private uint _tsFlush = IntervalDefault;
    private uint _nodelay;
    private bool _updated;
    private uint _tsProbe;
    private uint _probeWait;
    private uint _deadLink = DeadLinkDefault;
    private uint _fastresend;
    private uint _fastlimit = FastAckLimit;
    private bool _nocwnd;
    private uint[] _acklist = new uint[32];
    private int _ackcount;
    private byte[] _buffer = new byte[MtuDefault];

    public KcpCore(uint conv)
    {
        _conv = conv;
    }

    /// <summary>Receives every outgoing datagram: the bytes (valid only during the call) and their count.</summary>
    public Action<byte[], int>? Output { get; set; }

    public uint Conv => _conv;

    public int Mtu => _mtu;

    /// <summary>The largest data of one segment: the MTU less the header.</summary>
    public int Mss => _mss;

    /// <summary>-1 once a segment went out as often as the dead-link limit allows; 0 before.</summary>
    public int State { get; private set; }

    public uint RxRto => _rxRto;

    public uint RemoteWindow => _rmtWnd;

    /// <summary>Segments waiting to be sent or acknowledged.</summary>
    public int WaitSnd => _sndBuf.Count + _sndQueue.Count;

    /// <summary>Also accepts incoming segments carrying this conversation number.</summary>
    public void SetInputConv(uint conv)
    {
        _inputConv = conv;
        _hasInputConv = true;
    }

    public int SetMtu(int mtu)
    {
        if (mtu < 50)
        {
            return -1;
        }

        _mtu = mtu;
        _mss = mtu - Overhead;
        if (_buffer.Length < mtu)
        {
            _buffer = new byte[mtu];
        }

        return 0;
    }

    public int SetNodelay(int nodelay, int interval, int resend, int nc)
    {
        if (nodelay >= 0)
        {
            _nodelay = (uint)nodelay;
            _rxMinrto = nodelay != 0 ? RtoNoDelay : RtoMin;
        }

        if (interval >= 0)
        {
            _interval = (uint)Math.Clamp(interval, 10, 5000);
        }

        if (resend >= 0)
        {
            _fastresend = (uint)resend;
        }

        if (nc >= 0)
        {
            _nocwnd = nc != 0;
        }

        return 0;
    }

    public int SetWndSize(int sndwnd, int rcvwnd)
    {
        if (sndwnd > 0)
        {
            _sndWnd = (uint)sndwnd;
        }

        if (rcvwnd > 0)
        {
            // The receive window never drops below what the largest message needs.
            _rcvWnd = Math.Max((uint)rcvwnd, WndRcvDefault);
        }

        return 0;
    }

    public int SetMinRto(int minrto)
    {
        if (minrto < 0)
        {
            return -1;
        }

        _rxMinrto = (uint)minrto;
        return 0;
    }

    /// <summary>The spare segments of the object's service, where its segments go on release; null outside a service.</summary>
    public KcpSegmentPool? Pool { get; set; }

    /// <summary>Returns every segment to the service's spares (or its buffer to the shared pool); the object is not used afterwards.</summary>
    public void Release()
    {
        foreach (var list in new[] { _sndQueue, _sndBuf, _rcvBuf, _rcvQueue })
        {
            while (list.First is { } segment)
            {
                list.Remove(segment);
                Discard(segment);
            }
        }

        while (_spare.TryPop(out var spare))
        {
            Discard(spare);
        }

        Output = null;
    }

    private void Discard(KcpSegment segment)
    {
        if (Pool != null)
        {
            Pool.Give(segment);
        }
        else
        {
            segment.ReturnData();
        }
    }

    private KcpSegment NewSegment(int length)
    {
        // Every buffer holds a whole segment of the MTU, so a recycled segment fits any other and
        // the pool is not asked again in steady state.
        var segment = _spare.Count > 0 ? _spare.Pop() : Pool?.Take() ?? new KcpSegment();
        segment.Reserve(length, Math.Max(length, _mss));
        return segment;
    }

    private void DeleteSegment(KcpSegment segment)
    {
        segment.Reset();
        _spare.Push(segment);
    }

    private static int Diff(uint later, uint earlier) => (int)(later - earlier);
}
