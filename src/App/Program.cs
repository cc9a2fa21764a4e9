using LumoCity.App.Commands;
using LumoCity.App.Scenarios;

namespace LumoCity.App;

public static class Program
{
    /// <summary>
    /// The game's own entry: runs the game for the parsed options (headless or in a window) and
    /// returns the exit code. The game project fills this in; while it is null, only --demo runs.
    /// </summary>
    public static Func<AppOptions, int>? GameRunner { get; set; } = GameRun.Run;

    public static int Main(string[] args) => AppCommandLine.Run(args, Run);

    /// <summary>Runs a demo or the game for the parsed root options and returns the exit code.</summary>
    public static int Run(AppOptions options)
    {
        if (options.Demo is { } name)
        {
            var scenario = ScenarioRegistry.Find(name);
            if (scenario == null)
            {
                Console.Error.WriteLine($"lumocity: no demo named '{name}'; demos: {string.Join(", ", ScenarioRegistry.Names)}");
                return AppCommandLine.UsageError;
            }

            return options.Headless
                ? HeadlessDemo.Run(options, scenario)
                : WindowRun.Run(options, backend =>
                {
                    scenario.Build(backend.Host, backend);
                    if (options.BenchStart)
                    {
                        WindowRun.ReportStart(backend, "the first frame", () => true);
                    }
                });
        }

        if (GameRunner is { } runner)
        {
            return runner(options);
        }

        Console.Error.WriteLine($"lumocity: the game is not wired into this build; try --demo {string.Join(" or --demo ", ScenarioRegistry.Names)}");
        return AppCommandLine.UsageError;
    }
}
