using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tweening;

/// <summary>
/// Runs every tween and delayed call of a host, ticked once per frame in real (unscaled) time; the
/// host's instance is <see cref="Host.Tweens"/> and <see cref="Engine.Tweens"/>.
/// Order within a frame: tweens advance in the order they were created, each callback running as
/// its tween reaches it. A tween created during a tick (from a callback) first advances on the next
/// tick and does not receive the rest of the current frame's time. A tween whose scene target was
/// destroyed is dropped without callbacks. An exception from a setter or callback is logged and ends
/// only that tween.
/// </summary>
public sealed partial class TweenManager : IFrameService
{
    private readonly List<Tween> _tweens = [];
    private readonly HashSet<object> _targets = new(ReferenceEqualityComparer.Instance);
    private int _targetsAt = -1;
    private bool _ticking;

    /// <param name="random">The source of shake directions; a source seeded with 0 when null.</param>
    /// <param name="log">Where exceptions from tweens go; the engine's log when null.</param>
    public TweenManager(RandomSource? random = null, LogSink? log = null)
    {
        Random = random ?? new RandomSource(0);
        Log = log;
    }

    /// <summary>The source shakes draw their directions from.</summary>
    public RandomSource Random { get; }

    public LogSink? Log { get; set; }

    /// <summary>Tweens and delayed calls not yet ended.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Advances all tweens by <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Tick(float unscaledDelta)
    {
        if (_ticking)
        {
            return;
        }

        _ticking = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive)
                {
                    continue;
                }

                if (tween.IsTargetGone)
                {
                    tween.KillSilently();
                    continue;
                }

                try
                {
                    tween.Advance(unscaledDelta);
                }
                catch (Exception e)
                {
                    tween.KillSilently();
                    (Log ?? Engine.Log).Exception(e);
                }
            }

            RemoveEnded();
        }
        finally
        {
            _ticking = false;
        }
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (or whose transform belongs to that
    /// scene object); returns how many. Tweens created by completions during the call are not included.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Matches(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween and delayed call that exists when called (completions may start new ones).</summary>
    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Kill(complete);
        }
    }

    /// <summary>Whether any active tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        // The targets of the active tweens (with the object of each transform) are gathered once and
        // kept until a tween gets a target or ends: a frame asks about every tile, often twice.
        var changes = Tween.Changes;
        if (changes != _targetsAt)
        {
            _targets.Clear();
            foreach (var tween in _tweens)
            {
                if (tween.IsActive && tween.Target is { } t)
                {
                    _targets.Add(t);
                    if (t is Transform transform)
                    {
                        _targets.Add(transform.SceneObject);
                    }
                }
            }

            _targetsAt = changes;
        }

        return _targets.Contains(target);
    }

    /// <summary>
    /// Seconds until the earliest active tween or delayed call next ends a delay or a cycle or
    /// completes; infinity when none is waiting. Lets a manual-clock run step straight to that moment.
    /// </summary>
    public double SecondsToNextEvent()
    {
        var next = double.PositiveInfinity;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive)
            {
                next = Math.Min(next, tween.SecondsToNextEvent());
            }
        }

        return next;
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        Tween.Changed();
        return tween;
    }

    private void RemoveEnded()
    {
        // Compacts in place, keeping creation order, so that steady frames allocate nothing.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive)
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
