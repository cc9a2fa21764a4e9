/*
 * Tests a writer that saves files on a thread of its own. Submit hands over a path and its bytes,
 * WaitForPending blocks until what is pending has been dealt with, and Busy and TakeFailures show
 * the state afterwards. Three tests pass in a delegate that records, blocks or throws, which makes
 * the merging and the order of writes visible. The other two use the game's real file routine in a
 * uniquely named temporary folder that Dispose removes.
 */
using System.Text;

namespace LumoCity.Game.Tests.City;

public sealed class SaveFileWriterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lumocity-writer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests with a delegate of their own do not create the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_burst_of_snapshots_within_the_gathering_time_is_one_write_and_a_waiter_ends_the_wait()
    {
        var written = new List<string>();
        var writer = new SaveFileWriter(
            (path, bytes) =>
            {
                // The delegate runs on the writer's thread while the test reads the same list, so
                // both sides take this lock.
                lock (written)
                {
                    written.Add(path + "=" + Encoding.ASCII.GetString(bytes));
                }
            },
            gather: TimeSpan.FromMinutes(10));

        writer.Submit("save", Bytes("1"));
        Thread.Sleep(50); // time for the writer's thread to start and, were it not gathering, to write
        writer.Submit("save", Bytes("2"));
        writer.Submit("other", Bytes("x"));
        writer.Submit("save", Bytes("3"));
        lock (written)
        {
            Assert.Empty(written);
        }

        // Far less than the gathering time: the waiter has the writer write at once.
        writer.WaitForPending();

        // The newest bytes of a path win, but the path keeps the place of its first hand-over:
        // "save" stays ahead of "other" although its 3 came last.
        Assert.Equal(["save=3", "other=x"], written);
        Assert.False(writer.Busy);
    }

    [Fact]
    public void Snapshots_handed_over_during_a_write_are_skipped_for_the_newest()
    {
        var started = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        var written = new List<string>();
        var writer = new SaveFileWriter((path, bytes) =>
        {
            started.Release();
            // The time limit stops a broken run from hanging here; the exception would then turn
            // up in TakeFailures.
            Assert.True(release.Wait(Patience));
            lock (written)
            {
                written.Add(Encoding.ASCII.GetString(bytes));
            }
        });

        writer.Submit("save", Bytes("1"));
        // The write of 1 must have begun before more is handed over, or 2 could replace it and 1
        // would be missing from the list.
        Assert.True(started.Wait(Patience));
        writer.Submit("save", Bytes("2"));
        writer.Submit("save", Bytes("3"));
        writer.Submit("other", Bytes("x"));
        writer.Submit("save", Bytes("4"));
        Assert.True(writer.Busy);
        release.Set();
        writer.WaitForPending();

        Assert.Equal(["1", "4", "x"], written);
        Assert.False(writer.Busy);
        Assert.Empty(writer.TakeFailures());
    }

    [Fact]
    public void Quick_saves_on_the_disk_never_lose_the_newest()
    {
        var path = Path.Combine(_folder, "Data", "info.json");
        var writer = new SaveFileWriter(GameInfoFile.WriteBytes);

        // Hand-overs land before, during and right after writes; whichever, the last one is on the disk.
        for (var i = 1; i <= 300; i++)
        {
            writer.Submit(path, Bytes(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // Waiting at 7, 10, 14, 20 and so on leaves runs of unequal length in between, so
            // hand-overs meet the writer in different states.
            if (i % 7 == 0 || i % 10 == 0)
            {
                writer.WaitForPending();
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(path));
            }
        }

        writer.WaitForPending();
        Assert.Equal("300", File.ReadAllText(path));
        Assert.False(File.Exists(GameInfoFile.TempPathOf(path)));
    }

    [Fact]
    public void A_failed_write_is_kept_once_and_the_next_snapshot_is_still_written()
    {
        var path = Path.Combine(_folder, "info.json");
        var writer = new SaveFileWriter(GameInfoFile.WriteBytes);
        writer.Submit(path, Bytes("old"));
        writer.WaitForPending();
        Directory.CreateDirectory(GameInfoFile.TempPathOf(path)); // the temporary file cannot be created

        writer.Submit(path, Bytes("new"));
        writer.WaitForPending();

        var failure = Assert.Single(writer.TakeFailures());
        Assert.Equal(path, failure.Path);
        Assert.Empty(writer.TakeFailures());
        // The old content survives because the write failed at the temporary file, before the real
        // one was touched.
        Assert.Equal("old", File.ReadAllText(path));

        Directory.Delete(GameInfoFile.TempPathOf(path));
        writer.Submit(path, Bytes("newer"));
        writer.WaitForPending();
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Empty(writer.TakeFailures());
    }

    [Fact]
    public void A_write_that_throws_anything_is_reported_and_the_writer_goes_on()
    {
        var calls = 0;
        var writer = new SaveFileWriter((_, _) =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                throw new InvalidOperationException("broken");
            }
        });

        writer.Submit("a", Bytes("1"));
        writer.WaitForPending();
        writer.Submit("a", Bytes("2"));
        writer.WaitForPending();

        Assert.Equal(2, calls);
        // A failure holds the path and the exception's message, and the later successful write to
        // the same path does not erase it.
        Assert.Equal([("a", "broken")], writer.TakeFailures());
    }

    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);
}
