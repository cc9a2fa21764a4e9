using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>
/// A key-framed animation of a container and its children by name: position, scale and alpha are
/// interpolated between keys, visibility steps at each key. A track leaves its target alone
/// before its first key and holds the last key's value after it. The UI root plays it in real
/// time; the completion callback runs once, after the last loop.
/// </summary>
public sealed class UiTransition : IUiAnimated
{
    private readonly List<Track> _tracks = [];
    private Action? _onComplete;
    private UiRoot? _driver;
    private int _loopsLeft;
    private float _elapsed;

    public UiTransition(string name) => Name = name;

    public string Name { get; }

    /// <summary>The container it animates, or null until added to one.</summary>
    public UiContainer? Owner { get; internal set; }

    /// <summary>Seconds from the start to the last key of any track.</summary>
    public float Duration
    {
        get
        {
            var duration = 0f;
            foreach (var track in _tracks)
            {
                duration = Math.Max(duration, track.Keys[^1].Time);
            }

            return duration;
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played in the current loop; negative during the start delay.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Adds a key to the track of <paramref name="target"/> (a child name, or "" for the owner) and <paramref name="property"/>.</summary>
    public UiTransition AddKey(string target, UiTransitionProperty property, float time, Vector2 value, UiEase ease = UiEase.Linear)
    {
        var track = _tracks.Find(t => t.Target == target && t.Property == property);
        if (track == null)
        {
            track = new Track(target, property);
            _tracks.Add(track);
        }

        track.Keys.Add(new UiKeyFrame(Math.Max(0, time), value, ease));
        track.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Adds an alpha or visibility key (visible when <paramref name="value"/> is not 0).</summary>
    public UiTransition AddKey(string target, UiTransitionProperty property, float time, float value, UiEase ease = UiEase.Linear) =>
        AddKey(target, property, time, new Vector2(value, 0), ease);

    /// <summary>
    /// Plays from the start, <paramref name="times"/> loops (negative: endlessly) after
    /// <paramref name="delay"/> seconds, then calls <paramref name="onComplete"/> once. Playing it
    /// again while it plays restarts it and drops the earlier callback. With no UI root to drive it,
    /// it jumps to its end and calls back at once.
    /// </summary>
    public void Play(Action? onComplete = null, int times = 1, float delay = 0)
    {
        Stop(setToComplete: false, processCallback: false);
        _onComplete = onComplete;
        _loopsLeft = times == 0 ? 1 : times;
        _elapsed = -Math.Max(0, delay);
        IsPlaying = true;
        foreach (var track in _tracks)
        {
            track.Resolved = track.Target.Length == 0 ? Owner : Owner?.GetChild(track.Target);
        }

        if (_elapsed >= 0)
        {
            Apply(0);
        }

        _driver = Owner == null ? UiRoot.Current : UiRoot.For(Owner);
        if (_driver == null)
        {
            Apply(Duration);
            Finish();
            return;
        }

        _driver.Animate(this);
    }

    /// <summary>Stops playing; <paramref name="setToComplete"/> jumps to the end values, <paramref name="processCallback"/> runs the completion callback.</summary>
    public void Stop(bool setToComplete = true, bool processCallback = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        _driver?.StopAnimating(this);
        if (setToComplete)
        {
            Apply(Duration);
        }

        var callback = _onComplete;
        _onComplete = null;
        if (processCallback)
        {
            callback?.Invoke();
        }
    }

    bool IUiAnimated.Advance(float delta)
    {
        if (!IsPlaying)
        {
            return false;
        }

        if (Owner is { IsDisposed: true })
        {
            IsPlaying = false;
            _onComplete = null;
            return false;
        }

        _elapsed += delta;
        if (_elapsed < 0)
        {
            return true;
        }

        var duration = Duration;
        while (_elapsed >= duration)
        {
            Apply(duration);
            if (_loopsLeft > 0 && --_loopsLeft == 0)
            {
                Finish();

                // The callback may have played it again.
                return IsPlaying;
            }

            if (duration <= 0)
            {
                _elapsed = 0;
                return true;
            }

            _elapsed -= duration;
        }

        Apply(_elapsed);
        return true;
    }

    private void Finish()
    {
        IsPlaying = false;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    private void Apply(float time)
    {
        foreach (var track in _tracks)
        {
            var target = track.Resolved;
            if (target == null || target.IsDisposed || time < track.Keys[0].Time)
            {
                continue;
            }

            var value = track.ValueAt(time);
            switch (track.Property)
            {
                case UiTransitionProperty.Position:
                    target.Position = value;
                    break;
                case UiTransitionProperty.Scale:
                    target.SetScale(value.X, value.Y);
                    break;
                case UiTransitionProperty.Alpha:
                    target.Alpha = value.X;
                    break;
                case UiTransitionProperty.Visible:
                    target.Visible = value.X != 0;
                    break;
                case UiTransitionProperty.Rotation:
                    target.Rotation = value.X;
                    break;
            }
        }
    }

    private sealed class Track(string target, UiTransitionProperty property)
    {
        public string Target { get; } = target;

        public UiTransitionProperty Property { get; } = property;

        public List<UiKeyFrame> Keys { get; } = [];

        public UiObject? Resolved { get; set; }

        public Vector2 ValueAt(float time)
        {
            var i = Keys.Count - 1;
            while (i >= 0 && Keys[i].Time > time)
            {
                i--;
            }

            var from = Keys[Math.Max(0, i)];
            if (i < 0 || i == Keys.Count - 1 || Property == UiTransitionProperty.Visible)
            {
                return from.Value;
            }

            var to = Keys[i + 1];
            var span = to.Time - from.Time;
            var k = span <= 0 ? 1 : UiEasing.Evaluate(from.Ease, (time - from.Time) / span);
            return Vector2.Lerp(from.Value, to.Value, k);
        }
    }
}
