using BenchmarkDotNet.Attributes;
using VellModel.Runtime;

namespace LumoCity.Bench;

public sealed class BenchTicker : Component
{
    public long Ticks;
}

[ObjectSystem]
public sealed class BenchTickerUpdateSystem : UpdateSystem<BenchTicker>
{
    public override void Update(BenchTicker self) => self.Ticks++;
}

/// <summary>
/// One update pass of the event system over live components that have an update system, against
/// calling the same system directly on a plain array (the baseline).
/// </summary>
[MemoryDiagnoser]
public class EventSystemBenchmark
{
    private readonly BenchTickerUpdateSystem _system = new();
    private BenchTicker[] _tickers = [];

    [Params(10_000)]
    public int ComponentCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        VellModel.Game.Close();
        VellModel.Game.EventSystem.Add(DLLType.Model, typeof(EventSystemBenchmark).Assembly);
        _tickers = new BenchTicker[ComponentCount];
        for (var i = 0; i < ComponentCount; i++)
        {
            _tickers[i] = ComponentFactory.Create<BenchTicker>(fromPool: false);
        }

        // The first passes run the start phase and grow the queues to their steady size.
        VellModel.Game.EventSystem.Update();
        VellModel.Game.EventSystem.Update();
    }

    [GlobalCleanup]
    public void Cleanup() => VellModel.Game.Close();

    [Benchmark(Baseline = true)]
    public void DirectCalls()
    {
        foreach (var ticker in _tickers)
        {
            _system.Run(ticker);
        }
    }

    [Benchmark]
    public void EventSystemUpdate() => VellModel.Game.EventSystem.Update();
}
