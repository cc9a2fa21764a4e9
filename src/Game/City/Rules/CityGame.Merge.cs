using System.Runtime.InteropServices;

namespace VellModel.City.Rules;

public sealed partial class CityGame
{
    /// <summary>
    /// What a tap on <paramref name="info"/> leads to; for a merge, <paramref name="group"/> holds the
    /// tapped tile and its touching tiles of its type (the rest of the group is found by the merge).
    /// </summary>
    public TapKind Classify(BlockInfo? info, out List<BlockInfo> group)
    {
        group = [];
        if (info == null || GameEnded)
        {
            return TapKind.None;
        }

        group.Add(info);
        if (info.population <= 10)
        {
            foreach (var n in Neighbours(info))
            {
                if (n.type == info.type)
                {
                    group.Add(n);
                }
            }
        }

        if (group.Count >= 2)
        {
            return info.population < 10 ? TapKind.Merge : TapKind.AskWhiteMerge;
        }

        return Info.removeNum < 1 ? TapKind.OfferRocket : TapKind.AskRocket;
    }

    /// <summary>Grows <paramref name="list"/> from index <paramref name="count"/> into its 4-connected group of one type, breadth first.</summary>
    public List<BlockInfo> GetBlockList(List<BlockInfo> list, int count)
    {
        for (; count < list.Count; count++)
        {
            var cell = list[count];
            foreach (var n in Neighbours(cell))
            {
                if (n.type == cell.type && !list.Contains(n))
                {
                    list.Add(n);
                }
            }
        }

        return list;
    }

