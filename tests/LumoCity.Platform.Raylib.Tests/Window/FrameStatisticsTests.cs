/*
 * Checks the arithmetic behind the bench report on hand-made numbers, without running a bench.
 * FrameStatistics.From reduces samples to a median, p95 and p99, and BenchReport divides such
 * triples by each other and formats them as lines.
 */
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class FrameStatisticsTests
{
    [Fact]
    public void From_takes_nearest_rank_percentiles_whatever_the_order()
    {
        // The samples run from 100 down to 1, so From has to sort them: the 50th value as given is
        // 51, not 50.
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();

        Assert.Equal(new FrameStatistics(50, 95, 99), FrameStatistics.From(samples));
        Assert.Equal(new FrameStatistics(7, 7, 7), FrameStatistics.From([7.0]));
        // No samples give all zeros rather than an exception.
        Assert.Equal(default, FrameStatistics.From([]));
    }

    [Fact]
    public void Report_ratio_divides_the_scene_median_by_the_empty_median()
    {
        var report = new BenchReport(10, new FrameStatistics(6, 9, 12), new FrameStatistics(2, 3, 4), 0, 0);

        // 6 / 2, the two medians; the other percentiles play no part.
        Assert.Equal(3.0, report.MedianRatio);
        Assert.Contains(report.Lines(), l => l.StartsWith("ratio   median 3.00", StringComparison.Ordinal));
    }

    [Fact]
    public void Report_keeps_its_lines_and_adds_the_reference_and_the_floor_ratio()
    {
        var report = new BenchReport(10, new FrameStatistics(6, 9, 12), new FrameStatistics(2, 3, 4), 0, 0)
        {
            Reference = new FrameStatistics(4, 6, 6),
        };

        var lines = report.Lines().ToList();

        // The floor compares the scene with the reference, percentile by percentile: 6 / 4 = 1.50,
        // 9 / 6 = 1.50 and 12 / 6 = 2.00.
        Assert.Equal(1.5, report.FloorRatio);
        foreach (var prefix in new[] { "bench: ", "scene   median 6.000", "empty   median 2.000", "ratio   ", "alloc   ", "cpu     ", "reference median 4.000  p95 6.000  p99 6.000", "floor   median 1.50  p95 1.50  p99 2.00" })
        {
            Assert.Contains(lines, l => l.StartsWith(prefix, StringComparison.Ordinal));
        }
    }
}
