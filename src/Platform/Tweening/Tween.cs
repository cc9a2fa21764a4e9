using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>
/// One running animation of a value over seconds of real time, owned by its <see cref="TweenManager"/>.
/// A tween waits out its delay, reads its start value when the delay has passed, then plays its
/// cycles; with auto-kill on (the default) it ends once its last cycle has completed. Setters return
/// the tween so that calls can be chained.
/// </summary>
public abstract class Tween
{
    // Accumulated frame times are sums of floats; a cycle that is short of its end by less than this
    // counts as finished, so that e.g. five frames of 0.02 s complete a 0.1 s tween.
    private const double Tolerance = 1e-6;

    private Action? _onUpdate;
    private Action? _onComplete;
    private double _delayElapsed;
    private double _position;
    private int _completedLoops;
    private bool _started;
    private bool _complete;
    private bool _killed;
    private bool _paused;

    private protected Tween(float duration)
    {
        Duration = duration;
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    /// <summary>Seconds waited before the first cycle.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Number of cycles; -1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Whether the tween ends (and is removed) once it has completed; true unless changed.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>The object the tween animates, used by <see cref="TweenManager.Kill(object, bool)"/>; a destroyed scene target ends the tween silently.</summary>
    public object? Target { get; private set; }

    private static int s_changes;

    /// <summary>False once killed (or completed with auto-kill on).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not yet complete (the delay counts as playing).</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;

    /// <summary>True once the last cycle has ended; stays true for a tween kept by auto-kill off until it restarts.</summary>
    public bool IsComplete => _complete;

    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Sets the number of cycles (-1 for endless, values below 1 otherwise mean one) and how cycles follow each other.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        Changed();
        return this;
    }

    /// <summary>Called after every frame in which the tween applied a value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once when the last cycle ends (or on a kill that completes); not on a silent kill.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Rewinds to the start of the first cycle and plays again, putting the start value back at once.
    /// Works on a completed tween kept by auto-kill off; does nothing once the tween was killed.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed)
        {
            return;
        }

        _delayElapsed = includeDelay ? 0 : Delay;
        _position = 0;
        _completedLoops = 0;
        _complete = false;
        _paused = false;
        if (_started)
        {
            Apply(SampleProgress(0f, 0));
        }
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its final value and calls its completion (unless it already completed).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete && !_complete)
        {
            Finish();
        }

        _killed = true;
        Changed();
    }

    /// <summary>Reads the start value from the target; called once, when the delay has passed.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Puts the value for eased progress <paramref name="eased"/> (0 start, 1 end) on the target.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>The ease this kind of tween uses when none is set.</summary>
    private protected virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>
    /// Seconds of play until the tween next does something a frame can observe at its end (its delay
    /// runs out, a cycle ends, it completes); infinity while paused, ended or when it changes every frame.
    /// </summary>
    internal double SecondsToNextEvent()
    {
        if (_killed || _paused || _complete)
        {
            return double.PositiveInfinity;
        }

        if (_delayElapsed < Delay)
        {
            return Delay - _delayElapsed;
        }

        return Duration > 0f ? Math.Max(0, Duration - _position) : 0;
    }

    internal void KillSilently()
    {
        _killed = true;
        Changed();
    }

    internal bool IsTargetGone => Target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Attachment a => a.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves whenever a tween anywhere gets a target or ends, so that what was found about the targets can be kept until then.</summary>
    internal static int Changes => Volatile.Read(ref s_changes);

    internal static void Changed() => Interlocked.Increment(ref s_changes);

    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || (Target is Transform t && ReferenceEquals(t.SceneObject, target));

    /// <summary>Advances the tween by <paramref name="delta"/> seconds; kills it after completion when auto-kill is on.</summary>
    internal void Advance(double delta)
    {
        if (_killed || _paused || _complete)
        {
            return;
        }

        if (_delayElapsed < Delay)
        {
            _delayElapsed += delta;
            if (_delayElapsed + Tolerance < Delay)
            {
                return;
            }

            delta = Math.Max(0, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }

        EnsureStarted();
        if (StepCycles(delta))
        {
            Finish();
            if (AutoKill && _complete)
            {
                _killed = true;
                Changed();
            }

            return;
        }

        if (Duration > 0f)
        {
            Apply(SampleProgress((float)(_position / Duration), _completedLoops));
        }
        else
        {
            Apply(SampleProgress(1f, _completedLoops - 1));
        }

        _onUpdate?.Invoke();
    }

    private void EnsureStarted()
    {
        if (!_started)
        {
            _started = true;
            Begin();
        }
    }

    /// <summary>Moves the play head; true when the last cycle has ended.</summary>
    private bool StepCycles(double delta)
    {
        if (Duration <= 0f)
        {
            // An instant tween finishes at once; an endless one repeats its end value every frame.
            _completedLoops++;
            return Loops >= 0;
        }

        _position += delta;
        while (_position + Tolerance >= Duration)
        {
            if (Loops >= 0 && _completedLoops + 1 >= Loops)
            {
                return true;
            }

            _position = Math.Max(0, _position - Duration);
            _completedLoops++;
        }

        return false;
    }

    private void Finish()
    {
        EnsureStarted();
        var lastLoop = Loops < 0 ? _completedLoops : Loops - 1;
        _completedLoops = Loops < 0 ? _completedLoops + 1 : Loops;
        _position = Duration;
        _complete = true;
        Apply(SampleProgress(1f, lastLoop));
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    private float SampleProgress(float t, int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        return Easing.Evaluate(Ease == Ease.Default ? DefaultEase : Ease, t);
    }
}
