using System.Globalization;
using LumoCity.Platform;
using LumoCity.Platform.Storage;
using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.City.Save;

/// <summary>
/// The save file of a city and the player's figures beside it: a settled game is handed over as
/// bytes to a background writer (the newest always reaches the disk), a save that cannot be read
/// is kept aside under a new name, and a write that fails is logged once with the count of those
/// that followed. One per city; two cities in one process write their own files.
/// </summary>
public sealed class GameSave
{
    public const string SaveFileName = "info.json";

    // A player's moves are far apart, so every move still gets its own write; moves made faster than
    // this (the automatic player) share one, and at most this much play is lost to a crash.
    private const int SaveGatheringMilliseconds = 20;

    private static Func<GameSave>? s_current;
    private readonly CityGame _city;
    private PlayerStatistics? _statistics;

    // Failed writes since the last one that landed; the first is logged, the rest counted.
    private int _failedSaves;

    /// <summary>The save of <paramref name="city"/>.</summary>
    public GameSave(CityGame city)
    {
        _city = city;
    }

    /// <summary>The save of the city that is current, as the owning layer tells it.</summary>
    public static GameSave Current => s_current?.Invoke() ?? throw new InvalidOperationException("no city");

    /// <summary>Tells which save is current; set once by the layer that owns the cities.</summary>
    public static void ResolveCurrentWith(Func<GameSave> current) => s_current = current;

    /// <summary>The background writer every save goes through (a test may put a slower one in).</summary>
    internal SaveFileWriter Writer { get; set; } = NewWriter();

    /// <summary>Makes the writer of each new save; a test may put in one that writes slowly or fails.</summary>
    internal static Func<SaveFileWriter> NewWriter { get; set; } = DefaultWriter;

    /// <summary>The writer of a save: on its own thread, flushed at the process's end.</summary>
    internal static SaveFileWriter DefaultWriter() =>
        SaveFileWriter.ForProcessExit(GameInfoFile.WriteBytes, TimeSpan.FromMilliseconds(SaveGatheringMilliseconds));

    /// <summary>Reads the save file's bytes; a test may put in a reader that fails the way a disk can.</summary>
    internal Func<string, StoredFileRead> ReadStoredSave { get; set; } = static path => StoredFile.Read(path);

    /// <summary>The folder of the save file: the persistent data directory + "/Data/".</summary>
    public static string DataFolder => Engine.Host.Paths.DataDirectory + "/Data/";

    public static string SavePath => DataFolder + SaveFileName;

    /// <summary>The file beside the save that keeps its game's tile generator (see <see cref="GameRecord"/>).</summary>
    public static string RecordPath => DataFolder + GameRecord.FileName;

    /// <summary>Why this run does not write the save file (the one there could not be read, or could not be set aside), or null.</summary>
    public string? SaveBlocked { get; private set; }

    /// <summary>Whether the player's progress is not reaching the disk now: saving is blocked or the last write failed.</summary>
    public bool ProgressNotSaved => SaveBlocked != null || _failedSaves > 0;

    /// <summary>The player's figures over every game; read from the data folder the first time they are asked for.</summary>
    public PlayerStatistics Statistics => _statistics ??= PlayerStatistics.Load(PlayerStatistics.PathIn(DataFolder), _city.gameInfo);

    /// <summary>Writes the game as it stands (see <see cref="CityGame.SaveSnapshot"/>) and the player's figures beside it.</summary>
    public void SaveData()
    {
        var city = _city;
        ReportSaveFailures();
        if (SaveBlocked != null)
        {
            // The file there could not be read: it stays as it is until a later run can read it.
            return;
        }

        var ended = city.GameEnded;
        var bytes = GameInfoFile.EncodeBytes(city.SaveSnapshot());
        if (!ended)
        {
            SaveStatistics();
        }

        Writer.Submit(SavePath, bytes);
        if (!ended)
        {
            // After the save, so that a record on the disk never belongs to a save that is not.
            Writer.Submit(RecordPath, GameRecord.Encode(city.Random, bytes));
        }
    }

    /// <summary>Hands the player's figures to the writer, to be written beside the save.</summary>
    public void SaveStatistics()
    {
        if (_statistics != null)
        {
            Writer.Submit(PlayerStatistics.PathIn(DataFolder), _statistics.Encode());
        }
    }

    /// <summary>
    /// Blocks until every save handed to the writer is on the disk (or has failed and is logged).
    /// Anything that reads the save file, and every way out of the game, calls this first.
    /// </summary>
    public void WaitForSaves()
    {
        Writer.WaitForPending();
        ReportSaveFailures();
    }

    // The first write that fails is logged, the ones after it only counted (a full disk fails every
    // move); one line says when writes land again and how many failed meanwhile. The old file stays.
    public void ReportSaveFailures()
    {
        foreach (var (path, reason) in Writer.TakeFailures())
        {
            if (_failedSaves++ == 0)
            {
                Log.Error(StrUtil.GetText("存档写入失败: {0} {1}", path, reason));
            }
        }

        if (_failedSaves > 0 && Writer.LastWriteSucceeded)
        {
            Log.Info(StrUtil.GetText("存档恢复写入, 其间 {0} 次写入失败", _failedSaves));
            _failedSaves = 0;
        }
    }

    /// <summary>
    /// Reads the save; a first run (no data folder) is told by <paramref name="firstRun"/> true. A file
    /// that cannot be played is kept beside the save under a new name and a new game starts, keeping
    /// the ranking and the best level where those were readable.
    /// </summary>
    public GameInfo Load(out bool firstRun)
    {
        WaitForSaves();
        firstRun = !Directory.Exists(DataFolder);
        if (firstRun)
        {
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
        GameInfoFile.RemoveStaleTemporaries(PlayerStatistics.PathIn(DataFolder));
        GameInfoFile.RemoveStaleTemporaries(RecordPath);
        var info = ReadSave(SavePath, out var bytes);
        _city.ResumeRandom = bytes == null ? null : GameRecord.Read(RecordPath, bytes);
        return info;
    }

    private GameInfo ReadSave(string path, out byte[]? playable)
    {
        playable = null;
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
                    playable = read.Bytes;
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
    private string KeepAside(string path, bool copy)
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
