/*
 * Checks the task type and the async methods built on it: allocation, suspension, results, errors,
 * equality and text. A task either holds its outcome directly, with no awaiter, or refers to an
 * awaiter that completes later, and equality shows which of the two it is. Tests suspend a small
 * async helper on a completion source, finish the source by hand and inspect the returned task.
 * Continuations run inside the completing call, so no test has to wait for another thread.
 */
namespace LumoCity.Framework.Tests.Async;

public sealed class VellTaskTests
{
    [Fact]
    public void Method_that_finishes_synchronously_allocates_nothing_and_has_no_awaiter()
    {
        // An unmeasured first run takes the one-time costs, such as compiling the methods, so that
        // the count below covers only a repeated call.
        ReleaseShapedStateMachine.Run(VellTask.CompletedTask);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var task = ReleaseShapedStateMachine.Run(VellTask.CompletedTask);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(VellTask.CompletedTask, task);
        // Equality with CompletedTask means that no awaiter was attached, even after awaiting an
        // untyped and a typed task in turn.
        Assert.Equal(VellTask.CompletedTask, AwaitAll(VellTask.CompletedTask, CompletedTasks.One));
    }

    [Fact]
    public void Suspended_method_resumes_inside_the_completing_call()
    {
        var log = new List<string>();
        var source = new VellTaskCompletionSource();

        var task = ReleaseShapedStateMachine.Run(source.Task, () => log.Add("resumed"));
        Assert.Equal(AwaiterStatus.Pending, task.Status);
        Assert.Empty(log);

        // The continuation runs before SetResult returns, so "resumed" comes first in the log.
        // Code that completes a source must expect the waiter's code to run at that point.
        source.SetResult();
        log.Add("after SetResult");

        Assert.Equal(["resumed", "after SetResult"], log);
        Assert.Equal(AwaiterStatus.Succeeded, task.Status);
        // A method that has suspended keeps its awaiter, so its task differs from CompletedTask
        // even though both have succeeded.
        Assert.NotEqual(VellTask.CompletedTask, task);
    }

    [Fact]
    public void Typed_method_returning_five_without_waiting_holds_the_value_without_an_awaiter()
    {
        var task = ReturnFive();

        Assert.Equal(VellTask<int>.FromResult(5), task);
        Assert.Equal(5, task.Result);
        Assert.Equal("5", task.ToString());
    }

    [Fact]
    public void Method_resumes_at_each_unfinished_wait_and_completes_with_its_value()
    {
        var first = new VellTaskCompletionSource<int>();
        var second = new VellTaskCompletionSource<int>();

        var task = Sum(first.Task, second.Task);
        // The first result, 2, only moves Sum on to its second await, so the task is still
        // pending. The second result, 3, completes it with 2 + 3 = 5.
        first.SetResult(2);
        Assert.Equal(AwaiterStatus.Pending, task.Status);
        second.SetResult(3);

        Assert.Equal(AwaiterStatus.Succeeded, task.Status);
        Assert.Equal(5, task.Result);
    }

    [Theory]
    [InlineData(true, AwaiterStatus.Canceled)]
    [InlineData(false, AwaiterStatus.Faulted)]
    public void Unhandled_error_completes_the_task_and_is_raised_again_at_each_await(bool canceled, AwaiterStatus expected)
    {
        var source = new VellTaskCompletionSource();
        // Both cases throw from the same helper, so the exception type alone selects Canceled or
        // Faulted.
        Exception error = canceled ? new OperationCanceledException("stop") : new InvalidOperationException("boom");

        var task = ThrowAfter(source.Task, error);
        source.SetResult();

        Assert.Equal(expected, task.Status);
        // Awaiting a finished task does not suspend, so the helper's Result can be read directly.
        // The error is read three times to show that reading does not use it up.
        Assert.Same(error, CatchFromAwait(task).Result);
        Assert.Same(error, CatchFromAwait(task).Result);
        Assert.Same(error, Record.Exception(task.GetResult));
    }

