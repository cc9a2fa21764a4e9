using System.Runtime.CompilerServices;

namespace VellModel.Network;

/// <summary>
/// An awaitable that continues on the main thread: after awaiting a platform task with
/// <c>ConfigureAwait(false)</c>, <c>await MainThreadSwitch.Instance</c> brings the method back to
/// the frame loop, whatever synchronisation context the caller had.
/// </summary>
internal readonly struct MainThreadSwitch : INotifyCompletion
{
    private static readonly SendOrPostCallback s_run = state => ((Action)state!)();
    private readonly SynchronizationContext? _context;

    private MainThreadSwitch(SynchronizationContext context)
    {
        _context = context;
    }

    /// <summary>The switch to the main thread of the current host.</summary>
    public static MainThreadSwitch Instance => default;

    /// <summary>The switch to the main thread of <paramref name="service"/>, wherever the awaiting code runs.</summary>
    public static MainThreadSwitch Of(AService service) => new(service.MainThreadContext);

    public bool IsCompleted => false;

    public MainThreadSwitch GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => (_context ?? AService.MainThread).Post(s_run, continuation);
}
