using System.Globalization;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Storage;
using VellModel;
using VellModel.Autoplay;
using VellModel.City;
using VellModel.Services;
using VellModel.Start;

namespace LumoCity.App;

/// <summary>The game's entry for the command line: headless runs, the autoplay, and the game in the window.</summary>
public static class GameRun
{
    /// <summary>Moves of a headless autoplay run when --moves is not given.</summary>
    public const int DefaultMoves = 200;

    /// <summary>Frames of a headless run when no --frames is given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames of a headless monkey run when no --frames is given.</summary>
    public const int DefaultMonkeyFrames = 10_000;

    /// <summary>The exit code of a start whose data folder another running game holds.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>Runs the game for the parsed options and returns the exit code.</summary>
    public static int Run(AppOptions options)
    {
        if (options.BenchBoard == null)
        {
            return RunLocked(options);
        }

        // A bench board replaces the save file: never the player's own unless a folder is named.
        var temporary = options.DataDirectory == null ? Directory.CreateTempSubdirectory("lumocity-bench-").FullName : null;
        options.DataDirectory ??= temporary;
        try
        {
            return RunLocked(options);
        }
        finally
        {
            if (temporary != null)
            {
                CityHelper.WaitForSaves();
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    private static int RunLocked(AppOptions options)
    {
        // One game a data folder: two would overwrite each other's save and interleave their logs.
        var folder = new AppPaths(options.DataDirectory).DataDirectory;
        using var held = DataFolderLock.TryAcquire(folder, out var holder);
        if (held == null)
        {
            var who = holder is { } pid ? " (process " + pid.ToString(CultureInfo.InvariantCulture) + ")" : "";
            Console.Error.WriteLine($"lumocity: the game is already running{who} with the data folder {folder}; only one game can use a data folder at a time");
            return AlreadyRunning;
        }

        if (held.Problem != null)
        {
            Console.Error.WriteLine($"lumocity: the data folder {folder} cannot be locked ({held.Problem}); the game runs on without the lock");
        }

        OvraSDK.Provider = AdProviders.Create(options.Ads);
        Init.UpdateFrom = options.UpdateFrom;
        if (options.BenchBoard is { } board)
        {
            // Written only once the folder is ours, so a running game's save is never replaced.
            BenchBoards.Write(folder, board);
        }

        return RunGame(options);
    }

    private static int RunGame(AppOptions options)
    {
        if (options.Headless && options.Monkey)
        {
            return MonkeyRun.RunHeadless(options.DataDirectory, options.Frames ?? DefaultMonkeyFrames, options.Seed ?? 1, Console.Out);
        }

        if (options.Headless)
        {
            return options.Autoplay
                ? AutoplayRun.RunHeadless(options.DataDirectory, options.Moves ?? DefaultMoves, options.Seed ?? 1, Console.Out, options.Keys)
                : GameHost.RunHeadless(options.DataDirectory, options.Frames ?? DefaultHeadlessFrames, options.DumpTree, Console.Out);
        }

        return WindowRun.Run(options, backend => Build(backend, options));
    }

    private static void Build(RaylibBackend backend, AppOptions options)
    {
        var host = backend.Host;
        GameHost.Prepare(host, prewarmSounds: true);
        backend.Text.RequireAssemblyTexts(typeof(GameHost).Assembly);
        if (options.Autoplay)
        {
            var player = new Autoplayer(options.Moves ?? int.MaxValue, options.Seed ?? 1) { ByKeys = options.Keys };
            backend.Loop.BeforeFrame += backend.Loop.Apart(player.BeforeFrame);
        }

        if (options.BenchBoard is { } board)
        {
            backend.Loop.BeforeFrame += BenchBoards.Keeper(board);
        }

        if (options.Open is { } screen)
        {
            backend.Loop.BeforeFrame += new ScreenOpener(screen).BeforeFrame;
        }

        if (options.Monkey)
        {
            backend.Loop.BeforeFrame += new Monkey(options.Seed ?? 1).BeforeFrame;
        }

        if (options.BenchStart)
        {
            WindowRun.ReportStart(backend, "the first frame with the board drawn", () => CityHelper.UnitList?[0][0]?.SceneObject?.Transform.Find("floor") != null);
        }

        host.Scenes.LoadScene(GameHost.StartScene);
    }
}
