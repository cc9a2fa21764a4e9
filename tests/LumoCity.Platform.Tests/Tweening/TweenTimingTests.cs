/*
 * Checks how tweens and delayed calls behave in time, by ticking the inherited manager by hand
 * instead of waiting on a real clock. A typical test creates a tween whose setter writes to the
 * shared field, advances it by chosen seconds, then compares the field, a callback counter or the
 * tween's state. xUnit builds a new instance for each test, so neither the field nor the manager
 * carries over. Linear easing is set where a mid-way value is checked, because only then does half
 * the time give half the value.
 */
using LumoCity.Platform.Tweening;

namespace LumoCity.Platform.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// Starts outside the 0 to 1 range that most tweens here cover, so an untouched field can be
    /// told from one set to the start value.
    /// </summary>
    private float _value = -1f;

    [Fact]
    public void Callbacks_of_one_frame_run_in_creation_order()
    {
        var order = new List<string>();
        Tweens.DelayedCall(0.1f, () => order.Add("call 0.1"));
        Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => order.Add("tween 0.1"));
        // Due first but created last: the single 0.1 s tick covers all three, and the expected
        // order ignores the due times.
        Tweens.DelayedCall(0.05f, () => order.Add("call 0.05"));

        Tweens.Tick(0.1f);

        Assert.Equal(["call 0.1", "tween 0.1", "call 0.05"], order);
    }

    [Fact]
    public void Tween_created_in_a_callback_first_moves_on_the_next_tick()
    {
        var fired = 0;
        Tweens.DelayedCall(0.1f, () =>
        {
            Tweens.Value(0, 1, 0.1f, v => _value = v).SetEase(Ease.Linear);
            Tweens.DelayedCall(0f, () => fired++);
        });

        // The call fires with 0.05 s of this tick to spare. Were that passed on, the new tween
        // would already stand at 0.5, and the zero-delay call would have fired.
        Tweens.Tick(0.15f);
        Assert.Equal(-1f, _value);
        Assert.Equal(0, fired);

        Tweens.Tick(0.05f);
        Assert.Equal(0.5f, _value, 5);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Delay_leftover_flows_into_the_tween_and_start_value_is_read_after_the_delay()
    {
        _value = 10f;
        Tweens.To(() => _value, v => _value = v, 20f, 0.2f).SetDelay(0.1f).SetEase(Ease.Linear);
        Tweens.Tick(0.05f);
        Assert.Equal(10f, _value);

        // Changed while 0.05 s of delay remains. The next tick spends 0.05 s on that and 0.1 s on
        // the 0.2 s tween, half way from 0 to 20, hence 10; a start value read at creation would
        // give 15.
        _value = 0f;
        Tweens.Tick(0.15f);

        Assert.Equal(10f, _value, 4);
    }

    [Fact]
    public void Frames_that_sum_to_the_duration_complete_it()
    {
        var done = 0;
        Tweens.Value(0, 1, 0.1f, v => _value = v).OnComplete(() => done++);

        // Five float steps of 0.02 need not add up to exactly 0.1f, yet the fifth must complete
        // the tween and land on exactly 1.
        Run(5, 0.02f);

        Assert.Equal(1, done);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Completion_runs_once_and_the_tween_ends()
    {
        var done = 0;
        var tween = Tweens.Value(0, 1, 0.3f, v => _value = v).SetLoops(3).OnComplete(() => done++);

        // Runs 2 s against 0.9 s for the three loops, leaving room for a wrong second completion
        // to show.
        Run(20, 0.1f);

        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 0.25, 0.25)]
    [InlineData(LoopType.Yoyo, 0.5, 0.5)]
    [InlineData(LoopType.Yoyo, 1.25, 0.75)]
    [InlineData(LoopType.Yoyo, 1.5, 0.5)]
    [InlineData(LoopType.Yoyo, 2.25, 0.25)]
    [InlineData(LoopType.Yoyo, 2.75, 0.75)]
    [InlineData(LoopType.Yoyo, 4, 1)]
    [InlineData(LoopType.Restart, 1.25, 0.25)]
    [InlineData(LoopType.Restart, 2.5, 0.5)]
    [InlineData(LoopType.Restart, 4, 1)]
    public void Three_loops_pass_through_expected_values(LoopType type, double time, float expected)
    {
        // Yoyo plays the second loop backwards: 1.25 s is 0.25 into it, so 0.75, where Restart
        // gives 0.25. At 4 s all three loops are over, and both types rest at 1 because the third
        // runs forwards.
        Tweens.Value(0, 1, 1f, v => _value = v).SetEase(Ease.Linear).SetLoops(3, type);

        // Whole steps of 0.25 s, so one step may cross a loop boundary and carry the rest over.
        Run((int)(time / 0.25), 0.25f);

        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void Two_yoyo_loops_end_where_they_started()
    {
        Tweens.Value(2, 5, 1f, v => _value = v).SetLoops(2, LoopType.Yoyo);
        Run(3, 1f);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        var done = 0;
        var tween = Tweens.Value(0, 1, 0.5f, v => _value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);

        // 1001 steps make 250.25 s, which is 500 loops of 0.5 s plus half a loop, hence the value
        // 0.5.
        Run(1001, 0.25f);

        Assert.True(tween.IsPlaying);
        Assert.Equal(500, tween.CompletedLoops);
        Assert.Equal(0.5f, _value, 4);

        tween.Kill();
        Tweens.Tick(0.25f);
        Assert.Equal(0, done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_skips_the_callback()
    {
        var done = 0;
        var tween = Tweens.Value(0, 1, 1f, v => _value = v).SetEase(Ease.Linear).OnComplete(() => done++);
        Tweens.Tick(0.5f);

        tween.Kill();
        // Long enough to have finished the tween, so a value still at 0.5 shows that the kill
        // stopped it.
        Tweens.Tick(1f);

        Assert.Equal(0.5f, _value, 5);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        var done = 0;
        // The delay is still running when the kill comes, so completing has to skip the delay as
        // well as the remaining duration.
        var tween = Tweens.Value(0, 1, 1f, v => _value = v).SetDelay(5f).OnComplete(() => done++);
        Tweens.Tick(0.5f);

        tween.Kill(complete: true);
        tween.Kill(complete: true);
        Tweens.Tick(10f);

        Assert.Equal(1f, _value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_all_with_complete_finishes_a_self_renewing_chain_once()
    {
        var rounds = 0;
        // Each call schedules its successor from its own callback. Completing must cover only the
        // calls present at the start, or it would go on for ever; the successor stays as the one
        // active entry.
        void Next() => Tweens.DelayedCall(1800f, () =>
        {
            rounds++;
            Next();
        });
        Next();

        Tweens.KillAll(complete: true);
        Tweens.Tick(0.01f);

        Assert.Equal(1, rounds);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_puts_the_start_value_back_and_plays_the_full_duration_again()
    {
        var tween = Tweens.Value(0, 1, 1f, v => _value = v).SetEase(Ease.Linear);
        Tweens.Tick(0.75f);

        tween.Restart();
        // Checked before any tick, so the restart itself must write the start value.
        Assert.Equal(0f, _value);
        Tweens.Tick(0.5f);

        Assert.Equal(0.5f, _value, 5);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Kept_tween_completes_again_after_restart_but_a_killed_one_does_not_restart()
    {
        var done = 0;
        // Without auto-kill the tween stays active after completing, which lets it be restarted;
        // an explicit kill still ends it for good.
        var kept = Tweens.Value(0, 1, 1f, v => _value = v).SetAutoKill(false).OnComplete(() => done++);
        Run(2, 1f);
        Assert.True(kept.IsActive);
        Assert.True(kept.IsComplete);

        kept.Restart();
        Run(2, 1f);
        Assert.Equal(2, done);

        kept.Kill();
        kept.Restart();
        Tweens.Tick(1f);
        Assert.Equal(2, done);
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void Restart_from_its_own_completion_keeps_an_auto_killed_tween_alive()
    {
        var done = 0;
        // Declared before the assignment because the callback captures the variable; it is set by
        // the time a tick runs the callback.
        Tween? tween = null;
        tween = Tweens.Value(0, 0.2f, 1f, v => _value = v).OnComplete(() =>
        {
            done++;
            tween!.Restart();
        });

        Run(3, 1f);

        Assert.Equal(3, done);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Paused_tween_holds_its_value()
    {
        var tween = Tweens.Value(0, 1, 1f, v => _value = v).SetEase(Ease.Linear);
        Tweens.Tick(0.25f);
        tween.Pause();
        Tweens.Tick(0.5f);
        Assert.Equal(0.25f, _value, 5);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The 0.5 s spent paused does not count: 0.25 s before and 0.25 s after make 0.5.
        Tweens.Tick(0.25f);
        Assert.Equal(0.5f, _value, 5);
    }

    [Fact]
    public void Throwing_callback_is_logged_and_ends_only_its_tween()
    {
        var other = Tweens.Value(0, 1, 1f, v => _value = v);
        var bad = Tweens.Value(0, 1, 1f, _ => throw new InvalidOperationException("boom"));

        Tweens.Tick(0.5f);
        // The second tick shows both effects: the other tween still reaches its end, and the
        // failed one is not called again, so "boom" is logged just once.
        Tweens.Tick(0.5f);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, _value);
        Assert.Single(Logged, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var obj = NewObject();
        Tweens.Move(obj.Transform, new(1, 2, 3), 100f).SetLoops(-1, LoopType.Yoyo);
        Tweens.ShakePosition(obj.Transform, 100f, new(1, 1, 1));
        Tweens.Value(0, 1, 100f, v => _value = v).OnUpdate(() => { });
        Tweens.DelayedCall(1000f, () => { });
        // Warm-up frames keep first-use allocations out of the measurement. The whole run lasts
        // about 16 s, well short of the 100 s durations, so no tween loops or completes while
        // bytes are counted.
        Run(10, 0.016f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(1000, 0.016f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
