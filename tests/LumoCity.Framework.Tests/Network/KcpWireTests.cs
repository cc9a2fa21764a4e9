/*
 * Drives a single KCP object through its functions and checks both the exact bytes it emits and
 * what it makes of bytes fed to it. The constructor configures the object and hooks an output
 * callback that records each datagram in _sent. Tests queue data with KcpSend or feed it with
 * Input, move time on with KcpUpdate, then look at _sent or the receive side. There is no second
 * endpoint: Segment plays the peer. Time is just the millisecond number given to KcpUpdate, so
 * nothing waits on a real clock.
 */
namespace LumoCity.Framework.Tests.Network;

/// <summary>
/// The segments on the wire, byte by byte, against headers written out by hand: what another KCP
/// implementation sends and expects (conv u32, cmd u8, frg u8, wnd u16, ts u32, sn u32, una u32,
/// len u32, all little-endian, then the data).
/// </summary>
public sealed class KcpWireTests : IDisposable
{
    /// <summary>
    /// Goes into outgoing headers. Its four bytes all differ, so a wrong byte order would show: the
    /// wire has 04 03 02 01.
    /// </summary>
    private const uint Conv = 0x01020304;
    /// <summary>
    /// Goes into the segments fed in; it differs from Conv so that mixing up the two directions
    /// would fail a test.
    /// </summary>
    private const uint Own = 0x0A0B0C0D;

    private readonly List<byte[]> _sent = [];
    private readonly nint _kcp;

