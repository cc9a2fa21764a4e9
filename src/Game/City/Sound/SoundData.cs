using LumoCity.Platform;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;

namespace VellModel.City.Sound;

/// <summary>
/// The player of one clip: a script beside the audio source on the clip's own scene object, with
/// the settings its next start uses and the wait that reports the end of the clip.
/// </summary>
public sealed class SoundData : Attachment
{
    /// <summary>The source that plays the clip; it never plays by itself on creation.</summary>
    public AudioSource? audio;

    /// <summary>A new play request restarts the clip.</summary>
    public bool isForceReplay;

    public bool isLoop;

    /// <summary>The volume applied when the clip is started.</summary>
    public float volume;

    /// <summary>The start delay handed to the source, in samples at 44.1 kHz.</summary>
    public ulong delay;

    /// <summary>Called once the clip's length has passed after a start; cleared to cancel.</summary>
    public Action? AudioCallback;

    /// <summary>The pending end-of-clip wait, or null.</summary>
    public Tween? func;

    public bool IsPause { get; set; }

    public SoundType Sound { get; set; }

    /// <summary>True once <see cref="Dispose"/> ran; the object goes at the end of the frame.</summary>
    public bool IsDisposed { get; private set; }

    public bool IsPlaying => audio?.IsPlaying ?? false;

    public bool Mute
    {
        get => audio?.Mute ?? false;
        set
        {
            if (audio != null)
            {
                audio.Mute = value;
            }
        }
    }

    public float Volume
    {
        get => audio?.Volume ?? 0;
        set
        {
            if (audio != null)
            {
                audio.Volume = value;
            }
        }
    }

    public AudioSource? GetAudio() => audio;

    /// <summary>Starts the clip after <see cref="delay"/>; a callback, when given, runs once the clip's length has passed.</summary>
    public void PlayClipData(Action? callback)
    {
        audio?.Play(delay);
        AudioCallback = callback;
        if (callback != null)
        {
            DelayedCallBack(ClipLength);
        }
    }

    /// <summary>Continues a paused clip; a callback, when given, runs once the rest of the clip has played.</summary>
    public void ResumeData(Action? callback)
    {
        audio?.UnPause();
        AudioCallback = callback;
        if (callback != null)
        {
            DelayedCallBack(Math.Max(0, ClipLength - (audio?.Time ?? 0)));
        }
    }

    /// <summary>Waits <paramref name="time"/> seconds of real time, then calls <see cref="AudioCallback"/> if it is still set.</summary>
    public void DelayedCallBack(float time)
    {
        func?.Kill();
        func = Engine.Tweens.DelayedCall(time, () =>
        {
            func = null;
            AudioCallback?.Invoke();
        });
    }

    /// <summary>Cancels the end-of-clip wait.</summary>
    public void StopCallBackIEnumerator()
    {
        AudioCallback = null;
        func?.Kill();
        func = null;
    }

    /// <summary>Stops the wait and the clip and destroys the player's object.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        StopCallBackIEnumerator();
        audio?.Stop();
        if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    // The clip's length in seconds of real time at the source's pitch.
    private float ClipLength => audio?.Clip is { } clip ? clip.Length / Math.Max(audio.Pitch, 0.01f) : 0;

    protected override void OnDestroyed() => StopCallBackIEnumerator();
}
