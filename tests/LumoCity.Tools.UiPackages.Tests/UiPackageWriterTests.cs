/*
 * Pins the text of the UI packages at three levels: whole files against the committed ones, single
 * values through PackageText.OneLine, and the field order that the UiKit helpers give.
 * UiPackageWriter.Render supplies the paths and texts in memory, and WriteAll puts them on disk. A
 * change to the layout or the formatting therefore fails here until the committed files are
 * written again.
 */
using System.Text;

namespace LumoCity.Tools.UiPackages.Tests;

public sealed class UiPackageWriterTests
{
    /// <summary>
    /// One case per rendered path, so a package added to the layout is compared without touching
    /// this test.
    /// </summary>
    public static TheoryData<string> PackagePaths => new(UiPackageWriter.Render().Select(p => p.Path));

    // The package files are data the game loads; the layout they are written from must make them byte for byte.
    [Theory]
    [MemberData(nameof(PackagePaths))]
    public void The_layout_makes_the_committed_package_file_byte_for_byte(string path)
    {
        var root = UiPackageWriter.FindRepositoryRoot(AppContext.BaseDirectory);
        Assert.NotNull(root);
        var committed = File.ReadAllBytes(Path.Combine(root, UiPackageWriter.ContentFolder, path));

        var written = Encoding.UTF8.GetBytes(UiPackageWriter.Render().Single(p => p.Path == path).Text);

        // Text is compared first for a readable difference. The byte comparison then catches what
        // decoding can hide, such as invalid UTF-8 turned into replacement characters.
        Assert.Equal(Encoding.UTF8.GetString(committed), Encoding.UTF8.GetString(written));
        Assert.Equal(committed, written);
    }

    [Fact]
    public void Writing_into_a_folder_writes_every_package_once_and_then_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("lumocity-uipackages-").FullName;
        try
        {
            var first = UiPackageWriter.WriteAll(dir);
            var second = UiPackageWriter.WriteAll(dir);

            Assert.Equal(UiPackageWriter.Render().Select(p => p.Path), first);
            // The second run finds the files as it would write them and reports none written.
            Assert.Empty(second);
            Assert.Empty(UiPackageWriter.Differences(dir));
            // The file must not begin with the UTF-8 byte order mark.
            Assert.False(File.ReadAllBytes(Path.Combine(dir, "Bundles/Lumo/LumoCity.json")).AsSpan().StartsWith(Encoding.UTF8.Preamble));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The number's type decides its form: the double 1.0 keeps its decimal, while Xy(1, 1) picks
    /// the int overload and gives [1, 1]. Chinese text stays as it is, and control characters are
    /// escaped.
    /// </summary>
    public static TheoryData<object, string> Values => new()
    {
        { "人口", "\"人口\"" },
        { "say \"hi\"\\now", "\"say \\\"hi\\\"\\\\now\"" },
        { "a\nb\tc\u0001", "\"a\\nb\\tc\\u0001\"" },
        { 0, "0" },
        { -30, "-30" },
        { 1.0, "1.0" },
        { 0.72, "0.72" },
        { 100.8, "100.8" },
        { false, "false" },
        { UiKit.Xy(0.5, 0.5), "[0.5, 0.5]" },
        { Array.Empty<int>(), "[]" },
        { new UiMap(("t", 0), ("v", UiKit.Xy(1, 1))), "{\"t\": 0, \"v\": [1, 1]}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_written_on_one_line_as_the_files_read(object value, string text) =>
        Assert.Equal(text, PackageText.OneLine(value));

    [Fact]
    public void A_field_given_again_keeps_its_place_and_the_outline_of_a_shape_comes_last()
    {
        // Text sets "color" to Ink before it applies the extra fields, so White replaces the value
        // between "fontSize" and "align", while the new "bold" goes to the end.
        var text = UiKit.Text("t", [0, 0], [10, 10], "x", 20, ("bold", true), ("color", UiKit.White));
        // "line" and "lineWidth" are given first but Graph holds them back, so "alpha" comes
        // before them. "shape" replaces the default roundRect in its place.
        var graph = UiKit.Graph("g", [0, 0], [10, 10], UiKit.White, ("line", UiKit.Ink), ("lineWidth", 2), ("shape", "rect"), ("alpha", 0.5));

        Assert.Equal(
            "{\"type\": \"text\", \"name\": \"t\", \"pos\": [0, 0], \"size\": [10, 10], \"text\": \"x\", \"fontSize\": 20, \"color\": \"#FFFFFF\", "
            + "\"align\": \"center\", \"valign\": \"middle\", \"touchable\": false, \"bold\": true}",
            PackageText.OneLine(text));
        Assert.Equal(
            "{\"type\": \"graph\", \"name\": \"g\", \"pos\": [0, 0], \"size\": [10, 10], \"shape\": \"rect\", \"fill\": \"#FFFFFF\", \"radius\": 0, "
            + "\"alpha\": 0.5, \"line\": \"#2B3A55\", \"lineWidth\": 2}",
            PackageText.OneLine(graph));
    }
}
