using LumoCity.Game.Tests.Screens.Support;
using VellModel;
using VellModel.Autoplay;

namespace LumoCity.Game.Tests.Screens;

/// <summary>Whole games played through injected pointer presses, with the board checked after every settled move.</summary>
public sealed class EndToEndTests : IDisposable
{
    private GameWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_hundred_moves_through_real_taps_keep_the_board_sound(int seed)
    {
        _world = new GameWorld(seed: seed);
        var player = new Autoplayer(200, seed);

        for (var frame = 0; frame < 200 * AutoplayRun.FramesPerMoveLimit && !player.Done; frame++)
        {
            player.BeforeFrame();
            _world.Host.Step(GameWorld.Frame);
        }

        Assert.Equal(200, player.MovesMade);
        Assert.Empty(player.Violations);
        Assert.Equal(0, player.MissedTaps);
        Assert.Equal(player.GamesFinished, player.Scores.Count);
        Assert.Empty(_world.Errors);

        // The last settled move is on disk.
        var saved = GameInfoFile.Decode(File.ReadAllText(_world.SavePath), out var error, out _);
        Assert.Null(error);
        Assert.Equal(CityHelper.MoveNum, saved!.moveNum);
    }
}
