namespace LumoCity.Framework.Tests.Network;

public sealed class KcpHandleTests
{
    /// <summary>
    /// One row per call that takes a handle; the arguments are otherwise plausible, so the handle
    /// is what makes the call fail. A new handle-taking call needs a row here.
    /// </summary>
    public static TheoryData<string, Action<nint>> Calls => new()
    {
        { "release", k => Kcp.KcpRelease(k) },
        { "setoutput", k => Kcp.KcpSetoutput(k, (_, c, _, _) => c) },
        { "input", k => Kcp.KcpInput(k, new byte[24], 0, 24) },
        { "recv", k => Kcp.KcpRecv(k, new byte[8], 8) },
        { "peeksize", k => Kcp.KcpPeeksize(k) },
        { "send", k => Kcp.KcpSend(k, new byte[8], 8) },
        { "send with offset", k => Kcp.KcpSend(k, new byte[8], 2, 4) },
        { "update", k => Kcp.KcpUpdate(k, 0) },
        { "check", k => Kcp.KcpCheck(k, 0) },
        { "flush", k => Kcp.KcpFlush(k) },
        { "waitsnd", k => Kcp.KcpWaitsnd(k) },
        { "nodelay", k => Kcp.KcpNodelay(k, 1, 10, 1, 1) },
        { "wndsize", k => Kcp.KcpWndsize(k, 256, 256) },
        { "setmtu", k => Kcp.KcpSetmtu(k, 470) },
        { "setminrto", k => Kcp.KcpSetminrto(k, 10) },
        { "setinputconv", k => Kcp.KcpSetInputConv(k, 1) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Zero_handle_fails_with_the_exact_text_and_a_released_one_is_unusable(string name, Action<nint> call)
    {
        var zero = Assert.Throws<Exception>(() => call(0));
        Assert.Equal("kcp error, kcp point is zero", zero.Message);

        var kcp = Kcp.KcpCreate(1, 0);
        Kcp.KcpRelease(kcp);
        // A second object is created before the stale handle is used. If handles were recycled,
        // the old one would now reach this live object instead of throwing.
        var reused = Kcp.KcpCreate(2, 0);
        try
        {
            Assert.Throws<ObjectDisposedException>(() => call(kcp));
            Assert.NotEqual(kcp, reused);
        }
        finally
        {
            Kcp.KcpRelease(reused);
        }

        Assert.NotNull(name);
    }

    [Fact]
    public void Handles_are_positive_and_distinct()
    {
        var handles = Enumerable.Range(0, 100).Select(i => Kcp.KcpCreate((uint)i, i)).ToList();
        try
        {
            Assert.All(handles, h => Assert.True(h > 0));
            Assert.Equal(handles.Count, handles.Distinct().Count());
        }
        finally
        {
            handles.ForEach(Kcp.KcpRelease);
        }
    }

    [Fact]
    public void Threads_creating_and_releasing_at_once_each_get_their_own_objects()
    {
        var failures = 0;
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                // Ranges are 100,000 apart and each thread runs 2,000 rounds, so threads never
                // share a number: thread 3 uses 300000 to 302000. A mismatch therefore means a
                // handle led to another object.
                var conv = (uint)((t * 100_000) + i);
                var handles = new[] { Kcp.KcpCreate(conv, 0), Kcp.KcpCreate(conv + 1, 0) };
                if (KcpHandles.Get(handles[0]).Conv != conv || KcpHandles.Get(handles[1]).Conv != conv + 1)
                {
                    // An assertion thrown on this thread would be unhandled and end the process,
                    // so mismatches are counted and checked after the joins.
                    Interlocked.Increment(ref failures);
                }

                Kcp.KcpRelease(handles[0]);
                Kcp.KcpRelease(handles[1]);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(30))));
        Assert.Equal(0, failures);
    }

    [Fact]
    public void Getconv_reads_the_little_endian_number_at_the_offset()
    {
        byte[] data = [9, 0x78, 0x56, 0x34, 0x12, 81];
        Assert.Equal(0x12345678u, Kcp.KcpGetconv(data, 1));
    }
}
