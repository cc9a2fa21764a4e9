using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Text.Json;
using LumoCity.Platform.Storage;
using VellModel.City.Rules;

namespace VellModel.City.Save;

/// <summary>
/// The save file's encoding: UTF-8 text of the Base64 of the compact UTF-8 JSON of <see cref="GameInfo"/>,
/// its fields as members in declaration order. Writes go through a temporary file and a rename.
/// </summary>
public static class GameInfoFile
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(GameInfo info) => Encoding.ASCII.GetString(EncodeBytes(info));

    // The JSON of one encoding, kept between saves (one a move) so that only the file's bytes are new.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? t_json;
    [ThreadStatic]
    private static Utf8JsonWriter? t_writer;

    /// <summary>The file's bytes for <paramref name="info"/>: ASCII text of <see cref="Encode"/>.</summary>
    public static byte[] EncodeBytes(GameInfo info)
    {
        var json = t_json ??= new ArrayBufferWriter<byte>(4096);
        json.ResetWrittenCount();
        var writer = t_writer ??= new Utf8JsonWriter(json);
        writer.Reset(json);
        JsonSerializer.Serialize(writer, info, s_json);
        writer.Flush();
        var bytes = new byte[Base64.GetMaxEncodedToUtf8Length(json.WrittenCount)];
        Base64.EncodeToUtf8(json.WrittenSpan, bytes, out _, out var written);
        return written == bytes.Length ? bytes : bytes[..written];
    }

    /// <summary>Writes the whole file, so that a crash leaves either the old or the new file, never a torn one.</summary>
    public static void Write(string path, GameInfo info) => WriteBytes(path, EncodeBytes(info));

    /// <summary>Writes <paramref name="bytes"/> as the whole file through a temporary file flushed to the disk and a rename.</summary>
    public static void WriteBytes(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = TempPathOf(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The temporary file of this process for <paramref name="path"/>: one per writer, so that two never share one.</summary>
    public static string TempPathOf(string path) => TemporaryFiles.PathFor(path);

    /// <summary>Removes the temporary files of <paramref name="path"/> that ended processes left.</summary>
    public static void RemoveStaleTemporaries(string path) => TemporaryFiles.RemoveStale(path);

    /// <summary>Decodes a save file's bytes: UTF-8 (a byte-order mark allowed) of the Base64 text; see <see cref="Decode"/>.</summary>
    public static GameInfo? DecodeBytes(ReadOnlySpan<byte> bytes, out string? error, out GameInfo salvage)
    {
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        string text;
        try
        {
            text = s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            salvage = new GameInfo();
            error = "不是UTF-8文本";
            return null;
        }

        return Decode(text, out error, out salvage);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Decodes a save file's text. On failure <paramref name="error"/> says why, and <paramref name="salvage"/>
    /// is a new game holding the ranking and the best level where those parts were readable.
    /// </summary>
    public static GameInfo? Decode(string text, out string? error, out GameInfo salvage)
    {
        salvage = new GameInfo();
        string json;
        try
        {
            json = s_strictUtf8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            error = "不是Base64文本";
            return null;
        }
        catch (DecoderFallbackException)
        {
            error = "不是UTF-8文本";
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            GameInfo? info = null;
            try
            {
                // A file with none of the save's members (an empty object, names in another case) is
                // not a save: read as one it would be a blank game that overwrites it.
                if (!HasAnyMember(doc.RootElement))
                {
                    error = "没有存档的内容";
                }
                else
                {
                    info = doc.RootElement.Deserialize<GameInfo>(s_json);
                    error = info == null ? "不是存档对象" : GameInfoCheck.Problem(info);
                }
            }
            catch (JsonException e)
            {
                error = "格式不符: " + e.Message;
            }

            if (error == null)
            {
                return info;
            }

            // Only some ranking entries are bad: the game goes on with the others.
            if (info != null && error == "RankList" && GameInfoCheck.Problem(WithRanking(info, GoodRankEntries(doc.RootElement))) == null)
            {
                error = RankingRepaired;
                return info;
            }

            Salvage(doc.RootElement, salvage);
            return null;
        }
        catch (JsonException)
        {
            error = "不是JSON";
            return null;
        }
    }

    /// <summary>The error of a save that loads without the ranking entries that could not be played.</summary>
    public const string RankingRepaired = "排行榜中的坏条目已略去";

    private static GameInfo WithRanking(GameInfo info, List<RankInfo> ranking)
    {
        info.RankList = ranking;
        return info;
    }

    private static readonly string[] s_members = [.. typeof(GameInfo).GetFields().Select(f => f.Name)];

    private static bool HasAnyMember(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return true; // the deserializer tells what is wrong with it
        }

        foreach (var member in root.EnumerateObject())
        {
            if (Array.IndexOf(s_members, member.Name) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private static void Salvage(JsonElement root, GameInfo salvage)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        if (root.TryGetProperty(nameof(GameInfo.hisMax), out var hisMax) && hisMax.ValueKind == JsonValueKind.Number
            && hisMax.TryGetInt32(out var level) && GameInfoCheck.IsLevelOrZero(level))
        {
            salvage.hisMax = level;
        }

        salvage.RankList = GoodRankEntries(root);
    }

    /// <summary>The ranking entries of the file that can be read and could have been played, in their order; a bad one costs only itself.</summary>
    internal static List<RankInfo> GoodRankEntries(JsonElement root)
    {
        var good = new List<RankInfo>();
        if (!root.TryGetProperty(nameof(GameInfo.RankList), out var rank) || rank.ValueKind != JsonValueKind.Array)
        {
            return good;
        }

        foreach (var element in rank.EnumerateArray())
        {
            try
            {
                if (element.ValueKind == JsonValueKind.Object && element.Deserialize<RankInfo>(s_json) is { } entry
                    && GameInfoCheck.IsPlayableRankEntry(entry) && good.Count < GameInfoCheck.MaxRankEntries)
                {
                    good.Add(entry);
                }
            }
            catch (JsonException)
            {
                // This entry is lost; the original stays in the kept file.
            }
        }

        return good;
    }
}
