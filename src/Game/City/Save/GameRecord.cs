using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using LumoCity.Platform.Storage;
using VellModel.City.Rules;

namespace VellModel.City.Save;

/// <summary>
/// The record beside the save file of the game it holds: the seed of the game's tile generator and
/// how far it has drawn, with the digest of the save it was written with. The save file keeps its
/// own members; a record counts only for the very save it names, so a record left older or newer
/// than the save (a kill between the two writes, a save restored by hand) is passed over and the
/// game goes on with a new seed, never with tiles from another game's place in the sequence.
/// </summary>
internal static class GameRecord
{
    public const string FileName = "record.json";

    /// <summary>The record of <paramref name="random"/> for the save file's bytes <paramref name="save"/>.</summary>
    public static byte[] Encode(RulesRandom random, byte[] save) =>
        JsonSerializer.SerializeToUtf8Bytes(new Stored(random.Seed, random.Draws, Digest(save)));

    /// <summary>The generator the record at <paramref name="path"/> keeps for the save file's bytes <paramref name="save"/>; null without a readable record of that save.</summary>
    public static RulesRandom? Read(string path, byte[] save)
    {
        try
        {
            var read = StoredFile.Read(path, 4096);
            if (read.Bytes is not { } bytes || JsonSerializer.Deserialize<Stored>(bytes) is not { } stored)
            {
                return null;
            }

            return stored.Save == Digest(save) && stored.Draws >= 0 ? new RulesRandom(stored.Seed, stored.Draws) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Digest(byte[] save) => Convert.ToHexStringLower(SHA256.HashData(save));

    private sealed record Stored(
        [property: JsonPropertyName("seed")] long Seed,
        [property: JsonPropertyName("draws")] long Draws,
        [property: JsonPropertyName("save")] string Save);
}
