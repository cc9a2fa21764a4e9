using BenchmarkDotNet.Attributes;
using LumoCity.Platform.Hosting;
using VellModel.City.Content;

namespace LumoCity.Bench;

/// <summary>
/// The start-up cost of the board's generated content: registering the templates (the baseline,
/// what every start pays) against building every floor, ground piece, building, effect and piece of
/// scenery on a fresh host (what loading them all at once would cost).
/// </summary>
[MemoryDiagnoser]
public class CityContentBenchmark
{
    [Benchmark(Baseline = true)]
    public int RegisterOnly()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, Seed = 1, DataDirectory = Path.GetTempPath() });
        CityContent.Register(host.Content);
        return host.Content.IsRegistered(CityContent.CityMapPath + "Building_33") ? 1 : 0;
    }

    [Benchmark]
    public TimeSpan BuildAllTemplates()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, Seed = 1, DataDirectory = Path.GetTempPath() });
        CityContent.Register(host.Content);
        return CityContent.BuildAll(host.Content);
    }
}
