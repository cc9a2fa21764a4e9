/*
 * Checks how TextLayout splits a string into lines and measures them. A fixed measure stands in
 * for a font, so the widths of each case can be worked out by hand. The layout fills a list with
 * start and length pairs, and the tests cut the text by these to compare it.
 */
using LumoCity.Platform.Raylib.Text;

namespace LumoCity.Platform.Raylib.Tests.Text;

public sealed class TextLayoutTests
{
    // Every glyph is 10 pixels wide, so widths read as character counts.
    private static readonly Func<int, float> s_tenEach = _ => 10f;

    public static TheoryData<string, float, bool, string[]> Cases => new()
    {
        { "abc def", 45, true, ["abc", "def"] },
        { "abc def ghi", 75, true, ["abc def", "ghi"] },
        { "城市合并升级", 35, true, ["城市合", "并升级"] },
        { "城市合，并", 35, true, ["城市", "合，并"] },
        { "人口12345", 40, true, ["人口", "1234", "5"] },
        { "abcdefgh", 35, true, ["abc", "def", "gh"] },
        { "a\nb\n\nc", 100, false, ["a", "b", "", "c"] },
        { "看视频\r获得火箭", 100, false, ["看视频", "获得火箭"] },
        { "a\r\nb\rc", 100, false, ["a", "b", "c"] },
        { "a very long line", 20, false, ["a very long line"] },
        { "", 100, true, [""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Layout_breaks_lines_at_spaces_between_CJK_characters_and_at_line_feeds(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, s_tenEach, width, wrap, lines);

        // TrimEnd makes the comparison indifferent to whether a line's range includes the space it
        // broke at.
        var actual = lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd()).ToArray();
        Assert.Equal(expected, actual);
        // A single character may be wider than the limit, since it cannot be split further.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= width || l.Length == 1, $"line of {l.Width} px is wider than {width}"));
    }

    [Fact]
    public void Layout_keeps_a_surrogate_pair_together_and_counts_it_once()
    {
        var lines = new List<TextLine>();
        var text = "a😀b";
        TextLayout.Layout(text, s_tenEach, 100, true, lines);

        // The string has four chars but three code points, so the width is 30, not 40.
        Assert.Equal(30f, Assert.Single(lines).Width);
        Assert.Equal((0x1F600, 2), TextLayout.Decode(text, 1));
    }
}
