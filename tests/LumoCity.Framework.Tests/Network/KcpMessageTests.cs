namespace LumoCity.Framework.Tests.Network;

public sealed class KcpMessageTests : IDisposable
{
    private readonly KcpLink _link = new();

    public void Dispose() => _link.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(446)] // exactly one segment at MTU 470
    [InlineData(447)]
    [InlineData(127 * 446)] // the largest message
    public void Message_arrives_whole_and_unchanged(int size)
    {
        var message = Pattern(size, seed: size);
        Assert.Equal(0, Kcp.KcpSend(_link.Left, message, message.Length));

        var received = ReceiveOne(_link.Right, 200);

        Assert.Equal(message, received);
        // The acknowledgement still has to travel back, so the sender's queue empties only after
        // further steps.
        _link.Step();
        _link.Step();
        Assert.Equal(0, Kcp.KcpWaitsnd(_link.Left));
    }

    [Fact]
    public void Message_needing_more_fragments_than_allowed_is_refused_and_nothing_is_queued()
    {
        // One byte over 127 full segments would need a 128th fragment. The refusal gives -2, while
        // a negative length gives -1.
        var message = new byte[(127 * 446) + 1];

        Assert.Equal(-2, Kcp.KcpSend(_link.Left, message, message.Length));
        Assert.Equal(0, Kcp.KcpWaitsnd(_link.Left));
        Assert.Equal(-1, Kcp.KcpSend(_link.Left, message, -1));
    }

    [Fact]
    public void Send_from_an_offset_sends_only_that_part()
    {
        byte[] buffer = [9, 9, 9, 1, 2, 3, 4, 5, 9];
        Assert.Equal(0, Kcp.KcpSend(_link.Left, buffer, 3, 5));

        Assert.Equal([1, 2, 3, 4, 5], ReceiveOne(_link.Right, 10));
    }

    [Fact]
    public void Several_messages_are_received_in_order_from_one_datagram()
    {
        for (var i = 1; i <= 5; i++)
        {
            Kcp.KcpSend(_link.Left, Pattern(i * 10, i), i * 10);
        }

        // Recording starts before the first step, which is when the queued data goes out. The five
        // segments take 150 data bytes plus 5 * 24 header bytes, 270 in all, and so fit one
        // datagram of 470.
        _link.LeftLog = [];
        _link.Step();
        Assert.Single(_link.LeftLog);
        for (var i = 0; i < 3; i++)
        {
            _link.Step();
        }

        for (var i = 1; i <= 5; i++)
        {
            // With one step allowed, ReceiveOne looks only once, before stepping, so each message
            // must already be there.
            Assert.Equal(Pattern(i * 10, i), ReceiveOne(_link.Right, 1));
        }

        Assert.Equal(-1, Kcp.KcpPeeksize(_link.Right));
    }

    [Fact]
    public void Recv_with_a_small_buffer_keeps_the_message()
    {
        var message = Pattern(1000, 7);
        Kcp.KcpSend(_link.Left, message, message.Length);
        for (var i = 0; i < 5; i++)
        {
            _link.Step();
        }

        Assert.Equal(1000, Kcp.KcpPeeksize(_link.Right));
        // The message came as three fragments (446 + 446 + 108). A buffer one byte short gives -3
        // and consumes none of them, so the next call still gets it whole.
        Assert.Equal(-3, Kcp.KcpRecv(_link.Right, new byte[999], 999));
        var buffer = new byte[1000];
        Assert.Equal(1000, Kcp.KcpRecv(_link.Right, buffer, 1000));
        Assert.Equal(message, buffer);
        Assert.Equal(-1, Kcp.KcpRecv(_link.Right, buffer, 1000));
    }

    /// <summary>
    /// The same size and seed give the same bytes, so a test can rebuild the expected message
    /// instead of keeping it.
    /// </summary>
    internal static byte[] Pattern(int size, int seed)
    {
        var bytes = new byte[size];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private byte[] ReceiveOne(nint kcp, int maxSteps)
    {
        // Looks before each step, so a waiting message costs no simulated time; whatever the last
        // step brings is not looked at.
        for (var i = 0; i < maxSteps; i++)
        {
            var size = Kcp.KcpPeeksize(kcp);
            if (size >= 0)
            {
                var buffer = new byte[size];
                Assert.Equal(size, Kcp.KcpRecv(kcp, buffer, size));
                return buffer;
            }

            _link.Step();
        }

        throw new Xunit.Sdk.XunitException("no message arrived");
    }
}
