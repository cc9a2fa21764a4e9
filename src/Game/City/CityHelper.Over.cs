namespace VellModel;

public static partial class CityHelper
{
    /// <summary>
    /// The game-over test: over when no two touching tiles of one type are of level 10 or less and no
    /// rocket is held. Also lights the groups that one merge would turn white.
    /// </summary>
    public static void CheckOver()
    {
        lightList = [];
        var visited = new HashSet<BlockInfo>();
        var over = true;
        foreach (var cell in CellsByRow())
        {
            if (cell.population < 10 && !visited.Contains(cell))
            {
                var group = GetBlockList([cell], 0);
                if (group.Count >= 2)
                {
                    var sum = 0;
                    foreach (var member in group)
                    {
                        sum += Points(member);
                        visited.Add(member);
                    }

                    if (level_population(sum) == 10)
                    {
                        lightList.AddRange(group);
                    }
                }
            }

            foreach (var n in cell.Neighbours())
            {
                if (n.type == cell.type)
                {
                    over = over && cell.population > 10;
                }
            }
        }

        if (lightList.Count > 0)
        {
            Log.Info("light:" + lightList.Count);
            SetLightMaterial(lightList);
            ShowLight3D();
        }

        if (over && Info.removeNum < 1)
        {
            RaiseEvent(EventIdType.ShowOver);
        }
    }

    // The game that has ended: the game-over test may run again before the next game starts (the
    // shop's close, an undo), and a game ends only once.
    private static GameInfo? s_endedGame;

    /// <summary>Ends the game: records the ranking, saves, and raises "Over" with the medal 3 s later. Nothing for a game already ended.</summary>
    public static void ShowOver()
    {
        if (gameInfo != null && ReferenceEquals(s_endedGame, gameInfo))
        {
            return;
        }

        s_endedGame = gameInfo;
        disp_message_off();
        PlaySound("over");
        SaveRank();
        SaveData();
        ShowFirework();
        DelayedCall(3f, () => RaiseEvent(EventIdType.Over, get_medal()));
    }

    /// <summary>Number of cells of level <paramref name="lv"/>.</summary>
    public static int alot_block(int lv)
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
    public static int check_joint_alot()
    {
        var total = 0;
        foreach (var cell in CellsByRow())
        {
            if (cell.type != BLOCK_COLOR_GOLD)
            {
                total += cell.SameTypeNeighbourCount();
            }
        }

        return total / 2;
    }

    public static void HideFlash() => StopLight3D();
}
