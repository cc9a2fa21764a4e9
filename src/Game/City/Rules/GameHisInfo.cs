namespace VellModel.City.Rules;

/// <summary>The one-step history used by undo; never saved.</summary>
public sealed class GameHisInfo
{
    /// <summary><see cref="CityGame.max_level"/> before the last merge.</summary>
    public int max_level;

    /// <summary>Rockets held before the last merge.</summary>
    public int removeNum;

    /// <summary>The new tiles made by the last refill, in the order they were made.</summary>
    public List<BlockSaveInfo> dropList = null!;

    /// <summary>The 25 cells before the last merge; empty when no undo step is recorded.</summary>
    public List<BlockSaveInfo> blockLastData = null!;

    /// <summary>An independent copy of the buildings reached before the last merge.</summary>
    public int[] BuildingList = new int[34];

    public void Init()
    {
        dropList = [];
        blockLastData = [];
    }
}
