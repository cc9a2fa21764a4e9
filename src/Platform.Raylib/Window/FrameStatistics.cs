namespace LumoCity.Platform.Raylib.Window;

/// <summary>Percentiles of a series of frame times in milliseconds.</summary>
public readonly record struct FrameStatistics(double Median, double P95, double P99)
{
    /// <summary>Summarises the samples (nearest-rank percentiles); an empty series gives zeros.</summary>
    public static FrameStatistics From(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0)
        {
            return default;
        }

        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return new FrameStatistics(Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99));
    }

    /// <summary>The nearest-rank percentile <paramref name="p"/> (0..100) of sorted samples.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
