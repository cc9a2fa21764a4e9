/*
 * Drives InactivePause with a hand-advanced clock, a fake window focus and a recording audio
 * device, so no window, sound card or waiting is involved. The host runs on a PausableClock laid
 * over the manual one; pausing holds that clock still while real time goes on. Frames steps
 * everything in a fixed order, and the expected times in the tests depend on that order.
 */
using LumoCity.Platform.Audio;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Audio;

namespace LumoCity.Platform.Tests.Hosting;

public sealed class InactivePauseTests : IDisposable
{
    private const double Frame = 0.1;
    private readonly ManualClock _real = new(new DateTime(2026, 12, 25, 6, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// The host and InactivePause share this clock, which is how a pause reaches the tweens and the
    /// frame time.
    /// </summary>
    private readonly PausableClock _clock;
    private readonly Host _host;
    private readonly FakeFocus _focus = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioSource _music;
    private readonly InactivePause _pause;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumo-pause-" + Guid.NewGuid().ToString("N"));

    public InactivePauseTests()
    {
        _clock = new PausableClock(_real);
        _host = new Host(new HostOptions { Clock = _clock, LogToConsole = false, DataDirectory = _dir });
        _host.Audio.UseDevice(_device);
        _music = new SceneObject("music", _host.Scenes).Add<AudioSource>();
        _music.Clip = new AudioClip("tone", 1000, 1, new float[10_000]);
        _music.Play();
        _pause = new InactivePause(_clock, _host.Audio, _focus, _host.Prefs);
    }

    public void Dispose()
    {
        // The host goes first, so it has finished with the folder before that is deleted. The
        // fixture only picks the folder's name, hence the check that it exists.
        _host.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// The rows are focus lost, minimized without focus, and minimized while still reported as
    /// focused; each alone must pause.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Losing_the_focus_or_minimizing_stops_time_and_sound_and_both_resume_where_they_were(bool minimized, bool focused)
    {
        var fired = 0;
        _host.Tweens.DelayedCall(0.5f, () => fired++);
        // Brings the clock to 0.3, short of the tween's 0.5.
        Frames(3);
        Assert.Single(_device.Last);

        _focus.Set(focused, minimized);
        // Time advances before the pause is noticed, so this frame still counts and the clock
        // stops at 0.4.
        Frames(1);
        var heard = _music.Time;
        Assert.True(_pause.IsPaused);
        Assert.Equal(0.4, _clock.Elapsed, 6);
        Frames(19);
        Assert.True(_pause.IsPaused);
        Assert.Equal(0, fired);
        Assert.Equal(0.4, _clock.Elapsed, 6);
        // The 19 paused frames of 0.1 seconds leave the game's clock 1.9 seconds behind real time.
        Assert.Equal(_real.UtcNow.AddSeconds(-1.9), _clock.UtcNow);
        Assert.Equal(0f, _host.Time.UnscaledDeltaTime);
        Assert.Equal(heard, _music.Time, 4);
        Assert.Empty(_device.Last);

        _focus.Set(focused: true, minimized: false);
        // The step of this frame passes before Update resumes, so it belongs to the pause: the
        // clock is still at 0.4 and the music has not moved.
        Frames(1);
        Assert.False(_pause.IsPaused);
        Assert.Single(_device.Last);
        Assert.Equal(heard, _music.Time, 4);
        // The first frame that counts again takes the clock to 0.5, which fires the tween.
        Frames(1);
        Assert.Equal(heard + (float)Frame, _music.Time, 3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_setting_turns_pausing_off_and_on_while_the_game_runs()
    {
        Frames(1);
        _host.Prefs.SetInt(InactivePause.SettingKey, 0);
        _focus.Set(focused: false, minimized: true);
        Frames(5);
        Assert.False(_pause.IsPaused);
        // All six frames count, one before and five after the window was minimized.
        Assert.Equal(0.6, _clock.Elapsed, 6);

        // Without the key the default applies, which is to pause, and the window is still
        // minimized.
        _host.Prefs.DeleteKey(InactivePause.SettingKey);
        Frames(1);
        Assert.True(_pause.IsPaused);

        // Allowed overrides the preference: the window is still minimized, yet the next update
        // resumes both clock and audio.
        _pause.Allowed = false;
        Frames(1);
        Assert.False(_pause.IsPaused);
        Assert.False(_host.Audio.Suspended);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_runs_on_until_it_is_minimized()
    {
        // Must come before the first Frames call, because the fake starts out focused and one
        // update would record that the window had the focus.
        _focus.Set(focused: false, minimized: false);
        Frames(5);
        Assert.False(_pause.IsPaused);
        Assert.Equal(0.5, _clock.Elapsed, 6);

        _focus.Set(focused: false, minimized: true);
        Frames(1);
        Assert.True(_pause.IsPaused);
    }

    [Fact]
    public void Pausing_twice_or_resuming_twice_counts_the_pause_once()
    {
        _real.Advance(1);
        _clock.Paused = true;
        _real.Advance(2);
        _clock.Paused = true;
        _real.Advance(3);
        _clock.Paused = false;
        _real.Advance(4);
        _clock.Paused = false;
        // Ten seconds pass and the 2 + 3 between pausing and resuming are left out, which leaves 1
        // + 4. If the second pause restarted the count, only 3 would be left out and the result
        // would be 7.
        Assert.Equal(5, _clock.Elapsed, 6);
    }

    /// <summary>
    /// Advances real time, then lets InactivePause decide, then runs the host's frame, so a change
    /// of focus affects the host in the same frame.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _real.Advance(Frame);
            _pause.Update();
            _host.Frame();
        }
    }

    private sealed class FakeFocus : IWindowFocus
    {
        public bool IsFocused { get; private set; } = true;

        public bool IsMinimized { get; private set; }

        public void Set(bool focused, bool minimized) => (IsFocused, IsMinimized) = (focused, minimized);
    }
}
