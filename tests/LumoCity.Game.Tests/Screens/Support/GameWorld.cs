using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens.Support;

/// <summary>
/// The whole game started the way the program starts it, on a headless host on a manual clock:
/// the driver's startup, the board scene, the game screen, and the saved game resumed. Taps go
/// through the pointer, the input sampling and the ray cast. Disposing keeps the data directory
/// when asked (to start the game again on the same save).
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const double Frame = 1 / 60.0;

    private readonly bool _keepData;

    public GameWorld(string? dataDirectory = null, GameInfo? save = null, int seed = 7, bool keepData = false, IAdProvider? ads = null)
    {
        VellModel.Game.Close();
        CityHelper.ResetState();
        _keepData = keepData;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "lumocity-game-" + Guid.NewGuid().ToString("N"));
        if (save != null)
        {
            GameInfoFile.Write(SavePath, save);
        }

        Host = GameHost.Create(new HostOptions { DataDirectory = DataDirectory, Seed = seed, LogToConsole = false }, logToFile: false);
        Host.Log.Written += (channel, message) => Logged.Add((channel, message));
        OvraSDK.Reset(ads ?? new NoAdProvider());
        CityHelper.EventRaised += OnEvent;
        Host.Scenes.LoadScene(GameHost.StartScene);
        RunUntil(() => CityHelper.game != null && CityHelper.canClick && CityHelper.UnitList?[0][0] != null);

        // The first game-over test runs 1 s after the start.
        Advance(1.1);
    }

    public Host Host { get; }

    public string DataDirectory { get; }

    public string SavePath => Path.Combine(DataDirectory, "Data", "info.json");

    public List<(LogChannel Channel, string Message)> Logged { get; } = [];

    public List<string> Errors => [.. Logged.Where(l => l.Channel >= LogChannel.Error).Select(l => l.Message)];

    public List<string> Events { get; } = [];

    public double Now => Host.Time.RealtimeSinceStartup;

    public static BlockInfo Cell(int mx, int my) => CityHelper.blockData[mx][my];

    /// <summary>A saved game with the tutorial finished and the board given row by row from the top: "t.l" tokens of type and level.</summary>
    public static GameInfo Save(params string[] rows)
    {
        var info = new GameInfo { message = 9, BlockInfos = [] };
        for (var my = 0; my < 5; my++)
        {
            var tokens = rows[my].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var mx = 0; mx < 5; mx++)
            {
                var parts = tokens[mx].Split('.');
                info.BlockInfos.Add(new BlockSaveInfo { mx = mx, my = my, type = int.Parse(parts[0]), population = int.Parse(parts[1]) });
            }
        }

        return info;
    }

    /// <summary>The window point a player taps to hit the cell.</summary>
    public static Vector2 ScreenPoint(BlockInfo cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(CityHelper.CellObject(cell)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public static Vector3 Position(BlockInfo cell) => CityHelper.CellObject(cell)!.Transform.Position;

    /// <summary>The window point over the middle of a UI object.</summary>
    public Vector2 WindowPoint(UiObject obj) => Host.Ui.DesignToWindow(obj.LocalToRoot(new Vector2(obj.Width / 2, obj.Height / 2)));

    /// <summary>Presses and releases the pointer over the middle of a shown UI object, then lets a frame run.</summary>
    public void Click(UiObject? obj)
    {
        Assert.NotNull(obj);
        Assert.True(obj.IsShownInHierarchy, obj.Name + " is not shown");
        var point = WindowPoint(obj);
        Host.Input.PressButton(PointerButton.Primary, point);
        Host.Step(Frame);
        Host.Input.ReleaseButton(PointerButton.Primary, point);
        Host.Step(Frame);
        Host.Step(Frame);
    }

    /// <summary>A press in one frame and the release in the next.</summary>
    public void Tap(BlockInfo cell, PointerButton button = PointerButton.Primary)
    {
        var point = ScreenPoint(cell);
        Host.Input.PressButton(button, point);
        Host.Step(Frame);
        Host.Input.ReleaseButton(button, point);
        Host.Step(Frame);
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> more have passed.</summary>
    public void Advance(double seconds, double step = Frame)
    {
        var end = Now + seconds;
        while (Now < end - 1e-9)
        {
            Host.Step(Math.Min(step, end - Now));
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> done, int maxFrames = 2000, double step = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            Host.Step(step);
        }

        Assert.Fail("the condition did not come true in " + maxFrames + " frames; errors: " + string.Join(" | ", Errors));
    }

    public void Dispose()
    {
        CityHelper.EventRaised -= OnEvent;
        Host.Dispose();
        VellModel.Game.Close();
        CityHelper.ResetState();
        SynchronizationContext.SetSynchronizationContext(null);
        if (!_keepData && Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }

    private void OnEvent(string id, object?[] args) => Events.Add(id);
}
