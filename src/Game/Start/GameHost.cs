using LumoCity.Platform.Hosting;
using VellModel.City.Content;
using VellModel.City.View;
using VellModel.Content.Sounds;
using VellModel.Resources;
using VellModel.Runtime;
using VellModel.Ui.Pictures;

namespace VellModel.Start;

/// <summary>
/// Makes a host ready to run the game: the game's content folder, the driver behaviour, and the
/// log file in the data directory. The caller loads the start scene "Init" and runs frames.
/// </summary>
public static class GameHost
{
    /// <summary>The start scene, whose driver runs the startup sequence.</summary>
    public const string StartScene = "Init";

    /// <summary>The log file's name in the data directory.</summary>
    public const string LogFileName = "lumocity.log";

    /// <summary>Creates a host with the game's content and behaviours registered; the caller owns it.</summary>
    public static Host Create(HostOptions options, bool logToFile = true)
    {
        var host = new Host(options);
        Prepare(host, logToFile);
        return host;
    }

    /// <summary>Registers the game's content (files and the board's generated templates), behaviours and the warm-up of the gallery pictures with an existing host.</summary>
    /// <param name="host">The host to prepare.</param>
    /// <param name="logToFile">Whether the log goes to its file in the data directory.</param>
    /// <param name="prewarmSounds">Whether every sound is synthesized on a worker thread from now on (the window game), rather than on its first use.</param>
    public static void Prepare(Host host, bool logToFile = true, bool prewarmSounds = false)
    {
        host.Content.AddDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        CityContent.Register(host.Content);
        GameSounds.Register(host.Content, prewarmSounds);
        host.AddService(new BuildingIconWarmup(host));
        host.Scenes.RegisterBehaviourType(nameof(Init), static () => new Init());
        host.Scenes.RegisterBehaviourType(nameof(Rotate), static () => new Rotate());
        ReferenceCollector.Register(host.Scenes);
        if (logToFile)
        {
            host.Log.OpenFile(Path.Combine(host.Paths.DataDirectory, LogFileName));
        }
    }

    /// <summary>Runs the game without a window for a number of frames of 1/60 s on the manual clock.</summary>
    /// <returns>The process exit code: 0.</returns>
    public static int RunHeadless(string? dataDirectory, int frames, bool dumpTree, TextWriter output)
    {
        using var host = Create(new HostOptions { DataDirectory = dataDirectory, Clock = new ManualClock() });
        host.Scenes.LoadScene(StartScene);
        host.Run(frames);
        if (dumpTree)
        {
            output.Write(ComponentTreeDump.Dump());
        }

        host.Quit();
        return 0;
    }
}
