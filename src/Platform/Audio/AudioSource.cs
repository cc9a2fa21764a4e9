using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Audio;

/// <summary>
/// Plays a clip from a scene object. The host's <see cref="AudioSystem"/> moves the play position
/// with the host's clock (seconds of real time × pitch), so a clip that does not loop stops by
/// itself at its end even with no sound device. Deactivating the object stops the source.
/// </summary>
public sealed class AudioSource : Attachment
{
    /// <summary>The sample rate that <see cref="Play(ulong)"/> counts its delay in.</summary>
    public const int DelaySampleRate = 44100;

    private static int s_nextId;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _position;
    private double _delayLeft;
    private double _lastAdvance;
    private AudioSourceState _resumeState;

    /// <summary>Stable id reported to the device.</summary>
    public int Id { get; private set; } = Interlocked.Increment(ref s_nextId);

    public AudioSourceState State { get; private set; }

    /// <summary>The clip; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip)
            {
                Stop();
                _clip = value;
            }
        }
    }

    /// <summary>Volume from 0 to 1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate from 0 to 3 (clamped): 1 normal, 2 twice as fast and an octave up.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            Catch();
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
        }
    }

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Whether the source starts by itself on the first audio frame after it is attached.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while playing or waiting out a start delay; false when paused or stopped.</summary>
    public bool IsPlaying => State is AudioSourceState.Playing or AudioSourceState.Scheduled;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => (float)_position;
        set
        {
            Catch();
            _position = Math.Clamp(value, 0.0, Math.Max(0.0, (_clip?.Length ?? 0f) - 1e-6));
            Generation++;
        }
    }

    /// <summary>Seconds of start delay still to wait; 0 unless scheduled.</summary>
    public float DelayLeft => (float)_delayLeft;

    /// <summary>Changes with every start and seek; see <see cref="AudioVoice.Generation"/>.</summary>
    public int Generation { get; private set; }

    internal AudioSystem? System { get; set; }

    /// <summary>The play position in seconds at full precision.</summary>
    internal double Position => _position;

    internal bool AwakePending { get; set; }

    /// <summary>Starts the clip from its beginning now; restarts it when already playing. Does nothing without a clip.</summary>
    public void Play() => PlayDelayed(0);

    /// <summary>Starts the clip after <paramref name="delaySamples"/> samples at 44.1 kHz.</summary>
    public void Play(ulong delaySamples) => PlayDelayed(delaySamples / (float)DelaySampleRate);

    /// <summary>Starts the clip from its beginning after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        AwakePending = false;
        if (_clip == null)
        {
            return;
        }

        _position = 0;
        _delayLeft = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        _lastAdvance = System?.Now ?? 0;
        State = _delayLeft > 0 ? AudioSourceState.Scheduled : AudioSourceState.Playing;
        Generation++;
    }

    /// <summary>Holds the source where it is (keeping a remaining start delay); <see cref="UnPause"/> continues.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        Catch();
        if (IsPlaying)
        {
            _resumeState = State;
            State = AudioSourceState.Paused;
        }
    }

    /// <summary>Continues a paused source from where it was.</summary>
    public void UnPause()
    {
        if (State != AudioSourceState.Paused)
        {
            return;
        }

        State = _resumeState;
        _lastAdvance = System?.Now ?? 0;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        State = AudioSourceState.Stopped;
        _position = 0;
        _delayLeft = 0;
    }

    /// <summary>Brings the position up to <paramref name="now"/> (seconds of the system's clock).</summary>
    internal void Advance(double now)
    {
        var elapsed = Math.Max(0, now - _lastAdvance);
        _lastAdvance = now;
        if (State == AudioSourceState.Scheduled)
        {
            _delayLeft -= elapsed;
            if (_delayLeft > 0)
            {
                return;
            }

            elapsed = -_delayLeft;
            _delayLeft = 0;
            State = AudioSourceState.Playing;
        }

        if (State != AudioSourceState.Playing || _clip == null)
        {
            return;
        }

        _position += elapsed * _pitch;
        var length = (double)_clip.Length;
        if (_position < length)
        {
            return;
        }

        if (Loop && length > 0)
        {
            _position %= length;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnAttached()
    {
        AwakePending = PlayOnAwake;
        AudioSystem.For(SceneObject.Graph)?.Add(this);
    }

    protected internal override void OnDestroyed()
    {
        Stop();
        System?.Remove(this);
    }

    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (AudioSource)base.CloneFor(newOwner);
        copy.Id = Interlocked.Increment(ref s_nextId);
        copy.System = null;
        copy.Stop();
        copy.Generation = 0;
        return copy;
    }

    private void Catch()
    {
        if (IsPlaying && System != null)
        {
            Advance(System.Now);
        }
    }
}
