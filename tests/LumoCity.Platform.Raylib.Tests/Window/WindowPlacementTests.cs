using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Storage;

namespace LumoCity.Platform.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 200, 1280, 1024);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumo-placement-" + Guid.NewGuid().ToString("N"));

    private string PrefsPath => Path.Combine(_dir, PlayerPrefs.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1136, 640, 100, -20, false)]
    [InlineData(3840, 2160, null, null, true)]
    public void A_placement_survives_the_preferences_file(int width, int height, int? x, int? y, bool fullscreen)
    {
        var prefs = new PlayerPrefs(PrefsPath);
        prefs.SetInt(WindowPlacement.XKey, 7);
        new WindowPlacement(width, height, x, y, fullscreen).Store(prefs);
        Assert.True(prefs.Save());

        Assert.Equal(new WindowPlacement(width, height, x, y, fullscreen), WindowPlacement.Load(new PlayerPrefs(PrefsPath)));
    }

    [Theory]
    [InlineData(null, 640)]
    [InlineData(0, 640)]
    [InlineData(1136, 63)]
    [InlineData(100_000, 640)]
    public void A_missing_or_impossible_size_is_no_placement(int? width, int height)
    {
        var prefs = new PlayerPrefs(PrefsPath);
        if (width is { } w)
        {
            prefs.SetInt(WindowPlacement.WidthKey, w);
        }

        prefs.SetInt(WindowPlacement.HeightKey, height);
        prefs.SetInt(WindowPlacement.XKey, 10);
        prefs.SetInt(WindowPlacement.YKey, 10);

        Assert.Null(WindowPlacement.Load(prefs));
    }

    // saved placement, size given on the command line (0 for none), expected placement
    public static TheoryData<WindowPlacement, int, int, WindowPlacement> Fits => new()
    {
        // On screen: kept as it was.
        { new(1136, 640, 300, 200), 0, 0, new(1136, 640, 300, 200) },
        // Partly off the right monitor's right and bottom edges: moved in.
        { new(1136, 640, 2800, 900), 0, 0, new(1136, 640, 3200 - 1136, 1224 - 640) },
        // Title bar above the top of the monitor: moved down so it can be grabbed.
        { new(800, 600, 100, 5), 0, 0, new(800, 600, 100, WindowPlacement.TitleBar) },
        // Mostly on the right monitor (which is smaller): shrunk to it.
        { new(2560, 1440, 1800, 300), 0, 0, new(1280, 1024 - WindowPlacement.TitleBar, 1920, 200 + WindowPlacement.TitleBar) },
        // On a monitor that is gone: centred on the first.
        { new(1136, 640, 5000, 3000), 0, 0, new(1136, 640, (1920 - 1136) / 2, (1080 - 640) / 2) },
        // Never placed: centred on the first.
        { new(1136, 640), 0, 0, new(1136, 640, 392, 220) },
        // Full screen stays on the monitor it was on.
        { new(1136, 640, 2000, 300, true), 0, 0, new(1136, 640, 2000, 300, true) },
        // The command line's size wins as it is, and means a window.
        { new(1136, 640, 2000, 300, true), 3840, 2160, new(3840, 2160, 1920, 200 + WindowPlacement.TitleBar) },
        { new(1136, 640, 300, 200), 640, 1136, new(640, 1136, 300, WindowPlacement.TitleBar) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_placement_is_fitted_onto_the_monitors(WindowPlacement saved, int width, int height, WindowPlacement expected)
    {
        Assert.Equal(expected, saved.Fit([Left, Right], width > 0 ? (width, height) : null));
    }

    [Fact]
    public void Without_monitors_only_the_size_is_kept()
    {
        Assert.Equal(new WindowPlacement(1136, 640, null, null, true), new WindowPlacement(1136, 640, 10, 10, true).Fit([]));
    }
}
