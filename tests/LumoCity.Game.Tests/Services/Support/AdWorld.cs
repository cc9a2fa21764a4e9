using LumoCity.Platform.Logging;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.Services.Support;

/// <summary>
/// A fresh runtime world with the ad wrapper as at the start of a run, over the given ad service,
/// and rewards handled on this test's thread. Disposing puts the local service back.
/// </summary>
public sealed class AdWorld : IDisposable
{
    public AdWorld(IAdProvider? provider = null)
    {
        World = new RuntimeWorld(registerSystems: false);
        MainThread = new OneThreadSynchronizationContext();
        OvraSDK.Reset(provider ?? new LocalAdProvider(), MainThread);
    }

    public RuntimeWorld World { get; }

    /// <summary>The main thread's context; rewards raised on other threads wait here for <see cref="OneThreadSynchronizationContext.Update"/>.</summary>
    public OneThreadSynchronizationContext MainThread { get; }

    /// <summary>The information lines written so far.</summary>
    public List<string> Info
    {
        get
        {
            lock (World.Logged)
            {
                return [.. World.Logged.Where(l => l.Channel == LogChannel.Info).Select(l => l.Message)];
            }
        }
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double step = 0.1)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += step)
        {
            World.Host.Step(Math.Min(step, seconds - t));
        }
    }

    public void Dispose()
    {
        OvraSDK.Reset(new LocalAdProvider());
        World.Dispose();
    }
}
