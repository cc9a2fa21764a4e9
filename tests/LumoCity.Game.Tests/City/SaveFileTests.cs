/*
 * Checks the format of the save file, the round trip of its fields and what a start does with a
 * good, incomplete or corrupt one. SaveData hands its work to a background writer, so tests read
 * through SavedText or ReadJson, which wait first. A test that alters the file changes the tree
 * from ReadJson, writes it back with WriteJson or Encode, calls RestartProcess and only then
 * loads, so that the state comes from the file and not from memory.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

public sealed class SaveFileTests : CityWorld
{
    private const string A = "a1 b1 a1 b1 a1";
    private const string B = "b1 a1 b1 a1 b1";

    [Fact]
    public void First_run_creates_the_folder_raises_intro_and_saves_a_new_game()
    {
        CityHelper.ReStart(true);

        Assert.Equal(["Intro"], EventIds);
        var saved = ReadJson();
        // The board is five by five, and every cell is stored.
        Assert.Equal(25, saved["BlockInfos"]!.AsArray().Count);
        var info = CityHelper.gameInfo!;
        Assert.Equal((2, 1, 2, 3), (info.removeNum, info.undoNum, info.removeAd, info.undoAd));
        Assert.Equal(2020, CityHelper.Year + CityHelper.MoveNum);
        Assert.All(CityHelper.CellsByRow(), c => Assert.InRange(c.population, 1, 2));
    }

    [Fact]
    public void A_later_start_resumes_the_saved_game_without_intro()
    {
        // The middle row mixes a coloured tile, a white tile and a building, so each kind passes
        // through the file.
        StartWith(A, B, "a1 c7:16 W B12 a1", B, A);
        CityHelper.MoveNum = 12;
        CityHelper.SaveData();
        // Taken before the restart, which throws the board in memory away.
        var board = Board();
        RestartProcess();

        CityHelper.ReStart(true);

        Assert.Empty(EventIds);
        Assert.Equal(board, Board());
        Assert.Equal(12, CityHelper.MoveNum);
    }

    [Fact]
    public void Saving_and_loading_reproduces_every_field()
    {
        StartWith(A, B, "a1 c7:16 W B12 a1", B, A);
        // The rocket, undo and video counts all differ from a new game's (2, 1, 2, 3), so one that
        // is not saved or not loaded would show.
        var info = CityHelper.gameInfo!;
        (info.removeNum, info.undoNum, info.message, info.removeAd, info.undoAd, info.hisMax) = (7, 4, 6, 1, 0, 21);
        (CityHelper.after_level, CityHelper.max_level, CityHelper.MoveNum) = (12, 21, 345);
        info.BuildingList[12] = 1;
        info.block_color_total = [3, 4, 5, 6];
        info.RankList = [new RankInfo { Year = 2100, Score = 123456, Rank = 1 }];
        CityHelper.SaveData();
        var written = SavedText();
        RestartProcess();

        // Only loads, so the comparison below sees the values just as they were read.
        CityHelper.LoadConfig();

        // Encoding the loaded state again compares all the written fields at once. A field missing
        // from the encoding would be missing on both sides, so two values are also checked
        // directly.
        Assert.Equal(written, GameInfoFile.Encode(CityHelper.gameInfo!));
        Assert.Equal(21, CityHelper.gameInfo!.hisMax);
        Assert.Equal(2100, CityHelper.gameInfo.RankList[0].Year);
    }

    [Fact]
    public void The_file_is_base64_of_compact_json_with_members_and_cells_in_order()
    {
        StartWith(A, B, A, B, A);
        CityHelper.SaveData();

        CityHelper.WaitForSaves();
        // Read as raw bytes, because ReadAllText would silently drop a byte order mark.
        var bytes = File.ReadAllBytes(SavePath);
        Assert.All(bytes, b => Assert.InRange(b, (byte)0x2B, (byte)0x7A)); // Base64 alphabet, no BOM, no line break
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(bytes)));
        Assert.DoesNotContain(" ", json);
        Assert.StartsWith("{\"BlockInfos\":[{\"population\":1,\"population_sub\":0,\"type\":0,\"my\":0,\"mx\":0},", json);
        var root = JsonNode.Parse(json)!.AsObject();
        Assert.Equal(
            ["BlockInfos", "removeNum", "undoNum", "after_level", "max_level", "moveNum", "message", "removeAd", "undoAd", "hisMax", "BuildingList", "block_color_total", "RankList"],
            root.Select(m => m.Key));
        var cells = root["BlockInfos"]!.AsArray();
        // Cells are stored row by row: entry k has row k / 5 and column k % 5, so entry 7 is row
        // 1, column 2.
        Assert.Equal(Enumerable.Range(0, 25).Select(k => (k / 5, k % 5)), cells.Select(c => ((int)c!["my"]!, (int)c["mx"]!)));
        Assert.EndsWith(",\"BuildingList\":[" + string.Join(',', Enumerable.Repeat(0, 34)) + "],\"block_color_total\":[0,0,0,0],\"RankList\":[]}", json);
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void Cells_load_at_their_own_position_whatever_the_list_order()
    {
        // Rows A and B read the same in both directions, so a board of them alone would survive a
        // reversed list unnoticed. The middle row and the d3 in the corner break that symmetry.
        StartWith(A, B, "a1 c7:16 W B12 a1", B, "d3 b1 a1 b1 a1");
        var board = Board();
        CityHelper.SaveData();
        var root = ReadJson();
        // A JsonNode can have only one parent, so the cells are cloned before they go into a new
        // array.
        var shuffled = root["BlockInfos"]!.AsArray().Select(c => c!.DeepClone()).Reverse().ToArray();
        root["BlockInfos"] = new JsonArray(shuffled);
        WriteJson(root);
        RestartProcess();

        CityHelper.ReStart(true);

        Assert.Equal(board, Board());
        // The position stored in a tile must agree with the place where the grid holds it.
        Assert.All(CityHelper.CellsByRow(), c => Assert.Same(c, CityHelper.blockData[c.mx][c.my]));
    }

    [Fact]
    public void Missing_members_keep_the_start_values()
    {
        // No save has been made yet in this test, so the folder may not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        WriteJson(new JsonObject { ["removeNum"] = 5, ["hisMax"] = 14 });
        RestartProcess();

        CityHelper.ReStart(true);

        var info = CityHelper.gameInfo!;
        // 5 and 14 come from the file, while 1 and 3 are the start values of the absent members.
        Assert.Equal((5, 1, 3, 14), (info.removeNum, info.undoNum, info.undoAd, info.hisMax));
        Assert.Equal(34, info.BuildingList.Length);
        // Two known members are enough for a valid file; an object with none is among the corrupt
        // ones below.
        Assert.Empty(Errors);
        Assert.Equal(25, ReadJson()["BlockInfos"]!.AsArray().Count);
    }

    [Fact]
    public void The_eleventh_finished_game_replaces_the_lowest_score_even_when_lower_still()
    {
        StartWith(A, B, A, B, A);
        // The scores run from 100000 down to 99991, so 99991 is the one to go.
        CityHelper.gameInfo!.RankList = [.. Enumerable.Range(0, 10).Select(i => new RankInfo { Score = 100000 - i })];

        CityHelper.SaveRank();

        var scores = CityHelper.gameInfo.RankList.Select(r => r.Score).ToList();
        Assert.Equal(10, scores.Count);
        Assert.DoesNotContain(99991, scores);
        // The new score stands last, below all the kept ones, so it entered the list although it
        // is lower than the one it replaced.
        Assert.Equal(CityHelper.calc_total_population(), scores[^1]);
    }

    [Fact]
    public void A_new_game_keeps_the_ranking_and_best_level_and_resets_the_rest()
    {
        StartWith(A, B, A, B, A);
        var info = CityHelper.gameInfo!;
        (info.removeNum, info.undoNum, info.removeAd, info.undoAd, info.message, info.hisMax) = (9, 9, 0, 0, 8, 25);
        info.BuildingList[20] = 1;
        info.block_color_total[1] = 40;
        var ranking = new List<RankInfo> { new() { Score = 77 } };
        info.RankList = ranking;

        // False starts a new game over the current one instead of loading the saved one.
        CityHelper.ReStart(false);

        var fresh = CityHelper.gameInfo!;
        // The list object itself is handed on, not a copy.
        Assert.Same(ranking, fresh.RankList);
        Assert.Equal(25, fresh.hisMax);
        Assert.Equal((2, 1, 2, 3), (fresh.removeNum, fresh.undoNum, fresh.removeAd, fresh.undoAd));
        Assert.All(fresh.BuildingList, v => Assert.Equal(0, v));
        Assert.Equal(0, CityHelper.MoveNum);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_and_the_old_file_stays()
    {
        StartWith(A, B, A, B, A);
        CityHelper.SaveData();
        var before = SavedText();
        Directory.CreateDirectory(GameInfoFile.TempPathOf(SavePath)); // the temporary file cannot be created
        // Makes the next save differ from the file on disk, so an unchanged file proves that the
        // save did not land. The 5 is looked for again once the way is clear.
        Cell(0, 0).population = 5;

        CityHelper.SaveData();
        CityHelper.WaitForSaves();

        Assert.Single(Errors);
        Assert.Equal(before, File.ReadAllText(SavePath));

        // Reported once, not again at the next wait; once the way is clear the next save lands.
        CityHelper.WaitForSaves();
        Assert.Single(Errors);
        Directory.Delete(GameInfoFile.TempPathOf(SavePath));
        CityHelper.SaveData();
        Assert.Equal(5, ReadJson()["BlockInfos"]![0]!["population"]!.GetValue<int>());
        Assert.Single(Errors);
    }

    /// <summary>
    /// Each name selects a case in Corrupt. The flag tells whether the ranking and the best level
    /// can still be taken from the file: not when the text cannot be decoded or parsed, when no
    /// member is recognised, or when those two parts are themselves broken.
    /// </summary>
    public static TheoryData<string, bool> CorruptFiles => new()
    {
        { "not base64", false },
        { "not utf-8", false },
        { "not json", false },
        { "json of another shape", true },
        { "level 0", true },
        { "level 34", true },
        { "type 6", true },
        { "type of another level", true },
        { "a cell missing", true },
        { "a cell twice", true },
        { "BuildingList of 33", true },
        { "block_color_total of 5", true },
        { "tip step 11", true },
        { "ranking unreadable", false },
        { "empty object", false },
        { "names in another case", false },
        { "points past what a merge can reach", true },
        { "moves at the end of an int", true },
        { "rockets at the end of an int", true },
        { "more rocket videos than a game starts with", true },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_logged_once_and_a_new_game_starts(string fault, bool rankingReadable)
    {
        StartWith(A, B, "a1 c7:16 W B12 a1", B, A);
        // The best level and one ranking entry are set so that a recovered file differs from a
        // plain new game.
        CityHelper.gameInfo!.hisMax = 17;
        CityHelper.gameInfo.RankList = [new RankInfo { Year = 2050, Score = 4321, Rank = 0 }];
        CityHelper.SaveData();
        var bad = Corrupt(fault);
        File.WriteAllText(SavePath, bad);
        RestartProcess();

        CityHelper.ReStart(true);

        var kept = Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "info.json.corrupt-*");
        // The copy must hold the corrupt text unchanged, and there must be just one.
        Assert.Equal(bad, File.ReadAllText(Assert.Single(kept)));
        Assert.Single(Errors);
        var info = CityHelper.gameInfo!;
        Assert.Equal((2, 1, 0), (info.removeNum, info.undoNum, CityHelper.MoveNum));
        // Only the best level and the ranking may be rescued; the moves, rockets and undos checked
        // above start afresh.
        Assert.Equal(rankingReadable ? 17 : 0, info.hisMax);
        Assert.Equal(rankingReadable ? [4321] : [], info.RankList.Select(r => r.Score));
        Assert.All(CityHelper.CellsByRow(), c => Assert.InRange(c.population, 1, 2));
        Assert.Equal(25, ReadJson()["BlockInfos"]!.AsArray().Count);
    }

    /// <summary>
    /// Returns the text of the current save with one fault put in. A save must already have been
    /// made, since ReadJson reads it. Faults below the level of JSON return their own text at once;
    /// the others alter the tree, which is encoded at the end. An unknown name returns a valid
    /// save.
    /// </summary>
    private string Corrupt(string fault)
    {
        var root = ReadJson();
        var cells = root["BlockInfos"]!.AsArray();
        switch (fault)
        {
            case "not base64":
                return "@@not base64@@";
            case "not utf-8":
                // The Base64 is valid and the outer bytes are braces, but 0xFF never occurs in
                // UTF-8, so decoding fails only at the second stage.
                return Convert.ToBase64String([0x7B, 0xFF, 0xFE, 0x7D]);
            case "not json":
                // Valid Base64 and UTF-8, but the JSON stops after the colon.
                return Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"removeNum\":"));
            case "json of another shape":
                root["removeNum"] = "many";
                break;
            case "level 0":
                cells[0]!["population"] = 0;
                break;
            case "level 34":
                cells[7]!["population"] = 34;
                // The type is made to fit a building, so the level is the only fault left.
                cells[7]!["type"] = 5;
                break;
            case "type 6":
                cells[3]!["type"] = 6;
                break;
            case "type of another level":
                cells[12]!["type"] = 5; // the white tile at (2, 2) claims to be a building
                break;
            case "a cell missing":
                cells.RemoveAt(24);
                break;
            case "a cell twice":
                // The list still has 25 entries, so a count alone would not notice: row 4, column
                // 3 appears twice and row 4, column 4 is missing.
                cells[24] = cells[23]!.DeepClone();
                break;
            case "BuildingList of 33":
                // Leaves 33 of the 34 entries.
                root["BuildingList"]!.AsArray().RemoveAt(0);
                break;
            case "block_color_total of 5":
                root["block_color_total"]!.AsArray().Add(0);
                break;
            case "tip step 11":
                root["message"] = 11;
                break;
            case "empty object":
                // Encodes an object without members, "{}".
                return Encode([]);
            case "names in another case":
                var renamed = new JsonObject();
                foreach (var (name, value) in root)
                {
                    // For example, removeNum becomes REMOVENUM; names are matched by case, so
                    // nothing in the file is recognised.
                    renamed[name.ToUpperInvariant()] = value?.DeepClone();
                }

                return Encode(renamed);
            case "points past what a merge can reach":
                // Adding a single point to this value would overflow an int.
                cells[0]!["population_sub"] = int.MaxValue;
                break;
            case "moves at the end of an int":
                // Counting one more move would overflow to a negative number.
                root["moveNum"] = int.MaxValue;
                break;
            case "rockets at the end of an int":
                root["removeNum"] = int.MaxValue;
                break;
            case "more rocket videos than a game starts with":
                // A new game starts with 2 of these videos and the number only falls as they are
                // watched, so 3 cannot come from play.
                root["removeAd"] = 3;
                break;
            case "ranking unreadable":
                root["RankList"] = new JsonArray(new JsonObject { ["Year"] = "x" });
                // The best level is broken as well, since 40 lies past the last level, so neither
                // rescued part is usable and the test expects 0 and an empty ranking.
                root["hisMax"] = 40;
                break;
        }

        return Encode(root);
    }

    // A new process: the game state is gone, the files stay.
    private void RestartProcess()
    {
        CityHelper.ResetState();
        CityHelper.Init();
        // Events and errors from before the restart are dropped, so that assertions such as a
        // single error count only the load that follows.
        Events.Clear();
        Errors.Clear();
    }

    // The file once the saves handed to the background writer are on the disk.
    private string SavedText()
    {
        CityHelper.WaitForSaves();
        return File.ReadAllText(SavePath);
    }

    /// <summary>
    /// Undoes the steps of Encode in reverse, after waiting for pending saves.
    /// </summary>
    private JsonObject ReadJson() =>
        JsonNode.Parse(Convert.FromBase64String(SavedText()))!.AsObject();

    /// <summary>
    /// Writes past the background writer, so no save may be pending, or it could replace this text.
    /// The tests either call ReadJson first, which waits, or have not saved at all.
    /// </summary>
    private void WriteJson(JsonObject root) => File.WriteAllText(SavePath, Encode(root));

    /// <summary>
    /// Builds the same form as the game's own file, compact JSON in UTF-8 and then Base64, so that
    /// only the intended change sets it apart from a real save.
    /// </summary>
    private static string Encode(JsonObject root) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = false })));
}
