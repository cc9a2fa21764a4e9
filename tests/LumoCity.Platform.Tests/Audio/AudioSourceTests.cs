/*
 * Steps a Host by hand and checks an AudioSource from two sides: its own state and the voices that
 * arrive at a RecordingAudioDevice. The constructor gives every test a new host, device, scene
 * object and source with a one-second clip. Time advances by the seconds passed to Step and Run,
 * so the expected positions are sums of those steps, scaled by pitch where it is set. Dispose ends
 * the host after each test.
 */
using LumoCity.Platform.Audio;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Host _host = new(new HostOptions { LogToConsole = false });
    private readonly RecordingAudioDevice _device = new();
    private readonly SceneObject _player;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _host.Audio.UseDevice(_device);
        _player = new SceneObject("okbtn", _host.Scenes);
        _source = _player.Add<AudioSource>();
        _source.Clip = OneSecondClip();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_with_a_delay_starts_when_the_delay_has_passed(bool inSamples)
    {
        if (inSamples)
        {
            // The delay is counted at 44100 samples per second, not at the clip's own rate of
            // 1000, so 22050 is the same 0.5 s as in the other branch.
            _source.Play(22050UL);
        }
        else
        {
            _source.PlayDelayed(0.5f);
        }

        // A source waiting out its delay already reports IsPlaying. Only State tells the two
        // apart, and no voice reaches the device yet.
        Assert.True(_source.IsPlaying);
        _host.Step(0.3);
        Assert.Equal(AudioSourceState.Scheduled, _source.State);
        Assert.Empty(_device.Last);

        // Now 0.6 s have passed against a delay of 0.5 s. The 0.1 s left over becomes the
        // position, so a start is not rounded to the edge of a step.
        _host.Step(0.3);
        Assert.Equal(AudioSourceState.Playing, _source.State);
        Assert.Equal(0.1f, _source.Time, 3);
        Assert.Single(_device.Last);
    }

    // Steps of 0.4 s on a 1 s clip.
    [Theory]
    [InlineData(false, 1f, 2, true, 0.8f)]
    [InlineData(false, 1f, 3, false, 0f)]
    [InlineData(true, 1f, 3, true, 0.2f)]
    [InlineData(true, 1f, 5, true, 0f)]
    [InlineData(false, 2f, 2, false, 0f)]
    [InlineData(true, 2f, 2, true, 0.6f)]
    [InlineData(false, 0.5f, 4, true, 0.8f)]
    public void The_position_follows_the_clock_times_pitch_and_wraps_only_when_looping(
        bool loop, float pitch, int steps, bool playing, float time)
    {
        // The position is steps times 0.4 times pitch. Three steps at pitch 1 make 1.2 s, which
        // wraps to 0.2 when looping and otherwise ends the source with its time back at 0. Two
        // steps at pitch 2 make 1.6 s and wrap to 0.6; five at pitch 1 land on exactly 2.0 and
        // wrap to 0.
        _source.Loop = loop;
        _source.Pitch = pitch;
        _source.Play();

        _host.Run(steps, 0.4);

        Assert.Equal(playing, _source.IsPlaying);
        Assert.Equal(time, _source.Time, 3);
        Assert.Equal(playing ? 1 : 0, _device.Last.Length);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_continues_from_it()
    {
        _source.Play();
        _host.Step(0.3);
        _source.Pause();
        // These 2 s are longer than the clip, so a source that still counted them would have
        // ended.
        _host.Run(5, 0.4);

        Assert.False(_source.IsPlaying);
        Assert.Equal(0.3f, _source.Time, 3);
        Assert.Empty(_device.Last);

        _source.UnPause();
        _host.Step(0.2);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.5f, _source.Time, 3);
        Assert.Equal(0.5, _device.Last[0].Position, 3);
    }

    [Fact]
    public void Pausing_during_the_delay_keeps_the_rest_of_the_delay()
    {
        _source.PlayDelayed(0.5f);
        _host.Step(0.2);
        _source.Pause();
        // The pause is far longer than the whole delay, yet 0.3 s of it must remain. The two steps
        // of 0.2 s that follow cross that point and leave 0.1 s of playing.
        _host.Step(5);
        _source.UnPause();

        _host.Step(0.2);
        Assert.Equal(AudioSourceState.Scheduled, _source.State);
        _host.Step(0.2);
        Assert.Equal(0.1f, _source.Time, 3);
    }

    [Fact]
    public void Stop_rewinds_and_silences()
    {
        _source.Play();
        _host.Step(0.3);
        _source.Stop();
        _host.Step(0.1);

        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
        Assert.Empty(_device.Last);
    }

    [Fact]
    public void A_source_started_inside_a_frame_counts_from_that_frame()
    {
        var starter = _player.Add(new StartOnUpdate(_source));
        // Play is called from Update within this step, so none of its 0.5 s may count towards the
        // position.
        _host.Step(0.5);
        Assert.True(starter.HasStarted);
        Assert.Equal(0f, _source.Time);

        _host.Step(0.25);
        Assert.Equal(0.25f, _source.Time, 3);
    }

    [Fact]
    public void Volume_mute_and_master_volume_reach_the_device_at_once()
    {
        _host.Audio.MasterVolume = 0.8f;
        _source.Volume = 0.5f;
        _source.Play();
        _host.Step(0.1);
        Assert.Equal(0.4f, _device.Last[0].Gain, 5);

        _source.Mute = true;
        _host.Step(0.1);
        // A muted source still submits its voice, with a gain of zero, and its position moves on.
        // Unmuting therefore continues where the sound would have been.
        var muted = Assert.Single(_device.Last);
        Assert.Equal(0f, muted.Gain);
        Assert.Equal(0.2, muted.Position, 3);

        _source.Mute = false;
        // A volume above 1 is limited to 1, which leaves the master volume of 0.8 as the gain.
        _source.Volume = 2f;
        _host.Step(0.1);
        Assert.Equal(0.8f, _device.Last[0].Gain, 5);
    }

    [Fact]
    public void Restarting_and_seeking_change_the_generation_but_playing_on_does_not()
    {
        _source.Play();
        _host.Step(0.1);
        // The generation tells a voice that simply plays on from one that was restarted or moved,
        // which the position alone would not show reliably.
        var first = _device.Last[0].Generation;
        _host.Step(0.1);
        Assert.Equal(first, _device.Last[0].Generation);

        _source.Play();
        _host.Step(0.1);
        var second = _device.Last[0].Generation;
        _source.Time = 0.9f;
        _host.Step(0.05);

        Assert.NotEqual(first, second);
        Assert.NotEqual(second, _device.Last[0].Generation);
        Assert.Equal(0.95, _device.Last[0].Position, 3);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source_and_destroying_it_removes_it()
    {
        _source.Play();
        _player.SetActive(false);
        _host.Step(0.1);
        Assert.False(_source.IsPlaying);

        SceneObject.DestroyImmediate(_player);
        Assert.DoesNotContain(_source, _host.Audio.Sources);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing_and_PlayOnAwake_starts_on_the_next_frame()
    {
        var empty = new SceneObject("empty", _host.Scenes).Add<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var template = new SceneObject("bgm", _host.Scenes);
        var awake = template.Add(new AudioSource { Clip = OneSecondClip(), PlayOnAwake = true, Loop = true });
        Assert.False(awake.IsPlaying);
        // PlayOnAwake takes effect in a step, not when the component is added.
        _host.Step(0.1);
        Assert.True(awake.IsPlaying);
    }

    [Fact]
    public void A_device_that_cannot_open_is_replaced_by_the_null_device_with_one_warning()
    {
        var warnings = new List<string>();
        _host.Log.Written += (channel, text) =>
        {
            if (channel == LumoCity.Platform.Logging.LogChannel.Warning)
            {
                warnings.Add(text);
            }
        };

        // This replaces the recording device from the constructor, which is why that one counts a
        // single Close below. The source keeps time on the null device too, so game logic that
        // waits for a sound still works without audio.
        Assert.False(_host.Audio.UseDevice(new RecordingAudioDevice { OpenResult = false }));
        _source.Play();
        _host.Step(0.5);

        Assert.IsType<NullAudioDevice>(_host.Audio.Device);
        Assert.Single(warnings);
        Assert.Equal(0.5f, _source.Time, 3);
        Assert.Equal(1, _device.Closed);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A thousand mono frames at 1000 per second last one second. The samples are silent, as these
    /// tests look at positions and gains only.
    /// </summary>
    private static AudioClip OneSecondClip() => new("tone", 1000, 1, new float[1000]);

    private sealed class StartOnUpdate(AudioSource source) : Behaviour
    {
        public bool HasStarted { get; private set; }

        protected internal override void Update()
        {
            if (!HasStarted)
            {
                // Without the flag each frame would call Play again and restart the source,
                // holding its position at the beginning.
                HasStarted = true;
                source.Play();
            }
        }
    }
}
