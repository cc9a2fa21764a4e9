/*
 * Holds one shared instance of each scenario and looks them up by name, ignoring case, with null
 * for an unknown name.
 */
namespace LumoCity.App.Scenarios;

/// <summary>The scenarios <c>--demo</c> knows, by name.</summary>
public static class ScenarioRegistry
{
    /// <summary>
    /// This order is the order of Names and Descriptions. Names must differ by more than case,
    /// since Find returns the first match.
    /// </summary>
    private static readonly IScenario[] s_all =
    [
        new PlatformScenario(),
        new EmptyScenario(),
        new TextScenario(),
        new SceneScenario(),
        new BenchScenario(),
    ];

    public static IEnumerable<string> Names => s_all.Select(s => s.Name);

    public static IEnumerable<(string Name, string Description)> Descriptions => s_all.Select(s => (s.Name, s.Description));

    public static IScenario? Find(string name) =>
        Array.Find(s_all, s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
}
