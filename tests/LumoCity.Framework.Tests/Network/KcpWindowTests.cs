namespace LumoCity.Framework.Tests.Network;

/// <summary>Flow control: a receiver that stops reading closes its window, the sender waits and probes, and reading opens it again.</summary>
public sealed class KcpWindowTests
{
    [Fact]
    public void Sender_stops_at_a_full_receive_window_probes_and_resumes_when_the_receiver_reads()
    {
        using var link = new KcpLink();
        const int Count = 700;
        for (var i = 0; i < Count; i++)
        {
            Assert.Equal(0, Kcp.KcpSend(link.Left, BitConverter.GetBytes(i), 4));
        }

        for (var i = 0; i < 100; i++)
        {
            link.Step();
        }

        // The receiver holds a full window of unread messages and says so.
        Assert.Equal(0u, KcpHandles.Get(link.Left).RemoteWindow);
        var waiting = Kcp.KcpWaitsnd(link.Left);
        // A full window of 256 messages has left the sender, so at most 700 - 256 = 444 can still
        // wait.
        Assert.InRange(waiting, 1, Count - 256);
        // A fresh log makes the counts below cover only the time when the window is closed.
        link.LeftLog = [];
        for (var i = 0; i < 700; i++)
        {
            link.Step(); // 7 s more: no data goes out, only the window probe 7 s after the window closed
        }

        Assert.Equal(waiting, Kcp.KcpWaitsnd(link.Left));
        var probes = link.LeftLog.Where(d => d[4] == 83).ToList();
        Assert.Single(probes);
        Assert.All(link.LeftLog, d => Assert.NotEqual(81, d[4]));

        var buffer = new byte[16];
        var next = 0;
        for (var step = 0; step < 1000 && next < Count; step++)
        {
            // KcpRecv returns the message length, 4 here, and another value ends the loop once
            // nothing whole is left.
            while (Kcp.KcpRecv(link.Right, buffer, buffer.Length) == 4)
            {
                Assert.Equal(next++, BitConverter.ToInt32(buffer));
            }

            link.Step();
        }

        Assert.Equal(Count, next);
        Assert.Equal(0, Kcp.KcpWaitsnd(link.Left));
    }

    [Fact]
    public void Probe_wait_starts_at_seven_seconds_and_grows_by_half_up_to_two_minutes()
    {
        var probes = new List<uint>();
        uint now = 0;
        var kcp = Kcp.KcpCreate(3, 0);
        try
        {
            Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
            Kcp.KcpSetoutput(kcp, (bytes, count, _, _) =>
            {
                if (bytes[4] == 83)
                {
                    probes.Add(now);
                }

                return count;
            });
            Kcp.KcpUpdate(kcp, 0);
            // A tell with window 0 closes the remote window without a second KCP object.
            var closed = KcpWireTests.Segment(3, 84, 0, 0, 0, 0, 0, []);
            Kcp.KcpInput(kcp, closed, 0, closed.Length);
            // The output callback captures this same variable, so each probe is logged with the
            // time of the update that sent it.
            for (now = 10; now <= 700_000; now += 10)
            {
                Kcp.KcpUpdate(kcp, now);
            }
        }
        finally
        {
            Kcp.KcpRelease(kcp);
        }

        Assert.InRange(probes[0], 7000u, 7020u);
        var gaps = probes.Zip(probes.Skip(1), (a, b) => (double)(b - a)).ToList();
        Assert.InRange(gaps[0], 10_500, 10_510);
        for (var i = 1; i < gaps.Count; i++)
        {
            Assert.InRange(gaps[i], Math.Min(gaps[i - 1] * 1.5, 120_000) - 15, Math.Min(gaps[i - 1] * 1.5, 120_000) + 15);
        }

        // The waits run 7 s, 10.5 s, 15.75 s and so on to 119.6 s, then stay at 120 s; the first
        // full 120 s gap ends near 465 s, well inside the 700 s run.
        Assert.InRange(gaps[^1], 120_000, 120_010);
    }
}
