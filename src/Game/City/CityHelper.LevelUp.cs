namespace VellModel;

public static partial class CityHelper
{
    /// <summary>
    /// Raises <paramref name="info"/> one level per growth up to <paramref name="levelEnd"/> (at most 33),
    /// then calls <paramref name="callback"/>. A tile that gains no level still grows once.
    /// </summary>
    public static void ShowLevelUp(BlockInfo info, int levelEnd, Action? callback, bool isInit)
    {
        if (isInit)
        {
            maxLevel = levelEnd - info.population;
        }

        if (info.population < levelEnd)
        {
            info.population = Math.Min(info.population + 1, 33);
            ShowLevelUpLabel(info);
        }

        levelEnd = Math.Min(levelEnd, 33);
        if (info.population == 10)
        {
            PlaySound("level10");
            info.type = 4;
        }
        else if (info.population > 10)
        {
            info.type = BLOCK_COLOR_GOLD;
        }

        ShowBlock(info.my, info.mx, false);
        PlayGrowth(info, levelEnd);
        DelayedCall(GrowthSeconds, () =>
        {
            if (info.population < levelEnd)
            {
                ShowLevelUp(info, levelEnd, callback, false);
                return;
            }

            ShowArrival(info);
            if (after_level > max_level)
            {
                max_level = after_level;
                Info.hisMax = Math.Max(Info.hisMax, max_level);
                levelup_building();
            }

            callback?.Invoke();
        });
    }

    /// <summary>Awards rockets for the new record level <see cref="max_level"/>; nothing below level 10.</summary>
    public static void levelup_building()
    {
        if (max_level < 10)
        {
            return;
        }

        var award = RocketAward(max_level);
        Info.removeNum = AddCapped(Info.removeNum, award, GameInfoCheck.MaxHeld);
        if (Info.removeNum >= MAYER_MAX)
        {
            Info.removeNum = MAYER_MAX;
        }

        RaiseEvent(EventIdType.LevelUp, max_level, award);
        ShowRemoveNum(0);
    }

    /// <summary>Rockets awarded for reaching the record level <paramref name="level"/> (10 or more).</summary>
    internal static int RocketAward(int level) => level switch
    {
        <= 16 => 0,
        <= 19 => 1,
        <= 26 => level - 18,
        _ => 9,
    };
}
