using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Text.Json;

namespace VellModel;

/// <summary>
/// The save file's encoding: UTF-8 text of the Base64 of the compact UTF-8 JSON of <see cref="GameInfo"/>,
/// its fields as members in declaration order. Writes go through a temporary file and a rename.
/// </summary>
internal static class GameInfoFile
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
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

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
                info = doc.RootElement.Deserialize<GameInfo>(s_json);
                error = info == null ? "不是存档对象" : GameInfoCheck.Problem(info);
            }
            catch (JsonException e)
            {
                error = "格式不符: " + e.Message;
            }

            if (error == null)
            {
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

        if (root.TryGetProperty(nameof(GameInfo.RankList), out var rank))
        {
            try
            {
                var list = rank.Deserialize<List<RankInfo>>(s_json);
                if (list != null && GameInfoCheck.RankProblem(list) == null)
                {
                    salvage.RankList = list;
                }
            }
            catch (JsonException)
            {
                // An unreadable ranking is not kept; the original stays in the kept file.
            }
        }
    }
}
