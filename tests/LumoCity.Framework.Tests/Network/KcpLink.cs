namespace LumoCity.Framework.Tests.Network;

/// <summary>
/// Two KCP objects joined by an in-memory link on a manual clock, set up the way the channels use
/// them (no-delay, 10 ms, fast resend after one skipped ack, no congestion control, windows
/// 256/256, MTU 470). Each side's object carries the peer's number and accepts its own. An
/// optional seeded fault model drops, duplicates and delays datagrams in each direction.
/// </summary>
internal sealed class KcpLink : IDisposable
{
    public const uint LeftConv = 1001;
    public const uint RightConv = 2002;

    private readonly List<(uint Due, byte[] Bytes)> _toLeft = [];
    private readonly List<(uint Due, byte[] Bytes)> _toRight = [];
    private readonly Random? _random;

    public KcpLink(Random? random = null, double loss = 0, double duplicate = 0, double reorder = 0, uint start = 0)
    {
        _random = random;
        Now = start;
        Loss = loss;
        Duplicate = duplicate;
        Reorder = reorder;
        Left = Create(RightConv, LeftConv, _toRight, () => LeftSent++);
        Right = Create(LeftConv, RightConv, _toLeft, () => RightSent++);
    }

    public nint Left { get; }

    public nint Right { get; }

    public uint Now { get; private set; }

    public double Loss { get; set; }

    public double Duplicate { get; set; }

    public double Reorder { get; set; }

    public int LeftSent { get; private set; }

    public int RightSent { get; private set; }

    /// <summary>Datagrams written by the left side, in order, when recording is on.</summary>
    public List<byte[]>? LeftLog { get; set; }

    /// <summary>Advances the clock by <paramref name="ms"/>, delivers what is due, then updates both sides.</summary>
    public void Step(uint ms = 10)
    {
        Now += ms;
        Deliver(_toRight, Right);
        Deliver(_toLeft, Left);
        Kcp.KcpUpdate(Left, Now);
        Kcp.KcpUpdate(Right, Now);
    }

    public void Dispose()
    {
        Kcp.KcpRelease(Left);
        Kcp.KcpRelease(Right);
    }

    private nint Create(uint conv, uint ownConv, List<(uint Due, byte[] Bytes)> queue, Action counted)
    {
        var kcp = Kcp.KcpCreate(conv, (nint)ownConv);
        Kcp.KcpSetInputConv(kcp, ownConv);
        Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(kcp, 256, 256);
        Kcp.KcpSetmtu(kcp, 470);
        Kcp.KcpSetoutput(kcp, (bytes, count, _, user) =>
        {
            counted();
            var copy = bytes.AsSpan(0, count).ToArray();
            if ((uint)user == LeftConv)
            {
                LeftLog?.Add(copy);
            }

            Enqueue(queue, copy);
            return count;
        });
        return kcp;
    }

    private void Enqueue(List<(uint Due, byte[] Bytes)> queue, byte[] bytes)
    {
        if (_random != null && _random.NextDouble() < Loss)
        {
            return;
        }

        var delay = _random != null && _random.NextDouble() < Reorder ? (uint)_random.Next(10, 60) : 10u;
        queue.Add((Now + delay, bytes));
        if (_random != null && _random.NextDouble() < Duplicate)
        {
            queue.Add((Now + delay + 20, bytes));
        }
    }

    private void Deliver(List<(uint Due, byte[] Bytes)> queue, nint target)
    {
        var due = queue.Where(d => (int)(Now - d.Due) >= 0).ToList();
        queue.RemoveAll(d => (int)(Now - d.Due) >= 0);
        foreach (var (_, bytes) in due)
        {
            Kcp.KcpInput(target, bytes, 0, bytes.Length);
        }
    }
}
