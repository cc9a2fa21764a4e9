namespace LumoCity.Platform.Raylib.Text;

/// <summary>One laid-out line: a range of the text (UTF-16 units) and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines: at line feeds always, and when wrapping, before the glyph that would
/// pass the width, at the last space of a word-spaced run, or between CJK characters (never before
/// closing punctuation such as '，' or '。').
/// </summary>
public static class TextLayout
{
    private const string NoBreakBefore = "，。、！？；：）》」』】〉,.!?;:)]}%";

    /// <summary>Fills <paramref name="lines"/> (cleared first); <paramref name="advance"/> gives a code point's width in pixels.</summary>
    public static void Layout(ReadOnlySpan<char> text, Func<int, float> advance, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1; // index where the line may end
        var widthAtBreak = 0f;
        var previous = 0;
        var i = 0;
        while (i < text.Length)
        {
            var (codepoint, units) = Decode(text, i);
            if (codepoint is '\n' or '\r')
            {
                // A carriage return breaks the line like a line feed; "\r\n" is one break.
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                i += units;
                if (codepoint == '\r' && i < text.Length && text[i] == '\n')
                {
                    i++;
                }

                lineStart = i;
                width = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }

            var w = advance(codepoint);
            var breakable = i > lineStart && (IsCjk(codepoint) || IsCjk(previous)) && NoBreakBefore.IndexOf((char)codepoint) < 0;
            if (wrap && width + w > maxWidth && i > lineStart && codepoint != ' ')
            {
                var cjkBreak = breakable;
                if (!cjkBreak && breakAt > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt - lineStart, widthAtBreak));
                    lineStart = SkipSpaces(text, breakAt);
                    i = lineStart;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                }

                width = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }

            if (codepoint == ' ' || breakable)
            {
                breakAt = i;
                widthAtBreak = width;
            }

            width += w;
            previous = codepoint;
            i += units;
        }

        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }

    /// <summary>The code point at <paramref name="index"/> and how many UTF-16 units it takes.</summary>
    public static (int Codepoint, int Units) Decode(ReadOnlySpan<char> text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            return (char.ConvertToUtf32(c, text[index + 1]), 2);
        }

        return (c, 1);
    }

    /// <summary>Ideographs, kana, hangul and full-width forms: scripts written without spaces.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private static int SkipSpaces(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        return i;
    }
}
