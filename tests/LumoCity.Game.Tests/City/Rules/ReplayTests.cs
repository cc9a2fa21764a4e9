/*
 * Plays games through a complete GameHost on a manual clock and keeps the seed, moves and
 * fingerprint of each. AssertReplays then hands seed and moves to CityGame.Replay and compares the
 * fingerprints. PlayOnTheScreen is the loop both tests share: beforeFrame lets the player act
 * before each host step, and the other delegates decide the length of a frame and when to stop.
 */
using LumoCity.Game.Tests.City.Support;
using LumoCity.Platform.Hosting;

namespace LumoCity.Game.Tests.City.Rules;

/// <summary>
/// A game played on the screen (through pointer taps, dialogs, rockets, undos and watched videos)
/// and the same moves played again by the rules alone from the game's seed reach the same tiles
/// and score: what the screen shows never changes a game.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every run starts in an empty folder without the
    /// save of another.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-replay-").FullName;

    public void Dispose()
    {
        Directory.Delete(_directory, recursive: true);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Games_of_the_automatic_player_replay_to_the_same_tiles_and_score_with_the_rules_alone(int seed)
    {
        var player = new Autoplayer(500, seed);
        // The frame limit ends the run if the player gets stuck and never reports Done.
        var played = PlayOnTheScreen(seed, player.BeforeFrame, () => player.Done, () => AutoplayRun.NextStep(player, AutoplayRun.LongestWaitFrame), 500 * AutoplayRun.FramesPerMoveLimit);

        Assert.Empty(player.Violations);
        Assert.True(played.Count >= 3, played.Count + " games");
        Assert.Contains(played, g => g.Moves.Any(m => m.Kind == GameMoveKind.Rocket));
        Assert.Contains(played, g => g.Moves.Any(m => m.Kind == GameMoveKind.MergeWhite));
        AssertReplays(played);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Games_of_a_random_player_with_undos_and_videos_replay_to_the_same_tiles_and_score(int seed)
    {
        var monkey = new Monkey(seed);
        // This player is never done, so the run lasts all 60,000 frames, 1,000 s of game time at
        // 1/60 s each.
        var played = PlayOnTheScreen(seed, monkey.BeforeFrame, () => false, () => 1 / 60.0, 60_000);

        Assert.Contains(played, g => g.Moves.Any(m => m.Kind == GameMoveKind.Undo));
        Assert.Contains(played, g => g.Moves.Any(m => m.Kind == GameMoveKind.RewardRocket));
        Assert.Contains(played, g => g.Moves.Any(m => m.Kind == GameMoveKind.RewardUndo));
        AssertReplays(played);
    }

    private static void AssertReplays(List<(long Seed, List<GameMove> Moves, string Fingerprint)> played)
    {
        foreach (var (gameSeed, moves, fingerprint) in played)
        {
            var replayed = CityGame.Replay(gameSeed, moves);
            // Null means that the rules refused a recorded move; checked first so that this fails
            // plainly.
            Assert.NotNull(replayed);
            Assert.Equal(fingerprint, RulesBoard.Fingerprint(replayed));
        }
    }

    // Every game that ended, and the one on the board at the end: its seed, its moves and where it stood.
    private List<(long Seed, List<GameMove> Moves, string Fingerprint)> PlayOnTheScreen(int seed, Action beforeFrame, Func<bool> done, Func<double> step, int frameLimit)
    {
        using var host = GameHost.Create(
            new HostOptions { DataDirectory = _directory, Clock = new ManualClock(), Seed = seed, LogToConsole = false, SimulateParticles = false },
            logToFile: false);
        OvraSDK.Reset(new LocalAdProvider(videoSeconds: 0.5f, interstitialCloseSeconds: 0.5f));
        var games = new List<(long, List<GameMove>, string)>();
        GameInfo? recorded = null;
        host.Scenes.LoadScene(GameHost.StartScene);
        for (var frames = 0; !done() && frames < frameLimit; frames++)
        {
            beforeFrame();
            host.Step(step());
            var city = CityHelper.Current.City;
            // An ended game stays current for several frames. Comparing the GameInfo object adds
            // it once, and the next game brings another object.
            if (city.GameEnded && !ReferenceEquals(recorded, city.gameInfo))
            {
                recorded = city.gameInfo;
                // The spread copies the moves, so the stored list cannot change with the game.
                games.Add((city.Random.Seed, [.. city.Moves], RulesBoard.Fingerprint(city)));
            }
        }

        var last = CityHelper.Current.City;
        // An ended game is already in the list, and one without moves has nothing to replay.
        if (!last.GameEnded && last.Moves.Count > 0)
        {
            games.Add((last.Random.Seed, [.. last.Moves], RulesBoard.Fingerprint(last)));
        }

        host.Quit();
        return games;
    }
}
