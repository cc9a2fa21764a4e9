using System.Text.RegularExpressions;

namespace LumoCity.Game.Tests;

/// <summary>
/// The game's folders import in one direction: the rules reference nothing that shows or stores a
/// game, the save nothing that shows one, the presenter no screen, and nothing below the start
/// sequence reaches up into it. Read from the sources' using directives, since every folder is a
/// namespace.
/// </summary>
public sealed partial class ArchitectureTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        // The rules: no engine, scene, screen, tween or sound under them.
        { "City/Rules", ["VellModel.Runtime"] },
        { "City/Save", ["VellModel.Runtime", "VellModel.City.Rules", "LumoCity.Platform", "LumoCity.Platform.Storage"] },
        { "City/View", ["VellModel.Runtime", "VellModel.Async", "VellModel.City.Rules", "VellModel.City.Save", "VellModel.City.Content", "VellModel.City.Sound", "VellModel.City.Units", "VellModel.LumoCity", "LumoCity.Platform*"] },
        { "City/Units", ["VellModel.Runtime", "VellModel.City.Rules", "VellModel.City.Content", "LumoCity.Platform*"] },
        { "Screens/Dialogs", ["VellModel.Runtime", "VellModel.City*", "VellModel.LumoCity", "VellModel.Services", "LumoCity.Platform*"] },
        { "Services", ["VellModel.Runtime", "VellModel.Services", "LumoCity.Platform*"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_folder_imports_only_the_layers_under_it(string folder, string[] allowed)
    {
        var files = Directory.GetFiles(Path.Combine(GameSources(), folder), "*.cs");
        Assert.NotEmpty(files);
        var found = files
            .SelectMany(f => UsingDirective().Matches(File.ReadAllText(f)).Select(m => (File: Path.GetFileName(f), Namespace: m.Groups[1].Value)))
            .Where(u => (u.Namespace.StartsWith("VellModel", StringComparison.Ordinal) || u.Namespace.StartsWith("LumoCity", StringComparison.Ordinal))
                && !allowed.Any(a => a.EndsWith('*') ? u.Namespace.StartsWith(a[..^1], StringComparison.Ordinal) : u.Namespace == a))
            .Select(u => u.File + ": " + u.Namespace);

        Assert.Empty(found);
    }

    [Fact]
    public void No_folder_below_the_start_sequence_reaches_up_into_it()
    {
        var offenders = Directory.GetFiles(GameSources(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "Start" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "Autoplay" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => UsingDirective().Matches(File.ReadAllText(f)).Any(m => m.Groups[1].Value == "VellModel.Start"))
            .Select(Path.GetFileName);

        Assert.Empty(offenders);
    }

    // The facade and the city's component stand above the city's folders, which see them without a
    // using directive (they are in an enclosing namespace): the folders must not name them.
    [Fact]
    public void The_city_folders_do_not_reach_up_to_the_facade_over_them()
    {
        var offenders = Directory.GetDirectories(Path.Combine(GameSources(), "City"))
            .SelectMany(d => Directory.GetFiles(d, "*.cs"))
            .Where(f => FacadeName().IsMatch(File.ReadAllText(f)))
            .Select(Path.GetFileName);

        Assert.Empty(offenders);
    }

    private static string GameSources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LumoCity.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no LumoCity.slnx above the tests"), "src", "Game");
    }

    [GeneratedRegex(@"^using ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"\b(CityHelper|CityComponent)\b")]
    private static partial Regex FacadeName();
}
