/*
 * Builds one scenario on a host with a manual clock and no backend, steps it for a set number of
 * frames, prints a one-line summary and returns 0. Run reads the counts after the last frame and
 * before Quit, so they describe the state the frames left behind. CountObjects supplies the scene
 * figure by walking down from the graph's roots.
 */
using LumoCity.App.Scenarios;
using LumoCity.Platform.Hosting;

namespace LumoCity.App;

/// <summary>Runs a scenario without a window on the manual clock and prints what it holds.</summary>
public static class HeadlessDemo
{
    public const int DefaultFrames = 600;

    public static int Run(AppOptions options, IScenario scenario)
    {
        using var host = new Host(new HostOptions
        {
            Clock = new ManualClock(),
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        host.Content.AddDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        scenario.Build(host, backend: null);
        // Only null falls back to 600; an explicit 0 is passed on as 0.
        var frames = options.Frames ?? DefaultFrames;
        host.Run(frames);
        Console.WriteLine(
            $"demo {scenario.Name}: {frames} frames headless, {CountObjects(host)} scene objects, " +
            $"{host.Ui.NumChildren} UI objects at the root, {host.Tweens.ActiveCount} tweens running");
        host.Quit();
        return 0;
    }

    private static int CountObjects(Host host)
    {
        // Counts roots and descendants alike, so a root with two children adds 3.
        var count = 0;
        var stack = new Stack<LumoCity.Platform.Scenes.Transform>();
        foreach (var root in host.Scenes.Roots)
        {
            stack.Push(root.Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            count++;
            foreach (var child in t.Children)
            {
                stack.Push(child);
            }
        }

        return count;
    }
}