    public KcpWireTests()
    {
        _kcp = Kcp.KcpCreate(Conv, 5);
        Kcp.KcpSetInputConv(_kcp, Own);
        // The last argument turns congestion control off, so the first update can send both
        // fragments of a message at once.
        Kcp.KcpNodelay(_kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(_kcp, 256, 256);
        // 470 less the 24-byte header leaves 446 bytes of data for one segment.
        Kcp.KcpSetmtu(_kcp, 470);
        Kcp.KcpSetoutput(_kcp, (bytes, count, kcp, user) =>
        {
            Assert.Equal(_kcp, kcp);
            Assert.Equal(5, user);
            // Takes a copy of the first count bytes, so later use of the same array cannot change
            // what was recorded.
            _sent.Add(bytes.AsSpan(0, count).ToArray());
            return count;
        });
    }

    public void Dispose() => Kcp.KcpRelease(_kcp);

    [Fact]
    public void Push_segment_has_the_public_header()
    {
        Kcp.KcpSend(_kcp, "abc"u8.ToArray(), 3);
        // The update flushes the queued message, and its argument becomes ts: 1000 is 0x03E8, so
        // E8 03 on the wire.
        Kcp.KcpUpdate(_kcp, 1000);

        byte[] expected =
        [
            0x04, 0x03, 0x02, 0x01, // conv
            81, 0, 0x00, 0x01, // push, last fragment, window 256
            0xE8, 0x03, 0, 0, // ts 1000
            0, 0, 0, 0, // sn 0
            0, 0, 0, 0, // una 0
            3, 0, 0, 0, // len
            (byte)'a', (byte)'b', (byte)'c',
        ];
        Assert.Equal(expected, Assert.Single(_sent));
    }

    [Fact]
    public void Fragments_count_down_to_zero_and_share_one_datagram_up_to_the_mtu()
    {
        var message = new byte[446 + 10];
        Kcp.KcpSend(_kcp, message, message.Length);
        Kcp.KcpUpdate(_kcp, 0);

        // 24 + 446 fills the MTU, so the second fragment goes in a datagram of its own.
        Assert.Equal([470, 34], _sent.Select(d => d.Length));
        // Byte 5 is frg, the number of fragments still to follow; 0 tells the receiver that the
        // message is complete.
        Assert.Equal([1, 0], _sent.Select(d => d[5]));
        // Offset 12 is sn, which counts up while frg counts down.
        Assert.Equal([0, 1], _sent.Select(d => (int)BitConverter.ToUInt32(d, 12)));
    }

    [Fact]
    public void Ack_carries_the_sn_and_ts_of_the_push_and_the_next_expected_number()
    {
        Assert.Equal(0, Input(Segment(Own, 81, 0, 256, ts: 777, sn: 0, una: 0, "hi"u8)));
        // 800 differs from the 777 of the push, so the ack can only pass if it echoes the peer's
        // ts and not the current time.
        Kcp.KcpUpdate(_kcp, 800);

        byte[] expected =
        [
            0x04, 0x03, 0x02, 0x01,
            82, 0, 255, 0, // ack, window 255 (the message waits unread)
            0x09, 0x03, 0, 0, // ts 777, echoed
            0, 0, 0, 0, // sn 0
            1, 0, 0, 0, // una 1
            0, 0, 0, 0,
        ];
        Assert.Equal(expected, Assert.Single(_sent));
    }

    [Fact]
    public void Window_probe_is_sent_when_the_peer_window_is_zero_and_a_probe_is_answered_with_a_tell()
    {
        Kcp.KcpUpdate(_kcp, 0);
        // A tell (84) with wnd 0 closes the peer's window without needing an ack.
        Input(Segment(Own, 84, 0, wnd: 0, ts: 0, sn: 0, una: 0, []));
        Kcp.KcpUpdate(_kcp, 10); // starts the probe wait of 7 s
        Kcp.KcpUpdate(_kcp, 6990);
        Assert.Empty(_sent);

        // The wait began at 10, so 10 + 7000 = 7010 is the first moment a probe is due; 6990 was
        // still too early.
        Kcp.KcpUpdate(_kcp, 7010);
        byte[] probe = [0x04, 0x03, 0x02, 0x01, 83, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(probe, Assert.Single(_sent));

        _sent.Clear();
        // The answer differs from the probe only in its command, 84 for 83. A single datagram also
        // shows that no second probe goes out yet.
        Input(Segment(Own, 83, 0, wnd: 0, ts: 0, sn: 0, una: 0, []));
        Kcp.KcpUpdate(_kcp, 7020);
        byte[] tell = [0x04, 0x03, 0x02, 0x01, 84, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(tell, Assert.Single(_sent));
    }

    [Fact]
    public void Raw_stream_of_two_fragments_and_an_ack_delivers_the_message_and_clears_the_send_buffer()
    {
        Kcp.KcpSend(_kcp, "out"u8.ToArray(), 3);
        Kcp.KcpUpdate(_kcp, 100);
        // A sent segment counts as waiting until it is acknowledged.
        Assert.Equal(1, Kcp.KcpWaitsnd(_kcp));

        // Three segments back to back, which the input has to walk by their len fields. The pushes
        // carry una 0 and so acknowledge nothing; the last segment clears the send buffer.
        byte[] datagram =
        [
            .. Segment(Own, 81, 1, 128, 50, 0, 0, "hello, "u8),
            .. Segment(Own, 81, 0, 128, 50, 1, 0, "world"u8),
            .. Segment(Own, 82, 0, 128, ts: 100, sn: 0, una: 1, []),
        ];
        Assert.Equal(0, Input(datagram));

        Assert.Equal(0, Kcp.KcpWaitsnd(_kcp));
        var buffer = new byte[64];
        // 7 + 5 bytes: the fragments with frg 1 and 0 are joined into one message.
        Assert.Equal(12, Kcp.KcpRecv(_kcp, buffer, buffer.Length));
        Assert.Equal("hello, world"u8.ToArray(), buffer[..12]);
    }

    [Fact]
    public void Input_reads_from_the_offset_and_only_size_bytes()
    {
        var segment = Segment(Own, 81, 0, 128, 0, 0, 0, "x"u8);
        byte[] data = [1, 2, 3, .. segment, 99, 99];

        Assert.Equal(0, Kcp.KcpInput(_kcp, data, 3, segment.Length));
        Assert.Equal(1, Kcp.KcpPeeksize(_kcp));
    }

    /// <summary>
    /// The cut segment keeps 26 of its 27 bytes while len still says 3. 23 is one byte less than a
    /// header, and 85 is one past the tell command.
    /// </summary>
    public static TheoryData<string, byte[], int> BadInputs => new()
    {
        { "shorter than a header", new byte[23], -1 },
        { "foreign conversation", Segment(0x55, 81, 0, 128, 0, 0, 0, "x"u8), -1 },
        { "data cut short", Segment(Own, 81, 0, 128, 0, 0, 0, "xyz"u8)[..26], -2 },
        { "unknown command", Segment(Own, 85, 0, 128, 0, 0, 0, []), -3 },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_refused_with_the_reference_codes_and_delivers_nothing(string name, byte[] data, int code)
    {
        Assert.Equal(code, Input(data));
        // -1 means that no complete message is ready.
        Assert.Equal(-1, Kcp.KcpPeeksize(_kcp));
        Assert.NotNull(name);
    }

    [Theory]
    [InlineData(Conv)] // the object's own number
    [InlineData(Own)] // the number set for input
    public void Segments_with_either_accepted_number_are_taken(uint conv)
    {
        Assert.Equal(0, Input(Segment(conv, 81, 0, 128, 0, 0, 0, "x"u8)));
        Assert.Equal(1, Kcp.KcpPeeksize(_kcp));
    }

    [Fact]
    public void Push_outside_the_receive_window_is_dropped_unacked_and_a_duplicate_is_acked_again()
    {
        Kcp.KcpUpdate(_kcp, 0);
        // With 0 expected next and a window of 256, sn 0 to 255 are accepted, so 256 is the first
        // one outside.
        Input(Segment(Own, 81, 0, 128, 0, sn: 256, una: 0, "far"u8));
        Input(Segment(Own, 81, 0, 128, 0, sn: 0, una: 0, "a"u8));
        Input(Segment(Own, 81, 0, 128, 0, sn: 0, una: 0, "a"u8));
        Kcp.KcpUpdate(_kcp, 10);

        var acks = Assert.Single(_sent);
        // Two acks of 24 bytes, both for sn 0; an ack for the dropped push would have made it 72.
        Assert.Equal(48, acks.Length);
        Assert.Equal(0u, BitConverter.ToUInt32(acks, 12));
        Assert.Equal(0u, BitConverter.ToUInt32(acks, 24 + 12));
        Assert.Equal(1, Kcp.KcpPeeksize(_kcp));
        var buffer = new byte[8];
        Kcp.KcpRecv(_kcp, buffer, 8);
        // One read empties the queue, so the duplicate was acknowledged but not delivered twice.
        Assert.Equal(-1, Kcp.KcpPeeksize(_kcp));
    }

    /// <summary>
    /// BitConverter uses the machine's byte order, so this needs a little-endian machine. len is
    /// taken from the data; a test that wants a false len cuts the array afterwards.
    /// </summary>
    internal static byte[] Segment(uint conv, byte cmd, byte frg, ushort wnd, uint ts, uint sn, uint una, ReadOnlySpan<byte> data)
    {
        var bytes = new byte[24 + data.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), conv);
        bytes[4] = cmd;
        bytes[5] = frg;
        BitConverter.TryWriteBytes(bytes.AsSpan(6), wnd);
        BitConverter.TryWriteBytes(bytes.AsSpan(8), ts);
        BitConverter.TryWriteBytes(bytes.AsSpan(12), sn);
        BitConverter.TryWriteBytes(bytes.AsSpan(16), una);
        BitConverter.TryWriteBytes(bytes.AsSpan(20), (uint)data.Length);
        data.CopyTo(bytes.AsSpan(24));
        return bytes;
    }

    private int Input(byte[] data) => Kcp.KcpInput(_kcp, data, 0, data.Length);
}
