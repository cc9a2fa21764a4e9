using System.Globalization;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>Frame times of a scene and of an empty frame in the same window, and the scene's allocations.</summary>
public sealed record BenchReport(
    int Frames,
    FrameStatistics Scene,
    FrameStatistics Empty,
    double AllocatedBytesPerFrame,
    int Gen2Collections,
    double SceneCpuPerFrame = 0,
    double EmptyCpuPerFrame = 0)
{
    /// <summary>The scene's median frame time divided by the empty frame's.</summary>
    public double MedianRatio => Empty.Median > 0 ? Scene.Median / Empty.Median : double.PositiveInfinity;

    /// <summary>The report as the lines the App prints.</summary>
    public IEnumerable<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "bench: {0} frames each, times in ms", Frames);
        yield return string.Format(c, "scene   median {0:F3}  p95 {1:F3}  p99 {2:F3}", Scene.Median, Scene.P95, Scene.P99);
        yield return string.Format(c, "empty   median {0:F3}  p95 {1:F3}  p99 {2:F3}", Empty.Median, Empty.P95, Empty.P99);
        yield return string.Format(c, "ratio   median {0:F2}  p95 {1:F2}  p99 {2:F2}", MedianRatio, Ratio(Scene.P95, Empty.P95), Ratio(Scene.P99, Empty.P99));
        yield return string.Format(c, "alloc   {0:F0} bytes/frame, gen-2 collections {1}", AllocatedBytesPerFrame, Gen2Collections);
        yield return string.Format(c, "cpu     scene {0:F2} ms/frame, empty {1:F2} ms/frame (every thread of the process, the software driver's included; ratio {2:F2})",
            SceneCpuPerFrame, EmptyCpuPerFrame, Ratio(SceneCpuPerFrame, EmptyCpuPerFrame));
    }

    private static double Ratio(double a, double b) => b > 0 ? a / b : double.PositiveInfinity;
}
