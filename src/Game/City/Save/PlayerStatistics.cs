using System.Text.Json;
using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.City.Save;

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

    /// <summary>The figures of the current city's player; read from the data folder the first time they are asked for.</summary>
    public static PlayerStatistics Current => GameSave.Current.Statistics;

    public static string FilePath => PathIn(GameSave.DataFolder);

    /// <summary>The file of the figures in the save's folder <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The figures as the bytes of their file.</summary>
    internal byte[] Encode() => JsonSerializer.SerializeToUtf8Bytes(this, s_json);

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

    /// <summary>The figures in <paramref name="path"/>; without a readable file, what the ranking and best level of <paramref name="info"/> tell.</summary>
    internal static PlayerStatistics Load(string path, GameInfo? info)
    {
        try
        {
            if (File.Exists(path) && JsonSerializer.Deserialize<PlayerStatistics>(File.ReadAllText(path), s_json) is { } read)
            {
                return read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(StrUtil.GetText("统计文件无法读取({0}), 从存档重新计算", e.Message));
        }

        var stats = new PlayerStatistics();
        if (info != null)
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
