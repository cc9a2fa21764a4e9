using System.Globalization;

namespace VellModel;

public static partial class CityHelper
{
    /// <summary>The population of the board, capped at <see cref="SCORE_LIMIT"/>.</summary>
    public static int calc_total_population()
    {
        long sum = 0;
        foreach (var cell in CellsByRow())
        {
            sum += (long)population_mul[cell.population] * (cell.population + cell.population_sub);
        }

        return (int)Math.Min(sum, SCORE_LIMIT);
    }

    /// <summary>
    /// <paramref name="value"/> + <paramref name="add"/>, stopped at <paramref name="max"/>: the counters that
    /// grow for as long as a game lasts stay within what a save may hold, so the game's own save always loads.
    /// </summary>
    internal static int AddCapped(int value, int add, int max) => (int)Math.Min((long)value + add, max);

    /// <summary>The medal 0..5 of the board's population.</summary>
    public static int get_medal() => MedalFor(calc_total_population());

    internal static int MedalFor(int population) => population switch
    {
        > 50000000 => 5,
        > 10000000 => 4,
        > 5000000 => 3,
        > 1000000 => 2,
        > 100000 => 1,
        _ => 0,
    };

    public static void ShowScore() => SetScoreText(FormatCount(calc_total_population()));

    public static void ShowYear() => SetYearText((Year + MoveNum).ToString(CultureInfo.InvariantCulture));

    /// <summary>Digits grouped by three with commas, at least two digits: 5 → "05", 1234567 → "1,234,567".</summary>
    public static string FormatCount(int value) => value.ToString("#,#00", CultureInfo.InvariantCulture);

    /// <summary>The decimal text of <paramref name="num"/>, with a "0" in front when it is one character.</summary>
    public static string LeadingZero(int num)
    {
        var text = num.ToString(CultureInfo.InvariantCulture);
        return text.Length == 1 ? "0" + text : text;
    }
}
