using BenchmarkDotNet.Attributes;
using VellModel.Network.Kcp;

namespace LumoCity.Bench;

/// <summary>
/// Messages through two KCP objects joined by an in-memory link (each side's output is the other's
/// input), set up as the channels use them. Figures are per message; the baseline only copies the
/// same bytes, so the ratio is the protocol's cost.
/// </summary>
[MemoryDiagnoser]
public class KcpBenchmark
{
    private const int Messages = 1000;

    private nint _left;
    private nint _right;
    private byte[] _message = [];
    private byte[] _receive = [];
    private uint _now;

    [Params(64, 1024)]
    public int Size { get; set; }

    /// <summary>Segments one message needs at MTU 470.</summary>
    public int SegmentsPerMessage => Math.Max(1, (Size + 445) / 446);

    [GlobalSetup]
    public void Setup()
    {
        _message = new byte[Size];
        new Random(1).NextBytes(_message);
        _receive = new byte[65536];
        _left = Create(2, 1);
        _right = Create(1, 2);
        Kcp.KcpSetoutput(_left, (bytes, count, _, _) => Kcp.KcpInput(_right, bytes, 0, count) == 0 ? count : -1);
        Kcp.KcpSetoutput(_right, (bytes, count, _, _) => Kcp.KcpInput(_left, bytes, 0, count) == 0 ? count : -1);
        Transfer(); // warms the segment pools
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Kcp.KcpRelease(_left);
        Kcp.KcpRelease(_right);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages)]
    public int CopyOnly()
    {
        var total = 0;
        for (var i = 0; i < Messages; i++)
        {
            _message.CopyTo(_receive, 0);
            total += _receive[i % Size];
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int Transfer()
    {
        for (var i = 0; i < Messages; i++)
        {
            Kcp.KcpSend(_left, _message, _message.Length);
        }

        var received = 0;
        for (var step = 0; step < 10_000 && received < Messages; step++)
        {
            _now += 10;
            Kcp.KcpUpdate(_left, _now);
            Kcp.KcpUpdate(_right, _now);
            while (Kcp.KcpRecv(_right, _receive, _receive.Length) >= 0)
            {
                received++;
            }
        }

        if (received != Messages)
        {
            throw new InvalidOperationException($"only {received} of {Messages} messages arrived");
        }

        return received;
    }

    private static nint Create(uint conv, uint own)
    {
        var kcp = Kcp.KcpCreate(conv, (nint)own);
        Kcp.KcpSetInputConv(kcp, own);
        Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(kcp, 256, 256);
        Kcp.KcpSetmtu(kcp, 470);
        return kcp;
    }
}
