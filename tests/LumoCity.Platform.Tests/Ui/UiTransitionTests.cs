/*
 * Checks keyframe transitions: the values they set over time, and when the completion callback
 * runs. One transition on the panel moves, fades and shows a child found by its name, "box". Play
 * starts it, the world's frames advance it, and it ends at its last key, through Stop, or with its
 * owner. Tests read the child's properties for the values and count callback runs for the ending.
 */
using System.Numerics;
using LumoCity.Platform.Tests.Ui.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Tests.Ui;

public sealed class UiTransitionTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly UiContainer _panel;
    private readonly UiGraph _box;
    private readonly UiTransition _t;

    public UiTransitionTests()
    {
        _panel = _w.Panel("panel", 0, 0, 1136, 640);
        _box = _w.Box("box", 0, 0, 50, 50, _panel);
        _t = _panel.AddTransition(new UiTransition("t0"));
        // The third argument is the key's time in seconds, the fourth its value. Keys of one
        // property form a track of their own, so the tracks may start and end at different times.
        _t.AddKey("box", UiTransitionProperty.Position, 0, new Vector2(0, 0))
          .AddKey("box", UiTransitionProperty.Position, 1, new Vector2(100, 50))
          .AddKey("box", UiTransitionProperty.Position, 2, new Vector2(100, 150))
          .AddKey("box", UiTransitionProperty.Alpha, 0.5f, 0.2f)
          .AddKey("box", UiTransitionProperty.Alpha, 1.5f, 1)
          .AddKey("box", UiTransitionProperty.Visible, 0, 0)
          .AddKey("box", UiTransitionProperty.Visible, 0.25f, 1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Position and alpha are interpolated: at 1.0 s alpha is halfway between its keys, 0.2 + 0.5 ×
    /// 0.8 = 0.6. Visible is not; it holds 0 until its key at 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0, 1, false)] // the alpha track waits for its first key
    [InlineData(0.25, 25, 12.5, 1, true)]
    [InlineData(0.5, 50, 25, 0.2, true)]
    [InlineData(1.0, 100, 50, 0.6, true)]
    [InlineData(1.5, 100, 100, 1, true)]
    [InlineData(3.0, 100, 150, 1, true)] // past the end: the last keys hold
    public void Values_follow_the_keys_over_real_time(double seconds, float x, float y, float alpha, bool visible)
    {
        _t.Play();
        // The zero case runs no frame at all, so Play itself must apply the keys at time 0; that
        // is what hides the box.
        if (seconds > 0)
        {
            _w.Host.Step(seconds);
        }

        Assert.Equal(x, _box.X, 2);
        Assert.Equal(y, _box.Y, 2);
        Assert.Equal(alpha, _box.Alpha, 2);
        Assert.Equal(visible, _box.Visible);
    }

    [Fact]
    public void The_completion_callback_runs_once_when_the_last_key_is_reached()
    {
        var done = 0;
        _t.Play(() => done++);
        // The duration is the time of the latest key over all tracks, here the last position key
        // at 2 s.
        Assert.Equal(2f, _t.Duration);

        _w.Wait(1.95);
        Assert.Equal(0, done);
        Assert.True(_t.IsPlaying);

        _w.Wait(0.1);
        Assert.Equal(1, done);
        Assert.False(_t.IsPlaying);

        _w.Wait(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Loops_and_a_delay_lengthen_the_run_before_the_callback()
    {
        var done = 0;
        // The delay is counted once and the length twice: 0.5 + 2 × 2 = 4.5 s, which lies between
        // the two checks at 4.4 and 4.6 s.
        _t.Play(() => done++, times: 2, delay: 0.5f);

        _w.Wait(4.4);
        Assert.Equal(0, done);
        _w.Wait(0.2);
        Assert.Equal(1, done);
        Assert.Equal(new Vector2(100, 150), _box.Position);
    }

    [Fact]
    public void Stop_ends_it_at_its_end_values_without_the_callback_unless_asked()
    {
        var done = 0;
        _t.Play(() => done++);
        _w.Wait(0.5);
        // By default Stop jumps to the last keys, although only 0.5 s have run, and drops the
        // callback.
        _t.Stop();
        Assert.Equal(new Vector2(100, 150), _box.Position);
        _w.Wait(3);
        Assert.Equal(0, done);

        _t.Play(() => done++);
        // With setToComplete false the box stays where Play has just put it, at the first key. The
        // count of 1 comes from this call alone, since the earlier callback was dropped.
        _t.Stop(setToComplete: false, processCallback: true);
        Assert.Equal(1, done);
        Assert.Equal(Vector2.Zero, _box.Position);
    }

    [Fact]
    public void Playing_again_from_the_callback_restarts_it()
    {
        var done = 0;
        void Again()
        {
            if (++done < 3)
            {
                // Play is called while the previous run is still finishing, so that finish must
                // not clear the new run afterwards. Three runs of 2 s fit into the 7 s waited.
                _t.Play(Again);
            }
        }

        _t.Play(Again);
        _w.Wait(7);

        Assert.Equal(3, done);
        Assert.False(_t.IsPlaying);
    }

    [Fact]
    public void Playing_while_playing_restarts_and_drops_the_earlier_callback()
    {
        var first = 0;
        var second = 0;
        _t.Play(() => first++);
        _w.Wait(1);
        _t.Play(() => second++);
        // By now 2.5 s have passed since the first Play, so its callback would have run had it
        // been kept. The second run is at 1.5 s of 2 and ends during the next wait.
        _w.Wait(1.5);
        Assert.Equal(0, first + second);
        _w.Wait(1);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_transition_of_a_panel_not_yet_on_the_stage_still_runs()
    {
        // The transition has to be ticked without its owner being reachable from the root's
        // children.
        _panel.RemoveFromParent();
        var done = 0;
        _t.Play(() => done++);
        _w.Wait(2.1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Disposing_the_owner_drops_the_transition_silently()
    {
        var done = 0;
        _t.Play(() => done++);
        _w.Wait(0.5);
        _panel.Dispose();
        _w.Wait(3);

        Assert.Equal(0, done);
        Assert.False(_t.IsPlaying);
        // The world collects logged problems; an empty list shows that no later frame failed on
        // the disposed panel or box.
        Assert.Empty(_w.Problems);
    }
}
