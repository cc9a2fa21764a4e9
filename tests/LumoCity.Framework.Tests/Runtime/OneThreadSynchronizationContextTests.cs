/*
 * Checks when posted callbacks run: at once inside Post on the test's own thread, and at the next
 * Update when a worker thread posted them. xUnit builds a new instance for each test, so the
 * context and the list of what ran start fresh.
 */
namespace LumoCity.Framework.Tests.Runtime;

public sealed class OneThreadSynchronizationContextTests
{
    private readonly OneThreadSynchronizationContext _context = new();
    private readonly List<string> _ran = [];

    [Fact]
    public void A_callback_posted_on_the_main_thread_runs_inside_Post()
    {
        _context.Post(s => _ran.Add((string)s!), "now");

        Assert.Equal(["now"], _ran);
    }

    [Fact]
    public void Callbacks_posted_from_another_thread_wait_for_the_next_Update_and_run_in_order()
    {
        var worker = new Thread(() =>
        {
            _context.Post(s => _ran.Add((string)s!), "first");
            _context.Post(s => _ran.Add((string)s!), "second");
        });
        worker.Start();
        // Once the worker has ended, an empty list proves the callbacks were held back, not merely
        // late.
        worker.Join();
        Assert.Empty(_ran);

        _context.Update();

        Assert.Equal(["first", "second"], _ran);
    }

    [Fact]
    public void A_callback_queued_while_Update_runs_is_run_in_the_same_call()
    {
        var worker = new Thread(() => _context.Post(
            _ =>
            {
                _ran.Add("outer");
                var inner = new Thread(() => _context.Post(_ => _ran.Add("inner"), null));
                inner.Start();
                // Joining here puts the inner callback in the queue before the outer one returns,
                // while Update is still running.
                inner.Join();
            },
            null));
        worker.Start();
        worker.Join();

        _context.Update();

        Assert.Equal(["outer", "inner"], _ran);
    }
}
