namespace LumoCity.Framework.Tests.Network;

/// <summary>When segments go out again: after skipped acks, on time-out, and with the no-delay time-out rules.</summary>
public sealed class KcpResendTests : IDisposable
{
    private const uint Own = 7;

    private readonly List<(uint At, byte[] Bytes)> _sent = [];
    private readonly nint _kcp;
    private uint _now;

    public KcpResendTests()
    {
        _kcp = Kcp.KcpCreate(9, 0);
        Kcp.KcpSetInputConv(_kcp, Own);
        Kcp.KcpNodelay(_kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(_kcp, 256, 256);
        Kcp.KcpSetmtu(_kcp, 470);
        Kcp.KcpSetoutput(_kcp, (bytes, count, _, _) =>
        {
            _sent.Add((_now, bytes.AsSpan(0, count).ToArray()));
            return count;
        });
    }

    public void Dispose() => Kcp.KcpRelease(_kcp);

    [Fact]
    public void Lost_segment_is_resent_after_one_skipped_ack_before_its_time_out()
    {
        for (var i = 0; i < 3; i++)
        {
            Kcp.KcpSend(_kcp, new byte[400], 400); // one segment per datagram
        }

        Update(0);
        Assert.Equal([0u, 1u, 2u], PushesSent());
        _sent.Clear();

        // Segment 0 is lost; the peer acks 1 (una stays 0), which skips 0 once.
        Input(KcpWireTests.Segment(Own, 82, 0, 256, ts: 0, sn: 1, una: 0, []));
        Update(10);

        Assert.Equal([0u], PushesSent());
        Assert.Equal(2, Kcp.KcpWaitsnd(_kcp));
    }

    [Fact]
    public void Unacked_segment_is_resent_on_time_out_growing_by_half_in_no_delay_mode()
    {
        Kcp.KcpSend(_kcp, [1], 1);
        for (uint t = 0; t <= 1000; t += 10)
        {
            Update(t);
        }

        // The default time-out is 200 ms; without acks it grows by half each time: 200, 300, 450.
        var times = _sent.Select(s => s.At).ToList();
        Assert.Equal([0u, 200u, 500u, 950u], times);
    }

    [Fact]
    public void Acks_shorten_the_time_out_toward_the_round_trip_but_not_below_the_no_delay_minimum()
    {
        for (uint i = 0; i < 20; i++)
        {
            Kcp.KcpSend(_kcp, [1], 1);
            Update(i * 20);
            Update((i * 20) + 10);
            Input(KcpWireTests.Segment(Own, 82, 0, 256, ts: i * 20, sn: i, una: i + 1, []));
        }

        _sent.Clear();
        Kcp.KcpSend(_kcp, [2], 1);
        var start = _now + 10;
        for (var t = start; t < start + 200; t += 10)
        {
            Update(t);
        }

        // Round trips of 10 ms and the 10 ms interval give a time-out of 30 ms, the no-delay minimum, plus the flush grid.
        var times = _sent.Select(s => s.At - start).ToList();
        Assert.Equal(0u, times[0]);
        Assert.InRange(times[1], 30u, 40u);
    }

    [Fact]
    public void Link_is_dead_once_a_segment_went_out_twenty_times()
    {
        var core = KcpHandles.Get(_kcp);
        Kcp.KcpSend(_kcp, [1], 1);
        for (uint t = 0; t < 2_000_000 && _sent.Count < 20; t += 10)
        {
            Update(t);
            Assert.Equal(_sent.Count < 20 ? 0 : -1, core.State);
        }

        Assert.Equal(20, _sent.Count);
    }

    [Fact]
    public void Check_names_the_next_flush_or_the_earlier_resend()
    {
        Assert.Equal(123u, Kcp.KcpCheck(_kcp, 123)); // before the first update: now
        Update(0);
        Assert.Equal(10u, Kcp.KcpCheck(_kcp, 3));

        Kcp.KcpNodelay(_kcp, -1, 5000, -1, -1);
        Kcp.KcpSend(_kcp, [1], 1);
        Update(10); // sent; resent at 210 without an ack; next flush at 5010
        Assert.Equal(210u, Kcp.KcpCheck(_kcp, 50));
        Assert.Equal(250u, Kcp.KcpCheck(_kcp, 250));
    }

    private List<uint> PushesSent() =>
        [.. _sent.SelectMany(s => Segments(s.Bytes)).Where(s => s.Cmd == 81).Select(s => s.Sn)];

    private static IEnumerable<(byte Cmd, uint Sn)> Segments(byte[] datagram)
    {
        for (var at = 0; at + 24 <= datagram.Length; at += 24 + (int)BitConverter.ToUInt32(datagram, at + 20))
        {
            yield return (datagram[at + 4], BitConverter.ToUInt32(datagram, at + 12));
        }
    }

    private void Update(uint now)
    {
        _now = now;
        Kcp.KcpUpdate(_kcp, now);
    }

    private void Input(byte[] data) => Assert.Equal(0, Kcp.KcpInput(_kcp, data, 0, data.Length));
}
