using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

/// <summary>
/// Whole games played through injected pointer presses, the dialogs answered with their own buttons,
/// with the board checked after every settled move.
/// </summary>
public sealed class EndToEndTests : IDisposable
{
    private GameWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Two_hundred_moves_through_real_taps_keep_the_board_sound(int seed, bool localAds)
    {
        // With the local ad service every third interstitial is a card over the board, closed with its button.
        _world = new GameWorld(seed: seed, ads: localAds ? new LocalAdProvider() : null);
        var moves = localAds ? 300 : 200;
        var player = new Autoplayer(moves, seed);

        for (var frame = 0; frame < moves * AutoplayRun.FramesPerMoveLimit && !player.Done; frame++)
        {
            player.BeforeFrame();
            _world.Host.Step(GameWorld.Frame);
        }

        Assert.Equal(moves, player.MovesMade);
        Assert.Empty(player.Violations);
        Assert.Equal(0, player.MissedTaps);
        Assert.Equal(0, player.DialogsForced);
        Assert.True(player.GamesFinished == 0 || player.DialogAnswers >= 2 * player.GamesFinished, "each finished game went through the game-over panel and the ranking");
        Assert.Equal(player.GamesFinished, player.Scores.Count);
        if (localAds)
        {
            Assert.True(player.GamesFinished < 3 || player.AdsClosed > 0, $"{player.GamesFinished} games and no card closed");
        }

        Assert.Empty(_world.Errors);

        // The last settled move is on disk.
        CityHelper.WaitForSaves();
        var saved = GameInfoFile.Decode(File.ReadAllText(_world.SavePath), out var error, out _);
        Assert.Null(error);
        Assert.Equal(CityHelper.MoveNum, saved!.moveNum);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Longer_frames_while_a_move_animates_give_the_same_games(int seed, bool localAds)
    {
        // The rules run on delayed calls: stepping straight to the next one must not change a single
        // board or score, only the number of frames.
        var (displayFrames, displayTrace) = Play(seed, localAds, AutoplayRun.Frame);
        var (longFrames, longTrace) = Play(seed, localAds, AutoplayRun.LongestWaitFrame);

        Assert.Equal(300, displayTrace.Count);
        Assert.Equal(displayTrace, longTrace);
        Assert.True(longFrames * 2 < displayFrames, $"{longFrames} long frames against {displayFrames} display frames");
    }

    private (int Frames, List<string> Trace) Play(int seed, bool localAds, double longest)
    {
        _world?.Dispose();
        _world = new GameWorld(seed: seed, ads: localAds ? new LocalAdProvider() : null);
        var player = new Autoplayer(300, seed) { Trace = [] };
        var frames = 0;
        for (; frames < 300 * AutoplayRun.FramesPerMoveLimit && !player.Done; frames++)
        {
            player.BeforeFrame();
            _world.Host.Step(AutoplayRun.NextStep(player, longest));
        }

        Assert.Empty(player.Violations);
        Assert.Empty(_world.Errors);
        return (frames, player.Trace);
    }
}
