using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// Where the window was and how big, in screen pixels (the position is the top-left corner of the
/// drawing area), and whether it was full screen. Kept in the player preferences between runs and
/// fitted onto the monitors of the next run.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool Fullscreen = false)
{
    /// <summary>Pixels kept free above the drawing area for the window's title bar, so it can still be grabbed.</summary>
    public const int TitleBar = 32;

    /// <summary>The smallest size taken from the preferences; a smaller one there is a damaged value.</summary>
    public const int MinimumSize = 64;

    private const int MaximumSize = 16384;

    internal const string WidthKey = "window.width";
    internal const string HeightKey = "window.height";
    internal const string XKey = "window.x";
    internal const string YKey = "window.y";
    internal const string FullscreenKey = "window.fullscreen";

    /// <summary>The placement kept in <paramref name="prefs"/>, or null when none (or a size out of range) is there.</summary>
    public static WindowPlacement? Load(PlayerPrefs prefs)
    {
        var width = prefs.GetInt(WidthKey, -1);
        var height = prefs.GetInt(HeightKey, -1);
        if (width is < MinimumSize or > MaximumSize || height is < MinimumSize or > MaximumSize)
        {
            return null;
        }

        var positioned = prefs.HasKey(XKey) && prefs.HasKey(YKey);
        return new WindowPlacement(
            width,
            height,
            positioned ? prefs.GetInt(XKey) : null,
            positioned ? prefs.GetInt(YKey) : null,
            prefs.GetInt(FullscreenKey) != 0);
    }

    /// <summary>Writes this placement into <paramref name="prefs"/> (saved with them).</summary>
    public void Store(PlayerPrefs prefs)
    {
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        if (X is { } x && Y is { } y)
        {
            prefs.SetInt(XKey, x);
            prefs.SetInt(YKey, y);
        }
        else
        {
            prefs.DeleteKey(XKey);
            prefs.DeleteKey(YKey);
        }

        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement moved and shrunk as needed to lie on one of <paramref name="monitors"/>: the one
    /// it overlaps most, or the first when it overlaps none (a monitor unplugged since), where it is
    /// centred. A <paramref name="sizeOverride"/> (the command line's) is taken as it is and turns
    /// full screen off. Without monitors, the size alone is kept and the system places the window.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<MonitorArea> monitors, (int Width, int Height)? sizeOverride = null)
    {
        var width = sizeOverride?.Width ?? Width;
        var height = sizeOverride?.Height ?? Height;
        var fullscreen = Fullscreen && sizeOverride == null;
        if (monitors.Count == 0)
        {
            return new WindowPlacement(width, height, null, null, fullscreen);
        }

        var best = -1;
        long bestArea = 0;
        if (X is { } sx && Y is { } sy)
        {
            for (var i = 0; i < monitors.Count; i++)
            {
                var area = monitors[i].Overlap(sx, sy, width, height);
                if (area > bestArea)
                {
                    (best, bestArea) = (i, area);
                }
            }
        }

        var m = monitors[Math.Max(0, best)];
        if (sizeOverride == null)
        {
            width = Math.Clamp(width, MinimumSize, Math.Max(MinimumSize, m.Width));
            height = Math.Clamp(height, MinimumSize, Math.Max(MinimumSize, m.Height - TitleBar));
        }

        int x, y;
        if (best < 0)
        {
            x = m.X + ((m.Width - width) / 2);
            y = m.Y + Math.Max(TitleBar, (m.Height - height) / 2);
        }
        else
        {
            x = Clamp(X!.Value, m.X, m.X + m.Width - width);
            y = Clamp(Y!.Value, m.Y + TitleBar, m.Y + m.Height - height);
        }

        return new WindowPlacement(width, height, x, y, fullscreen);
    }

    // Like Math.Clamp, but a window larger than the range keeps its top-left corner at the low end.
    private static int Clamp(int value, int low, int high) => high < low ? low : Math.Clamp(value, low, high);
}