    [Fact]
    public void Rethrown_error_keeps_the_place_where_it_was_first_raised()
    {
        // The exception has to be thrown and caught first, because one that was only constructed
        // has no stack trace to preserve.
        var task = VellTask.FromException(CaptureThrown());

        var caught = CatchFromAwait(task).Result;

        // A plain "throw e" would restart the trace at the rethrow and lose ThrowDeep, so this
        // holds only if the stored trace is carried along.
        Assert.Contains(nameof(ThrowDeep), caught!.StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void FromCanceled_is_one_shared_canceled_task()
    {
        var task = VellTask.FromCanceled();

        // Equality compares awaiters, so two equal results here mean that both calls gave the same
        // one.
        Assert.Equal(task, VellTask.FromCanceled());
        Assert.Equal(AwaiterStatus.Canceled, task.Status);
        Assert.IsType<OperationCanceledException>(CatchFromAwait(task).Result);
        Assert.Equal(VellTask<string>.FromCanceled(), VellTask<string>.FromCanceled());
    }

    [Fact]
    public void Equality_compares_awaiters_and_text_names_the_status()
    {
        var pending = new VellTaskCompletionSource();
        var typed = new VellTaskCompletionSource<int>();

        Assert.Equal(pending.Task, pending.Task);
        Assert.NotEqual(pending.Task, new VellTaskCompletionSource().Task);
        Assert.Equal(pending.Task.GetHashCode(), pending.Task.GetHashCode());
        Assert.Equal(0, VellTask.CompletedTask.GetHashCode());
        // Without awaiters, typed tasks are compared by value, so 1 and 2 differ. The next check
        // covers a value of 0 against a pending task: they differ because only the pending one has
        // an awaiter.
        Assert.NotEqual(VellTask<int>.FromResult(1), VellTask<int>.FromResult(2));
        Assert.NotEqual(VellTask<int>.FromResult(0), typed.Task);

        Assert.Equal("()", VellTask.CompletedTask.ToString());
        Assert.Equal("(Pending)", pending.Task.ToString());
        Assert.Equal("(Pending)", typed.Task.ToString());
        Assert.Equal("(Faulted)", VellTask.FromException(new InvalidOperationException()).ToString());
        Assert.Equal("(Canceled)", VellTask.FromCanceled().ToString());
        // The same two task values are printed again after completion, which shows that the text
        // follows the awaiter's current state: "()" for no value and "7" for the typed result.
        pending.SetResult();
        typed.SetResult(7);
        Assert.Equal("()", pending.Task.ToString());
        Assert.Equal("7", typed.Task.ToString());
    }

    [Fact]
    public void Typed_task_converts_to_a_task_with_the_same_awaiter()
    {
        var source = new VellTaskCompletionSource<int>();
        // The conversion happens while the source is pending and keeps the link to it, so
        // completing the source later also completes the converted task.
        VellTask converted = source.Task;

        Assert.Equal(new VellTask(source), converted);
        Assert.False(converted.IsCompleted);
        source.SetResult(1);
        Assert.True(converted.IsCompleted);
        // A typed task that holds only a value has no awaiter to pass on, so the 3 is dropped and
        // the result equals CompletedTask.
        Assert.Equal(VellTask.CompletedTask, (VellTask)VellTask<int>.FromResult(3));
    }

    private static async VellTask AwaitAll(VellTask task, VellTask<int> typed)
    {
        await task;
        await typed;
    }

    private static async VellTask<int> ReturnFive()
    {
        await VellTask.CompletedTask;
        return 5;
    }

    /// <summary>
    /// The operands are awaited from left to right, so b is not awaited until a has completed.
    /// </summary>
    private static async VellTask<int> Sum(VellTask<int> a, VellTask<int> b) => await a + await b;

    private static async VellTask ThrowAfter(VellTask wait, Exception error)
    {
        await wait;
        throw error;
    }

    private static async VellTask<Exception?> CatchFromAwait(VellTask task)
    {
        try
        {
            await task;
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private static Exception CaptureThrown()
    {
        try
        {
            ThrowDeep();
            // Reached only if ThrowDeep does not throw. This exception has no stack trace, so the
            // test using it would fail.
            return new InvalidOperationException("not raised");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    private static void ThrowDeep() => throw new InvalidOperationException("deep");
}
