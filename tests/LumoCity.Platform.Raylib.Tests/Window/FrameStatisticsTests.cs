using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib.Tests.Window;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void From_takes_nearest_rank_percentiles_whatever_the_order()
    {
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();

        Assert.Equal(new FrameStatistics(50, 95, 99), FrameStatistics.From(samples));
        Assert.Equal(new FrameStatistics(7, 7, 7), FrameStatistics.From([7.0]));
        Assert.Equal(default, FrameStatistics.From([]));
    }

    [Fact]
    public void Report_ratio_divides_the_scene_median_by_the_empty_median()
    {
        var report = new BenchReport(10, new FrameStatistics(6, 9, 12), new FrameStatistics(2, 3, 4), 0, 0);

        Assert.Equal(3.0, report.MedianRatio);
        Assert.Contains(report.Lines(), l => l.StartsWith("ratio   median 3.00", StringComparison.Ordinal));
    }
}
