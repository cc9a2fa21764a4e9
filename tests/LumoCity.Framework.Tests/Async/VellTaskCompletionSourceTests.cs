/*
 * Checks the rules of the completion sources that tests and callers finish by hand. A source goes
 * from pending to one final outcome, holds a single continuation and refuses a second completion.
 * The Set methods throw on that second attempt while the Try methods return false, and reading a
 * result either gives the value, raises the stored error or fails because the source is pending.
 */
namespace LumoCity.Framework.Tests.Async;

public sealed class VellTaskCompletionSourceTests
{
    /// <summary>
    /// Each row pairs a completing call with its name, which serves as the failure text in the
    /// theory that uses it.
    /// </summary>
    public static TheoryData<string, Action<VellTaskCompletionSource>> SecondCompletions => new()
    {
        { "SetResult", s => s.SetResult() },
        { "SetException", s => s.SetException(new InvalidOperationException("late")) },
    };

    [Fact]
    public void Source_holds_one_continuation_and_resumes_only_the_last_waiter()
    {
        var source = new VellTaskCompletionSource();

        // Each call to Wait suspends on the same source and registers its own continuation. The
        // second registration replaces the first, so the first task stays pending even after the
        // source completes. Code with several waiters therefore cannot share one source.
        var first = Wait(source.Task);
        var second = Wait(source.Task);
        source.SetResult();

        Assert.Equal(AwaiterStatus.Pending, first.Status);
        Assert.Equal(AwaiterStatus.Succeeded, second.Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Registering_on_a_completed_source_runs_the_continuation_before_returning(bool unsafeForm)
    {
        // Completing before registering means there is no later event to trigger the callback, so
        // both forms must run it on the spot.
        var source = new VellTaskCompletionSource<int>();
        source.SetResult(1);
        var runs = 0;

        if (unsafeForm)
        {
            source.UnsafeOnCompleted(() => runs++);
        }
        else
        {
            source.OnCompleted(() => runs++);
        }

        Assert.Equal(1, runs);
    }

    [Theory]
    [MemberData(nameof(SecondCompletions))]
    public void Completing_twice_fails_and_keeps_the_first_outcome(string form, Action<VellTaskCompletionSource> complete)
    {
        var source = new VellTaskCompletionSource();
        source.SetResult();

        // The second outcome is rejected by an exception, and the status below still shows the
        // first success.
        var error = Assert.Throws<InvalidOperationException>(() => complete(source));

        Assert.Equal("TaskT_TransitionToFinal_AlreadyCompleted", error.Message);
        Assert.Equal(AwaiterStatus.Succeeded, source.Status);
        Assert.False(source.TrySetResult(), form);
        Assert.False(source.TrySetException(new InvalidOperationException()));
        Assert.False(source.TrySetCanceled());
    }

    [Fact]
    public void Typed_source_completed_twice_fails_and_keeps_the_first_value()
    {
        var source = new VellTaskCompletionSource<string>();
        source.SetResult("first");

        var error = Assert.Throws<InvalidOperationException>(() => source.SetResult("second"));

        Assert.Equal("TaskT_TransitionToFinal_AlreadyCompleted", error.Message);
        Assert.False(source.TrySetCanceled(new OperationCanceledException()));
        // The rejected "second" and the refused cancellation leave the stored value untouched.
        Assert.Equal("first", source.Task.Result);
    }

    [Fact]
    public void Reading_the_result_of_a_pending_source_fails()
    {
        const string message = "VellTask does not allow call GetResult directly when task not completed. Please use 'await'.";
        var source = new VellTaskCompletionSource();
        var typed = new VellTaskCompletionSource<int>();

        // The untyped and typed forms must fail with the same text. Neither blocks until
        // completion, so code that has not checked the status has to await.
        Assert.Equal(message, Assert.Throws<NotSupportedException>(source.Task.GetResult).Message);
        Assert.Equal(message, Assert.Throws<NotSupportedException>(() => typed.Task.Result).Message);
    }

    [Fact]
    public void Canceled_without_an_error_raises_a_new_cancellation()
    {
        var source = new VellTaskCompletionSource<int>();

        Assert.True(source.TrySetCanceled());

        Assert.True(source.Status.IsCanceled());
        // No error was supplied, so the source itself provides the exception to raise.
        Assert.Throws<OperationCanceledException>(() => source.GetResult());
    }

    [Fact]
    public void Cancellation_error_given_to_SetException_completes_as_canceled()
    {
        var source = new VellTaskCompletionSource();
        var error = new OperationCanceledException();

        // The kind of exception decides the status: an OperationCanceledException gives Canceled,
        // not Faulted, and the same instance is raised on reading.
        source.SetException(error);

        Assert.Equal(AwaiterStatus.Canceled, source.Status);
        Assert.Same(error, Record.Exception(source.GetResult));
    }

    /// <summary>
    /// Wrapping the await in a method gives each waiter a task of its own whose status can be
    /// checked separately.
    /// </summary>
    private static async VellTask Wait(VellTask task) => await task;
}