    /// <summary>The level reached by <paramref name="value"/> points; 0 when none.</summary>
    public static int level_population(int value)
    {
        var limits = CityTables.level_limit;
        for (var i = 0; i < limits.Length - 1; i++)
        {
            if (limits[i] <= value && value < limits[i + 1])
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The points a tile adds to a merge.</summary>
    public static int Points(BlockInfo info) => info.population_sub != 0 ? info.population_sub : info.population;

    /// <summary>The level a merge reaches from its highest level <paramref name="highest"/>, its points level and its size.</summary>
    public static int MergedLevel(int highest, int pointsLevel, int groupSize)
    {
        if (highest <= 9 && pointsLevel >= 10)
        {
            return 10;
        }

        if (highest > 9)
        {
            return Math.Min(highest + groupSize - 1, CityTables.TopLevel);
        }

        return pointsLevel;
    }

    /// <summary>
    /// The start of a merge into <paramref name="info"/>, all at the tap: the undo step, the move's
    /// count, the whole group (grown from index <paramref name="count"/> of <paramref name="list"/>),
    /// each member's path, the tapped tile's points and the level it will reach. The members stay on
    /// the board until <see cref="EmptyMergedCells"/>.
    /// </summary>
    public MergeMove BeginMerge(BlockInfo info, List<BlockInfo> list, int count)
    {
        // A direct tap grows its group from the tapped tile's neighbours, the white tiles' question from the tile alone.
        Moves.Add(new GameMove(count == 0 ? GameMoveKind.MergeWhite : GameMoveKind.Tap, info.mx, info.my));
        CopyData();
        MoveNum = AddCapped(MoveNum, 1, GameInfoCheck.MaxMoves);
        GetBlockList(list, count);
        var move = new MergeMove(info, list) { RollRocket = MoveNum % 100 == 0 };
        var n = list.Count;
        after_level = info.population;

        mapList.Clear();
        for (var i = 0; i < CityTables.mapW * CityTables.mapH; i++)
        {
            mapList.Add(1);
        }

        foreach (var member in list)
        {
            mapList[ToMapInt(member)] = 0;
        }

        var paths = new List<BlockInfo>?[n];
        for (var k = 1; k < n; k++)
        {
            paths[k] = GetBlockPath(list[k], info);
            var len = paths[k]?.Count ?? 0;
            if (len > move.RemoveMax)
            {
                move.RemoveMax = len;
                move.Longest = k;
            }
        }

        var sum = 0;
        foreach (var member in list)
        {
            sum += Points(member);
            after_level = Math.Max(after_level, member.population);
            info.population = Math.Max(info.population, member.population);
        }

        info.population_sub = sum;
        after_level = MergedLevel(after_level, level_population(sum), n);
        if (TestLevelActive())
        {
            after_level = testLevel;
        }

        Info.BuildingList[after_level] = 1;
        move.Paths = paths;
        move.GroupCells = [.. list.Select(c => (c.mx, c.my))];
        move.PathCells = [.. paths.Select(p => p == null ? [] : p.Select(c => (c.mx, c.my)).ToArray())];
        move.LevelEnd = after_level;
        return move;
    }

    /// <summary>The hundredth move's rocket.</summary>
    public void GrantRollRocket() => Info.removeNum = AddCapped(Info.removeNum, 1, GameInfoCheck.MaxHeld);

    /// <summary>The members have reached the tapped tile: their cells are empty.</summary>
    public void EmptyMergedCells(MergeMove move)
    {
        for (var k = 1; k < move.Group.Count; k++)
        {
            EmptyCell(move.Group[k]);
        }
    }

    /// <summary>Empties a cell: the tile is gone and the cell waits for the refill.</summary>
    public static void EmptyCell(BlockInfo cell)
    {
        cell.state = BlockState.space;
        cell.type = 9;
    }

    /// <summary>
    /// One level step of a level-up towards <paramref name="levelEnd"/>: the tile rises a level (at
    /// most 33) while it is below, turning white at 10 and a building above. <paramref name="isInit"/>
    /// marks the first step, which counts the levels to gain.
    /// </summary>
    public LevelStep RaiseLevel(BlockInfo info, int levelEnd, bool isInit)
    {
        if (isInit)
        {
            maxLevel = levelEnd - info.population;
        }

        var gained = false;
        if (info.population < levelEnd)
        {
            info.population = Math.Min(info.population + 1, CityTables.TopLevel);
            gained = true;
        }

        levelEnd = Math.Min(levelEnd, CityTables.TopLevel);
        if (info.population == 10)
        {
            info.type = 4;
        }
        else if (info.population > 10)
        {
            info.type = CityTables.BLOCK_COLOR_GOLD;
        }

        return new LevelStep(gained, info.population == 10, levelEnd, info.population < levelEnd);
    }

    /// <summary>The level-up has ended: a record level raises the best levels and awards rockets. Returns the award, or null.</summary>
    public (int Level, int Rockets)? FinishLevelUp()
    {
        if (after_level <= max_level)
        {
            return null;
        }

        max_level = after_level;
        Info.hisMax = Math.Max(Info.hisMax, max_level);
        return levelup_building();
    }

    /// <summary>Awards rockets for the record level <see cref="max_level"/>: the level and the award, or null below level 10.</summary>
    public (int Level, int Rockets)? levelup_building()
    {
        if (max_level < 10)
        {
            return null;
        }

        var award = RocketAward(max_level);
        Info.removeNum = AddCapped(Info.removeNum, award, GameInfoCheck.MaxHeld);
        if (Info.removeNum >= CityTables.MAYER_MAX)
        {
            Info.removeNum = CityTables.MAYER_MAX;
        }

        return (max_level, award);
    }

    /// <summary>Rockets awarded for reaching the record level <paramref name="level"/> (10 or more).</summary>
    public static int RocketAward(int level) => level switch
    {
        <= 16 => 0,
        <= 19 => 1,
        <= 26 => level - 18,
        _ => 9,
    };

    /// <summary>The cells from <paramref name="from"/> to <paramref name="to"/> through the merging group, both ends included.</summary>
    public List<BlockInfo>? GetBlockPath(BlockInfo from, BlockInfo to)
    {
        var path = AStar4Direction.Search(CollectionsMarshal.AsSpan(mapList), CityTables.mapW, CityTables.mapH, ToMapInt(from), ToMapInt(to));
        if (path == null)
        {
            return null;
        }

        var cells = new List<BlockInfo>(path.Length);
        foreach (var square in path)
        {
            cells.Add(MapIntToInfo(square));
        }

        return cells;
    }

    /// <summary>
    /// What a tap on <paramref name="info"/> would merge and the level the tapped tile would reach,
    /// by the merge rules themselves; null when the tap would not merge (a tile with no touching tile
    /// of its type, or a building).
    /// </summary>
    public (List<BlockInfo> Group, int Level)? MergePreview(BlockInfo? info)
    {
        if (info == null || info.population > 10 || SameTypeNeighbours(info) == 0)
        {
            return null;
        }

        var group = GetBlockList([info], 0);
        var sum = 0;
        var highest = 0;
        foreach (var member in group)
        {
            sum += Points(member);
            highest = Math.Max(highest, member.population);
        }

        return (group, MergedLevel(highest, level_population(sum), group.Count));
    }

    /// <summary>
    /// <paramref name="value"/> + <paramref name="add"/>, stopped at <paramref name="max"/>: the counters that
    /// grow for as long as a game lasts stay within what a save may hold, so the game's own save always loads.
    /// </summary>
    public static int AddCapped(int value, int add, int max) => (int)Math.Min((long)value + add, max);

    /// <summary>The neighbour mask of a tile: type × 16 + bit 0 up, bit 1 right, bit 2 down, bit 3 left.</summary>
    public int GetBlockIcon(BlockInfo info)
    {
        Span<char> mask = ['0', '0', '0', '0'];
        var (x, y) = (info.mx, info.my);
        mask[0] = y > 0 && blockData[x][y - 1].type == info.type ? '1' : '0';
        mask[1] = x + 1 < CityTables.mapW && blockData[x + 1][y].type == info.type ? '1' : '0';
        mask[2] = y + 1 < CityTables.mapH && blockData[x][y + 1].type == info.type ? '1' : '0';
        mask[3] = x > 0 && blockData[x - 1][y].type == info.type ? '1' : '0';
        return (info.type * 16) + CityTables.blockDic[new string(mask)];
    }

    /// <summary>How many neighbours of <paramref name="cell"/> have its type.</summary>
    internal int SameTypeNeighbours(BlockInfo cell)
    {
        var count = 0;
        foreach (var n in Neighbours(cell))
        {
            if (n.type == cell.type)
            {
                count++;
            }
        }

        return count;
    }

    // Levels above 33 have no meaning (the tables end there): such a test level is ignored.
    private bool TestLevelActive() => TestMode && testLevel is >= 1 and <= CityTables.TopLevel;
}
