using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using LumoCity.App.Commands;
using LumoCity.Platform.Storage;

namespace LumoCity.App;

/// <summary>The command line of <c>lumocity</c>, parsed.</summary>
public sealed class AppOptions
{
    /// <summary>Every game option with its argument (empty for a switch) and a one-line description, in the order --help lists them.</summary>
    public static readonly IReadOnlyList<(string Name, string Argument, string Help)> All =
    [
        ("--demo", "NAME", "run a scenario by name (the demos above) instead of the game"),
        ("--screenshot", "FILE", "render --frames frames (default 30) and save the last one as a PNG, then exit"),
        ("--frames", "N", "run N frames, then exit"),
        ("--bench-frames", "N", "render N empty, N reference (1,000 instanced cubes) and N scene frames uncapped, interleaved; print frame-time percentiles, their ratios and allocations"),
        ("--bench-board", "fresh|mid|late", "start from a board made for the bench: no buildings, 8 buildings, or 18 up to the top level (in a temporary data folder unless --data-dir is given)"),
        ("--font", "FILE[:INDEX]", "the CJK font file (and face index in a .ttc collection); also LUMOCITY_FONT"),
        ("--size", "WxH", "window size in pixels (default 1136x640)"),
        ("--no-msaa", "", "turn off 4x anti-aliasing"),
        ("--headless", "", "run without a window on the manual clock"),
        ("--dump-tree", "", "print the component tree before exiting"),
        ("--data-dir", "DIR", DataDirHelp(AppPaths.Default)),
        ("--autoplay", "", "let the computer play through real taps (headless: --moves N moves on the manual clock)"),
        ("--moves", "N", "moves the headless autoplay makes (default 200)"),
        ("--keys", "", "with --autoplay: play by key presses alone (arrow keys and Space on the board, Enter and Escape on dialogs)"),
        ("--seed", "S", "seed of the random source for new tiles and the autoplay's choices"),
        ("--monkey", "", "tap, drag and press keys at random (headless: --frames N frames, default 10000, counting exceptions and broken board rules)"),
        ("--open", "SCREEN", "once the game has started, open a screen: menu, confirm, offer, gallery, rank, over, help, or show the keyboard cursor: cursor (for screenshots)"),
        ("--bench-start", "", "print the time from process start to the first frame with the board drawn (with --demo: the first frame), then exit"),
        ("--ads", "none|local", "advertisements: local cards with a countdown (default) or none"),
        ("--update-from", "URL", "before the city opens, update the bundles from the bundle server at URL (http or https; bundles under URL/Android/StreamingAssets/)"),
    ];

