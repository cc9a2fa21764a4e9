using System.Diagnostics;
using System.Globalization;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>
/// Finds a font with Chinese glyphs: the setting (option, then the LUMOCITY_FONT variable) first,
/// then the system's font configuration (fc-match), then the usual Windows, macOS and Linux folders.
/// </summary>
public static class FontLocator
{
    /// <summary>The environment variable that names the font as FILE or FILE:INDEX.</summary>
    public const string EnvironmentVariable = "LUMOCITY_FONT";

    private static readonly (string Path, int Index)[] s_knownFiles =
    [
        (@"C:\Windows\Fonts\msyh.ttc", 0),
        (@"C:\Windows\Fonts\msyh.ttf", 0),
        (@"C:\Windows\Fonts\simhei.ttf", 0),
        (@"C:\Windows\Fonts\simsun.ttc", 0),
        (@"C:\Windows\Fonts\Deng.ttf", 0),
        ("/System/Library/Fonts/PingFang.ttc", 0),
        ("/System/Library/Fonts/STHeiti Medium.ttc", 0),
        ("/System/Library/Fonts/Hiragino Sans GB.ttc", 0),
        ("/Library/Fonts/Arial Unicode.ttf", 0),
        ("/System/Library/Fonts/Supplemental/Arial Unicode.ttf", 0),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
        ("/usr/share/fonts/truetype/arphic/uming.ttc", 0),
    ];

    /// <summary>The one line logged when no font is found.</summary>
    public const string MissingFontMessage =
        "no CJK font found: Chinese text will show as '?'. Install one (Debian/Ubuntu: sudo apt-get install fonts-noto-cjk) " +
        "or name one with --font FILE[:INDEX] or LUMOCITY_FONT=FILE[:INDEX]";

    /// <summary>The candidates in the order they are tried; the first existing file wins.</summary>
    public static IEnumerable<FontChoice> Candidates(string? setting)
    {
        if (Parse(setting, "--font") is { } option)
        {
            yield return option;
        }

        if (Parse(Environment.GetEnvironmentVariable(EnvironmentVariable), EnvironmentVariable) is { } env)
        {
            yield return env;
        }

        if (FontConfigMatch() is { } matched)
        {
            yield return matched;
        }

        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        foreach (var (path, index) in s_knownFiles)
        {
            var resolved = path.StartsWith(@"C:\Windows\Fonts\", StringComparison.Ordinal) && windows.Length > 0
                ? Path.Combine(windows, path[17..])
                : path;
            yield return new FontChoice(resolved, index, "system folder");
        }
    }

    /// <summary>Parses FILE or FILE:INDEX (a drive letter's colon is part of the file); null for empty input.</summary>
    public static FontChoice? Parse(string? setting, string source)
    {
        if (string.IsNullOrWhiteSpace(setting))
        {
            return null;
        }

        var colon = setting.LastIndexOf(':');
        if (colon > 1 && int.TryParse(setting.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return new FontChoice(setting[..colon], index, source);
        }

        return new FontChoice(setting, 0, source);
    }

    /// <summary>Asks fontconfig for the system's Simplified Chinese sans-serif face; null when fc-match is missing or fails.</summary>
    public static FontChoice? FontConfigMatch()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("sans-serif:lang=zh-cn");
            start.ArgumentList.Add("--format");
            start.ArgumentList.Add("%{file}:%{index}");
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000) || process.ExitCode != 0)
            {
                return null;
            }

            return Parse(output, "fc-match");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
