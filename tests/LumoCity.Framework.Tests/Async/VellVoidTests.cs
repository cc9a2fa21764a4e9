/*
 * Checks async methods that return VellVoid, which are started with Coroutine and give the caller
 * nothing to await. Awaiting one fails at once, and an error that escapes one is written to the
 * exception log. The constructor subscribes to the host's log before any test runs, so the list
 * holds what each test causes to be written.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;

namespace LumoCity.Framework.Tests.Async;

public sealed class VellVoidTests : IDisposable
{
    private readonly Host _host = new(new HostOptions { LogToConsole = false });
    private readonly List<(LogChannel Channel, string Text)> _log = [];

    public VellVoidTests()
    {
        _host.Log.Written += (channel, text) => _log.Add((channel, text));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Awaiting_a_VellVoid_fails_at_once()
    {
        // The failed await throws inside an async VellTask method, so the error is stored in the
        // returned task and does not surface at this call.
        var task = AwaitVoid();

        Assert.Equal(AwaiterStatus.Faulted, task.Status);
        var error = Assert.Throws<InvalidOperationException>(task.GetResult);
        Assert.Equal("VellAvoid can not await, use Coroutine method instead!", error.Message);
    }

    [Fact]
    public void Error_of_a_VellVoid_method_goes_to_the_exception_log_and_not_to_the_completer()
    {
        var source = new VellTaskCompletionSource();

        FailAfter(source.Task).Coroutine();
        Assert.Empty(_log);
        // FailAfter resumes and throws inside this call. The call still returns normally, because
        // the error goes to the log and not to the code that completed the source.
        source.SetResult();

        var entry = Assert.Single(_log);
        Assert.Equal(LogChannel.Exception, entry.Channel);
        Assert.Contains("void failed", entry.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// This method exists to turn the failing await into a task that can be inspected.
    /// </summary>
    private static async VellTask AwaitVoid() => await Nothing();

#pragma warning disable CS1998 // an asynchronous method that never waits is what is under test
    private static async VellVoid Nothing()
    {
    }
#pragma warning restore CS1998

    private static async VellVoid FailAfter(VellTask wait)
    {
        await wait;
        throw new InvalidOperationException("void failed");
    }
}
