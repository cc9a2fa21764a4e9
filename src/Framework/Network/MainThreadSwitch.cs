using System.Runtime.CompilerServices;

namespace VellModel;

/// <summary>
/// An awaitable that continues on the main thread: after awaiting a platform task with
/// <c>ConfigureAwait(false)</c>, <c>await MainThreadSwitch.Instance</c> brings the method back to
/// the frame loop, whatever synchronisation context the caller had.
/// </summary>
internal readonly struct MainThreadSwitch : INotifyCompletion
{
    private static readonly SendOrPostCallback s_run = state => ((Action)state!)();

    public static MainThreadSwitch Instance => default;

    public bool IsCompleted => false;

    public MainThreadSwitch GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => AService.MainThread.Post(s_run, continuation);
}
