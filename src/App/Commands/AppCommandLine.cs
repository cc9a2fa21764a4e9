using System.CommandLine;
using System.CommandLine.Invocation;
using LumoCity.App.Scenarios;

namespace LumoCity.App.Commands;

/// <summary>
/// The command line of <c>lumocity</c>: the game's options on the root command, and the tools as
/// subcommands. Every error, from the parser or from a tool's own check, is one line on standard
/// error and exit code 2.
/// </summary>
internal static class AppCommandLine
{
    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int UsageError = 2;

    /// <summary>The tools, each a subcommand of its own file.</summary>
    private static IEnumerable<Command> Subcommands()
    {
        yield return BundlesCommand.Create();
        yield return NetCommand.Create();
        yield return SoakCommand.Create();
        yield return BenchCommand.Create();
    }

    /// <summary>Parses and runs the arguments; the game runs through <paramref name="runGame"/>.</summary>
    public static int Run(string[] args, Func<AppOptions, int> runGame, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var root = Build(runGame);
        var parse = Parse(root, args);
        if (parse.Action is ParseErrorAction)
        {
            error.WriteLine($"lumocity: {FirstError(parse)}");
            return UsageError;
        }

        try
        {
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (FormatException e)
        {
            error.WriteLine($"lumocity: {e.Message}");
            return UsageError;
        }
    }

    /// <summary>The root command with the game's options, the demos in its description and every tool.</summary>
    public static RootCommand Build(Func<AppOptions, int> runGame)
    {
        var root = new RootCommand(Description()) { TreatUnmatchedTokensAsErrors = true };
        var options = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var (name, argument, help) in AppOptions.All)
        {
            Option option = argument.Length == 0
                ? new Option<bool>(name) { Description = help }
                : new Option<string>(name) { Description = help, HelpName = argument };
            options.Add(name, option);
            root.Options.Add(option);
        }

        foreach (var command in Subcommands())
        {
            root.Subcommands.Add(command);
        }

        root.SetAction(parse => runGame(AppOptions.From(parse, options)));
        return root;
    }

    /// <summary>Parses the arguments against the root command; response files are not read.</summary>
    public static ParseResult Parse(RootCommand root, IReadOnlyList<string> args) =>
        root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>The first parse error as one line.</summary>
    public static string FirstError(ParseResult parse) =>
        parse.Errors.Count == 0 ? "the command line cannot be read" : $"{parse.Errors[0].Message.TrimEnd('.')} (see --help)";

    private static string Description()
    {
        var demos = string.Join(Environment.NewLine, ScenarioRegistry.Descriptions.Select(d => $"  {d.Name,-24}{d.Description}"));
        return "LumoCity, a 3D city merge puzzle: runs the game, or a tool given as a command."
            + Environment.NewLine + "keys: arrows move the cursor, Space or Enter taps, R rocket, Ctrl+Z undo, Escape menu or close,"
            + Environment.NewLine + "  Enter confirm, N level numbers, C colour shapes, F11 or Alt+Enter fullscreen"
            + Environment.NewLine + "demos (--demo NAME):" + Environment.NewLine + demos;
    }
}
