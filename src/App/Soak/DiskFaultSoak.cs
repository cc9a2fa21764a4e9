/*
 * Breaks the storage under a running game and checks from outside that it copes. DuringPlay mounts
 * a small tmpfs, starts an autoplay game on it, waits for a readable save, applies the fault
 * passed in as a delegate, and judges the game's report, save and log once it has ended.
 * TwoInstances needs no mount and runs in either case. Both add their findings to _lines, which
 * Run prints at the end, and can only turn Passed from true to false; skipped faults leave it
 * alone.
 */
using System.Diagnostics;
using System.Globalization;

namespace LumoCity.App.Soak;

/// <summary>
/// The disk failing under a game in play: a data folder on a small tmpfs that fills up, and one that
/// becomes read-only; the game must play on to its last move, the last good save must survive and the
/// log stay short. Then two games on one data folder: the second must refuse clearly.
/// </summary>
internal sealed class DiskFaultSoak
{
    private const int Moves = 3000;
    private readonly string _root;
    private readonly List<string> _lines = [];

    public DiskFaultSoak(string root) => _root = root;

    public bool Passed { get; private set; } = true;

    public void Run(TextWriter output)
    {
        // RunTool gives -1 when the tool is missing, so a system without mount skips these faults
        // just as a user other than root does.
        if (Environment.UserName == "root" && RunTool("mount", "--version") == 0)
        {
            DuringPlay("full disk", mount => Fill(mount));

            // The save's folder made read-only under the running game (a bind mount of it, read-only).
            DuringPlay("read-only folder", mount =>
            {
                var data = Path.Combine(mount, "data", "Data");
                // The bind gives the folder a mount of its own, so the remount makes only that
                // folder read-only and the log, one level up, stays writable. The folder exists by
                // now because a save was read from it.
                return RunTool("mount", "--bind", data, data) == 0 && RunTool("mount", "-o", "remount,bind,ro", data) == 0;
            });
        }
        else
        {
            _lines.Add("full disk, read-only folder: skipped (a small tmpfs needs root)");
        }

        TwoInstances();
        foreach (var line in _lines)
        {
            output.WriteLine(line);
        }
    }

    private void DuringPlay(string fault, Func<string, bool> breakIt)
    {
        var mount = Path.Combine(_root, fault.Replace(' ', '-'));
        Directory.CreateDirectory(mount);
        // Two MiB leave room for a first save and are quickly filled.
        if (RunTool("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mount) != 0)
        {
            _lines.Add(fault + ": skipped (tmpfs could not be mounted)");
            return;
        }

        try
        {
            var dir = Path.Combine(mount, "data");
            using var game = GameProcess.Start("--headless", "--autoplay", "--moves", Moves.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--data-dir", dir, "--ads", "none");
            var watch = Stopwatch.StartNew();
            SaveProbe good;
            // The fault must not come before there is a save to survive it. After 20 s the loop
            // gives up, and the check of lastGood below fails the case.
            do
            {
                Thread.Sleep(50);
                good = SaveProbe.Of(dir);
            }
            while (!good.Readable && watch.Elapsed < TimeSpan.FromSeconds(20));

            Thread.Sleep(300);
            // Probed again after the pause, so that it shows the save as it stood just before the
            // fault.
            var lastGood = SaveProbe.Of(dir);
            // The run goes on after a failed fault, but Passed stays false because the result is
            // only and-ed into it.
            if (!breakIt(mount))
            {
                Passed = false;
                _lines.Add(fault + ": the fault could not be made");
            }
            // A true result also means the redirected output has been read to its end, so the
            // report line sought below cannot still be on its way.
            var ended = game.WaitForExit(TimeSpan.FromSeconds(120));
            var after = SaveProbe.Of(dir);
            var played = game.OutputLines.FirstOrDefault(l => l.StartsWith("autoplay:", StringComparison.Ordinal)) ?? "no report";
            var errors = game.ErrorLines.Count;
            var log = Path.Combine(dir, "lumocity.log");
            var logLines = File.Exists(log) ? File.ReadLines(log).Count() : 0;
            var logErrors = File.Exists(log) ? File.ReadLines(log).Count(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("[Exception]", StringComparison.Ordinal)) : 0;
            var allMoves = played.StartsWith("autoplay: " + Moves.ToString(CultureInfo.InvariantCulture) + " moves", StringComparison.Ordinal);
            // Surviving means playing all 3000 moves and leaving a loadable save, with at most
            // five error lines on each channel; a game that logged every failed save would soon
            // exceed that.
            var ok = ended && allMoves && after.Readable && lastGood.Readable && errors <= 5 && logErrors <= 5;
            Passed &= ok;
            _lines.Add(string.Format(CultureInfo.InvariantCulture,
                "{0} during play: {1}; {2}; the last good save {3}; {4} lines on standard error, {5} in the log file of which {6} errors",
                fault, ended ? "the game played on to its end" : "the game did not end", played, after.Readable ? "survived and loads" : "is lost (" + after.Error + ")", errors, logLines, logErrors));
            foreach (var line in game.ErrorLines.Take(4))
            {
                _lines.Add("  " + line);
            }
        }
        finally
        {
            // The game is disposed before this block runs, so it holds no file on the mounts. The
            // bind mount lies inside the tmpfs and has to go first; after the full disk there is
            // none, and the failed call is ignored.
            RunTool("umount", Path.Combine(mount, "data", "Data"));
            RunTool("umount", mount);
        }
    }

    /// <summary>
    /// Writes 64 KiB blocks until one fails, at most 32 on a 2 MiB disk. The filler file is closed
    /// but not deleted, so the space stays taken.
    /// </summary>
    private static bool Fill(string mount)
    {
        try
        {
            using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create, FileAccess.Write);
            var block = new byte[64 * 1024];
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full: what the game meets from now on.
            return true;
        }
    }

    private void TwoInstances()
    {
        var dir = Path.Combine(_root, "two-instances");
        using var first = GameProcess.Start("--headless", "--autoplay", "--moves", "1000000", "--data-dir", dir, "--ads", "none");
        var watch = Stopwatch.StartNew();
        // The lock file shows that the first game has claimed the folder; a second started earlier
        // might win it instead.
        while (!File.Exists(Path.Combine(dir, "lumocity.lock")) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
        }

        Thread.Sleep(200);
        using var second = GameProcess.Start("--headless", "--autoplay", "--moves", "10", "--data-dir", dir, "--ads", "none");
        // If the second game is let in, it has only 10 moves to play, and it is killed should it
        // outlast the limit.
        var refused = second.WaitForExit(TimeSpan.FromSeconds(10));
        var message = second.ErrorLines.FirstOrDefault() ?? "";
        // The exit code is read only when the second game ended by itself. The first must still be
        // running, as a refusal that brought it down would be no success.
        var ok = refused && second.ExitCode == GameRun.AlreadyRunning && message.Contains("already running", StringComparison.Ordinal) && !first.HasExited;
        Passed &= ok;
        _lines.Add(string.Format(CultureInfo.InvariantCulture, "two games on one data folder: the second {0} (exit code {1}): {2}",
            ok ? "refused" : "did not refuse", refused ? second.ExitCode : -1, message));
        first.Kill();
    }

    /// <summary>
    /// Returns the tool's exit code, or -1 if it could not be started. Arguments go over one by
    /// one, so paths with spaces need no quoting, and redirection keeps the tool's messages out of
    /// the report.
    /// </summary>
    private static int RunTool(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }

            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
