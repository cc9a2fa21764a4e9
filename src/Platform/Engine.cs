using LumoCity.Platform.Audio;
using LumoCity.Platform.Content;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Storage;
using LumoCity.Platform.Tweening;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform;

/// <summary>
/// The running host and its modules, for code that reaches the engine statically (as game code
/// does). The host is the one whose frame runs on this thread, else the one made (or entered) in
/// this flow of work, which flows on into the tasks and threads it starts; code outside every host's
/// flow sees none. So two hosts, on two threads or in two tests at once, never see each other's
/// scenes, tweens or logs.
/// </summary>
public static class Engine
{
    private static readonly AsyncLocal<Host?> s_flow = new();
    private static readonly LogSink s_fallbackLog = new();

    [ThreadStatic]
    private static Host? t_frame;

    /// <summary>The host code here runs under, or null.</summary>
    public static Host? Current
    {
        get
        {
            if (t_frame is { } running)
            {
                return running;
            }

            return s_flow.Value is { IsDisposed: false } flow ? flow : null;
        }
    }

    public static bool HasHost => Current != null;

    public static Host Host => Current ?? throw new InvalidOperationException("no host is running");

    public static SceneGraph Scenes => Host.Scenes;

    public static FrameTime Time => Host.Time;

    public static InputState Input => Host.Input;

    public static RandomSource Random => Host.Random;

    public static ContentStore Content => Host.Content;

    public static TweenManager Tweens => Host.Tweens;

    public static UiRoot Ui => Host.Ui;

    public static AudioSystem Audio => Host.Audio;

    public static PlayerPrefs Prefs => Host.Prefs;

    /// <summary>The current host's log, or a console-only log when no host runs.</summary>
    public static LogSink Log => Current?.Log ?? s_fallbackLog;

    /// <summary>
    /// Makes <paramref name="host"/> the host of the calling flow of work until the scope ends (for
    /// work a host hands to a thread of its own that did not start in its flow).
    /// </summary>
    public static HostScope Enter(Host host)
    {
        var previous = s_flow.Value;
        s_flow.Value = host;
        return new HostScope(previous);
    }

    internal static void Attach(Host host) => s_flow.Value = host;

    internal static void Detach(Host host)
    {
        if (s_flow.Value == host)
        {
            s_flow.Value = null;
        }
    }

    /// <summary>The host runs a frame on this thread until the returned previous one is put back.</summary>
    internal static Host? BeginFrame(Host host)
    {
        var previous = t_frame;
        t_frame = host;
        return previous;
    }

    internal static void EndFrame(Host? previous) => t_frame = previous;

    /// <summary>The span of <see cref="Enter"/>: disposing it gives the flow back its earlier host.</summary>
    public readonly struct HostScope : IDisposable
    {
        private readonly Host? _previous;

        internal HostScope(Host? previous)
        {
            _previous = previous;
        }

        public void Dispose() => s_flow.Value = _previous;
    }
}
