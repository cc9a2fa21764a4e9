namespace VellModel.City.Rules;

public sealed partial class CityGame
{
    /// <summary>Records the undo step: the 25 cells, the record level, the rockets and the buildings reached.</summary>
    public void CopyData()
    {
        gameLast.blockLastData.Clear();
        for (var i = 0; i < CityTables.mapH; i++)
        {
            for (var j = 0; j < CityTables.mapW; j++)
            {
                gameLast.blockLastData.Add(getBlockSaveInfo(i, j));
            }
        }

        gameLast.max_level = max_level;
        gameLast.removeNum = Info.removeNum;
        gameLast.BuildingList = (int[])Info.BuildingList.Clone();
        _hisMaxBeforeMerge = Info.hisMax;
    }

    /// <summary>Whether an undo step is recorded.</summary>
    public bool HasUndoStep => gameLast is { blockLastData.Count: > 0 };

    /// <summary>
    /// Undoes the last merge at the cost of one undo step: the board before it, its record level,
    /// rockets and buildings; the next refill replays its new tiles. Returns the tutorial's step as
    /// the redraw of the restored board advances it, or null when no step was recorded (the step is
    /// used up either way, so a second undo needs a new merge).
    /// </summary>
    public TipChange? BackStep()
    {
        if (!HasUndoStep)
        {
            return null;
        }

        Moves.Add(new GameMove(GameMoveKind.Undo));
        foreach (var saved in gameLast.blockLastData)
        {
            blockData[saved.mx][saved.my] = FromSnapshot(saved);
        }

        gameLast.blockLastData.Clear();
        max_level = gameLast.max_level;
        Info.removeNum = gameLast.removeNum;
        Info.BuildingList = gameLast.BuildingList;
        Info.hisMax = Math.Max(_hisMaxBeforeMerge, max_level);
        Info.undoNum -= 1;
        var tips = AdvanceTips();
        MoveNum -= 1;
        showLast = true;
        return tips;
    }

    /// <summary>Adds <paramref name="add"/> rockets to those held.</summary>
    public void AddRockets(int add) => Info.removeNum = AddCapped(Info.removeNum, add, GameInfoCheck.MaxHeld);

    /// <summary>Adds <paramref name="add"/> undo steps to those held.</summary>
    public void AddUndos(int add) => Info.undoNum = AddCapped(Info.undoNum, add, GameInfoCheck.MaxHeld);

    /// <summary>A rocket earned by a watched video: one of the game's allowance is used. False when none is left.</summary>
    public bool RewardRocket()
    {
        if (Info.removeAd < 1)
        {
            return false;
        }

        Moves.Add(new GameMove(GameMoveKind.RewardRocket));
        Info.removeAd -= 1;
        AddRockets(1);
        return true;
    }

    /// <summary>An undo step earned by a watched video: one of the game's allowance is used. False when none is left.</summary>
    public bool RewardUndo()
    {
        if (Info.undoAd < 1)
        {
            return false;
        }

        Moves.Add(new GameMove(GameMoveKind.RewardUndo));
        Info.undoAd -= 1;
        AddUndos(1);
        return true;
    }
}
