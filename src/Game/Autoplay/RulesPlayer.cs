using VellModel.City.Rules;

namespace VellModel.Autoplay;

/// <summary>
/// Plays city games with the rules alone, no host under them: each move it merges a random group
/// that can merge, else merges white tiles, else fires a held rocket at a random tile; now and then
/// it undoes a merge, and a game with no move left takes a rocket for a video while the allowance
/// lasts, then ends. The same seed makes the same choices.
/// </summary>
public sealed class RulesPlayer
{
    private readonly Random _random;
    private readonly List<(int Mx, int My)> _choices = new(CityTables.mapW * CityTables.mapH);

    public RulesPlayer(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>Share of merges that are undone when an undo step is held.</summary>
    public double UndoShare { get; init; } = 0.05;

    /// <summary>Moves that changed the board (merges and rockets, undone ones included).</summary>
    public long Moves { get; private set; }

    /// <summary>A new game of <paramref name="seed"/> played until it ends or <paramref name="maxMoves"/> moves were made.</summary>
    public CityGame PlayGame(long seed, int maxMoves = int.MaxValue)
    {
        var game = new CityGame { NewSeed = () => seed };
        game.StartGame(isInit: false);
        for (var made = 0; made < maxMoves && PlayMove(game); made++)
        {
        }

        return game;
    }

    /// <summary>One move of <paramref name="game"/>; false once the game has ended.</summary>
    public bool PlayMove(CityGame game)
    {
        if (game.GameEnded)
        {
            return false;
        }

        if (game.HasUndoStep && game.Info.undoNum > 0 && _random.NextDouble() < UndoShare)
        {
            return game.Play(new GameMove(GameMoveKind.Undo));
        }

        if (Pick(game, white: false) is { } tap)
        {
            Moves++;
            return game.Play(new GameMove(GameMoveKind.Tap, tap.Mx, tap.My));
        }

        if (Pick(game, white: true) is { } white)
        {
            Moves++;
            return game.Play(new GameMove(GameMoveKind.MergeWhite, white.Mx, white.My));
        }

        if (game.Info.removeNum > 0)
        {
            Moves++;
            return game.Play(new GameMove(GameMoveKind.Rocket, _random.Next(CityTables.mapW), _random.Next(CityTables.mapH)));
        }

        return game.Info.removeAd > 0 ? game.Play(new GameMove(GameMoveKind.RewardRocket)) : game.Play(new GameMove(GameMoveKind.End)) && false;
    }

    // A random tile that a tap would merge: coloured tiles, or white ones for the white merge.
    private (int Mx, int My)? Pick(CityGame game, bool white)
    {
        _choices.Clear();
        for (var mx = 0; mx < CityTables.mapW; mx++)
        {
            for (var my = 0; my < CityTables.mapH; my++)
            {
                var cell = game.blockData[mx][my];
                if ((white ? cell.population == 10 : cell.population < 10) && game.SameTypeNeighbours(cell) > 0)
                {
                    _choices.Add((mx, my));
                }
            }
        }

        return _choices.Count == 0 ? null : _choices[_random.Next(_choices.Count)];
    }
}
