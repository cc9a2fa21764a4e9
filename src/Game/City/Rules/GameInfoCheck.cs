namespace VellModel.City.Rules;

/// <summary>Tells whether a decoded save holds only values the game can produce.</summary>
internal static class GameInfoCheck
{
    public const int MaxRankEntries = 10;

    /// <summary>
    /// Moves a saved game may have made: far beyond any game played (one a second for three years),
    /// and low enough that the year shown and the counters that grow with the moves stay far from overflowing.
    /// </summary>
    public const int MaxMoves = 100_000_000;

    /// <summary>Rockets or undos a saved game may hold: a rocket every 100th move and the record levels' awards stay far below it.</summary>
    public const int MaxHeld = 10_000_000;

    /// <summary>New tiles of one colour a saved game may count; the count stops there rather than overflow.</summary>
    public const int MaxNewTiles = 1_000_000_000;

    /// <summary>Points of a coloured tile (levels 1 to 9): a group worth more reaches level 10 and turns white.</summary>
    public static int MaxColouredPoints => CityTables.level_limit[10] - 1;

    /// <summary>Points of a white tile: a merge of at most the whole board of coloured tiles.</summary>
    public static int MaxWhitePoints => CityTables.mapW * CityTables.mapH * MaxColouredPoints;

    /// <summary>Points of a building: a merge of at most the whole board of white tiles (buildings never merge).</summary>
    public static int MaxBuildingPoints => CityTables.mapW * CityTables.mapH * MaxWhitePoints;

    /// <summary>The most points a tile of <paramref name="level"/> can carry.</summary>
    public static int MaxPoints(int level) => level switch
    {
        < 10 => MaxColouredPoints,
        10 => MaxWhitePoints,
        _ => MaxBuildingPoints,
    };

    /// <summary>Whether a finished game could have left this ranking entry.</summary>
    public static bool IsPlayableRankEntry(RankInfo? r) =>
        r != null && r.Rank is >= 0 and <= 5 && r.Score is >= 0 and <= CityTables.SCORE_LIMIT && r.Year is >= 2020 and <= 2020 + MaxMoves;

    /// <summary>What is impossible about <paramref name="info"/>, or null when it can be played.</summary>
    public static string? Problem(GameInfo info)
    {
        if (info.BuildingList is not { Length: 34 } || info.BuildingList.Any(v => v is not (0 or 1)))
        {
            return "BuildingList";
        }

        if (info.block_color_total is not { Length: 4 } || info.block_color_total.Any(v => v < 0))
        {
            return "block_color_total";
        }

        var fresh = new GameInfo();
        if (info.removeNum is < 0 or > MaxHeld || info.undoNum is < 0 or > MaxHeld || info.moveNum is < 0 or > MaxMoves
            || info.removeAd < 0 || info.removeAd > fresh.removeAd || info.undoAd < 0 || info.undoAd > fresh.undoAd)
        {
            return "counters";
        }

        if (info.block_color_total.Any(v => v > MaxNewTiles))
        {
            return "block_color_total";
        }

        if (info.message < 0 || info.message >= CityTables.mesdata.Length)
        {
            return "message";
        }

        if (!IsLevelOrZero(info.after_level) || !IsLevelOrZero(info.max_level) || !IsLevelOrZero(info.hisMax))
        {
            return "levels";
        }

        return RankProblem(info.RankList) ?? (info.BlockInfos == null ? null : CellsProblem(info.BlockInfos));
    }

    public static bool IsLevelOrZero(int level) => level is >= 0 and <= 33;

    public static string? RankProblem(List<RankInfo>? list)
    {
        if (list == null || list.Count > MaxRankEntries)
        {
            return "RankList";
        }

        return list.All(IsPlayableRankEntry) ? null : "RankList";
    }

    private static string? CellsProblem(List<BlockSaveInfo> cells)
    {
        if (cells.Count != CityTables.mapW * CityTables.mapH)
        {
            return "BlockInfos: " + cells.Count + " cells";
        }

        var seen = new bool[CityTables.mapW, CityTables.mapH];
        foreach (var cell in cells)
        {
            if (cell == null || cell.mx is < 0 or >= CityTables.mapW || cell.my is < 0 or >= CityTables.mapH)
            {
                return "BlockInfos: cell outside the board";
            }

            if (seen[cell.mx, cell.my])
            {
                return "BlockInfos: cell " + cell.mx + "," + cell.my + " twice";
            }

            seen[cell.mx, cell.my] = true;
            if (cell.population is < 1 or > 33 || cell.population_sub < 0 || cell.population_sub > MaxPoints(cell.population)
                || !TypeFitsLevel(cell.type, cell.population))
            {
                return "BlockInfos: tile " + cell.mx + "," + cell.my;
            }
        }

        return null;
    }

    private static bool TypeFitsLevel(int type, int level) => level switch
    {
        < 10 => type is >= 0 and <= 3,
        10 => type == 4,
        _ => type == CityTables.BLOCK_COLOR_GOLD,
    };
}
