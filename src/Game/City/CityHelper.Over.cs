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

        // An ended game waits for the next one: no second offer over the same board.
        if (over && Info.removeNum < 1 && !GameEnded)
        {
            RaiseEvent(EventIdType.ShowOver);
        }
    }

    // The game that has ended: the game-over test may run again before the next game starts (the
    // shop's close, an undo), and a game ends only once.
    private static GameInfo? s_endedGame;

    /// <summary>Whether the game that ended last beat every game before it.</summary>
    public static bool LastGameWasRecord { get; private set; }

    /// <summary>The game on the board has ended and is in the ranking; the next game has not started yet.</summary>
    public static bool GameEnded => gameInfo != null && ReferenceEquals(s_endedGame, gameInfo);

    /// <summary>
    /// Ends the game: records the ranking, saves, and raises "Over" with the medal 3 s later. Nothing
    /// for a game already ended. From here on the save holds the next game instead of the finished
    /// board, so a program left before that game starts never resumes, and ranks, this one again.
    /// </summary>
    public static void ShowOver()
    {
        if (gameInfo == null || GameEnded)
        {
            return;
        }

        var ended = gameInfo;
        s_endedGame = ended;
        disp_message_off();
        PlaySound("over");
        SaveRank();
        LastGameWasRecord = PlayerStatistics.Current.CountGame(calc_total_population(), Year + MoveNum);
        SaveData();
        PlayerStatistics.Save();
        ShowBest();
        ShowFirework();
        DelayedCall(3f, () =>
        {
            // A restart from the menu in these 3 s has begun another game: nothing to announce.
            if (ReferenceEquals(gameInfo, ended))
            {
                RaiseEvent(EventIdType.Over, get_medal());
            }
        });
    }

    /// <summary>A new game that keeps the ranking and the best level of <paramref name="previous"/>.</summary>
    internal static GameInfo NextGame(GameInfo previous) => new() { RankList = previous.RankList, hisMax = previous.hisMax };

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
