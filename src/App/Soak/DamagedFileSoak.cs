/*
 * Gives each damaged file a data folder of its own, starts the game headless on it, and judges the
 * start by its exit, its log and a comparison of the file before and after. Run spreads the cases
 * over the workers, and Check takes one case from making the file to recording its outcome. The
 * workers share the counters, raised with Interlocked, and the two lists and the slowest time,
 * guarded by the lock on _failures. Run reads these without a lock, but only after the parallel
 * loop has ended.
 */
using System.Diagnostics;
using System.Globalization;
using LumoCity.Platform.Storage;

namespace LumoCity.App.Soak;

/// <summary>
/// Starts the game once on each damaged file of <see cref="DamagedFileCases"/> and checks that it
/// started within 5 s, kept the original (in place, or set aside with the same bytes) unless it took
/// the file as a save, and wrote at most one error or warning line about it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class DamagedFileSoak
{
    /// <summary>The longest a start on a damaged file may take.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(5);

    private readonly string _root;
    private readonly int _workers;
    private readonly List<string> _failures = [];
    private readonly List<string> _notSetAside = [];
    private int _accepted;
    private int _setAside;
    private int _left;
    private double _slowest;

    public DamagedFileSoak(string root, int workers) => (_root, _workers) = (root, workers);

    /// <summary>
    /// True before Run as well, so it is a result only once Run has returned.
    /// </summary>
    public bool Passed => _failures.Count == 0;

    public void Run(TextWriter output)
    {
        var cases = DamagedFileCases.All();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(cases.Select((c, i) => (c, i)), new ParallelOptions { MaxDegreeOfParallelism = _workers }, item => Check(item.c, item.i));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "damaged files: {0} cases in {1:F0} s: {2} set aside, {3} left in place, {4} read as a save; slowest start {5:F2} s; {6} failed",
            cases.Count, watch.Elapsed.TotalSeconds, _setAside, _left, _accepted, _slowest, _failures.Count));
        // Cases finish in no fixed order; sorting gives equal outcomes the same report.
        foreach (var line in _notSetAside.Order(StringComparer.Ordinal))
        {
            output.WriteLine("  " + line);
        }

        foreach (var failure in _failures.Take(20))
        {
            output.WriteLine("  failed: " + failure);
        }
    }

    private void Check(DamagedFile damaged, int index)
    {
        // The index makes the folder unique, so cases running at the same time never share a data
        // folder.
        var dir = Path.Combine(_root, "file-" + index.ToString(CultureInfo.InvariantCulture));
        var path = damaged.IsSave ? SaveProbe.SavePath(dir) : Path.Combine(dir, "config", PlayerPrefs.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        damaged.Make(path);
        // Must come before the start, as the game may move or rewrite the file; both comparisons
        // below rest on it.
        var before = Snapshot.Of(path);

        var watch = Stopwatch.StartNew();
        using var game = GameProcess.Start("--headless", "--frames", "120", "--data-dir", dir, "--ads", "none");
        // A game past the limit is killed by this call, so the log and files examined below no
        // longer change.
        var ended = game.WaitForExit(StartLimit);
        var seconds = watch.Elapsed.TotalSeconds;
        lock (_failures)
        {
            _slowest = Math.Max(_slowest, seconds);
        }

        var problems = new List<string>();
        if (!ended)
        {
            problems.Add("did not start within 5 s");
        }
        else if (game.ExitCode != 0)
        {
            problems.Add("exit code " + game.ExitCode.ToString(CultureInfo.InvariantCulture));
        }

        var lines = LogProblemLines(dir);
        // One line is the allowed report of the damage. A case with two or more fails, yet is
        // still sorted into an outcome below.
        if (lines > 1)
        {
            problems.Add(lines.ToString(CultureInfo.InvariantCulture) + " error lines");
        }

        // A name that matches is not enough: the entry must equal the first snapshot to count as
        // set aside.
        var aside = Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*").FirstOrDefault(e => Snapshot.Of(e).SameAs(before));
        var inPlace = Snapshot.Of(path).SameAs(before);
        // Silence in the log and no copy mean the game took the file, even if it has since
        // rewritten it. With one log line and no copy, an unchanged file counts as left in place
        // and a changed one as a lost original.
        if (lines == 0 && aside == null)
        {
            Interlocked.Increment(ref _accepted);
            lock (_failures)
            {
                _notSetAside.Add(damaged.Name + ": read as a save");
            }
        }
        else if (aside != null)
        {
            Interlocked.Increment(ref _setAside);
        }
        else if (inPlace)
        {
            Interlocked.Increment(ref _left);
            lock (_failures)
            {
                _notSetAside.Add(damaged.Name + ": left in place");
            }
        }
        else
        {
            problems.Add("the original is gone");
        }

        if (problems.Count > 0)
        {
            lock (_failures)
            {
                _failures.Add(damaged.Name + ": " + string.Join(", ", problems));
            }
        }

        try
        {
            // Gives the owner read and write access again. If the file was moved away this throws,
            // which has no bearing on the result.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static int LogProblemLines(string dir)
    {
        var log = Path.Combine(dir, "lumocity.log");
        return File.Exists(log)
            ? File.ReadLines(log).Count(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("[Exception]", StringComparison.Ordinal) || l.Contains("[Warning]", StringComparison.Ordinal))
            : 0;
    }

    /// <summary>What stands at a path: its kind, link target and, for a small regular file, its bytes.</summary>
    private sealed record Snapshot(StoredFileKind Kind, string? Link, long Size, byte[]? Bytes)
    {
        public static Snapshot Of(string path)
        {
            var link = new FileInfo(path).LinkTarget;
            var kind = StoredFile.KindOf(path);
            // A link is described by its target and not followed, and other kinds are not opened,
            // since reading a pipe, for one, could block.
            if (link != null || kind != StoredFileKind.Regular)
            {
                return new(link != null ? StoredFileKind.Other : kind, link, 0, null);
            }

            var size = new FileInfo(path).Length;
            // 8 << 20 is 8,388,608 bytes; a larger file keeps null here and is compared by kind,
            // link and size alone.
            return new(kind, null, size, size <= 8 << 20 ? File.ReadAllBytes(path) : null);
        }

        /// <summary>
        /// The record's own equality would compare the arrays by reference. Two null arrays match;
        /// null and an array do not.
        /// </summary>
        public bool SameAs(Snapshot other) =>
            Kind == other.Kind && Link == other.Link && Size == other.Size
            && (Bytes == null || other.Bytes == null ? Bytes == other.Bytes : Bytes.AsSpan().SequenceEqual(other.Bytes));
    }
}
