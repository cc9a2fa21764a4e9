using LumoCity.App.Scenarios;

namespace LumoCity.App;

public static class Program
{
    /// <summary>
    /// The game's own entry: runs the game for the parsed options (headless or in a window) and
    /// returns the exit code. The game project fills this in; while it is null, only --demo runs.
    /// </summary>
    public static Func<AppOptions, int>? GameRunner { get; set; } = GameRun.Run;

    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"lumocity: {e.Message}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(AppOptions.HelpText(ScenarioRegistry.Descriptions));
            return 0;
        }

        if (options.Demo is { } name)
        {
            var scenario = ScenarioRegistry.Find(name);
            if (scenario == null)
            {
                Console.Error.WriteLine($"lumocity: no demo named '{name}'; demos: {string.Join(", ", ScenarioRegistry.Names)}");
                return 2;
            }

            return options.Headless
                ? HeadlessDemo.Run(options, scenario)
                : WindowRun.Run(options, backend => scenario.Build(backend.Host, backend));
        }

        if (GameRunner is { } runner)
        {
            return runner(options);
        }

        Console.Error.WriteLine($"lumocity: the game is not wired into this build; try --demo {string.Join(" or --demo ", ScenarioRegistry.Names)}");
        return 2;
    }
}
