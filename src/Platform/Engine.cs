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
/// does). The most recently created host that is not disposed is the current one.
/// </summary>
public static class Engine
{
    private static Host? s_host;
    private static readonly LogSink s_fallbackLog = new();

    public static bool HasHost => s_host != null;

    public static Host Host => s_host ?? throw new InvalidOperationException("no host is running");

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
    public static LogSink Log => s_host?.Log ?? s_fallbackLog;

    internal static void Attach(Host host) => s_host = host;

    internal static void Detach(Host host)
    {
        if (s_host == host)
        {
            s_host = null;
        }
    }
}
