using System.Text.Json;

namespace VellModel;

/// <summary>
/// The player's figures over every game: games played, the best score and its year, the highest
/// building and the merges made. Kept in a file of their own beside the save (the save's members
/// stay as they are), written with every save through the same background writer; a first run
/// without the file starts from what the save's ranking and best level already tell.
/// </summary>
public sealed class PlayerStatistics
{
    public const string FileName = "stats.json";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public int GamesPlayed;
    public int BestScore;
    public int BestYear;
    public int HighestLevel;
    public int TotalMerges;

    /// <summary>The figures of the run; read from the data folder the first time they are asked for.</summary>
    public static PlayerStatistics Current => s_current ??= Load();

    private static PlayerStatistics? s_current;

    public static string FilePath => CityHelper.DataFolder + FileName;

    /// <summary>Forgets the figures of the run (a new run reads them again).</summary>
    internal static void Reset() => s_current = null;

    /// <summary>Hands the figures to the save writer, to be written beside the save.</summary>
    internal static void Save()
    {
        if (s_current != null)
        {
            CityHelper.SaveWriter.Submit(FilePath, JsonSerializer.SerializeToUtf8Bytes(s_current, s_json));
        }
    }

    /// <summary>A merge was made.</summary>
    internal void CountMerge(int level)
    {
        TotalMerges++;
        HighestLevel = Math.Max(HighestLevel, level);
    }

    /// <summary>A game ended with <paramref name="score"/> in <paramref name="year"/>; whether it is the best so far.</summary>
    internal bool CountGame(int score, int year)
    {
        GamesPlayed++;
        if (score <= BestScore)
        {
            return false;
        }

        (BestScore, BestYear) = (score, year);
        return true;
    }

    private static PlayerStatistics Load()
    {
        try
        {
            if (File.Exists(FilePath) && JsonSerializer.Deserialize<PlayerStatistics>(File.ReadAllText(FilePath), s_json) is { } read)
            {
                return read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(StrUtil.GetText("统计文件无法读取({0}), 从存档重新计算", e.Message));
        }

        var stats = new PlayerStatistics();
        if (CityHelper.gameInfo is { } info)
        {
            stats.GamesPlayed = info.RankList.Count;
            stats.HighestLevel = info.hisMax;
            foreach (var entry in info.RankList.Where(e => e.Score > stats.BestScore))
            {
                (stats.BestScore, stats.BestYear) = (entry.Score, entry.Year);
            }
        }

        return stats;
    }
}
