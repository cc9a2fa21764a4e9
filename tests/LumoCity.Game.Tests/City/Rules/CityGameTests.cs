/*
 * Drives CityGame directly and checks what taps, white merges, rockets, undos, rewards and the end
 * of a game return and change. Boards for single moves come from RulesBoard.With, whole games from
 * RulesPlayer. No time passes here: a call returns with its move complete and the board refilled.
 * Accepted moves gather in game.Moves, which CityGame.Replay can play again from the seed, and
 * RulesBoard.Fingerprint turns a game into text so that two can be compared.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City.Rules;

/// <summary>The rules of a game on their own: no host, no scene, no frame.</summary>
public sealed class CityGameTests
{
    // No two touching tiles share a type.
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Fact]
    public void A_tap_returns_the_group_its_paths_and_the_level_and_leaves_a_settled_board()
    {
        // The third c tile is level 2 and still joins: a group is formed by type, not by level.
        var game = RulesBoard.With(A, B, "a1 c1 c1 c2 a1", B, A);

        var outcome = game.Tap(1, 2);

        var move = Assert.IsType<MergeMove>(outcome.Merge);
        Assert.Equal(TapKind.Merge, outcome.Kind);
        Assert.Equal([(1, 2), (2, 2), (3, 2)], move.GroupCells);
        // A path runs from the member to the tapped cell and includes both ends.
        Assert.Equal([(3, 2), (2, 2), (1, 2)], move.PathCells[2]);
        Assert.Equal((3, 2), (move.RemoveMax, move.Longest));
        Assert.Equal(3, move.LevelEnd);
        Assert.Null(move.Award);
        Assert.Equal(1, game.MoveNum);
        Assert.All(game.blockData.SelectMany(c => c), c => Assert.Equal(BlockState.normal, c.state));
        Assert.Equal([new GameMove(GameMoveKind.Tap, 1, 2)], game.Moves);
        Assert.False(outcome.Over);
    }

    [Theory]
    [InlineData("a1 B12 B12 a1 b1", 1, TapKind.AskRocket)]
    [InlineData("a1 B12 B12 a1 b1", 0, TapKind.OfferRocket)]
    [InlineData("a1 W W a1 b1", 2, TapKind.AskWhiteMerge)]
    public void A_tap_that_does_not_merge_only_tells_what_it_asks_and_changes_nothing(string row, int rockets, TapKind kind)
    {
        var game = RulesBoard.With(A, B, row, B, A);
        game.Info.removeNum = rockets;
        // Taken after the rocket count is set, so that this preparation does not pass for a change
        // made by the tap.
        var before = RulesBoard.Fingerprint(game);

        var outcome = game.Tap(1, 2);

        Assert.Equal(kind, outcome.Kind);
        Assert.Null(outcome.Merge);
        Assert.Equal(before, RulesBoard.Fingerprint(game));
        Assert.Empty(game.Moves);
    }

    [Fact]
    public void White_tiles_merge_into_a_building_and_a_record_level_awards_its_rockets()
    {
        var game = RulesBoard.With(A, B, "a1 W W W b1", B, A);
        // A best level of 10 makes the resulting 12 a record; without a record there would be no
        // award to check.
        game.max_level = 10;

        var move = game.MergeWhite(1, 2).Merge!;

        Assert.Equal(12, move.LevelEnd);
        Assert.Equal((12, 0), move.Award);
        Assert.Equal(12, game.max_level);
        Assert.Contains(game.blockData.SelectMany(c => c), c => c is { population: 12, type: 5 });
        Assert.Equal([new GameMove(GameMoveKind.MergeWhite, 1, 2)], game.Moves);
    }

    [Fact]
    public void A_rocket_spends_one_and_counts_a_move_and_an_undo_takes_back_the_merge_before_it()
    {
        var game = RulesBoard.With(A, B, "a1 c1 c1 b1 a1", B, A);
        // Taken before the tap, because the undo goes back past the rocket to the board before the
        // merge.
        var before = RulesBoard.Rows(game);
        game.Tap(1, 2);

        Assert.NotNull(game.Rocket(4, 4));
        var rocketsTile = Assert.Single(game.gameLast.dropList);
        Assert.Equal((2, 1), (game.MoveNum, game.Info.removeNum));
        Assert.True(game.Undo());

        Assert.Equal(before, RulesBoard.Rows(game));
        // The board returns to its state before move 1, yet MoveNum only drops from 2 to 1. The
        // spent rocket comes back (1 to 2) and the single undo is used up (1 to 0).
        Assert.Equal((1, 2, 0), (game.MoveNum, game.Info.removeNum, game.Info.undoNum));
        Assert.False(game.Undo());

        // The next refill replays the new tiles of the last refill (the rocket's).
        game.Tap(1, 2);
        // The merge at (1, 2) empties (2, 2), so column 2 falls by one and its new tile stands at
        // (2, 0).
        Assert.Equal((rocketsTile.population, rocketsTile.type), (game.blockData[2][0].population, game.blockData[2][0].type));
        // The undone tap and the rocket stay in the list, while the refused second undo was not
        // added.
        Assert.Equal([GameMoveKind.Tap, GameMoveKind.Rocket, GameMoveKind.Undo, GameMoveKind.Tap], game.Moves.Select(m => m.Kind));
    }

    [Fact]
    public void A_board_without_a_merge_and_without_a_rocket_is_over_and_ends_once_in_the_ranking()
    {
        var game = RulesBoard.With(A, B, A, B, A);
        game.Info.removeNum = 0;

        Assert.True(game.CheckOver().Over);
        Assert.True(game.Play(new GameMove(GameMoveKind.End)));

        Assert.True(game.GameEnded);
        Assert.Single(game.Info.RankList);
        // Once ended, the same stuck board no longer reports itself as over, so the end cannot be
        // run a second time.
        Assert.False(game.CheckOver().Over);
        Assert.False(game.Play(new GameMove(GameMoveKind.End)));
        Assert.Null(game.SaveSnapshot().BlockInfos);
    }

    [Theory]
    [InlineData(GameMoveKind.RewardRocket)]
    [InlineData(GameMoveKind.RewardUndo)]
    public void A_video_reward_is_granted_while_the_allowance_lasts_and_refused_after(GameMoveKind reward)
    {
        var game = RulesBoard.With(A, B, A, B, A);
        // Both numbers are read before the loop, since each granted reward changes them.
        var allowance = reward == GameMoveKind.RewardRocket ? game.Info.removeAd : game.Info.undoAd;
        var held = HeldBy(game, reward);

        for (var i = 0; i < allowance; i++)
        {
            Assert.True(game.Play(new GameMove(reward)));
        }

        Assert.False(game.Play(new GameMove(reward)));
        // Read after the refused call, so this also shows that a refusal adds nothing.
        Assert.Equal(held + allowance, HeldBy(game, reward));
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        var first = RulesBoard.Fingerprint(new RulesPlayer(3).PlayGame(seed: 42, maxMoves: 300));

        Assert.Equal(first, RulesBoard.Fingerprint(new RulesPlayer(3).PlayGame(seed: 42, maxMoves: 300)));
        // The player's own seed stays 3, so the difference can only come from the game's seed.
        Assert.NotEqual(first, RulesBoard.Fingerprint(new RulesPlayer(3).PlayGame(seed: 43, maxMoves: 300)));
    }

    [Fact]
    public void Games_on_several_threads_at_once_play_as_they_do_one_after_another()
    {
        // The largest seed is 16 × 1,000,003 = 16,000,048, which still fits the cast to int for
        // the player.
        var seeds = Enumerable.Range(1, 16).Select(s => (long)s * 1_000_003).ToArray();
        var alone = seeds.Select(s => RulesBoard.Fingerprint(new RulesPlayer((int)s).PlayGame(s, maxMoves: 400))).ToArray();

        var together = new string[seeds.Length];
        // Each iteration writes only its own slot, so the array needs no lock and keeps the order
        // of the seeds.
        Parallel.For(0, seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            together[i] = RulesBoard.Fingerprint(new RulesPlayer((int)seeds[i]).PlayGame(seeds[i], maxMoves: 400)));

        Assert.Equal(alone, together);
    }

    [Fact]
    public void A_game_replayed_from_its_seed_and_moves_reaches_the_same_board_and_a_changed_move_does_not()
    {
        var played = new RulesPlayer(9).PlayGame(seed: 77);
        var moves = played.Moves.ToList();
        Assert.True(played.GameEnded);
        // Makes sure that this game exercises undo, the move that takes state back, before the
        // replay is compared.
        Assert.Contains(moves, m => m.Kind == GameMoveKind.Undo);

        var replayed = CityGame.Replay(77, moves);

        Assert.Equal(RulesBoard.Fingerprint(played), RulesBoard.Fingerprint(replayed!));
        Assert.Equal(moves, replayed!.Moves);
        // Another seed may make Replay refuse a move and return null, or lead to another board;
        // both count as different.
        Assert.NotEqual(RulesBoard.Fingerprint(played), CityGame.Replay(78, moves) is { } other ? RulesBoard.Fingerprint(other) : null);
        // A move that cannot be played makes the whole replay null rather than a game that stops
        // halfway.
        Assert.Null(CityGame.Replay(77, moves.Take(moves.Count - 1).Append(new GameMove(GameMoveKind.Tap, 0, 0))));
    }

    private static int HeldBy(CityGame game, GameMoveKind reward) =>
        reward == GameMoveKind.RewardRocket ? game.Info.removeNum : game.Info.undoNum;
}
