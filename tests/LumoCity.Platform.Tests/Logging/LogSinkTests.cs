/*
 * Checks that a log sink survives a file it cannot write and that a working file is rotated within
 * limits. Place prepares each kind of bad path in a temporary folder or names one in the system's
 * special folders, and the sink's problem reports go to a StringWriter where they can be counted.
 * The special paths and the mkfifo command tie these tests to Linux.
 */
using LumoCity.Platform.Logging;

namespace LumoCity.Platform.Tests.Logging;

/// <summary>The log never takes the game down: every way its file can fail is reported once and logging goes on.</summary>
public sealed class LogSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumocity-log-").FullName;
    private readonly StringWriter _problems = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> BadPlaces => ["folder", "link to /dev/full", "parent is a file", "parent is /dev/null", "inside /proc", "too long", "FIFO"];

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public async Task A_log_file_that_cannot_be_written_is_reported_once_and_the_lines_still_flow(string place)
    {
        var path = Place(place);
        using var sink = new LogSink { Console = false, ProblemOutput = _problems };
        var seen = 0;
        sink.Written += (_, _) => seen++;

        // Opening and writing run on another thread because a blocked call, as on a FIFO without a
        // reader, would otherwise hang the test; the timed wait below turns that into a failure.
        var task = Task.Run(() =>
        {
            sink.OpenFile(path);
            for (var i = 0; i < 100; i++)
            {
                // Some places fail only on writing, not on opening: /dev/full can be opened but
                // refuses data. So lines have to be logged before the outcome is checked.
                sink.Error("line " + i);
            }
        });

        await task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(100, seen);
        // After a failure the sink no longer claims a file.
        Assert.Null(sink.FilePath);
        // One report in all, not one for each of the 100 lines.
        Assert.Single(_problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_file_rotates_past_its_size_and_keeps_a_bounded_number_of_old_files()
    {
        var path = Path.Combine(_dir, "game.log");
        var line = new string('x', 1000);
        // Three runs of 600 lines with 1000 characters each write about 1.8 MB to the same path.
        // The sink is disposed at the end of each run, so the next one opens a file that already
        // has content.
        for (var run = 0; run < 3; run++)
        {
            using var sink = new LogSink { Console = false, ProblemOutput = _problems };
            Assert.True(sink.OpenFile(path));
            for (var i = 0; i < 600; i++)
            {
                sink.Info(line);
            }
        }

        var files = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["game.log", "game.log.1", "game.log.2", "game.log.3"], files);
        // The allowance above the limit leaves room for a line that crosses it before the file is
        // rotated.
        Assert.All(Directory.GetFiles(_dir), f => Assert.True(new FileInfo(f).Length <= LogSink.MaxFileBytes + 2048, f));
        Assert.Equal("", _problems.ToString());
    }

    private string Place(string place)
    {
        switch (place)
        {
            case "folder":
                var folder = Path.Combine(_dir, "game.log");
                // A directory already holds the name that the log file needs.
                Directory.CreateDirectory(folder);
                return folder;
            case "link to /dev/full":
                var link = Path.Combine(_dir, "game.log");
                File.CreateSymbolicLink(link, "/dev/full");
                return link;
            case "parent is a file":
                var file = Path.Combine(_dir, "data");
                File.WriteAllText(file, "");
                return Path.Combine(file, "game.log");
            case "parent is /dev/null":
                return "/dev/null/game.log";
            case "inside /proc":
                return "/proc/game.log";
            case "too long":
                // A name of 300 characters is over the 255-byte limit of common Linux file
                // systems.
                return Path.Combine(_dir, new string('a', 300), "game.log");
            case "FIFO":
                var fifo = Path.Combine(_dir, "game.log");
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
                {
                    // The FIFO must exist before its path is returned; otherwise the sink could
                    // create an ordinary file there.
                    mkfifo.WaitForExit();
                }

                return fifo;
            default:
                throw new ArgumentException(place);
        }
    }
}
