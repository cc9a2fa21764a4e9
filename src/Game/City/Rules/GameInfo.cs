namespace VellModel.City.Rules;

/// <summary>
/// The saved game. The save file holds its fields as JSON members in this declaration order, so the
/// order of the fields is part of the file format.
/// </summary>
public sealed class GameInfo
{
    /// <summary>The 25 cells at the last save; null before the first save of a game.</summary>
    public List<BlockSaveInfo>? BlockInfos;

    /// <summary>Rockets the player holds.</summary>
    public int removeNum = 2;

    /// <summary>Undo steps the player holds.</summary>
    public int undoNum = 1;

    public int after_level;
    public int max_level;
    public int moveNum;

    /// <summary>Step of the tutorial tips, an index into <see cref="CityTables.mesdata"/>.</summary>
    public int message;

    /// <summary>Rockets that may still be earned by watching a video in this game.</summary>
    public int removeAd = 2;

    /// <summary>Undo steps that may still be earned by watching a video in this game.</summary>
    public int undoAd = 3;

    /// <summary>Highest level ever reached, kept across games.</summary>
    public int hisMax;

    /// <summary><c>BuildingList[level]</c> is 1 once a merge in this game has produced that level.</summary>
    public int[] BuildingList = new int[34];

    /// <summary>How many new tiles of each colour 0..3 were made, to balance the colours.</summary>
    public int[] block_color_total = new int[4];

    /// <summary>The local ranking, at most 10 entries, kept across games.</summary>
    public List<RankInfo> RankList = [];
}
