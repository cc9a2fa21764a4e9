/*
 * Tests how a font setting becomes a path, a face index and the name of the option it came from,
 * and that a font given by option is the first candidate.
 */
using LumoCity.Platform.Raylib.Text;

namespace LumoCity.Platform.Raylib.Tests.Text;

public sealed class FontLocatorTests
{
    /// <summary>
    /// A colon counts as a separator only when a number follows at the end: ":2" gives face 2,
    /// while the colons in "C:\" and "odd:name.ttf" stay in the path and the index is 0.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttc:2", "/usr/share/fonts/a.ttc", 2)]
    [InlineData("/usr/share/fonts/a.ttf", "/usr/share/fonts/a.ttf", 0)]
    [InlineData(@"C:\Windows\Fonts\msyh.ttc", @"C:\Windows\Fonts\msyh.ttc", 0)]
    [InlineData(@"C:\Windows\Fonts\msyh.ttc:1", @"C:\Windows\Fonts\msyh.ttc", 1)]
    [InlineData("fonts/odd:name.ttf", "fonts/odd:name.ttf", 0)]
    public void Parse_splits_a_trailing_face_index_but_not_a_drive_colon(string setting, string path, int index)
    {
        var choice = FontLocator.Parse(setting, "--font");

        Assert.Equal(new FontChoice(path, index, "--font"), choice);
    }

    /// <summary>
    /// Null, empty and blank settings alike mean that no font was chosen.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Parse_of_no_setting_is_null(string? setting) => Assert.Null(FontLocator.Parse(setting, "--font"));

    [Fact]
    public void Candidates_put_the_option_before_everything_else()
    {
        var first = FontLocator.Candidates("/tmp/mine.ttc:3").First();

        Assert.Equal(new FontChoice("/tmp/mine.ttc", 3, "--font"), first);
    }
}
