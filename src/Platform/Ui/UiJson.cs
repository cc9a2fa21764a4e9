/*
 * Reads optional fields from parsed JSON so that a missing field gives null (or an empty
 * sequence), while a present one of the wrong kind throws the exception built by Bad. Strings and
 * numbers go through Get, and colours and enum values build on Str. Vectors, rectangles and insets
 * share Floats and then check the length themselves. An explicit JSON null counts as present, so
 * it is a wrong type and not a missing field.
 */
using System.Numerics;
using System.Text.Json;

namespace LumoCity.Platform.Ui;

/// <summary>Readers of the optional fields of package JSON; a field of the wrong type is an error naming it.</summary>
internal static class UiJson
{
    public static bool Has(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out _);

    public static string? Str(JsonElement e, string name) =>
        Get(e, name, JsonValueKind.String) is { } v ? v.GetString() : null;

    public static float? Float(JsonElement e, string name) =>
        Get(e, name, JsonValueKind.Number) is { } v ? v.GetSingle() : null;

    public static int? Int(JsonElement e, string name) =>
        Get(e, name, JsonValueKind.Number) is { } v ? v.GetInt32() : null;

    public static bool? Bool(JsonElement e, string name)
    {
        // Unlike Get, this lookup needs e to be a JSON object; TryGetProperty throws on other
        // kinds.
        if (!e.TryGetProperty(name, out var v))
        {
            return null;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(name, "true or false"),
        };
    }

    public static Vector2? Vec2(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return null;
        }

        var f = Floats(v, name);
        return f.Length == 2 ? new Vector2(f[0], f[1]) : throw Bad(name, "[x, y]");
    }

    /// <summary>
    /// Takes the field's value itself, with the name only for the error text. An empty array passes
    /// and gives an empty result, so a fixed length is the caller's check.
    /// </summary>
    public static float[] Floats(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Array || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
        {
            throw Bad(name, "an array of numbers");
        }

        return [.. v.EnumerateArray().Select(x => x.GetSingle())];
    }

    public static UiColor? Color(JsonElement e, string name)
    {
        var s = Str(e, name);
        if (s == null)
        {
            return null;
        }

        return UiColor.TryParse(s, out var c) ? c : throw Bad(name, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public static UiRect? Rect(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return null;
        }

        var f = Floats(v, name);
        return f.Length == 4 ? new UiRect(f[0], f[1], f[2], f[3]) : throw Bad(name, "[x, y, width, height]");
    }

    public static UiInsets? Insets(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return null;
        }

        var f = Floats(v, name);
        return f.Length == 4 ? new UiInsets(f[0], f[1], f[2], f[3]) : throw Bad(name, "[left, top, right, bottom]");
    }

    /// <summary>An enum value written in camel case ("scaleMatchHeight").</summary>
    public static T? Enum<T>(JsonElement e, string name)
        where T : struct, System.Enum
    {
        var s = Str(e, name);
        if (s == null)
        {
            return null;
        }

        // TryParse also accepts digits, so "2" would become a value by its number; the int test
        // turns such text down.
        return System.Enum.TryParse<T>(s, ignoreCase: true, out var value) && !int.TryParse(s, out _)
            ? value
            : throw Bad(name, "one of " + string.Join(", ", System.Enum.GetNames<T>().Select(CamelCase)));
    }

    /// <summary>
    /// Not an iterator method, so a wrong type throws at the call and not at the first step of a
    /// loop. The kinds of the elements are left to the caller.
    /// </summary>
    public static IEnumerable<JsonElement> Array(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return [];
        }

        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Bad(name, "an array");
    }

    public static string CamelCase(string s) => char.ToLowerInvariant(s[0]) + s[1..];

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write the throw inside
    /// conditional and switch expressions.
    /// </summary>
    public static InvalidDataException Bad(string field, string expected) => new($"'{field}' must be {expected}");

    private static JsonElement? Get(JsonElement e, string name, JsonValueKind kind)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v))
        {
            return null;
        }

        return v.ValueKind == kind ? v : throw Bad(name, kind == JsonValueKind.String ? "a string" : "a number");
    }
}
