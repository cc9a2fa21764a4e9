/*
 * Kills a playing game many times over and compares the save before and after each kill. Each
 * worker owns one folder and runs its share of kills there one after another, handing the last
 * readable SaveProbe from one OneRun to the next as the baseline. OneRun picks the moment to kill
 * by the run number, then adds what it finds to counters the workers share through Interlocked.
 * After its last kill, a worker lets the game start and end normally and checks that folder once
 * more.
 */
using System.Diagnostics;
using System.Globalization;

namespace LumoCity.App.Soak;

/// <summary>
/// Ends the game with kill -9 again and again on the same data folders: at a random moment of play,
/// while a save is being written (its temporary file seen) and right after a game's end (the ranking
/// grew), then checks what the next start finds.
/// </summary>
internal sealed class KillSoak
{
    private readonly string _root;
    private readonly int _runs;
    private readonly int _workers;
    private readonly int _seed;
    private int _torn;
    private int _lost;
    private int _duplicated;
    private int _stale;
    private int _refused;
    private int _afterSave;
    private int _afterOver;
    private int _random;
    private int _saves;

    public KillSoak(string root, int runs, int workers, int seed)
    {
        (_root, _runs, _workers, _seed) = (root, runs, workers, seed);
    }

    /// <summary>
    /// Only the damage counters decide; how many kills hit their intended moment is merely
    /// reported.
    /// </summary>
    public bool Passed => _torn == 0 && _lost == 0 && _duplicated == 0 && _stale == 0 && _refused == 0;

    public void Run(TextWriter output)
    {
        var watch = Stopwatch.StartNew();
        var done = 0;
        Parallel.For(0, _workers, new ParallelOptions { MaxDegreeOfParallelism = _workers }, worker =>
        {
            var dir = Path.Combine(_root, "kill-" + worker.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            // A generator for each worker, as Random is not thread-safe; the same seed gives the
            // same sequence of delays.
            var random = new Random(_seed + worker);
            var previous = SaveProbe.Of(dir);
            // Steps by the worker count, so no run is done twice: with 4 workers, worker 1 takes
            // runs 1, 5, 9 and so on.
            for (var run = worker; run < _runs; run += _workers)
            {
                previous = OneRun(dir, run, random, previous);
                if (Interlocked.Increment(ref done) % 100 == 0)
                {
                    lock (output)
                    {
                        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} kills, {1:F0} s", done, watch.Elapsed.TotalSeconds));
                    }
                }
            }

            // The next start after the last kill: it must clean up and find a save it can read.
            using var last = GameProcess.Start("--headless", "--frames", "60", "--data-dir", dir, "--ads", "none");
            last.WaitForExit(TimeSpan.FromSeconds(30));
            var after = SaveProbe.Of(dir);
            // No process has the id -1, so no file is exempt and every temporary file left now
            // counts as stale.
            Interlocked.Add(ref _stale, SaveProbe.Temporaries(dir, -1).Count);
            // A missing save is not readable either, so it counts as torn here too.
            if (!after.Readable)
            {
                Interlocked.Increment(ref _torn);
            }
        });

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "kill -9: {0:N0} runs on {1} folders in {2:F0} s ({3} at random moments, {4} during a save, {5} right after a game's end; {6} saves seen landing)",
            _runs, _workers, watch.Elapsed.TotalSeconds, _random, _afterSave, _afterOver, _saves));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  torn saves: {0}, lost saves: {1}, duplicated ranking entries: {2}, stale temporary files after the next start: {3}, starts refused or failed: {4}",
            _torn, _lost, _duplicated, _stale, _refused));
    }

    private SaveProbe OneRun(string dir, int run, Random random, SaveProbe previous)
    {
        var mode = run % 3;
        // Gives each run a game of its own: with _seed 1, run 2 plays seed 7921.
        var seed = (_seed * 7919) + run;
        // Taken before the start, so that a save written by this run cannot appear older than it.
        var started = DateTime.UtcNow;
        using var game = GameProcess.Start("--headless", "--autoplay", "--moves", "10000000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--ads", "none");
        var deadline = Stopwatch.StartNew();
        var ownTemp = Path.Combine(dir, "Data", "info.json." + game.Id.ToString(CultureInfo.InvariantCulture) + ".tmp");
        // Mode 0 kills after 300 to 2999 ms. The other modes wait up to 10 s for their event and,
        // if it does not come, count as random kills.
        var limit = mode == 0 ? TimeSpan.FromMilliseconds(random.Next(300, 3000)) : TimeSpan.FromSeconds(10);
        var hit = false;
        var ranked = previous.Ranking.Count;
        var rankedScores = string.Join(",", previous.Ranking.Select(r => r.Score));
        while (deadline.Elapsed < limit && !game.HasExited)
        {
            // This run's own temporary file: a save being written now (one a killed run left is another's).
            if (mode == 1 && File.Exists(ownTemp))
            {
                hit = true;
                break;
            }

            if (mode == 2)
            {
                var now = SaveProbe.Of(dir);
                // Scores are compared because a new entry may replace an old one without changing
                // the count: 900,500 becoming 900,700 is a hit. A shorter ranking is not taken for
                // a game's end.
                if (now.Readable && string.Join(",", now.Ranking.Select(r => r.Score)) != rankedScores && now.Ranking.Count >= ranked)
                {
                    hit = true;
                    break;
                }
            }

            // Each probe in mode 2 reads and decodes the save, so it pauses between them. A
            // temporary file may exist only briefly, so the other branch spins instead of
            // sleeping.
            if (mode == 2)
            {
                Thread.Sleep(2);
            }
            else
            {
                Thread.SpinWait(200);
            }
        }

        // Has to be read before Kill, after which it would be true for any run. With ten million
        // moves to play, a game that ended by itself is counted as refused or failed.
        var endedByItself = game.HasExited;
        game.Kill();
        if (endedByItself)
        {
            Interlocked.Increment(ref _refused);
        }

        // Raises exactly one of the three counters, so together they add up to the runs done.
        _ = mode switch
        {
            0 => Interlocked.Increment(ref _random),
            1 => hit ? Interlocked.Increment(ref _afterSave) : Interlocked.Increment(ref _random),
            _ => hit ? Interlocked.Increment(ref _afterOver) : Interlocked.Increment(ref _random),
        };

        var after = SaveProbe.Of(dir);
        // An older time means the save is from an earlier run; this one was killed before it
        // saved, and may not have reached its cleanup.
        if (after.Exists && after.Written >= started)
        {
            Interlocked.Increment(ref _saves);

            // This run started far enough to save, so it had removed what killed runs left.
            Interlocked.Add(ref _stale, SaveProbe.Temporaries(dir, game.Id).Count);
        }

        if (after.Exists && !after.Readable)
        {
            Interlocked.Increment(ref _torn);
        }

        // A shrunken ranking is a loss even if the file exists. A save that cannot be decoded has
        // an empty ranking, so it can count as both torn and lost.
        if ((previous.Exists && !after.Exists) || after.Ranking.Count < previous.Ranking.Count)
        {
            Interlocked.Increment(ref _lost);
        }

        // Only an increase counts; a duplicate already in the save would otherwise be counted
        // again after each later kill.
        if (after.Duplicates > previous.Duplicates)
        {
            Interlocked.Increment(ref _duplicated);
        }

        // An unreadable save is no baseline, so the next run is measured against the last good
        // one.
        return after.Readable ? after : previous;
    }
}
