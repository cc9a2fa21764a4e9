using System.Globalization;
using LumoCity.Platform;

namespace VellModel;

public static partial class CityHelper
{
    public const string SaveFileName = "info.json";

    /// <summary>The background writer every save goes through; one for the process (a test may put a slower one in).</summary>
    internal static SaveFileWriter SaveWriter { get; set; } = CreateSaveWriter();

    /// <summary>The folder of the save file: the persistent data directory + "/Data/".</summary>
    public static string DataFolder => Engine.Host.Paths.DataDirectory + "/Data/";

    public static string SavePath => DataFolder + SaveFileName;

    /// <summary>
    /// Writes the game, with the board in the save file's cell order (row by row from the top). Once
    /// the game has ended, what is written is the next game (the ranking kept, no board yet).
    /// </summary>
    public static void SaveData()
    {
        ReportSaveFailures();
        if (GameEnded)
        {
            SaveWriter.Submit(SavePath, GameInfoFile.EncodeBytes(NextGame(Info)));
            return;
        }

        var info = Info;
        var cells = new List<BlockSaveInfo>(mapW * mapH);
        for (var i = 0; i < mapH; i++)
        {
            for (var j = 0; j < mapW; j++)
            {
                cells.Add(getBlockSaveInfo(i, j));
            }
        }

        info.BlockInfos = cells;
        info.after_level = after_level;
        info.max_level = max_level;
        info.moveNum = MoveNum;
        PlayerStatistics.Save();
        SaveWriter.Submit(SavePath, GameInfoFile.EncodeBytes(info));
    }

    /// <summary>
    /// Blocks until every save handed to the writer is on the disk (or has failed and is logged).
    /// Anything that reads the save file, and every way out of the game, calls this first.
    /// </summary>
    public static void WaitForSaves()
    {
        SaveWriter.WaitForPending();
        ReportSaveFailures();
    }

    private static SaveFileWriter CreateSaveWriter()
    {
        // At the process's end, and before a crash ends it, the writer finishes what it was handed;
        // the game's own ways out wait for it earlier (see WaitForSaves).
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FinishAtExit();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => FinishAtExit();
        return new SaveFileWriter(GameInfoFile.WriteBytes);
    }

    // The host and its log may be gone by now, so what failed goes to the error stream.
    private static void FinishAtExit()
    {
        SaveWriter.WaitForPending();
        foreach (var (path, reason) in SaveWriter.TakeFailures())
        {
            Console.Error.WriteLine(StrUtil.GetText("存档写入失败: {0} {1}", path, reason));
        }
    }

    // One error line for each write that failed; the old file stays as it was.
    private static void ReportSaveFailures()
    {
        foreach (var (path, reason) in SaveWriter.TakeFailures())
        {
            Log.Error(StrUtil.GetText("存档写入失败: {0} {1}", path, reason));
        }
    }

    /// <summary>
    /// Reads the save into <see cref="gameInfo"/>; a first run (no data folder) raises "Intro". A file that
    /// cannot be played is kept beside the save under a new name and a new game starts, keeping the
    /// ranking and the best level where those were readable.
    /// </summary>
    public static void LoadConfig()
    {
        WaitForSaves();
        if (Directory.Exists(DataFolder))
        {
            ShowInterstitialAd();
        }
        else
        {
            RaiseEvent(EventIdType.Intro);
            Directory.CreateDirectory(DataFolder);
        }

        gameInfo = File.Exists(SavePath) ? ReadSave(SavePath) : new GameInfo();
    }

    /// <summary>Appends the finished game to the ranking, dropping the last of ten entries first.</summary>
    public static void SaveRank()
    {
        var entry = new RankInfo { Year = Year + MoveNum, Rank = get_medal(), Score = calc_total_population() };
        var list = Info.RankList;
        if (list.Count > 9)
        {
            list.RemoveAt(list.Count - 1);
        }

        list.Add(entry);
    }

    /// <summary>Hook for an online leaderboard; does nothing.</summary>
    public static void SendScore(int score) => _ = score;

    /// <summary>The platform's leaderboard; on the desktop that is the local ranking.</summary>
    public static void ShowLeaderBoard() => RaiseEvent(EventIdType.Rank);

    private static GameInfo ReadSave(string path)
    {
        string? error;
        var salvage = new GameInfo();
        try
        {
            var loaded = GameInfoFile.Decode(File.ReadAllText(path), out error, out salvage);
            if (loaded != null)
            {
                return loaded;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }

        var kept = KeepAside(path);
        Log.Error(StrUtil.GetText("存档无法读取({0}), 原文件保留为 {1}, 开始新游戏", error, kept));
        return salvage;
    }

    // Renames a bad save so that the next save cannot overwrite it; returns the new name (or why it failed).
    private static string KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n;
        }

        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(path, target);
                return target;
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                return path + " (" + e.Message + ")";
            }
        }
    }
}
