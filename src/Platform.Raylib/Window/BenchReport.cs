using System.Globalization;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// Frame times of a scene, of an empty frame and of the reference frame in the same window, and the
/// scene's allocations on every thread (the bytes of tools such as the autoplay apart).
/// </summary>
public sealed record BenchReport(
    int Frames,
    FrameStatistics Scene,
    FrameStatistics Empty,
    double AllocatedBytesPerFrame,
    int Gen2Collections,
    double SceneCpuPerFrame = 0,
    double EmptyCpuPerFrame = 0)
{
    /// <summary>The reference frame's times: 1,000 instanced boxes.</summary>
    public FrameStatistics Reference { get; init; }

    /// <summary>Triangles of one reference frame.</summary>
    public long ReferenceTriangles { get; init; }

    /// <summary>Bytes a frame allocated by tools (the autoplay), not counted in <see cref="AllocatedBytesPerFrame"/>.</summary>
    public double ApartBytesPerFrame { get; init; }

    /// <summary>Milliseconds a frame the tools took, part of the scene's frame time.</summary>
    public double ApartMillisecondsPerFrame { get; init; }

    /// <summary>Milliseconds a scene frame in its parts: the host's frame (game and tools), the 3D layer, the UI layer, the present.</summary>
    public IReadOnlyList<double> Split { get; init; } = [];

    /// <summary>The longest scene frame.</summary>
    public double SceneMax { get; init; }

    /// <summary>Scene frames longer than twice the median.</summary>
    public int SceneOverTwiceMedian { get; init; }

    /// <summary>The scene's median frame time divided by the reference frame's: the cost against the library's floor.</summary>
    public double FloorRatio => Reference.Median > 0 ? Scene.Median / Reference.Median : double.PositiveInfinity;

    /// <summary>The scene's median frame time divided by the empty frame's.</summary>
    public double MedianRatio => Empty.Median > 0 ? Scene.Median / Empty.Median : double.PositiveInfinity;

    /// <summary>The report as the lines the App prints.</summary>
    public IEnumerable<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "bench: {0} frames each, times in ms (empty, reference and scene interleaved in blocks of {1})", Frames, FrameLoop.BenchBlock);
        yield return string.Format(c, "scene   median {0:F3}  p95 {1:F3}  p99 {2:F3}", Scene.Median, Scene.P95, Scene.P99);
        yield return string.Format(c, "empty   median {0:F3}  p95 {1:F3}  p99 {2:F3}", Empty.Median, Empty.P95, Empty.P99);
        yield return string.Format(c, "ratio   median {0:F2}  p95 {1:F2}  p99 {2:F2}", MedianRatio, Ratio(Scene.P95, Empty.P95), Ratio(Scene.P99, Empty.P99));
        yield return string.Format(c, "reference median {0:F3}  p95 {1:F3}  p99 {2:F3}  (1,000 instanced boxes, {3:N0} triangles)", Reference.Median, Reference.P95, Reference.P99, ReferenceTriangles);
        yield return string.Format(c, "floor   median {0:F2}  p95 {1:F2}  p99 {2:F2}  (scene ÷ reference)", FloorRatio, Ratio(Scene.P95, Reference.P95), Ratio(Scene.P99, Reference.P99));
        yield return string.Format(c, "alloc   {0:F0} bytes/frame, gen-2 collections {1}", AllocatedBytesPerFrame, Gen2Collections);
        yield return string.Format(c, "apart   {0:F0} bytes/frame and {1:F3} ms/frame by the autoplay's choosing and checking (every thread counted, this apart)", ApartBytesPerFrame, ApartMillisecondsPerFrame);
        yield return string.Format(c, "hitch   longest scene frame {0:F3} ms, {1} frames over 2 × the median", SceneMax, SceneOverTwiceMedian);
        if (Split.Count == 4)
        {
            yield return string.Format(c, "split   update {0:F3}, 3D layer {1:F3}, UI layer {2:F3}, present {3:F3} ms/frame (the driver rasterises mostly at the present)", Split[0], Split[1], Split[2], Split[3]);
        }

        yield return string.Format(c, "cpu     scene {0:F2} ms/frame, empty {1:F2} ms/frame (every thread of the process, the software driver's included; ratio {2:F2})",
            SceneCpuPerFrame, EmptyCpuPerFrame, Ratio(SceneCpuPerFrame, EmptyCpuPerFrame));
    }

    private static double Ratio(double a, double b) => b > 0 ? a / b : double.PositiveInfinity;
}
