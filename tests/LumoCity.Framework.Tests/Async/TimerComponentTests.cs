/*
 * Checks when timer waits complete, in what order, and what cancelling does to them. Each test
 * starts waits on the world's timer, moves time forward with Advance or runs a single
 * RuntimeWorld.Frame, and then looks at the tasks or the log. Record and WaitTwice write to that
 * log when their awaits resume, so its order is the order of completion.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Async;

public sealed class TimerComponentTests : IDisposable
{
    private readonly AsyncWorld _world = new();
    private readonly List<string> _log = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WaitAsync_zero_completes_at_the_next_update_not_at_once()
    {
        var task = _world.Timer.WaitAsync(0);

        Assert.False(task.IsCompleted);
        RuntimeWorld.Frame();
        Assert.True(task.IsCompleted);
    }

    /// <summary>
    /// The boundary is inclusive: a wait of 100 is still pending at 99 and done at 100. A larger
    /// step to 250 completes it as well.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void A_wait_completes_in_the_first_update_at_or_after_its_deadline(long elapsed, bool completed)
    {
        var relative = _world.Timer.WaitAsync(100);
        // The absolute form takes a point in time, so the current time plus 100 gives it the same
        // deadline as the relative wait.
        var absolute = _world.Timer.WaitTillAsync(TimeHelper.Now() + 100);

        Advance(elapsed);

        Assert.Equal(completed, relative.IsCompleted);
        Assert.Equal(completed, absolute.IsCompleted);
    }

    [Fact]
    public void Due_waits_complete_by_deadline_and_in_creation_order_among_equal_deadlines()
    {
        // The waits are created out of deadline order, with 10 used twice. Advancing by 30
        // releases 10a, 10b, 20 and 30, while 31 needs one more millisecond.
        Record(_world.Timer.WaitAsync(30), "30").Coroutine();
        Record(_world.Timer.WaitAsync(10), "10a").Coroutine();
        Record(_world.Timer.WaitAsync(20), "20").Coroutine();
        Record(_world.Timer.WaitAsync(10), "10b").Coroutine();
        Record(_world.Timer.WaitAsync(31), "31").Coroutine();

        Advance(30);

        Assert.Equal(["10a", "10b", "20", "30"], _log);
        Advance(1);
        Assert.Equal("31", _log[^1]);
    }

    [Fact]
    public void A_wait_added_with_an_earlier_deadline_is_not_held_back_by_a_later_one()
    {
        var late = _world.Timer.WaitAsync(100);
        Advance(50);
        // Created at 50 with a wait of 20, this one is due at 70, ahead of the older wait due at
        // 100.
        var early = _world.Timer.WaitAsync(20);

        Advance(20);

        Assert.True(early.IsCompleted);
        Assert.False(late.IsCompleted);
    }

    [Fact]
    public void A_cancelled_wait_never_resumes_and_its_deadline_entry_is_dropped_when_due()
    {
        using var cancel = new CancellationTokenSource();
        Record(_world.Timer.WaitAsync(100, cancel.Token), "resumed").Coroutine();

        cancel.Cancel();
        // Cancelling removes the wait at once but leaves its deadline entry behind, hence 0 waits
        // and 1 deadline until time reaches 100.
        Assert.Equal((0, 1), (_world.Timer.Count, _world.Timer.DeadlineCount));
        Advance(100);

        Assert.Empty(_log);
        Assert.Equal(0, _world.Timer.DeadlineCount);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_wait_added_by_a_completing_continuation_completes_in_the_next_frame()
    {
        WaitTwice().Coroutine();

        // The continuation runs inside this update and adds a wait of zero. That wait is already
        // due, yet it is left for the next frame, which keeps a chain of zero waits from looping
        // within one update.
        Advance(10);
        Assert.Equal(["first"], _log);
        RuntimeWorld.Frame();
        Assert.Equal(["first", "second"], _log);
    }

    private async VellTask WaitTwice()
    {
        await _world.Timer.WaitAsync(10);
        _log.Add("first");
        await _world.Timer.WaitAsync(0);
        _log.Add("second");
    }

    private async VellVoid Record(VellTask wait, string name)
    {
        await wait;
        _log.Add(name);
    }

    private void Advance(long milliseconds) => _world.Advance(milliseconds);
}
