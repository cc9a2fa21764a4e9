namespace LumoCity.Framework.Tests.Network;

/// <summary>Delivery over a bad link on the manual clock: loss, duplicates and reordering in both directions.</summary>
public sealed class KcpLossTests
{
    [Theory]
    [InlineData(1, 0u)]
    [InlineData(2, 0u)]
    [InlineData(3, uint.MaxValue - 3000)] // the caller's clock wraps around during the transfer
    public void Thousand_messages_arrive_in_order_and_unchanged_over_a_lossy_link(int seed, uint start)
    {
        using var link = new KcpLink(new Random(seed), loss: 0.2, duplicate: 0.05, reorder: 0.1, start: start);
        // Sizes have their own generator, so drawing them does not shift the link's sequence of
        // faults.
        var sizes = new Random(seed + 100);
        var messages = Enumerable.Range(0, 1000).Select(i => KcpMessageTests.Pattern(sizes.Next(1, 3000), i)).ToList();
        var next = 0;
        var received = new List<byte[]>();
        // Larger than the biggest message, 2999 bytes, so a negative result below means nothing is
        // ready, not a short buffer.
        var buffer = new byte[4096];

        // Bounded in simulated time: 200 s of 10 ms steps.
        for (var step = 0; step < 20_000 && received.Count < messages.Count; step++)
        {
            // Feeding stops at 200 waiting segments. A message takes up to 7 (2999 / 446 rounded
            // up), so at most 206 wait, within the window of 256.
            while (next < messages.Count && Kcp.KcpWaitsnd(link.Left) < 200)
            {
                Assert.Equal(0, Kcp.KcpSend(link.Left, messages[next], messages[next].Length));
                next++;
            }

            link.Step();
            int n;
            while ((n = Kcp.KcpRecv(link.Right, buffer, buffer.Length)) >= 0)
            {
                received.Add(buffer[..n]);
            }
        }

        Assert.Equal(messages.Count, received.Count);
        for (var i = 0; i < messages.Count; i++)
        {
            Assert.True(messages[i].AsSpan().SequenceEqual(received[i]), $"message {i} differs");
        }
    }

    [Fact]
    public void Both_directions_deliver_at_once_over_a_lossy_link()
    {
        using var link = new KcpLink(new Random(9), loss: 0.2, duplicate: 0.05, reorder: 0.1);
        var toRight = 0;
        var toLeft = 0;
        var buffer = new byte[64];
        for (var i = 0; i < 200; i++)
        {
            Kcp.KcpSend(link.Left, BitConverter.GetBytes(i), 4);
            // Negated values tell the directions apart, so a message looped back to its sender
            // would fail the comparison.
            Kcp.KcpSend(link.Right, BitConverter.GetBytes(-i), 4);
        }

        for (var step = 0; step < 5000 && (toRight < 200 || toLeft < 200); step++)
        {
            link.Step();
            while (Kcp.KcpRecv(link.Right, buffer, 64) == 4)
            {
                Assert.Equal(toRight++, BitConverter.ToInt32(buffer));
            }

            while (Kcp.KcpRecv(link.Left, buffer, 64) == 4)
            {
                // The increment binds first: the old count is negated and compared, then the count
                // grows.
                Assert.Equal(-toLeft++, BitConverter.ToInt32(buffer));
            }
        }

        Assert.Equal((200, 200), (toRight, toLeft));
    }
}
