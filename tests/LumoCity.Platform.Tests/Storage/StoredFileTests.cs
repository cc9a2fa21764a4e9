/*
 * Puts one kind of thing at a path, reads it with StoredFile.Read under a byte limit, and checks
 * how the result is classified. The single theory builds its subject in a temporary directory, so
 * the switch must finish, with streams closed and helper processes ended, before the read starts.
 * xUnit makes a new instance for each row, which gives every row its own directory, and Dispose
 * removes it with its contents.
 */
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Tests.Storage;

public sealed class StoredFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumocity-stored-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("nothing", StoredFileStatus.Missing)]
    [InlineData("a small file", StoredFileStatus.Read)]
    [InlineData("a file of exactly the limit", StoredFileStatus.Read)]
    [InlineData("a file one byte over the limit", StoredFileStatus.Damaged)]
    [InlineData("a 3 GB sparse file", StoredFileStatus.Damaged)]
    [InlineData("a folder", StoredFileStatus.Damaged)]
    [InlineData("a FIFO", StoredFileStatus.Damaged)]
    [InlineData("a link to /dev/zero", StoredFileStatus.Damaged)]
    [InlineData("a dangling link", StoredFileStatus.Damaged)]
    [InlineData("a link to a small file", StoredFileStatus.Read)]
    [InlineData("a path through a file", StoredFileStatus.Missing)]
    public async Task Only_a_regular_file_within_the_limit_is_read_and_nothing_blocks(string thing, StoredFileStatus expected)
    {
        // The limit is inclusive: 1000 bytes must give Read and 1001 must give Damaged.
        const int limit = 1000;
        var path = Path.Combine(_dir, "f");
        switch (thing)
        {
            case "a small file":
                File.WriteAllText(path, "abc");
                break;
            case "a file of exactly the limit":
                File.WriteAllBytes(path, new byte[limit]);
                break;
            case "a file one byte over the limit":
                File.WriteAllBytes(path, new byte[limit + 1]);
                break;
            case "a 3 GB sparse file":
                await using (var stream = File.Create(path))
                {
                    // Sets the length to 3 × 2^30 bytes without writing data. The L suffix
                    // matters, because the value does not fit in an int.
                    stream.SetLength(3L << 30);
                }

                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    // The FIFO must exist before the read. Opening one that has no writer normally
                    // blocks, which is the hang this row looks for.
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "a link to a small file":
                File.WriteAllText(path + ".real", "abc");
                File.CreateSymbolicLink(path, path + ".real");
                break;
            case "a path through a file":
                File.WriteAllText(path, "abc");
                // The path now runs through a regular file ("f/inside"), which must count as
                // Missing, not Damaged.
                path = Path.Combine(path, "inside");
                break;
        }

        // The read is synchronous, so it runs on a pool thread; if it blocks, the test fails with
        // a TimeoutException after five seconds instead of hanging.
        var read = await Task.Run(() => StoredFile.Read(path, limit)).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal(expected, read.Status);
        Assert.Equal(expected == StoredFileStatus.Read, read.Bytes != null);
        // Missing carries neither bytes nor a reason, so this line and the one above tell it apart
        // from both other outcomes.
        Assert.Equal(expected is StoredFileStatus.Damaged or StoredFileStatus.Unavailable, read.Reason != null);
    }
}
