using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace LumoCity.Tools.Network;

/// <summary>
/// Seeded random and mutated inputs into the packet parser, the KCP service's datagram handling,
/// the KCP input and a session's receive path, a quarter each. An exception that escapes a target,
/// or a state left inconsistent after an input, is counted; the report also gives the managed heap
/// before and after, to show it stays flat.
/// </summary>
public static partial class NetFuzz
{
    public static FuzzReport Run(int iterations, int seed) => Run(iterations, seed, 0b1111);

    /// <summary>As <see cref="Run(int, int)"/> over the targets whose bits are set: 1 parser, 2 service, 4 KCP input, 8 session.</summary>
    internal static FuzzReport Run(int iterations, int seed, int targets)
    {
        var random = new Random(seed);
        var report = new FuzzReport { Iterations = iterations, Seed = seed };
        var watch = Stopwatch.StartNew();

        // The targets log every refused input; the run reports counts instead of a flood of lines.
        var console = LumoCity.Platform.Engine.Log.Console;
        var stdout = Console.Out;
        LumoCity.Platform.Engine.Log.Console = false;
        Console.SetOut(TextWriter.Null);
        report.HeapBefore = LiveHeap();
        using (var parser = new ParserTarget())
        using (var service = new ServiceTarget())
        using (var kcp = new KcpTarget())
        using (var session = new SessionTarget())
        {
            for (var i = 0; i < iterations; ++i)
            {
                if ((targets & (1 << (i % 4))) == 0)
                {
                    continue;
                }

                Target target = (i % 4) switch
                {
                    0 => parser,
                    1 => service,
                    2 => kcp,
                    _ => session,
                };
                try
                {
                    target.Feed(random, report);
                    if (!target.Consistent(out var why))
                    {
                        report.Inconsistent++;
                        report.FirstProblem ??= why;
                        target.Reset();
                    }
                }
                catch (Exception e)
                {
                    report.Escaped++;
                    report.FirstProblem ??= target.GetType().Name + ": " + e;
                    target.Reset();
                }
            }
        }

        LumoCity.Platform.Engine.Log.Console = console;
        Console.SetOut(stdout);
        report.Seconds = watch.Elapsed.TotalSeconds;
        report.HeapAfter = LiveHeap();
        return report;
    }

    /// <summary>Live managed bytes after a full compacting collection, the large objects included: the heap less its free space.</summary>
    internal static long LiveHeap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return info.HeapSizeBytes - info.FragmentedBytes;
    }

    /// <summary>Random bytes, or <paramref name="valid"/> with a few bytes changed, cut or extended.</summary>
    internal static byte[] Mutate(Random random, byte[] valid)
    {
        if (random.Next(5) == 0)
        {
            var noise = new byte[random.Next(0, 64)];
            random.NextBytes(noise);
            return noise;
        }

        var bytes = valid.ToArray();
        var edits = random.Next(0, 4);
        for (var e = 0; e < edits && bytes.Length > 0; ++e)
        {
            switch (random.Next(4))
            {
                case 0:
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                case 2:
                    var longer = new byte[bytes.Length + random.Next(1, 16)];
                    bytes.CopyTo(longer, 0);
                    random.NextBytes(longer.AsSpan(bytes.Length));
                    bytes = longer;
                    break;
                default:
                    if (bytes.Length >= 4)
                    {
                        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(random.Next(bytes.Length - 3)), (uint)random.Next());
                    }

                    break;
            }
        }

        return bytes;
    }

    internal abstract class Target : IDisposable
    {
        public abstract void Feed(Random random, FuzzReport report);

        public abstract bool Consistent(out string why);

        public abstract void Reset();

        public abstract void Dispose();
    }
}

/// <summary>The counts of a fuzz run.</summary>
public sealed class FuzzReport
{
    public int Iterations { get; set; }

    public int Seed { get; set; }

    /// <summary>Exceptions that escaped a target.</summary>
    public int Escaped { get; set; }

    /// <summary>Inputs after which a target's state broke one of its rules.</summary>
    public int Inconsistent { get; set; }

    /// <summary>Inputs a target refused as it should (framing errors, negative KCP results, undecodable packets).</summary>
    public int Refused { get; set; }

    /// <summary>Whole messages the targets delivered.</summary>
    public int Delivered { get; set; }

    public string? FirstProblem { get; set; }

    public double Seconds { get; set; }

    public long HeapBefore { get; set; }

    public long HeapAfter { get; set; }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"fuzz seed {Seed}: {Iterations} inputs in {Seconds:F1} s; {Escaped} escaped, {Inconsistent} inconsistent, {Refused} refused, {Delivered} delivered; managed heap {HeapBefore / 1024} KiB before, {HeapAfter / 1024} KiB after{(FirstProblem == null ? "" : "; first problem: " + FirstProblem)}");
}
