using System.Globalization;

namespace LumoCity.App;

/// <summary>The command line of <c>lumocity</c>, parsed.</summary>
public sealed class AppOptions
{
    /// <summary>Every option with its argument and a one-line description, in the order --help lists them.</summary>
    public static readonly IReadOnlyList<(string Name, string Argument, string Help)> All =
    [
        ("--demo", "NAME", "run a scenario by name (see the list below) instead of the game"),
        ("--screenshot", "FILE", "render --frames frames (default 30) and save the last one as a PNG, then exit"),
        ("--frames", "N", "run N frames, then exit"),
        ("--bench-frames", "N", "render N empty and N scene frames uncapped; print frame-time percentiles, their ratio and allocations"),
        ("--font", "FILE[:INDEX]", "the CJK font file (and face index in a .ttc collection); also LUMOCITY_FONT"),
        ("--size", "WxH", "window size in pixels (default 1136x640)"),
        ("--no-msaa", "", "turn off 4x anti-aliasing"),
        ("--headless", "", "run without a window on the manual clock"),
        ("--dump-tree", "", "print the component tree before exiting"),
        ("--data-dir", "DIR", "keep the save file, log and preferences in DIR"),
        ("--autoplay", "", "let the computer play through real taps (headless: --moves N moves on the manual clock)"),
        ("--moves", "N", "moves the headless autoplay makes (default 200)"),
        ("--seed", "S", "seed of the random source for new tiles and the autoplay's choices"),
        ("--monkey", "", "tap, drag and press keys at random (headless: --frames N frames, default 10000, counting exceptions and broken board rules)"),
        ("--open", "SCREEN", "once the game has started, open a screen: menu, confirm, offer, gallery, rank, over or help (for screenshots)"),
        ("--bench-start", "", "print the time from process start to the first frame with the board drawn, then exit"),
        ("--ads", "none|local", "advertisements: local cards with a countdown (default) or none"),
        ("--help", "", "list the options"),
    ];

    public string? Demo { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run; null means until the window closes (30 with --screenshot).</summary>
    public int? Frames { get; private set; }

    public int? BenchFrames { get; private set; }

    /// <summary>The font setting as given (FILE or FILE:INDEX), or null.</summary>
    public string? Font { get; private set; }

    public int Width { get; private set; } = 1136;

    public int Height { get; private set; } = 640;

    public bool Msaa { get; private set; } = true;

    public bool Headless { get; private set; }

    public bool DumpTree { get; private set; }

    public string? DataDirectory { get; private set; }

    public bool Autoplay { get; private set; }

    /// <summary>Moves the headless autoplay makes; null for its default.</summary>
    public int? Moves { get; private set; }

    public int? Seed { get; private set; }

    public bool BenchStart { get; private set; }

    /// <summary>Whether the headless run is the random player's.</summary>
    public bool Monkey { get; private set; }

    /// <summary>The screen to open once the game has started, or null.</summary>
    public string? Open { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The advertisement provider: "local" (default) or "none".</summary>
    public string Ads { get; private set; } = "local";

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a one-line reason on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--demo": o.Demo = Value(args, ref i); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--frames": o.Frames = Count(args, ref i); break;
                case "--bench-frames": o.BenchFrames = Count(args, ref i); break;
                case "--font": o.Font = Value(args, ref i); break;
                case "--size": (o.Width, o.Height) = Size(args, ref i); break;
                case "--no-msaa": o.Msaa = false; break;
                case "--headless": o.Headless = true; break;
                case "--dump-tree": o.DumpTree = true; break;
                case "--data-dir": o.DataDirectory = Value(args, ref i); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--moves": o.Moves = Count(args, ref i); break;
                case "--seed": o.Seed = Count(args, ref i); break;
                case "--bench-start": o.BenchStart = true; break;
                case "--monkey": o.Monkey = true; break;
                case "--open": o.Open = Choice(args, ref i, "menu", "confirm", "offer", "gallery", "rank", "over", "help"); break;
                case "--ads": o.Ads = Choice(args, ref i, "none", "local"); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new FormatException($"unknown option '{arg}' (see --help)");
            }
        }

        if (o.ScreenshotPath != null && o.BenchFrames != null)
        {
            throw new FormatException("--screenshot and --bench-frames cannot be combined");
        }

        if (o.Monkey && o.Autoplay)
        {
            throw new FormatException("--monkey and --autoplay cannot be combined");
        }

        return o;
    }

    /// <summary>The text --help prints.</summary>
    public static string HelpText(IEnumerable<(string Name, string Description)> demos)
    {
        var lines = new List<string> { "lumocity [options]" };
        foreach (var (name, argument, help) in All)
        {
            lines.Add($"  {(name + " " + argument).TrimEnd(),-24}{help}");
        }

        lines.Add("demos (--demo NAME):");
        foreach (var (name, description) in demos)
        {
            lines.Add($"  {name,-24}{description}");
        }

        return string.Join(Environment.NewLine, lines);
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{name} needs a value");
        }

        return args[++i];
    }

    private static string Choice(IReadOnlyList<string> args, ref int i, params string[] choices)
    {
        var name = args[i];
        var text = Value(args, ref i);
        foreach (var choice in choices)
        {
            if (string.Equals(text, choice, StringComparison.OrdinalIgnoreCase))
            {
                return choice;
            }
        }

        throw new FormatException($"{name} takes {string.Join(" or ", choices)}, not '{text}'");
    }

    private static int Count(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        var text = Value(args, ref i);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            throw new FormatException($"{name} needs a whole number of at least 1, not '{text}'");
        }

        return n;
    }

    private static (int, int) Size(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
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
