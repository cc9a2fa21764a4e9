/*
 * Stores a colour as four bytes and converts it to and from hex text: Parse wraps TryParse, and
 * ToString writes eight digits that TryParse reads back to an equal value.
 */
using System.Globalization;

namespace LumoCity.Platform.Ui;

/// <summary>An 8-bit RGBA colour; written in packages as "#RRGGBB" or "#RRGGBBAA".</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static UiColor White => new(255, 255, 255);

    public static UiColor Black => new(0, 0, 0);

    public static UiColor Clear => new(0, 0, 0, 0);

    /// <summary>
    /// Looks at alpha alone, so a colour can be clear without being equal to Clear.
    /// </summary>
    public bool IsClear => A == 0;

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static UiColor Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException("not a colour: " + text);

    public static bool TryParse(string? text, out UiColor color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var hex = text.StartsWith('#') ? text[1..] : text;
        // The length is checked first because the hex parse alone would accept shorter text such
        // as "FFF".
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Moves RGB up and appends opaque alpha: 336699 becomes 336699FF, so both forms unpack
            // alike below.
            v = (v << 8) | 0xFF;
        }

        color = new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The same colour with its alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public UiColor WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");
}
