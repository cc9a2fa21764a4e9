using System.Diagnostics;

namespace LumoCity.Testing;

/// <summary>Runs runtime frames while work finishes on other threads, bounded in real time.</summary>
public static class Pump
{
    /// <summary>Runs frames (each after <paramref name="step"/> of the host's clock, and a 2 ms pause) until <paramref name="done"/> holds; fails after <paramref name="limit"/> of real time.</summary>
    public static void Until(RuntimeWorld world, Func<bool> done, TimeSpan limit, double step = 1.0 / 60)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > limit)
            {
                Assert.Fail($"not done after {limit.TotalSeconds:F0} s of real time");
            }

            world.Host.Step(step);
            RuntimeWorld.Frame();
            Thread.Sleep(2);
        }
    }
}
