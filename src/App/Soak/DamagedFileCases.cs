/*
 * Builds a list of named cases, each with a delegate that puts one damaged save or preferences
 * file at a path. All makes a valid save with ValidJson, then derives the save cases from it by
 * re-encoding, cutting or replacing one value at a time; the preferences cases start from short
 * literal JSON texts. File contents are mostly computed while the list is built, but the disk is
 * touched only when a case's Make runs. Make expects the parent folder to exist and nothing to
 * stand at the path yet, since links and FIFOs cannot replace an existing entry.
 */
using System.Text;
using System.Text.Json.Nodes;
using VellModel.City.Rules;
using VellModel.City.Save;

namespace LumoCity.App.Soak;

/// <summary>One damaged file: where it goes (the save or the preferences) and how it is made in a fresh data folder.</summary>
internal sealed record DamagedFile(string Name, bool IsSave, Action<string> Make);

/// <summary>The table of damaged save and preference files: encodings, truncations, wrong types, extreme numbers and things that are not files at all.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class DamagedFileCases
{
    /// <summary>
    /// These must match the names in the encoded save exactly. Assigning an unknown name to a
    /// JsonObject adds a new member instead of failing, so a stale name here would leave the real
    /// member undamaged without any error.
    /// </summary>
    private static readonly string[] s_members = ["BlockInfos", "removeNum", "undoNum", "after_level", "max_level", "moveNum", "message", "removeAd", "undoAd", "hisMax", "BuildingList", "block_color_total", "RankList"];

    public static List<DamagedFile> All()
    {
        var cases = new List<DamagedFile>();
        // The shared template: cases that change a member work on a deep clone, so it has to stay
        // undamaged to the end of the method.
        var json = ValidJson();
        var text = Convert.ToBase64String(Encoding.UTF8.GetBytes(json.ToJsonString()));
        void Save(string name, byte[] bytes) => cases.Add(new DamagedFile("save: " + name, true, p => File.WriteAllBytes(p, bytes)));
        // Mirrors the layers of a good save, JSON to UTF-8 to Base64, so that only the JSON's
        // content is at fault.
        void SaveJson(string name, JsonObject root) => Save(name, Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(root.ToJsonString()))));

        // Encodings.
        Save("UTF-16 LE with a byte-order mark", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray());
        Save("UTF-16 BE with a byte-order mark", Encoding.BigEndianUnicode.GetPreamble().Concat(Encoding.BigEndianUnicode.GetBytes(text)).ToArray());
        Save("UTF-32", Encoding.UTF32.GetPreamble().Concat(Encoding.UTF32.GetBytes(text)).ToArray());
        // 0xE9 is neither ASCII nor in the Base64 alphabet, and followed by an ASCII character it
        // is not valid UTF-8 either.
        Save("a Latin-1 byte inside", Encoding.ASCII.GetBytes(text[..40]).Append((byte)0xE9).Concat(Encoding.ASCII.GetBytes(text[40..])).ToArray());
        Save("the JSON without Base64", Encoding.UTF8.GetBytes(json.ToJsonString()));
        Save("Base64 of UTF-16 JSON", Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.Unicode.GetBytes(json.ToJsonString()))));
        // The bytes are an opening brace, 0xC3, a parenthesis and a closing brace. 0xC3 starts a
        // two-byte UTF-8 sequence, but 0x28 cannot continue it, so the Base64 decodes and the text
        // inside does not.
        Save("Base64 of invalid UTF-8", Encoding.ASCII.GetBytes(Convert.ToBase64String([0x7B, 0xC3, 0x28, 0x7D])));
        Save("NUL bytes", new byte[4096]);
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        Save("random bytes", RandomBytes(3000, 1));

        // Truncations of the text and of the JSON inside it.
        foreach (var length in new[] { 1, 2, 3, 5, 8, 13, 40, 100, 400, 1000, text.Length / 2, text.Length - 1, text.Length - 2, text.Length - 3, text.Length - 5 })
        {
            // Math.Min makes sure at least one character is lost, however short the text. Base64
            // comes in groups of four: a cut to 40 leaves ten whole groups, which decode to 30
            // bytes of broken JSON, while a cut to 13 breaks the Base64 itself.
            Save("text cut to " + length + " characters", Encoding.ASCII.GetBytes(text[..Math.Min(length, text.Length - 1)]));
        }

        var plain = json.ToJsonString();
        foreach (var fraction in new[] { 0.01, 0.1, 0.25, 0.5, 0.75, 0.9, 0.99 })
        {
            // Here the cut comes before the encoding, so the Base64 is whole and only the JSON
            // parser can notice the damage.
            var cut = plain[..(int)(plain.Length * fraction)];
            Save("JSON cut at " + (fraction * 100) + " %", Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(cut))));
        }

        // Wrong types for every member and for the members of a cell and of a ranking entry.
        JsonNode?[] wrong = ["x", new JsonArray(), new JsonObject(), true, 1.5];
        foreach (var member in s_members)
        {
            foreach (var value in wrong)
            {
                // A fresh clone per case keeps the damage to one member. The value is cloned as
                // well, because a JsonNode can have only one parent and adding it to a second tree
                // throws.
                var root = json.DeepClone().AsObject();
                root[member] = value?.DeepClone();
                SaveJson(member + " as " + Describe(value), root);
            }
        }

        foreach (var member in new[] { "population", "population_sub", "type", "mx", "my" })
        {
            foreach (var value in new JsonNode?[] { "1", null, new JsonArray() })
            {
                var root = json.DeepClone().AsObject();
                // Cells are stored row by row, five to a row, so index 6 is the cell at mx 1, my
                // 1.
                root["BlockInfos"]![6]![member] = value?.DeepClone();
                SaveJson("a cell's " + member + " as " + Describe(value), root);
            }
        }

        // Extreme numbers.
        var numbers = new (string Name, JsonNode Value)[]
        {
            ("2147483647", JsonValue.Create(int.MaxValue)), ("-2147483648", JsonValue.Create(int.MinValue)), ("-1", JsonValue.Create(-1)),
            ("2147483648", JsonValue.Create(2147483648L)), ("1e300", JsonValue.Create(1e300)),
        };
        // The members left out are not plain numbers; numbers inside the cells and the ranking get
        // their own loops below. Nine members with five numbers each give 45 cases.
        foreach (var member in s_members.Where(m => m is not ("BlockInfos" or "BuildingList" or "block_color_total" or "RankList")))
        {
            foreach (var (name, value) in numbers)
            {
                var root = json.DeepClone().AsObject();
                root[member] = value.DeepClone();
                SaveJson(member + " = " + name, root);
            }
        }

        foreach (var member in new[] { "population", "population_sub", "type", "mx" })
        {
            // The first three numbers fit a 32-bit int, so the cell still parses and only its
            // value is out of the ordinary.
            foreach (var (name, value) in numbers.Take(3))
            {
                var root = json.DeepClone().AsObject();
                root["BlockInfos"]![3]![member] = value.DeepClone();
                SaveJson("a cell's " + member + " = " + name, root);
            }
        }

        foreach (var member in new[] { "Year", "Score", "Rank" })
        {
            foreach (var (name, value) in numbers.Take(3))
            {
                var root = json.DeepClone().AsObject();
                root["RankList"]![0]![member] = value.DeepClone();
                SaveJson("a ranking entry's " + member + " = " + name, root);
            }
        }

        // The empty collection expression becomes a new JsonObject, which is written as a pair of
        // braces.
        SaveJson("an empty object", []);
        var upper = new JsonObject();
        foreach (var (name, value) in json)
        {
            // Only top-level names change, for example BlockInfos to BLOCKINFOS; the names inside
            // cells and ranking entries stay as they are.
            upper[name.ToUpperInvariant()] = value?.DeepClone();
        }

        SaveJson("every member's name in capitals", upper);
        Save("a JSON array", Encoding.ASCII.GetBytes(Convert.ToBase64String("[]"u8.ToArray())));
        Save("JSON null", Encoding.ASCII.GetBytes(Convert.ToBase64String("null"u8.ToArray())));

        // Preferences.
        void Prefs(string name, byte[] bytes) => cases.Add(new DamagedFile("prefs: " + name, false, p => File.WriteAllBytes(p, bytes)));
        var prefs = "{\"version\":1,\"int\":{\"MusicMute\":1,\"SoundMute\":0},\"float\":{\"SoundMusic\":0.5,\"SoundEffect\":0.25},\"string\":{}}";
        Prefs("UTF-16 LE with a byte-order mark", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(prefs)).ToArray());
        Prefs("UTF-32", Encoding.UTF32.GetPreamble().Concat(Encoding.UTF32.GetBytes(prefs)).ToArray());
        // The first 20 characters end just after the brace that opens "int", so the bad pair
        // stands where a member name should begin.
        Prefs("invalid UTF-8", [.. Encoding.UTF8.GetBytes(prefs[..20]), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(prefs[20..])]);
        foreach (var length in new[] { 1, 5, 20, 40, 60, prefs.Length - 1 })
        {
            // There is no clamp here, so the sample text must stay longer than 60 characters or
            // the range throws.
            Prefs("cut to " + length + " characters", Encoding.UTF8.GetBytes(prefs[..length]));
        }

        foreach (var (name, body) in new[]
        {
            ("int as a string", "{\"int\":\"x\"}"), ("int as an array", "{\"int\":[]}"), ("a float as a string", "{\"float\":{\"SoundMusic\":\"loud\"}}"),
            ("an int as true", "{\"int\":{\"MusicMute\":true}}"), ("an int of 1e300", "{\"int\":{\"MusicMute\":1e300}}"), ("a float of 1e300", "{\"float\":{\"SoundMusic\":1e300}}"),
            ("an int of 2147483648", "{\"int\":{\"MusicMute\":2147483648}}"), ("a string as null", "{\"string\":{\"Name\":null}}"), ("a JSON array", "[1,2]"),
            ("a number", "42"), ("not JSON", "MusicMute=1"),
        })
        {
            Prefs(name, Encoding.UTF8.GetBytes(body));
        }

        // Things that are not a file of ours, at either path.
        foreach (var isSave in new[] { true, false })
        {
            var who = isSave ? "save: " : "prefs: ";
            cases.Add(new DamagedFile(who + "an empty file", isSave, p => File.WriteAllBytes(p, [])));
            // Reading this never reaches an end of file, so a reader without a size limit would
            // not return.
            cases.Add(new DamagedFile(who + "a link to /dev/zero", isSave, p => File.CreateSymbolicLink(p, "/dev/zero")));
            cases.Add(new DamagedFile(who + "a link to /dev/urandom", isSave, p => File.CreateSymbolicLink(p, "/dev/urandom")));
            cases.Add(new DamagedFile(who + "a link to /dev/null", isSave, p => File.CreateSymbolicLink(p, "/dev/null")));
            // Reads give zero bytes without end, as from /dev/zero, but each write fails as if the
            // disk were full.
            cases.Add(new DamagedFile(who + "a link to /dev/full", isSave, p => File.CreateSymbolicLink(p, "/dev/full")));
            // Nothing creates the target, so the link itself exists while opening it for reading
            // fails.
            cases.Add(new DamagedFile(who + "a dangling link", isSave, p => File.CreateSymbolicLink(p, p + ".gone")));
            cases.Add(new DamagedFile(who + "a link to a folder", isSave, p => File.CreateSymbolicLink(p, Directory.CreateDirectory(p + ".dir").FullName)));
            // Opening a FIFO for reading normally blocks until some process opens it for writing.
            cases.Add(new DamagedFile(who + "a FIFO", isSave, MakeFifo));
            cases.Add(new DamagedFile(who + "a folder", isSave, p => Directory.CreateDirectory(p)));
            cases.Add(new DamagedFile(who + "a folder with files", isSave, p => File.WriteAllText(Path.Combine(Directory.CreateDirectory(p).FullName, "x"), "x")));
            // 2 << 20 is 2,097,152 characters. A run of 'A' is valid Base64 and decodes to zero
            // bytes, so as a save it fails only after decoding.
            cases.Add(new DamagedFile(who + "2 MB of text", isSave, p => File.WriteAllBytes(p, Encoding.ASCII.GetBytes(new string('A', 2 << 20)))));
            cases.Add(new DamagedFile(who + "a 3 GB sparse file", isSave, p =>
            {
                using var stream = File.Create(p);
                // Setting the length writes no data, so the file takes almost no space where
                // sparse files are supported. 3L << 30 is 3,221,225,472 bytes, more than one byte
                // array can hold; without the L the shift would overflow int.
                stream.SetLength(3L << 30);
            }));
            cases.Add(new DamagedFile(who + "unreadable (mode 000) and damaged", isSave, p =>
            {
                // The text is written first, because mode 000 would stop an ordinary user from
                // writing it afterwards. Root can read the file regardless, and then meets text
                // that is neither Base64 nor JSON.
                File.WriteAllText(p, "{{{");
                File.SetUnixFileMode(p, UnixFileMode.None);
            }));
        }

        return cases;
    }

    /// <summary>
    /// Strings keep their JSON quotes, so the text "1" and the number 1 get different case names.
    /// </summary>
    private static string Describe(JsonNode? value) => value switch
    {
        null => "null",
        JsonArray => "an array",
        JsonObject => "an object",
        _ => value.ToJsonString(),
    };

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command, which must be on the PATH, and waits so that the FIFO
        // is there before Make returns.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // A save a game could have written: a board of small tiles, a ranking of two.
    private static JsonObject ValidJson()
    {
        var info = new GameInfo { moveNum = 12, hisMax = 9, RankList = [new RankInfo { Year = 2040, Score = 5000, Rank = 0 }, new RankInfo { Year = 2030, Score = 300, Rank = 0 }] };
        info.BlockInfos = [];
        for (var my = 0; my < 5; my++)
        {
            for (var mx = 0; mx < 5; mx++)
            {
                // Population runs from 1 to 3 and type from 0 to 3; mx 3, my 2 gives population 3
                // and type 3. Side by side the type differs by 1 and one above the other by 2,
                // modulo 4, so no two adjacent cells share a type.
                info.BlockInfos.Add(new BlockSaveInfo { population = 1 + ((mx + my) % 3), type = (mx + (2 * my)) % 4, mx = mx, my = my });
            }
        }

        // Going through the game's own encoder gives the template the member names and layout of a
        // real save.
        return JsonNode.Parse(Convert.FromBase64String(GameInfoFile.Encode(info)))!.AsObject();
    }
}
