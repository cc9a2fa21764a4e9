using System.Numerics;
using LumoCity.Game.Tests.City.Support;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens.Support;

/// <summary>
/// The whole game on a headless host: the driver starts from the scene "Init" with the local ad
/// service, and the test plays it only through pointer presses at window points, on buttons found
/// from their UI objects and on cells found from their place on the board.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumocity-run-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogChannel Channel, string Message)> _log = [];

    public GameRun(float videoSeconds = 3)
    {
        Ads = new LocalAdProvider(videoSeconds);
        Host = GameHost.Create(new HostOptions { DataDirectory = _dataDir, LogToConsole = false, Seed = 11, Clock = new ManualClock() }, logToFile: false);
        OvraSDK.Reset(Ads);
        Host.Log.Written += (channel, message) =>
        {
            lock (_log)
            {
                _log.Add((channel, message));
            }
        };
        CityHelper.EventRaised += OnEvent;
        Host.Scenes.LoadScene(GameHost.StartScene);
        Assert.True(RunUntil(() => Registry?.Get(GamePanel.URL) != null && CityHelper.gameInfo != null && CityHelper.canClick, 20), "the game screen did not open");
    }

    public Host Host { get; }

    public LocalAdProvider Ads { get; }

    public static LumoComponent? Registry => VellModel.Game.Scene.GetComponent<LumoComponent>();

    public static GameInfo Info => CityHelper.gameInfo!;

    public UiRoot Root => Host.Ui;

    public List<string> Events { get; } = [];

    public List<string> Errors
    {
        get
        {
            lock (_log)
            {
                return [.. _log.Where(l => l.Channel >= LogChannel.Error).Select(l => l.Message)];
            }
        }
    }

    public static T? Open<T>(string name)
        where T : Lumo => Registry?.Get(name) as T;

    /// <summary>The screens open above the game screen and the board's own marker and label.</summary>
    public static IEnumerable<string> Dialogs =>
        Registry?.Root?.children.Keys.Where(n => n is not (GamePanel.URL or Selected.URL or LevelUp.URL)) ?? [];

    public static bool AnyDialogOpen => Dialogs.Any();

    public void Frame() => Host.Step(FrameSeconds);

    public void Advance(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += FrameSeconds)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/>; whether it came to hold.</summary>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        for (var t = 0.0; t < seconds; t += FrameSeconds)
        {
            if (done())
            {
                return true;
            }

            Frame();
        }

        return done();
    }

    /// <summary>Presses and releases the pointer over the middle of a shown UI object.</summary>
    public void Click(UiObject? obj)
    {
        Assert.NotNull(obj);
        Assert.True(obj.IsShownInHierarchy, obj.Name + " is not shown");
        var design = obj.LocalToRoot(new Vector2(obj.Width / 2, obj.Height / 2));
        Assert.True(IsWithin(Root.HitTest(design), obj), obj.Name + " does not take the pointer");
        PressAt(Root.DesignToWindow(design));
    }

    public void Click(Lumo? node) => Click(node?.GObject);

    /// <summary>Presses and releases the pointer over the cell (mx, my) of the board.</summary>
    public void TapCell(int mx, int my)
    {
        var camera = Camera.Main!;
        var p = camera.WorldToScreenPoint(CityHelper.Pos3dList[mx][my], new Vector2(Host.ScreenWidth, Host.ScreenHeight));
        PressAt(new Vector2(p.X, p.Y));
    }

    /// <summary>Waits until the board takes taps again and no tween of the move is left.</summary>
    public bool Settle(double seconds = 15) => RunUntil(() => CityHelper.canClick && CityHelper.blockData != null, seconds);

    /// <summary>Puts a board in place (tokens as in the city tests) and draws it.</summary>
    public static void SetBoard(params string[] rows)
    {
        CityWorld.SetBoard(rows);
        CityHelper.ShowBlockAll();
        CityHelper.canClick = true;
    }

    public void Dispose()
    {
        CityHelper.EventRaised -= OnEvent;
        VellModel.Game.Close();
        CityHelper.ResetState();
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private static bool IsWithin(UiObject? hit, UiObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == target)
            {
                return true;
            }
        }

        return false;
    }

    public void PressAt(Vector2 window)
    {
        Host.Input.PressButton(PointerButton.Primary, window);
        Frame();
        Host.Input.ReleaseButton(PointerButton.Primary, window);
        Frame();
    }

    private void OnEvent(string id, object?[] args) => Events.Add(id);
}
