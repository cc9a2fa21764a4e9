using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Effects;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object's transform, advanced by the host every
/// frame in real time while the object is active. One clip plays at a time; a clip that does not
/// loop stops on its last pose.
/// </summary>
public sealed class SimpleAnimation : Behaviour
{
    private List<AnimationClip> _clips = [];
    private AnimationClip? _current;
    private ActivationWatch _watch;

    /// <summary>Whether the default clip plays when the object first runs, and again when it is activated after being inactive.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip <see cref="Play()"/> starts: the first clip added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>The clip playing (or last played).</summary>
    public AnimationClip? CurrentClip => _current;

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Adds a clip, replacing any clip of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        var i = _clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0)
        {
            if (DefaultClip == _clips[i])
            {
                DefaultClip = clip;
            }

            _clips[i] = clip;
        }
        else
        {
            _clips.Add(clip);
        }

        DefaultClip ??= clip;
    }

    public AnimationClip? GetClip(string name) => _clips.Find(c => c.Name == name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => DefaultClip != null && Begin(DefaultClip);

    /// <summary>Plays the named clip from its start; false when no clip has that name.</summary>
    public bool Play(string name) => GetClip(name) is { } clip && Begin(clip);

    public bool IsPlayingClip(string name) => IsPlaying && _current?.Name == name;

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Moves the playing clip on by <paramref name="seconds"/> and applies its pose.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || _current == null || seconds <= 0f)
        {
            return;
        }

        var length = _current.Length;
        Time += seconds;
        if (Time >= length)
        {
            if (_current.Loop && length > 0f)
            {
                Time %= length;
            }
            else
            {
                Time = length;
                IsPlaying = false;
            }
        }

        _current.Apply(Transform, Time);
    }

    protected internal override void Start()
    {
        _watch.Resumed(ActivationWatch.CurrentFrame);
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (_watch.Resumed(ActivationWatch.CurrentFrame) && PlayAutomatically)
        {
            Play();
        }

        Advance(ActivationWatch.CurrentDelta);
    }

    /// <summary>A copy with its own copies of the clips, not playing and not yet started.</summary>
    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (SimpleAnimation)base.CloneFor(newOwner);
        copy.Started = false;
        copy._clips = new List<AnimationClip>(_clips.Count);
        foreach (var clip in _clips)
        {
            var clone = clip.Clone();
            copy._clips.Add(clone);
            if (clip == DefaultClip)
            {
                copy.DefaultClip = clone;
            }
        }

        if (DefaultClip != null && !_clips.Contains(DefaultClip))
        {
            copy.DefaultClip = DefaultClip.Clone();
        }

        copy._current = null;
        copy.Time = 0f;
        copy.IsPlaying = false;
        copy._watch = default;
        return copy;
    }

    private bool Begin(AnimationClip clip)
    {
        _current = clip;
        Time = 0f;
        IsPlaying = true;
        clip.Apply(Transform, 0f);
        return true;
    }
}
