namespace VellModel;

public static partial class CityHelper
{
    /// <summary>Seconds a merged tile takes for one cell of its slide.</summary>
    public const float SlideStepSeconds = 0.08f;

    /// <summary>Seconds one level step of a level-up lasts: 0.02 before the growth, 0.01 delay, 0.5 of growth.</summary>
    public const float GrowthSeconds = 0.53f;

    /// <summary>A tap on the cell <paramref name="info"/>.</summary>
    public static void CheckRemove(BlockInfo? info)
    {
        // A board whose game has ended waits for the next game; a tap there would only offer rockets.
        if (!canClick || info == null || GameEnded)
        {
            return;
        }

        if (RocketArmed)
        {
            TapWithRocketArmed(info);
            return;
        }

        var group = new List<BlockInfo> { info };
        if (info.population <= 10)
        {
            foreach (var n in info.Neighbours())
            {
                if (n.type == info.type)
                {
                    group.Add(n);
                }
            }
        }

        if (group.Count >= 2)
        {
            if (info.population < 10)
            {
                RemoveBlock(info, group, 1);
            }
            else
            {
                RaiseEvent(EventIdType.MergyTip, info);
            }
        }
        else if (Info.removeNum < 1)
        {
            RaiseEvent(EventIdType.ShowRocket);
        }
        else
        {
            ShowSelect3D(info);
            RaiseEvent(EventIdType.Remove, info);
        }
    }

    /// <summary>Grows <paramref name="list"/> from index <paramref name="count"/> into its 4-connected group of one type, breadth first.</summary>
    public static List<BlockInfo> GetBlockList(List<BlockInfo> list, int count)
    {
        for (; count < list.Count; count++)
        {
            var cell = list[count];
            foreach (var n in cell.Neighbours())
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
        for (var i = 0; i < level_limit.Length - 1; i++)
        {
            if (level_limit[i] <= value && value < level_limit[i + 1])
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The points a tile adds to a merge.</summary>
    public static int Points(BlockInfo info) => info.population_sub != 0 ? info.population_sub : info.population;

    /// <summary>Merges the group of <paramref name="info"/> into it; <paramref name="list"/> starts with <paramref name="info"/>.</summary>
    public static void RemoveBlock(BlockInfo info, List<BlockInfo> list, int count)
    {
        CopyData();
        StopLight3D();
        MoveNum = AddCapped(MoveNum, 1, GameInfoCheck.MaxMoves);
        if (MoveNum % 100 == 0)
        {
            PlaySound("roll");
            PlayGameTransition("t0", () =>
            {
                Info.removeNum = AddCapped(Info.removeNum, 1, GameInfoCheck.MaxHeld);
                ShowRemoveNum(0);
            });
        }

        ShowEffect(Fx_compound_blue, info, 1f);
        GetBlockList(list, count);
        canClick = false;
        var n = list.Count;
        after_level = info.population;

        mapList = [.. Enumerable.Repeat(1, mapW * mapH)];
        foreach (var member in list)
        {
            mapList[ToMapInt(member)] = 0;
        }

        var paths = new List<BlockInfo>?[n];
        var removeMax = 0;
        var longest = -1;
        for (var k = 1; k < n; k++)
        {
            paths[k] = GetBlockPath(list[k], info);
            var len = paths[k]?.Count ?? 0;
            if (len > removeMax)
            {
                removeMax = len;
                longest = k;
            }
        }

        var sum = 0;
        for (var k = 0; k < n; k++)
        {
            var member = list[k];
            sum += Points(member);
            after_level = Math.Max(after_level, member.population);
            info.population = Math.Max(info.population, member.population);
            if (k >= 1)
            {
                var path = paths[k] ?? [member, info];
                MoveToPath(member, [.. path], SlideStepSeconds, removeMax - path.Count, k == longest);
                if (k == longest)
                {
                    ShowTrail(info, path, removeMax);
                }

                // Every member arrives at the tapped cell when the longest slide ends.
                DelayedCall(removeMax * SlideStepSeconds, () => EmptyMergedCell(member));
            }
        }

        info.population_sub = sum;
        after_level = MergedLevel(after_level, level_population(sum), n);
        if (TestLevelActive())
        {
            after_level = testLevel;
        }

        Info.BuildingList[after_level] = 1;
        PlayerStatistics.Current.CountMerge(after_level);
        BounceBlock(info, 1.2f, SlideStepSeconds, removeMax);
        DelayedCall((removeMax * SlideStepSeconds) + 0.01f, () => ShowLevelUp(info, after_level, CeckAndDrop, true));
    }

    /// <summary>The level a merge reaches from its highest level <paramref name="highest"/>, its points level and its size.</summary>
    internal static int MergedLevel(int highest, int pointsLevel, int groupSize)
    {
        if (highest <= 9 && pointsLevel >= 10)
        {
            return 10;
        }

        if (highest > 9)
        {
            return Math.Min(highest + groupSize - 1, 33);
        }

        return pointsLevel;
    }

    /// <summary>The cells from <paramref name="from"/> to <paramref name="to"/> through the merging group, both ends included.</summary>
    public static List<BlockInfo>? GetBlockPath(BlockInfo from, BlockInfo to)
    {
        var path = AStar4Direction.Search([.. mapList], mapW, mapH, ToMapInt(from), ToMapInt(to));
        return path?.Select(MapIntToInfo).ToList();
    }

    private static void EmptyMergedCell(BlockInfo member)
    {
        member.state = BlockState.space;
        member.type = 9;
        ParkBlock3D(member);
    }
}
