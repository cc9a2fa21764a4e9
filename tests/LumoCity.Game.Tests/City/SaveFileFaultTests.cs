/*
 * Puts strange objects, failing reads, failing writes and damaged content in the way of the save
 * file, then checks how the game starts, what stays on the disk and how often the trouble is
 * logged. Most tests prepare SavePath, call RestartProcess to drop the state in memory, and load
 * with CityHelper.ReStart(true). Saves are written in the background, so WaitForSaves comes before
 * the file is read back.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using LumoCity.Game.Tests.City.Support;
using LumoCity.Platform.Storage;

namespace LumoCity.Game.Tests.City;

/// <summary>The save file against a troubled disk and hostile files: the game always starts, and the player's file is never lost.</summary>
public sealed class SaveFileFaultTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    /// <summary>
    /// The names are matched by the switch in Make. Reading the devices would never end, and
    /// opening a FIFO without a writer blocks, so a plain read of the path could hang the start.
    /// </summary>
    public static TheoryData<string> ThingsInPlaceOfTheSave => ["folder", "FIFO", "link to /dev/zero", "link to /dev/urandom", "3 GB sparse file", "dangling link", "link to a folder", "empty file"];

    [Theory]
    [MemberData(nameof(ThingsInPlaceOfTheSave))]
    public void What_stands_in_place_of_the_save_is_set_aside_and_a_new_game_starts_at_once(string thing)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        Make(thing, SavePath);
        // Started after Make, so that creating the object is not counted against the five seconds.
        var watch = Stopwatch.StartNew();

        CityHelper.ReStart(true);

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), thing + " took " + watch.Elapsed);
        Assert.Single(Errors);
        // Looks for entries of every kind, since the object set aside may be a folder or a link
        // and not a file.
        var kept = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(SavePath)!, "info.json.corrupt-*"));
        // A link is judged by its target: one to a folder counts as a directory, one to a device
        // or to nothing as Other. The sparse and the empty file are regular.
        Assert.Equal(thing is "folder" or "link to a folder" ? StoredFileKind.Directory : thing is "link to /dev/zero" or "link to /dev/urandom" or "FIFO" or "dangling link" ? StoredFileKind.Other : StoredFileKind.Regular, StoredFile.KindOf(kept));
        Assert.False(CityHelper.ProgressNotSaved);
        CityHelper.WaitForSaves();
        Assert.Equal(StoredFileStatus.Read, StoredFile.Read(SavePath).Status);
    }

    [Fact]
    public void A_save_that_cannot_be_opened_now_is_left_as_it_is_and_never_overwritten()
    {
        StartWith(A, B, A, B, A);
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        var original = File.ReadAllBytes(SavePath);
        RestartProcess();
        // Stands for a file that exists but cannot be read at the moment. Unlike a corrupt one it
        // may hold good progress, so it must be neither moved nor replaced.
        CityHelper.ReadStoredSave = _ => new StoredFileRead(StoredFileStatus.Unavailable, null, "Permission denied");
        try
        {
            CityHelper.ReStart(true);
            CityHelper.SaveData();
            CityHelper.ShowRemoveNum(1);
            CityHelper.WaitForSaves();
        }
        finally
        {
            // Put back even when a call above throws, so that the failing reader does not outlive
            // this test.
            CityHelper.ReadStoredSave = static path => StoredFile.Read(path);
        }

        Assert.Equal(original, File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "info.json.corrupt-*"));
        Assert.Single(Errors);
        Assert.True(CityHelper.ProgressNotSaved);
    }

    [Fact]
    public void Saves_failing_on_every_move_are_logged_once_and_their_end_once()
    {
        StartWith(A, B, A, B, A);
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        var before = File.ReadAllText(SavePath);
        // A folder at the temporary path makes every save fail when it creates its file, whatever
        // rights the user has.
        var blocker = GameInfoFile.TempPathOf(SavePath);
        Directory.CreateDirectory(blocker);
        var infos = new List<string>();
        Host.Log.Written += (channel, message) =>
        {
            if (channel == Platform.Logging.LogChannel.Info && message.StartsWith("存档", StringComparison.Ordinal))
            {
                infos.Add(message);
            }
        };

        for (var move = 0; move < 500; move++)
        {
            CityHelper.SaveData();
            // Waiting after each save makes all 500 fail one by one, which is the number the
            // closing message must contain.
            CityHelper.WaitForSaves();
        }

        Assert.Single(Errors);
        Assert.True(CityHelper.ProgressNotSaved);
        Assert.Equal(before, File.ReadAllText(SavePath));

        Directory.Delete(blocker);
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        // A second good save after the recovery must not add another message.
        CityHelper.SaveData();

        Assert.Single(Errors);
        Assert.Contains("500", Assert.Single(infos), StringComparison.Ordinal);
        Assert.False(CityHelper.ProgressNotSaved);
    }

    [Fact]
    public void One_bad_ranking_entry_costs_only_itself_and_the_original_is_kept()
    {
        StartWith(A, B, A, B, A);
        CityHelper.MoveNum = 40;
        CityHelper.gameInfo!.RankList =
        [
            new RankInfo { Year = 2100, Score = 900, Rank = 0 },
            new RankInfo { Year = 2090, Score = 800, Rank = 0 },
            new RankInfo { Year = 2080, Score = 700, Rank = 0 },
        ];
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        var root = JsonNode.Parse(Convert.FromBase64String(File.ReadAllText(SavePath)))!.AsObject();
        // Breaks only the middle entry, so the moves and the other two entries show that the rest
        // of the file is still used.
        root["RankList"]![1]!["Rank"] = 9;
        var bad = Convert.ToBase64String(Encoding.UTF8.GetBytes(root.ToJsonString()));
        File.WriteAllText(SavePath, bad);
        RestartProcess();

        CityHelper.ReStart(true);

        Assert.Equal(40, CityHelper.MoveNum);
        Assert.Equal([900, 700], CityHelper.gameInfo!.RankList.Select(r => r.Score));
        // The copy set aside holds the damaged text exactly, including the entry the game dropped.
        Assert.Equal(bad, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "info.json.corrupt-*"))));
        Assert.Single(Errors);
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_loads()
    {
        StartWith(A, B, A, B, A);
        CityHelper.MoveNum = 7;
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        // The old content is read in full before WriteAllBytes opens the file, so reading and
        // writing the same path works.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(SavePath)]);
        RestartProcess();

        CityHelper.ReStart(true);

        Assert.Equal(7, CityHelper.MoveNum);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Temporary_files_of_ended_processes_are_removed_at_the_start_and_a_live_ones_stay_for_the_save_and_the_figures()
    {
        StartWith(A, B, A, B, A);
        CityHelper.SaveData();
        CityHelper.WaitForSaves();
        var folder = Path.GetDirectoryName(SavePath)!;
        File.WriteAllText(SavePath + ".tmp", "half");
        // Linux process ids stay at or below 4,194,304, so this one cannot belong to a running
        // process.
        File.WriteAllText(SavePath + ".999999999.tmp", "half");
        File.WriteAllText(PlayerStatistics.FilePath + ".999999999.tmp", "half");
        // RestartProcess resets only the game state; the real process lives on, so its own
        // temporary file must stay.
        File.WriteAllText(GameInfoFile.TempPathOf(SavePath), "mine");
        RestartProcess();

        CityHelper.ReStart(true);

        Assert.Equal([Path.GetFileName(GameInfoFile.TempPathOf(SavePath))], Directory.GetFiles(folder, "*.tmp").Select(f => Path.GetFileName(f)));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Creates the named object at the path, whose folder must exist. A name without a case creates
    /// nothing.
    /// </summary>
    private static void Make(string thing, string path)
    {
        switch (thing)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // A file inside keeps the folder from being empty, so a plain non-recursive delete
                // would fail on it.
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "FIFO":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "3 GB sparse file":
                using (var stream = File.Create(path))
                {
                    // Sets a length of 3,221,225,472 bytes, more than an int can count, without
                    // writing any content.
                    stream.SetLength(3L << 30);
                }

                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "link to a folder":
                // The target folder is made first, while the argument is evaluated, so this link
                // does not dangle.
                File.CreateSymbolicLink(path, Directory.CreateDirectory(path + ".dir").FullName);
                break;
            case "empty file":
                File.WriteAllBytes(path, []);
                break;
        }
    }

    /// <summary>
    /// Acts as a new start of the game: memory is reset and the files stay. Events and errors are
    /// cleared last, so later assertions count only what the next load reports.
    /// </summary>
    private void RestartProcess()
    {
        CityHelper.ResetState();
        CityHelper.Init();
        Events.Clear();
        Errors.Clear();
    }
}
