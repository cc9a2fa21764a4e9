/*
 * Checks that a data folder has one holder at a time, using a fresh temporary folder per test.
 * TryAcquire shows three outcomes: a lock without a Problem, null with the holder's process id, or
 * a lock whose Problem tells why the folder could not be used.
 */
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumocity-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_named_by_its_process_id_and_free_again_once_released()
    {
        var first = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(first);
        Assert.Null(first.Problem);

        // The second attempt comes from this same process, so the id reported is our own.
        Assert.Null(DataFolderLock.TryAcquire(_dir, out var holder));
        Assert.Equal(Environment.ProcessId, holder);

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(second);
        Assert.Null(second.Problem);
    }

    [Fact]
    public void A_lock_file_left_by_an_ended_process_is_taken_over()
    {
        File.WriteAllText(Path.Combine(_dir, DataFolderLock.FileName), "999999999\n");

        var taken = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(taken);
        // A refused second attempt shows that the takeover really holds the lock and that the old
        // id was replaced.
        Assert.Null(DataFolderLock.TryAcquire(_dir, out var holder));
        taken.Dispose();

        Assert.Equal(Environment.ProcessId, holder);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_no_holder_but_says_why()
    {
        var file = Path.Combine(_dir, "data");
        // A plain file now stands where the folder would have to be.
        File.WriteAllText(file, "");

        using var none = DataFolderLock.TryAcquire(file, out var holder);

        Assert.NotNull(none);
        Assert.NotNull(none.Problem);
        Assert.Null(holder);
    }
}
