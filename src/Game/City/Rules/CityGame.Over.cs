namespace VellModel.City.Rules;

public sealed partial class CityGame
{
    /// <summary>
    /// The game-over test: over when no two touching tiles of one type are of level 10 or less and no
    /// rocket is held (and the game has not ended already). Also finds the groups that one merge would
    /// turn white, which glow (<see cref="lightList"/>).
    /// </summary>
    public OverCheck CheckOver()
    {
        var light = new List<BlockInfo>();
        lightList = light;
        var visited = _visited;
        Array.Clear(visited);
        var group = _group;
        var over = true;
        foreach (var cell in CellsByRow())
        {
            if (cell.population < 10 && !visited[ToMapInt(cell)])
            {
                group.Clear();
                group.Add(cell);
                GetBlockList(group, 0);
                if (group.Count >= 2)
                {
                    var sum = 0;
                    foreach (var member in group)
                    {
                        sum += Points(member);
                        visited[ToMapInt(member)] = true;
                    }

                    if (level_population(sum) == 10)
                    {
                        light.AddRange(group);
                    }
                }
            }

            foreach (var n in Neighbours(cell))
            {
                if (n.type == cell.type)
                {
                    over = over && cell.population > 10;
                }
            }
        }

        // An ended game waits for the next one: no second offer over the same board.
        return new OverCheck(over && Info.removeNum < 1 && !GameEnded, light);
    }

    // The game-over test's working lists, kept between moves.
    private readonly bool[] _visited = new bool[CityTables.mapW * CityTables.mapH];
    private readonly List<BlockInfo> _group = new(CityTables.mapW * CityTables.mapH);

    /// <summary>
    /// Ends the game: appends it to the ranking and returns the entry, or null for a game already
    /// ended. From here on the saved game is the next one (see <see cref="SaveSnapshot"/>).
    /// </summary>
    public RankInfo? End()
    {
        if (gameInfo == null || GameEnded)
        {
            return null;
        }

        Moves.Add(new GameMove(GameMoveKind.End));
        _endedGame = gameInfo;
        return SaveRank();
    }

    /// <summary>Appends the finished game to the ranking, dropping the last of ten entries first.</summary>
    public RankInfo SaveRank()
    {
        var entry = new RankInfo { Year = Year + MoveNum, Rank = get_medal(), Score = calc_total_population() };
        var list = Info.RankList;
        if (list.Count > 9)
        {
            list.RemoveAt(list.Count - 1);
        }

        list.Add(entry);
        return entry;
    }

    /// <summary>Number of cells of level <paramref name="lv"/>.</summary>
    public int alot_block(int lv)
    {
        var count = 0;
        foreach (var cell in CellsByRow())
        {
            if (cell.population == lv)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Number of touching pairs of one type among the cells that are not buildings.</summary>
    public int check_joint_alot()
    {
        var total = 0;
        foreach (var cell in CellsByRow())
        {
            if (cell.type != CityTables.BLOCK_COLOR_GOLD)
            {
                total += SameTypeNeighbours(cell);
            }
        }

        return total / 2;
    }

    /// <summary>The population of the board, capped at <see cref="CityTables.SCORE_LIMIT"/>.</summary>
    public int calc_total_population()
    {
        long sum = 0;
        foreach (var cell in CellsByRow())
        {
            sum += (long)CityTables.population_mul[cell.population] * (cell.population + cell.population_sub);
        }

        return (int)Math.Min(sum, CityTables.SCORE_LIMIT);
    }

    /// <summary>The medal 0..5 of the board's population.</summary>
    public int get_medal() => MedalFor(calc_total_population());

    public static int MedalFor(int population) => population switch
    {
        > 50000000 => 5,
        > 10000000 => 4,
        > 5000000 => 3,
        > 1000000 => 2,
        > 100000 => 1,
        _ => 0,
    };
}
