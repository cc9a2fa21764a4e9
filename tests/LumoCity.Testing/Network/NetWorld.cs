using System.Collections.Concurrent;
using System.Diagnostics;
using LumoCity.Tools.Network;
using VellModel.Network;
using VellModel.Network.Messages;
using VellModel.Network.Sessions;
using VellModel.Runtime;

namespace LumoCity.Testing.Network;

/// <summary>
/// A fresh runtime world for network tests: a manual clock, an opcode component on the root scene,
/// and a main-thread context that queues every completion until <see cref="Frame"/> runs it on the
/// test's thread. Frames advance the manual clock; waits are bounded in frames and in real time.
/// </summary>
public sealed class NetWorld : IDisposable
{
    private readonly SynchronizationContext _previous;

    public NetWorld()
    {
        World = new RuntimeWorld();
        _previous = AService.MainThread;
        AService.MainThread = Context;
        NetTool.DrainOther = Context.Drain;
        Opcodes = VellModel.Game.Scene.AddComponent<OpcodeTypeComponent>();
    }

    public RuntimeWorld World { get; }

    public QueuedContext Context { get; } = new();

    public OpcodeTypeComponent Opcodes { get; }

    public List<NetworkComponent> Networks { get; } = [];

    /// <summary>The errors logged, less the test project's deliberate misfit event handler.</summary>
    public List<string> Errors => [.. World.Errors.Where(e => !e.EndsWith("没有继承IEvent", StringComparison.Ordinal))];

    /// <summary>A server network component on 127.0.0.1 at a free port (0 lets the system choose for TCP).</summary>
    public NetOuterComponent Server(NetworkProtocol protocol, string address, int packetSize = Packet.PacketSizeLength2)
    {
        var network = ComponentFactory.CreateWithParent<NetOuterComponent, NetworkProtocol, string, int>(
            VellModel.Game.Scene, protocol, address, packetSize, fromPool: false);
        Networks.Add(network);
        return network;
    }

    public NetOuterComponent Client(NetworkProtocol protocol, int packetSize = Packet.PacketSizeLength2)
    {
        var network = ComponentFactory.CreateWithParent<NetOuterComponent, NetworkProtocol, int>(
            VellModel.Game.Scene, protocol, packetSize, fromPool: false);
        Networks.Add(network);
        return network;
    }

    /// <summary>One frame: queued completions, then every network's update; the clock moves on by <paramref name="milliseconds"/>.</summary>
    public void Frame(double milliseconds = 10)
    {
        Context.Drain();
        foreach (var network in Networks.ToArray())
        {
            if (!network.IsDisposed)
            {
                network.Update();
            }
        }

        World.Clock.Advance(milliseconds / 1000.0);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false after <paramref name="maxFrames"/> frames or 10 s of real time.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 3000, double frameMilliseconds = 10)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < maxFrames && watch.ElapsedMilliseconds < 10000; ++i)
        {
            Frame(frameMilliseconds);
            if (done())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return done();
    }

    public void Dispose()
    {
        foreach (var network in Networks)
        {
            network.Dispose();
        }

        Context.Drain();
        AService.MainThread = _previous;
        NetTool.DrainOther = null;
        World.Dispose();
    }

    /// <summary>A context that queues every post, from any thread, until <see cref="Drain"/>.</summary>
    public sealed class QueuedContext : SynchronizationContext
    {
        private readonly ConcurrentQueue<(SendOrPostCallback, object?)> _queue = new();

        public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

        public override SynchronizationContext CreateCopy() => this;

        public void Drain()
        {
            for (var i = 0; i < 100000 && _queue.TryDequeue(out var item); ++i)
            {
                item.Item1(item.Item2);
            }
        }
    }
}
