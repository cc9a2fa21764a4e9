/*
 * Checks how CoroutineLockComponent grants a key: the first Wait completes at once, later ones
 * queue, and disposing the held lock lets the next one in. Each test gets a fresh AsyncWorld with
 * the component on its root scene. Handing over runs inside the Dispose or SetResult call, so the
 * tests read the log straight afterwards without running a frame.
 */
namespace LumoCity.Framework.Tests.Async;

public sealed class CoroutineLockComponentTests : IDisposable
{
    private readonly AsyncWorld _world = new();
    private readonly CoroutineLockComponent _locks;
    private readonly List<string> _log = [];
    private readonly List<CoroutineLock> _held = [];

    public CoroutineLockComponentTests()
    {
        // The world's field initialiser has already run by now, so the scene this adds to belongs
        // to the new world.
        _locks = VellModel.Game.Scene.AddComponent<CoroutineLockComponent>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Waiters_on_one_key_are_served_in_the_order_they_called_Wait()
    {
        var releaseA = new VellTaskCompletionSource();
        var releaseB = new VellTaskCompletionSource();
        var releaseC = new VellTaskCompletionSource();
        Assert.Same(_locks, CoroutineLockComponent.Instance);

        Hold(1, "a", releaseA.Task).Coroutine();
        Hold(1, "b", releaseB.Task).Coroutine();
        Hold(1, "c", releaseC.Task).Coroutine();
        Assert.Equal(["a in"], _log);

        // Completing c's release early must not let it in, as it still queues for the key. Once b
        // leaves, c enters and finds its release done, so "c in" and "c out" follow together.
        releaseC.SetResult();
        releaseA.SetResult();
        Assert.Equal(["a in", "a out", "b in"], _log);
        releaseB.SetResult();

        Assert.Equal(["a in", "a out", "b in", "b out", "c in", "c out"], _log);
        // The same lock object passes from a to b; no new one is made for the next waiter.
        Assert.Same(_held[0], _held[1]);
    }

    [Fact]
    public void Waiters_on_different_keys_never_wait_for_each_other()
    {
        var first = _locks.Wait(1);

        var other = _locks.Wait(2);

        Assert.True(first.IsCompleted);
        Assert.True(other.IsCompleted);
        // A second Wait on key 1 stays pending, which shows that the first one really holds it.
        Assert.False(_locks.Wait(1).IsCompleted);
    }

    [Fact]
    public void Disposing_the_last_holder_frees_the_key()
    {
        var holder = _locks.Wait(5).Result;
        var waiting = _locks.Wait(5);
        holder.Dispose();
        // Result can be read here only because the dispose above has already completed the waiter.
        var next = waiting.Result;

        next.Dispose();

        Assert.True(_locks.Wait(5).IsCompleted);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_lock_disposed_after_the_service_is_gone_logs_not_found_and_its_waiter_never_resumes()
    {
        var holder = _locks.Wait(7).Result;
        var waiting = _locks.Wait(7);

        // The queues go with the component while the holder lives on, so its dispose finds no
        // queue to pass the key to.
        VellModel.Game.Scene.RemoveComponent<CoroutineLockComponent>();
        holder.Dispose();

        Assert.Null(CoroutineLockComponent.Instance);
        Assert.False(waiting.IsCompleted);
        Assert.Equal(["CoroutineLockComponent Notify not found queue: 7"], _world.Errors);
    }

    [Fact]
    public void Notify_of_a_free_key_logs_not_found_and_changes_nothing()
    {
        _locks.Notify(3);

        Assert.Equal(["CoroutineLockComponent Notify not found queue: 3"], _world.Errors);
        // The stray Notify must leave no trace that would make the next Wait on this key queue.
        Assert.True(_locks.Wait(3).IsCompleted);
    }

    /// <summary>
    /// "out" is logged before the dispose, because the dispose resumes the next waiter, whose "in"
    /// would otherwise come first.
    /// </summary>
    private async VellVoid Hold(long key, string name, VellTask release)
    {
        var held = await _locks.Wait(key);
        _held.Add(held);
        _log.Add(name + " in");
        await release;
        _log.Add(name + " out");
        held.Dispose();
    }
}
