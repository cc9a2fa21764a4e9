/*
 * Validates a deserialized save before it is accepted, returning the name of the first part that
 * fails or null. Problem runs the cheap field checks first, then the ranking, then the board
 * cells. GameInfoFile.Decode reports the result as its error, and its salvage step reuses
 * IsLevelOrZero and RankProblem to judge single parts of a rejected save.
 */
namespace VellModel;

/// <summary>Tells whether a decoded save holds only values the game can produce.</summary>
internal static class GameInfoCheck
{
    public const int MaxRankEntries = 10;

    /// <summary>What is impossible about <paramref name="info"/>, or null when it can be played.</summary>
    public static string? Problem(GameInfo info)
    {
        // The length pattern also rejects null, so Any runs only on an existing array.
        if (info.BuildingList is not { Length: 34 } || info.BuildingList.Any(v => v is not (0 or 1)))
        {
            return "BuildingList";
        }

        if (info.block_color_total is not { Length: 4 } || info.block_color_total.Any(v => v < 0))
        {
            return "block_color_total";
        }

        if (info.removeNum < 0 || info.undoNum < 0 || info.removeAd < 0 || info.undoAd < 0 || info.moveNum < 0)
        {
            return "counters";
        }

        // The value must be a valid index into mesdata, so shortening that table makes saves with
        // higher values fail.
        if (info.message < 0 || info.message >= CityHelper.mesdata.Length)
        {
            return "message";
        }

        if (!IsLevelOrZero(info.after_level) || !IsLevelOrZero(info.max_level) || !IsLevelOrZero(info.hisMax))
        {
            return "levels";
        }

        // A save without a board is accepted; a ranking problem is reported before any board
        // problem.
        return RankProblem(info.RankList) ?? (info.BlockInfos == null ? null : CellsProblem(info.BlockInfos));
    }

    public static bool IsLevelOrZero(int level) => level is >= 0 and <= 33;

    /// <summary>
    /// Null is a problem, while an empty list passes.
    /// </summary>
    public static string? RankProblem(List<RankInfo>? list)
    {
        if (list == null || list.Count > MaxRankEntries)
        {
            return "RankList";
        }

        return list.Any(r => r == null || r.Rank is < 0 or > 5 || r.Score < 0) ? "RankList" : null;
    }

    private static string? CellsProblem(List<BlockSaveInfo> cells)
    {
        if (cells.Count != CityHelper.mapW * CityHelper.mapH)
        {
            return "BlockInfos: " + cells.Count + " cells";
        }

        // With the exact cell count, in-range coordinates and no repeats, every square is covered
        // exactly once, in whatever order the cells come.
        var seen = new bool[CityHelper.mapW, CityHelper.mapH];
        foreach (var cell in cells)
        {
            // This must precede the lookup in seen, which would throw for coordinates outside the
            // array.
            if (cell == null || cell.mx is < 0 or >= CityHelper.mapW || cell.my is < 0 or >= CityHelper.mapH)
            {
                return "BlockInfos: cell outside the board";
            }

            if (seen[cell.mx, cell.my])
            {
                return "BlockInfos: cell " + cell.mx + "," + cell.my + " twice";
            }

            seen[cell.mx, cell.my] = true;
            if (cell.population is < 1 or > 33 || cell.population_sub < 0 || !TypeFitsLevel(cell.type, cell.population))
            {
                return "BlockInfos: tile " + cell.mx + "," + cell.my;
            }
        }

        return null;
    }

    /// <summary>
    /// Callers have already limited level to 1..33. Type 2 fits level 9 but not 10, which needs
    /// type 4; levels 11 to 33 need the gold type.
    /// </summary>
    private static bool TypeFitsLevel(int type, int level) => level switch
    {
        < 10 => type is >= 0 and <= 3,
        10 => type == 4,
        _ => type == CityHelper.BLOCK_COLOR_GOLD,
    };
}
