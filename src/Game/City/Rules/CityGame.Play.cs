namespace VellModel.City.Rules;

/// <summary>What a whole move of the rules alone did.</summary>
/// <param name="Kind">What the tap led to; only <see cref="TapKind.Merge"/> and a fired rocket change the board.</param>
/// <param name="Merge">The merge, when the move merged.</param>
/// <param name="Over">After the move no merge is left and no rocket held: the game-over offer is due.</param>
public readonly record struct MoveOutcome(TapKind Kind, MergeMove? Merge, bool Over);

public sealed partial class CityGame
{
    /// <summary>
    /// A tap on the cell (<paramref name="mx"/>, <paramref name="my"/>) played by the rules alone, to
    /// its settled end: a merge runs through its level-up and refill at once; a tap that only asks
    /// a question (white tiles, a rocket) changes nothing. The model goes through the same steps in
    /// the same order as a move shown on the screen.
    /// </summary>
    public MoveOutcome Tap(int mx, int my)
    {
        var kind = Classify(blockData[mx][my], out var group);
        if (kind != TapKind.Merge)
        {
            return new MoveOutcome(kind, null, false);
        }

        var move = Merge(group[0], group, 1);
        return new MoveOutcome(kind, move, Settle().Over);
    }

    /// <summary>The white tiles of (<paramref name="mx"/>, <paramref name="my"/>) merged, as the question's yes does; false when they cannot merge.</summary>
    public MoveOutcome MergeWhite(int mx, int my)
    {
        var kind = Classify(blockData[mx][my], out var group);
        if (kind != TapKind.AskWhiteMerge)
        {
            return new MoveOutcome(kind, null, false);
        }

        var move = Merge(group[0], [group[0]], 0);
        return new MoveOutcome(kind, move, Settle().Over);
    }

    /// <summary>A rocket fired at (<paramref name="mx"/>, <paramref name="my"/>) to its settled end; null when none is held or the game has ended.</summary>
    public MoveOutcome? Rocket(int mx, int my)
    {
        var cell = blockData[mx][my];
        if (GameEnded || !FireRocket(cell))
        {
            return null;
        }

        EmptyCell(cell);
        Refill();
        return new MoveOutcome(TapKind.AskRocket, null, Settle().Over);
    }

    /// <summary>An undo played by the rules alone: false when no undo is held, the game has ended or no step is recorded.</summary>
    public bool Undo()
    {
        if (GameEnded || Info.undoNum < 1 || BackStep() == null)
        {
            return false;
        }

        CheckOver();
        return true;
    }

    /// <summary>
    /// Plays <paramref name="moves"/> from the start of a new game of seed <paramref name="seed"/> with
    /// the rules alone and returns the game, or null at the first move the game would not take (a tap
    /// that merges nothing, a rocket or an undo not held, a reward beyond the allowance, an end while
    /// a move is left).
    /// </summary>
    public static CityGame? Replay(long seed, IEnumerable<GameMove> moves)
    {
        var game = new CityGame { NewSeed = () => seed };
        game.StartGame(isInit: false);
        foreach (var move in moves)
        {
            if (!game.Play(move))
            {
                return null;
            }
        }

        return game;
    }

    /// <summary>Plays one move of a player with the rules alone; false when the game would not take it.</summary>
    public bool Play(GameMove move)
    {
        if (GameEnded || move.Mx is < 0 or >= CityTables.mapW || move.My is < 0 or >= CityTables.mapH)
        {
            return false;
        }

        switch (move.Kind)
        {
            case GameMoveKind.Tap:
                return Tap(move.Mx, move.My).Merge != null;
            case GameMoveKind.MergeWhite:
                return MergeWhite(move.Mx, move.My).Merge != null;
            case GameMoveKind.Rocket:
                return Rocket(move.Mx, move.My) != null;
            case GameMoveKind.Undo:
                return Undo();
            case GameMoveKind.RewardRocket:
                return RewardRocket();
            case GameMoveKind.RewardUndo:
                return RewardUndo();
            case GameMoveKind.End:
                return CheckOver().Over && End() != null;
            default:
                return false;
        }
    }

    /// <summary>A merge from its tap to the end of its refill, without the settle step.</summary>
    private MergeMove Merge(BlockInfo info, List<BlockInfo> list, int count)
    {
        var move = BeginMerge(info, list, count);
        if (move.RollRocket)
        {
            GrantRollRocket();
        }

        EmptyMergedCells(move);
        var levelEnd = move.LevelEnd;
        for (var first = true; ; first = false)
        {
            var step = RaiseLevel(info, levelEnd, first);
            levelEnd = step.LevelEnd;
            if (!step.More)
            {
                break;
            }
        }

        move.Award = FinishLevelUp();
        Refill();
        return move;
    }

    /// <summary>The refill after a merge or a rocket, with the redraw's tip step that follows it.</summary>
    public TipChange Refill()
    {
        CheckBlock();
        return AdvanceTips();
    }

    /// <summary>The settle step of a refill: the drops end, the redraw's tip step, and the game-over test.</summary>
    public OverCheck Settle()
    {
        DropOver();
        AdvanceTips();
        return CheckOver();
    }
}
