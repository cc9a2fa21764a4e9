using VellModel;

namespace LumoCity.App;

/// <summary>Runs the game itself, headless on the manual clock or in a window.</summary>
public static class GameRun
{
    /// <summary>Frames of a headless run when no --frames is given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    public static int Run(AppOptions options)
    {
        OvraSDK.Provider = AdProviders.Create(options.Ads);
        if (options.Headless)
        {
            return GameHost.RunHeadless(options.DataDirectory, options.Frames ?? DefaultHeadlessFrames, options.DumpTree, Console.Out);
        }

        return WindowRun.Run(options, backend =>
        {
            GameHost.Prepare(backend.Host);
            backend.Host.Scenes.LoadScene(GameHost.StartScene);
        });
    }
}