    public string? Demo { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run; null means until the window closes (30 with --screenshot).</summary>
    public int? Frames { get; private set; }

    public int? BenchFrames { get; private set; }

    /// <summary>The bench board to start from ("fresh", "mid" or "late"), or null for the saved game.</summary>
    public string? BenchBoard { get; private set; }

    /// <summary>The font setting as given (FILE or FILE:INDEX), or null.</summary>
    public string? Font { get; private set; }

    public int Width { get; private set; } = 1136;

    public int Height { get; private set; } = 640;

    /// <summary>Whether --size was given; it wins over the size the window had last time.</summary>
    public bool SizeGiven { get; private set; }

    public bool Msaa { get; private set; } = true;

    public bool Headless { get; private set; }

    public bool DumpTree { get; private set; }

    public string? DataDirectory { get; internal set; }

    public bool Autoplay { get; private set; }

    /// <summary>Whether the autoplay plays by the keyboard instead of the pointer.</summary>
    public bool Keys { get; private set; }

    /// <summary>Moves the headless autoplay makes; null for its default.</summary>
    public int? Moves { get; private set; }

    public int? Seed { get; private set; }

    public bool BenchStart { get; private set; }

    /// <summary>Whether the headless run is the random player's.</summary>
    public bool Monkey { get; private set; }

    /// <summary>The screen to open once the game has started, or null.</summary>
    public string? Open { get; private set; }

    /// <summary>The advertisement provider: "local" (default) or "none".</summary>
    public string Ads { get; private set; } = "local";

    /// <summary>The bundle server's base address ending in "/", or null to keep the configured one.</summary>
    public string? UpdateFrom { get; private set; }

    /// <summary>Parses the game's options alone; throws <see cref="FormatException"/> with a one-line reason on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        AppOptions? parsed = null;
        var root = AppCommandLine.Build(o =>
        {
            parsed = o;
            return 0;
        });
        var parse = AppCommandLine.Parse(root, args);
        if (parse.Action is ParseErrorAction)
        {
            throw new FormatException(AppCommandLine.FirstError(parse));
        }

        if (parse.CommandResult.Command != root)
        {
            throw new FormatException($"'{parse.CommandResult.Command.Name}' is a command, not a game option");
        }

        parse.Invoke(new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null, EnableDefaultExceptionHandler = false });
        return parsed ?? throw new FormatException("the command line cannot be read");
    }

    /// <summary>Reads the game's options from a parse of the root command; throws <see cref="FormatException"/> on a bad value.</summary>
    internal static AppOptions From(ParseResult parse, IReadOnlyDictionary<string, Option> options)
    {
        string? Text(string name) => parse.GetValue((Option<string>)options[name]);
        bool Flag(string name) => parse.GetValue((Option<bool>)options[name]);
        int? Number(string name) => Text(name) is { } text ? Count(name, text) : null;

        var o = new AppOptions
        {
            Demo = Text("--demo"),
            ScreenshotPath = Text("--screenshot"),
            Frames = Number("--frames"),
            BenchFrames = Number("--bench-frames"),
            BenchBoard = Text("--bench-board") is { } board ? Choice("--bench-board", board, "fresh", "mid", "late") : null,
            Font = Text("--font"),
            Msaa = !Flag("--no-msaa"),
            Headless = Flag("--headless"),
            DumpTree = Flag("--dump-tree"),
            DataDirectory = Text("--data-dir"),
            Autoplay = Flag("--autoplay"),
            Keys = Flag("--keys"),
            Moves = Number("--moves"),
            Seed = Number("--seed"),
            BenchStart = Flag("--bench-start"),
            Monkey = Flag("--monkey"),
            Open = Text("--open") is { } open ? Choice("--open", open, "menu", "confirm", "offer", "gallery", "rank", "over", "help", "cursor") : null,
            Ads = Text("--ads") is { } ads ? Choice("--ads", ads, "none", "local") : "local",
            UpdateFrom = Text("--update-from") is { } url ? ServerUrl(url) : null,
        };
        if (Text("--size") is { } size)
        {
            (o.Width, o.Height) = Size(size);
            o.SizeGiven = true;
        }

        if (o.ScreenshotPath != null && o.BenchFrames != null)
        {
            throw new FormatException("--screenshot and --bench-frames cannot be combined");
        }

        if (o.Monkey && o.Autoplay)
        {
            throw new FormatException("--monkey and --autoplay cannot be combined");
        }

        if (o.Keys && !o.Autoplay)
        {
            throw new FormatException("--keys needs --autoplay");
        }

        if (o.DataDirectory is { } data && string.IsNullOrWhiteSpace(data))
        {
            // An empty value would silently mean the real home folder.
            throw new FormatException("--data-dir needs a folder, not an empty value");
        }

        if (o.ScreenshotPath is { } shot)
        {
            if (o.Headless)
            {
                throw new FormatException("--screenshot needs the window; it cannot be combined with --headless");
            }

            if (string.IsNullOrWhiteSpace(shot) || shot.EndsWith('/') || Directory.Exists(shot))
            {
                throw new FormatException($"--screenshot needs a file name, not '{shot}'");
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(shot));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                throw new FormatException($"--screenshot: the folder {folder} does not exist");
            }
        }

        return o;
    }

    /// <summary>The help of --data-dir, naming the folders used without it.</summary>
    internal static string DataDirHelp((string Data, string Config) folders) =>
        $"keep the save file, log and preferences in DIR (without it: the save file and log in {folders.Data}, the preferences in {folders.Config})";

    private static string Choice(string name, string text, params string[] choices)
    {
        foreach (var choice in choices)
        {
            if (string.Equals(text, choice, StringComparison.OrdinalIgnoreCase))
            {
                return choice;
            }
        }

        throw new FormatException($"{name} takes {string.Join(" or ", choices)}, not '{text}'");
    }

    private static int Count(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            throw new FormatException($"{name} needs a whole number of at least 1, not '{text}'");
        }

        return n;
    }

    // The platform folder is appended to the address directly, so the address ends in "/".
    private static string ServerUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new FormatException($"--update-from needs an http:// or https:// address without query, not '{text}'");
        }

        return text.EndsWith('/') ? text : text + "/";
    }

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"--size needs WIDTHxHEIGHT between 64 and 16384, not '{text}'");
    }
}
