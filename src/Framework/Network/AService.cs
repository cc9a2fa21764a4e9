using System.Net;
using LumoCity.Platform.Hosting;
using VellModel.Runtime;

namespace VellModel.Network;

/// <summary>
/// A transport's socket or listener and the channels over it; one per network component, driven
/// once a frame by <see cref="Update"/> on the main thread.
/// </summary>
public abstract class AService : Component
{
    private Action<AChannel>? acceptCallback;
    private NetLimits limits = NetLimits.Default;

    public event Action<AChannel> AcceptCallback
    {
        add => acceptCallback += value;
        remove => acceptCallback -= value;
    }

    /// <summary>The context that socket completions from other threads are posted to; the main thread's unless a test sets another.</summary>
    internal static SynchronizationContext MainThread
    {
        get => s_mainThread.Value ?? OneThreadSynchronizationContext.Instance;
        set => s_mainThread.Value = value;
    }

    private static readonly HostLocal<SynchronizationContext?> s_mainThread = new(null);

    /// <summary>The context this service's completions are posted to: its host's main thread when it was made.</summary>
    internal SynchronizationContext MainThreadContext { get; } = MainThread;

    /// <summary>What the service lets its peers cost; set before it starts serving, or the host's <see cref="NetLimits.Default"/>.</summary>
    public NetLimits Limits
    {
        get => limits;
        set
        {
            limits = value.Validate();
            PeerLog.Period = value.LogPeriod;
        }
    }

    /// <summary>Where the service reports what its peers do wrong: one line per kind and period.</summary>
    public PeerLog PeerLog { get; } = new() { Period = NetLimits.Default.LogPeriod };

    public abstract AChannel? GetChannel(long id);

    public abstract AChannel ConnectChannel(IPEndPoint ipEndPoint);

    public abstract AChannel ConnectChannel(string address);

    public abstract void Remove(long channelId);

    public abstract void Update();

    protected void OnAccept(AChannel channel) => acceptCallback?.Invoke(channel);

    /// <summary>Runs <paramref name="action"/> on the main thread; a failure in it is logged there, never thrown on a socket thread.</summary>
    protected static void PostToMainThread(Action action) => MainThread.Post(
        static state =>
        {
            try
            {
                ((Action)state!)();
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        },
        action);
}
