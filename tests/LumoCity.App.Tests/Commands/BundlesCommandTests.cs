/*
 * Runs "bundles build" through AppCommandLine.Run on small source folders in a temporary directory
 * and checks the exit code, the error line and the files written. The constructor makes a good
 * source, the test adds a broken one, and Dispose removes the whole tree.
 */
using LumoCity.App.Commands;

namespace LumoCity.App.Tests.Commands;

public sealed class BundlesCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each build starts from its own empty output
    /// path.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumocity-bundles-cmd-" + Guid.NewGuid().ToString("N"));

    public BundlesCommandTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content", "good.korra3d"));
        File.WriteAllText(Path.Combine(_dir, "content", "good.korra3d", "note.txt"), "hello");
    }

    /// <summary>
    /// The rows are static and cannot know the instance's folder, so they hold placeholders such as
    /// {out} that the test replaces with real paths.
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases => new()
    {
        { "built", ["bundles", "build", "{content}", "{out}"], 0, "" },
        { "no content folder", ["bundles", "build", "{dir}/missing", "{out}"], 2, "lumocity bundles build: content folder not found: " },
        { "no output folder given", ["bundles", "build", "{content}"], 2, "lumocity: " },
        { "broken source", ["bundles", "build", "{broken}", "{out}"], 1, "lumocity bundles build: bad.korra3d/T.template.json: " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Build_exits_0_when_built_2_for_bad_arguments_and_1_for_a_failed_build_with_one_line_on_standard_error(string what, string[] args, int code, string error)
    {
        // The malformed source is written for every row but lies outside {content}, so only the
        // row that names {broken} builds from it.
        var broken = Path.Combine(_dir, "broken", "bad.korra3d");
        Directory.CreateDirectory(broken);
        File.WriteAllText(Path.Combine(broken, "T.template.json"), "{ not json");
        var expanded = args.Select(a => a.Replace("{content}", Path.Combine(_dir, "content"), StringComparison.Ordinal)
            .Replace("{broken}", Path.Combine(_dir, "broken"), StringComparison.Ordinal)
            .Replace("{out}", Path.Combine(_dir, "out"), StringComparison.Ordinal)
            .Replace("{dir}", _dir, StringComparison.Ordinal)).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var exit = AppCommandLine.Run(expanded, _ => throw new InvalidOperationException("the game must not start"), stdout, stderr);

        Assert.True(code == exit, $"{what}: exit {exit}, {stderr}");
        if (code == 0)
        {
            Assert.Equal("", stderr.ToString());
            Assert.True(File.Exists(Path.Combine(_dir, "out", "good.korra3d")));
            // File.Exists is false for a directory, so StreamingAssets has to be a file here
            // despite having no extension.
            Assert.True(File.Exists(Path.Combine(_dir, "out", "StreamingAssets")));
            Assert.True(File.Exists(Path.Combine(_dir, "out", "Version.txt")));
        }
        else
        {
            var lines = stderr.ToString().TrimEnd().Split('\n');
            Assert.Single(lines);
            // Only the start is compared, as the rest can hold a path of this machine. The prefix
            // also separates "lumocity: ", for arguments refused in general, from "lumocity
            // bundles build: ", for errors of the command itself.
            Assert.StartsWith(error, lines[0], StringComparison.Ordinal);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
