/*
 * Reads typed values out of one JSON object, with a caller-supplied fallback for a key that is
 * missing. The getters go through one lookup, which treats an explicit JSON null like a missing
 * key, so the fallback covers absence only: a present value of the wrong kind throws instead.
 * Nested sections are wrapped in the same type and keep the outer location text, so an error
 * inside one names the outer entry and the inner key. Nothing is cached or changed; each call
 * reads the JSON again.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LumoCity.Platform.Rendering;

namespace LumoCity.Platform.Scenes;

/// <summary>
/// The settings of one entry of a scene or template file (a JSON object), read by key. Vectors are
/// arrays of numbers, colours "#RRGGBB[AA]" or arrays of 3 or 4 numbers from 0 to 1. A value of the
/// wrong kind throws a <see cref="FormatException"/> naming the key.
/// </summary>
public sealed class SceneSettings
{
    /// <summary>
    /// A view into its JsonDocument, which must not be disposed while these settings are in use.
    /// </summary>
    private readonly JsonElement _element;

    internal SceneSettings(JsonElement element, string where)
    {
        // Anything but an object becomes the undefined element, so a file entry such as 5 or [1,
        // 2] reads as empty settings.
        _element = element.ValueKind == JsonValueKind.Object ? element : default;
        Where = where;
    }

    /// <summary>An empty set of settings.</summary>
    public static SceneSettings Empty { get; } = new(default, "");

    /// <summary>Where the settings come from, for messages ("Scenes/Map.json: Boxes/Floor_1").</summary>
    public string Where { get; }

    /// <summary>The JSON object itself (undefined for empty settings).</summary>
    public JsonElement Raw => _element;

    public bool Has(string key) => TryGet(key, out _);

    /// <summary>
    /// Lists names as written, so a key whose value is null appears here although Has returns false
    /// for it.
    /// </summary>
    public IEnumerable<string> Keys =>
        _element.ValueKind == JsonValueKind.Object ? _element.EnumerateObject().Select(p => p.Name) : [];

    public string GetString(string key, string fallback = "") =>
        TryGet(key, out var v) ? (v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad(key, "a string")) : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, out var v) ? (v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Bad(key, "a number")) : fallback;

    /// <summary>
    /// A fraction such as 2.5 or a number beyond the 32-bit range, such as 3000000000, throws
    /// rather than being rounded or cut.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        TryGet(key, out var v) ? (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Bad(key, "an integer")) : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        TryGet(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(key, "true or false"),
        } : fallback;

    public Vector3 GetVector3(string key, Vector3 fallback = default)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        var n = Numbers(v, key, 3, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public Color GetColor(string key, Color fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(v.GetString()!);
            }
            catch (FormatException)
            {
                // Rethrown so that the message carries the location and key, which the colour
                // parser does not know.
                throw Bad(key, "a colour");
            }
        }

        var n = Numbers(v, key, 3, 4);
        // Three numbers give an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    /// <summary>A nested object of settings; empty when absent.</summary>
    public SceneSettings GetSection(string key) =>
        TryGet(key, out var v)
            ? (v.ValueKind == JsonValueKind.Object ? new SceneSettings(v, Where) : throw Bad(key, "an object"))
            : new SceneSettings(default, Where);

    private bool TryGet(string key, out JsonElement value)
    {
        value = default;
        // The kind check must come first, because TryGetProperty throws on an element that is not
        // an object.
        return _element.ValueKind == JsonValueKind.Object
            && _element.TryGetProperty(key, out value)
            && value.ValueKind != JsonValueKind.Null;
    }

    private float[] Numbers(JsonElement v, string key, int min, int max)
    {
        // Checking the length here lets callers index up to min without checks of their own.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
        {
            throw Bad(key, min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers");
        }

        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            result[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw Bad(key, "numbers");
        }

        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// inside conditionals.
    /// </summary>
    private FormatException Bad(string key, string expected) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{Where}: \"{key}\" must be {expected}"));
}
