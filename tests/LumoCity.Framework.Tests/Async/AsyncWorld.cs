using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Async;

/// <summary>
/// A fresh runtime world with only the Game's systems filed (so the log holds nothing but what the
/// test causes) and a timer component on the root scene, as the driver sets it up at start.
/// </summary>
internal sealed class AsyncWorld : IDisposable
{
    private readonly RuntimeWorld _world = new(registerSystems: false);

    public AsyncWorld()
    {
        VellModel.Game.EventSystem.Add(DLLType.Model, typeof(TimerComponent).Assembly);
        Timer = VellModel.Game.Scene.AddComponent<TimerComponent>();
    }

    public TimerComponent Timer { get; }

    public RuntimeWorld World => _world;

    public List<string> Errors => _world.Errors;

    /// <summary>Moves the clock on by <paramref name="milliseconds"/> and runs one frame: the host's, then the runtime's update.</summary>
    public void Advance(long milliseconds)
    {
        _world.Host.Step(milliseconds / 1000.0);
        RuntimeWorld.Frame();
    }

    public void Dispose() => _world.Dispose();
}
