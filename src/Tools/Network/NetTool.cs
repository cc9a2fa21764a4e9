using System.Diagnostics;
using LumoCity.Platform.Hosting;
using VellModel;
using VellModel.Network;
using VellModel.Network.Kcp;
using VellModel.Network.Messages;
using VellModel.Network.Tcp;
using VellModel.Network.WebSockets;
using VellModel.Runtime;

namespace LumoCity.Tools.Network;

/// <summary>
/// What the network tools share: the runtime set up without a window (the main thread's
/// synchronisation context, the framework's systems, the opcode and dispatcher components), one
/// frame of that plain loop, and the address forms of each transport.
/// </summary>
public static class NetTool
{
    /// <summary>Sets the runtime up for a tool on the calling thread, which becomes the main thread.</summary>
    public static void Setup()
    {
        SynchronizationContext.SetSynchronizationContext(OneThreadSynchronizationContext.Instance);
        AService.MainThread = OneThreadSynchronizationContext.Instance;
        Game.EventSystem.Add(DLLType.Model, typeof(NetTool).Assembly);
        if (Game.Scene.GetComponent<OpcodeTypeComponent>() == null)
        {
            Game.Scene.AddComponent<OpcodeTypeComponent>();
        }

        if (Game.Scene.GetComponent<MessageDispatcherComponent>() == null)
        {
            Game.Scene.AddComponent<MessageDispatcherComponent>();
        }
    }

    /// <summary>Runs the posted completions when a test put a context of its own in place of the main thread's.</summary>
    internal static Action? DrainOther
    {
        get => s_drainOther.Value;
        set => s_drainOther.Value = value;
    }

    /// <summary>Services updated in every frame besides the ones a loop names (a server beside its clients in one process).</summary>
    internal static List<AService> Extra => s_extra.Value;

    private static readonly HostLocal<Action?> s_drainOther = new(null);
    private static readonly HostLocal<List<AService>> s_extra = HostLocal.Made<List<AService>>(static () => []);

    /// <summary>One frame: posted completions, the services' updates, then the event system's.</summary>
    public static void Frame(IEnumerable<AService> services)
    {
        if (AService.MainThread is OneThreadSynchronizationContext context)
        {
            context.Update();
        }
        else
        {
            DrainOther?.Invoke();
        }

        foreach (var service in services)
        {
            if (!service.IsDisposed)
            {
                service.Update();
            }
        }

        foreach (var service in Extra)
        {
            if (!service.IsDisposed)
            {
                service.Update();
            }
        }

        Game.EventSystem.Update();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="timeout"/> passes; false on the time-out.</summary>
    public static bool RunUntil(Func<bool> done, TimeSpan timeout, IEnumerable<AService> services, bool idle = false)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > timeout)
            {
                return false;
            }

            Frame(services);
            if (idle)
            {
                Wait(services, 1);
            }
            else
            {
                Thread.Yield();
            }
        }

        return true;
    }

    /// <summary>
    /// Waits for work, at most <paramref name="milliseconds"/>: a lone KCP service waits on its socket
    /// (and no longer than its channels' timers allow); anything else on the main thread's posted
    /// completions. Returns at once when work is waiting.
    /// </summary>
    public static void Wait(IEnumerable<AService> services, int milliseconds)
    {
        var live = services.Where(s => !s.IsDisposed).Concat(Extra).ToList();
        if (live.Count == 1 && live[0] is KService kcp)
        {
            kcp.Wait(milliseconds);
        }
        else if (AService.MainThread is OneThreadSynchronizationContext context)
        {
            context.Wait(milliseconds);
        }
        else
        {
            Thread.Sleep(Math.Min(1, milliseconds));
        }
    }

    public static NetworkProtocol ParseProtocol(string text) => text switch
    {
        "kcp" => NetworkProtocol.KCP,
        "tcp" => NetworkProtocol.TCP,
        "ws" => NetworkProtocol.WebSocket,
        _ => throw new FormatException("the protocol is kcp, tcp or ws, not " + text),
    };

    /// <summary>The address a server of <paramref name="protocol"/> listens on at 127.0.0.1:<paramref name="port"/>.</summary>
    public static string ListenAddress(NetworkProtocol protocol, int port) =>
        protocol == NetworkProtocol.WebSocket ? $"http://127.0.0.1:{port}/" : $"127.0.0.1:{port}";

    /// <summary>The address a client of <paramref name="protocol"/> dials for 127.0.0.1:<paramref name="port"/>.</summary>
    public static string DialAddress(NetworkProtocol protocol, int port) =>
        protocol == NetworkProtocol.WebSocket ? $"ws://127.0.0.1:{port}/" : $"127.0.0.1:{port}";

    /// <summary>The service of a bare server (no sessions), accepted channels going to <paramref name="accept"/>.</summary>
    public static AService CreateServer(NetworkProtocol protocol, int port, int header, Action<AChannel> accept) => protocol switch
    {
        NetworkProtocol.KCP => new KService(NetworkHelper.ToIPEndPoint("127.0.0.1", port), accept),
        NetworkProtocol.TCP => new TService(header, NetworkHelper.ToIPEndPoint("127.0.0.1", port), accept),
        _ => new WService([ListenAddress(protocol, port)], accept),
    };

    public static AService CreateClient(NetworkProtocol protocol, int header) => protocol switch
    {
        NetworkProtocol.KCP => new KService(),
        NetworkProtocol.TCP => new TService(header),
        _ => new WService(),
    };

    /// <summary>The percentile <paramref name="p"/> (0–100) of sorted values, by the nearest rank.</summary>
    public static double Percentile(List<double> sorted, double p)
    {
        if (sorted.Count == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(p / 100 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
