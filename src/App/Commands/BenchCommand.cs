using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using VellModel.Autoplay;
using VellModel.City.Rules;

namespace LumoCity.App.Commands;

/// <summary>
/// <c>lumocity bench</c>: measurements that need no window. <c>bench rules</c> plays seeded games
/// with the rules alone (no host, no frame) on one or more threads and prints the moves per second.
/// </summary>
internal static class BenchCommand
{
    public static Command Create()
    {
        var moves = new Option<int>("--moves") { Description = "moves to play, shared out among the threads", DefaultValueFactory = _ => 200_000 };
        var threads = new Option<int>("--threads") { Description = "threads playing games side by side", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed") { Description = "seed of the games and of the player's choices", DefaultValueFactory = _ => 1 };
        var tiles = new Option<bool>("--tiles") { Description = "also print the share of each colour and level among the new tiles" };
        var rules = new Command("rules", "play seeded games with the rules alone and print the moves per second") { moves, threads, seed, tiles };
        rules.SetAction(parse => RunRules(parse.GetValue(moves), parse.GetValue(threads), parse.GetValue(seed), parse.GetValue(tiles), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return new Command("bench", "measurements without a window: the rules alone") { rules };
    }

    /// <summary>Plays <paramref name="moves"/> moves on <paramref name="threads"/> threads after a warm-up; returns the exit code.</summary>
    public static int RunRules(int moves, int threads, int seed, bool tiles, TextWriter output, TextWriter error)
    {
        if (moves < 1 || threads is < 1 or > 256)
        {
            error.WriteLine("lumocity: bench rules needs --moves of at least 1 and --threads from 1 to 256");
            return AppCommandLine.UsageError;
        }

        // The first moves compile the rules; they are not counted. The pauses between them let the
        // runtime's background compiler finish the optimised code, which on one core it cannot do
        // while the moves run.
        for (var round = 0; round < 4; round++)
        {
            Play(Math.Min(moves, 20_000), seed + round, null);
            Thread.Sleep(250);
        }


        var share = Math.Max(1, moves / threads);
        var results = new (long Moves, double Seconds, TileCounts Tiles)[threads];
        var total = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var counts = new TileCounts();
            var watch = Stopwatch.StartNew();
            var made = Play(share, seed + (t * 7919), tiles ? counts : null);
            results[t] = (made, watch.Elapsed.TotalSeconds, counts);
        })
        { IsBackground = true, Name = "rules " + t }).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        var seconds = total.Elapsed.TotalSeconds;

        var c = CultureInfo.InvariantCulture;
        if (threads > 1)
        {
            for (var t = 0; t < threads; t++)
            {
                output.WriteLine(string.Format(c, "rules thread {0}: {1:N0} moves/s", t, results[t].Moves / Math.Max(results[t].Seconds, 1e-9)));
            }
        }

        output.WriteLine(string.Format(c, "rules: {0:N0} moves/s ({1:N0} moves in {2:F2} s on {3} thread{4})", results.Sum(r => r.Moves) / Math.Max(seconds, 1e-9), results.Sum(r => r.Moves), seconds, threads, threads == 1 ? string.Empty : "s"));
        if (tiles)
        {
            var all = new TileCounts();
            foreach (var r in results)
            {
                all.Add(r.Tiles);
            }

            all.Write(output);
        }

        return 0;
    }

    // Plays games with the rules alone until `moves` moves are made; returns the moves made.
    private static long Play(int moves, int seed, TileCounts? tiles)
    {
        var player = new RulesPlayer(seed);
        var seeds = new Random(seed);
        while (player.Moves < moves)
        {
            var game = new CityGame { NewSeed = seeds.NextInt64 };
            if (tiles != null)
            {
                game.TileMade = tiles.Count;
            }

            game.StartGame(isInit: false);
            while (player.Moves < moves && player.PlayMove(game))
            {
            }
        }

        return player.Moves;
    }

    // The new tiles by colour and by level.
    private sealed class TileCounts
    {
        private readonly long[] _colours = new long[4];
        private readonly long[] _levels = new long[8];

        public void Count(BlockInfo tile)
        {
            _colours[tile.type]++;
            _levels[tile.population]++;
        }

        public void Add(TileCounts other)
        {
            for (var i = 0; i < _colours.Length; i++)
            {
                _colours[i] += other._colours[i];
            }

            for (var i = 0; i < _levels.Length; i++)
            {
                _levels[i] += other._levels[i];
            }
        }

        public void Write(TextWriter output)
        {
            var c = CultureInfo.InvariantCulture;
            var n = Math.Max(1, _colours.Sum());
            output.WriteLine(string.Format(c, "new tiles: {0:N0}", n));
            output.WriteLine("  colours: " + string.Join("  ", _colours.Select((v, i) => string.Format(c, "{0} {1:P2}", i, (double)v / n))));
            output.WriteLine("  levels:  " + string.Join("  ", _levels.Select((v, i) => (v, i)).Where(x => x.i > 0).Select(x => string.Format(c, "{0} {1:P2}", x.i, (double)x.v / n))));
        }
    }
}
