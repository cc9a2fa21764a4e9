/*
 * Checks the component that wraps a cancellation token source: cancelling by hand, cancelling
 * after a delay, and reuse of the component once disposed. Cancel runs the token's callbacks and
 * then disposes the component, which returns it for reuse by the factory. The delayed form depends
 * on the world's clock, so tests move it with Advance.
 */
namespace LumoCity.Framework.Tests.Async;

public sealed class VellCancellationTokenSourceTests : IDisposable
{
    private readonly AsyncWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Cancel_runs_the_token_callbacks_then_disposes_the_component()
    {
        var source = ComponentFactory.Create<VellCancellationTokenSource>();
        var wait = _world.Timer.WaitAsync(10, source.Token);
        var canceled = false;
        // The flag becomes true only if the callback runs while the component is not yet disposed,
        // so it proves both that it ran and that it ran first.
        source.Token.Register(() => canceled = !source.IsDisposed);

        source.Cancel();
        // This reaches the wait's own deadline, so a task still pending afterwards shows that the
        // cancel took effect.
        Advance(10);

        Assert.True(canceled);
        Assert.True(source.IsDisposed);
        Assert.Null(source.CancellationTokenSource);
        Assert.False(wait.IsCompleted);
    }

    [Fact]
    public void Created_with_a_delay_it_cancels_itself_when_the_delay_has_passed()
    {
        var source = ComponentFactory.Create<VellCancellationTokenSource, long>(100);
        // The token is kept in a local because the source is disposed when it cancels itself.
        var token = source.Token;

        Advance(99);
        Assert.False(token.IsCancellationRequested);
        Advance(1);

        Assert.True(token.IsCancellationRequested);
        Assert.True(source.IsDisposed);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_delayed_cancel_of_a_disposed_source_is_logged_and_leaves_the_reused_component_alone()
    {
        var first = ComponentFactory.Create<VellCancellationTokenSource, long>(100);
        first.Cancel();
        var second = ComponentFactory.Create<VellCancellationTokenSource>();
        // The test rests on both names being one reused object: the first use's delay is still
        // running and ends at 100, when it must not cancel the second use.
        Assert.Same(first, second);

        Advance(100);

        Assert.False(second.Token.IsCancellationRequested);
        Assert.Contains(_world.Errors, e => e.Contains(nameof(ObjectDisposedException), StringComparison.Ordinal));
    }

    private void Advance(long milliseconds) => _world.Advance(milliseconds);
}
