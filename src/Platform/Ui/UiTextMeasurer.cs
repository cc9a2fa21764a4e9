using System.Globalization;
using System.Numerics;
using System.Text;
using LumoCity.Platform.Hosting;

namespace LumoCity.Platform.Ui;

/// <summary>
/// The headless text measure: a CJK or other wide character is one font size wide, anything else
/// half of it; lines are 1.25 font sizes high. Wrapping breaks between characters.
/// </summary>
public sealed class UiTextMeasurer : IUiTextMeasurer
{
    public const float LineHeightFactor = 1.25f;

    private static readonly HostLocal<IUiTextMeasurer> s_current = new(new UiTextMeasurer());

    /// <summary>The measurer the current host's text fields use; a window's backend puts in one that knows its font.</summary>
    public static IUiTextMeasurer Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    public Vector2 Measure(string text, float fontSize, float wrapWidth)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0, fontSize * LineHeightFactor);
        }

        float widest = 0, line = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n' || rune.Value == '\r')
            {
                widest = Math.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            var w = IsWide(rune) ? fontSize : fontSize * 0.5f;
            if (wrapWidth > 0 && line > 0 && line + w > wrapWidth)
            {
                widest = Math.Max(widest, line);
                line = 0;
                lines++;
            }

            line += w;
        }

        widest = Math.Max(widest, line);
        return new Vector2(widest, lines * fontSize * LineHeightFactor);
    }

    private static bool IsWide(Rune r) =>
        r.Value >= 0x1100 && (Rune.GetUnicodeCategory(r) is UnicodeCategory.OtherLetter or UnicodeCategory.OtherPunctuation
            or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation or UnicodeCategory.OtherSymbol
            || (r.Value >= 0xFF00 && r.Value <= 0xFFEF));
}
