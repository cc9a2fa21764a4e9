using System.Globalization;
using LumoCity.Platform;
using LumoCity.Platform.Storage;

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
        if (SaveBlocked != null)
        {
            // The file there could not be read: it stays as it is until a later run can read it.
            return;
        }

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

    /// <summary>Reads the save file's bytes; a test may put in a reader that fails the way a disk can.</summary>
    internal static Func<string, StoredFileRead> ReadStoredSave { get; set; } = static path => StoredFile.Read(path);

    /// <summary>Why this run does not write the save file (the one there could not be read, or could not be set aside), or null.</summary>
    public static string? SaveBlocked { get; private set; }

    /// <summary>Whether the player's progress is not reaching the disk now: saving is blocked or the last write failed.</summary>
    public static bool ProgressNotSaved => SaveBlocked != null || s_failedSaves > 0;

    // Failed writes since the last one that landed; the first is logged, the rest counted.
    private static int s_failedSaves;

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

    // The first write that fails is logged, the ones after it only counted (a full disk fails every
    // move); one line says when writes land again and how many failed meanwhile. The old file stays.
    internal static void ReportSaveFailures()
    {
        foreach (var (path, reason) in SaveWriter.TakeFailures())
        {
            if (s_failedSaves++ == 0)
            {
                Log.Error(StrUtil.GetText("存档写入失败: {0} {1}", path, reason));
            }
        }

        if (s_failedSaves > 0 && SaveWriter.LastWriteSucceeded)
        {
            Log.Info(StrUtil.GetText("存档恢复写入, 其间 {0} 次写入失败", s_failedSaves));
            s_failedSaves = 0;
        }
    }

    /// <summary>Forgets what this run knew about its save file's troubles (a new process would).</summary>
    internal static void ResetSaveState()
    {
        SaveBlocked = null;
        s_failedSaves = 0;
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
            try
            {
                Directory.CreateDirectory(DataFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The writes will fail and say so; the game is played all the same.
            }
        }

        // The save and the player's figures beside it are written the same way, so both may leave one.
        GameInfoFile.RemoveStaleTemporaries(SavePath);
        GameInfoFile.RemoveStaleTemporaries(PlayerStatistics.FilePath);
        gameInfo = ReadSave(SavePath);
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
        var read = ReadStoredSave(path);
        string? error;
        var salvage = new GameInfo();
        switch (read.Status)
        {
            case StoredFileStatus.Missing:
                return new GameInfo();
            case StoredFileStatus.Unavailable:
                // Nothing was read, so nothing is known to be wrong with it: it stays where it is.
                SaveBlocked = read.Reason;
                Log.Error(StrUtil.GetText("存档暂时无法读取({0}), 文件保持原样, 本次游戏进度不会保存", read.Reason));
                return new GameInfo();
            case StoredFileStatus.Damaged:
                error = read.Reason;
                break;
            default:
                var loaded = GameInfoFile.DecodeBytes(read.Bytes, out error, out salvage);
                if (loaded != null)
                {
                    if (error != null)
                    {
                        // Loaded with some ranking entries left out: the original is kept as it was.
                        Log.Error(StrUtil.GetText("存档有误({0}), 原文件复制为 {1}", error, KeepAside(path, copy: true)));
                    }

                    return loaded;
                }

                break;
        }

        var kept = KeepAside(path, copy: false);
        Log.Error(StrUtil.GetText("存档无法读取({0}), 原文件保留为 {1}, 开始新游戏", error, kept));
        return salvage;
    }

    // Renames (or copies) a bad save so that the next save cannot overwrite it; returns the new name.
    // When that fails this run writes no save, so the bad file is never lost.
    private static string KeepAside(string path, bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 1; StoredFile.Exists(target); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n;
        }

        try
        {
            if (copy)
            {
                File.Copy(path, target);
            }
            else if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveBlocked = e.Message;
            return path + " (" + e.Message + ", 本次游戏进度不会保存)";
        }
    }
}
