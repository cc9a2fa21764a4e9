using LumoCity.Platform.Audio;
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Hosting;

/// <summary>
/// Pauses the game while its window is minimized or has lost the focus: the host's clock stands
/// still (timers, tweens and the fixed steps wait) and the sound is silent, and both carry on when
/// the window is back. A window that never had the focus (one that opened behind others, or on a
/// display without a window manager) is not paused for that. The player preference
/// <see cref="SettingKey"/> turns it off (0); it is on when absent.
/// </summary>
public sealed class InactivePause
{
    /// <summary>The preference that turns pausing on (1, the default) or off (0).</summary>
    public const string SettingKey = "window.pause_inactive";

    private readonly PausableClock _clock;
    private readonly AudioSystem _audio;
    private readonly IWindowFocus _focus;
    private readonly PlayerPrefs? _prefs;
    private bool _hadFocus;

    /// <summary>Pauses <paramref name="clock"/> and <paramref name="audio"/> by what <paramref name="focus"/> says; the setting is read from <paramref name="prefs"/>.</summary>
    public InactivePause(PausableClock clock, AudioSystem audio, IWindowFocus focus, PlayerPrefs? prefs)
    {
        _clock = clock;
        _audio = audio;
        _focus = focus;
        _prefs = prefs;
    }

    /// <summary>Whether the game stands still now.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>False turns pausing off for this run whatever the setting (runs that no player watches).</summary>
    public bool Allowed { get; set; } = true;

    /// <summary>Looks at the window and pauses or resumes; call once a frame, before the host's frame.</summary>
    public void Update()
    {
        var focused = _focus.IsFocused;
        var minimized = _focus.IsMinimized;
        _hadFocus |= focused && !minimized;
        var enabled = Allowed && (_prefs?.GetInt(SettingKey, 1) ?? 1) != 0;
        var paused = enabled && (minimized || (_hadFocus && !focused));
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        _clock.Paused = paused;
        _audio.Suspended = paused;
    }
}
