using System.Diagnostics;
using System.Globalization;
using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using VellModel.Start;

namespace VellModel.Autoplay;

/// <summary>Plays a number of moves without a window on the manual clock and reports what happened.</summary>
public static class AutoplayRun
{
    /// <summary>Frames of game time allowed per move before the run gives up.</summary>
    public const int FramesPerMoveLimit = 3000;

    /// <summary>A display frame: the step of every frame in which the player presses or releases.</summary>
    public const double Frame = 1 / 60.0;

    /// <summary>
    /// The longest frame while the player waits on the game; the rules' timings are delayed calls, so
    /// the outcome does not depend on it. Half a second leaves out most frames in which nothing comes
    /// due (a long tween running, a dialog's wait) and keeps the player's own waits of a few seconds
    /// close to their marks.
    /// </summary>
    public const double LongestWaitFrame = 0.5;

    /// <summary>Runs the game headless and plays <paramref name="moves"/> moves; returns the exit code (1 when a board rule broke, an exception was logged or the moves were not made).</summary>
    public static int RunHeadless(string? dataDirectory, int moves, int seed, TextWriter output, bool byKeys = false)
    {
        // Nothing draws here, so the particles of the effects are left out.
        using var host = GameHost.Create(new HostOptions { DataDirectory = dataDirectory, Clock = new ManualClock(), Seed = seed, LogToConsole = false, SimulateParticles = false });
        var player = new Autoplayer(moves, seed) { ByKeys = byKeys };
        var (errors, exceptions) = (0, 0);
        var firstFaults = new List<string>();
        host.Log.Written += (channel, message) =>
        {
            if (channel < LogChannel.Error)
            {
                return;
            }

            _ = channel == LogChannel.Exception ? exceptions++ : errors++;
            if (firstFaults.Count < 5)
            {
                firstFaults.Add(channel + ": " + message);
            }
        };
        host.Scenes.LoadScene(GameHost.StartScene);
        var watch = Stopwatch.StartNew();
        var frames = 0L;
        var limit = (long)Math.Max(1, moves) * FramesPerMoveLimit;
        while (!player.Done && frames < limit)
        {
            player.BeforeFrame();
            host.Step(NextStep(player, LongestWaitFrame));
            frames++;
        }

        var seconds = watch.Elapsed.TotalSeconds;
        host.Quit();
        Report(player, seconds, frames, output);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "errors logged: {0}, exceptions logged: {1}", errors, exceptions));
        foreach (var line in firstFaults)
        {
            output.WriteLine("  " + line);
        }

        return player.Violations.Count == 0 && exceptions == 0 && player.MovesMade >= moves ? 0 : 1;
    }

    /// <summary>
    /// The length of the coming frame: a display frame while the player presses or releases, else
    /// straight to the next tween or delayed call that comes due, between a display frame and
    /// <paramref name="longest"/> seconds.
    /// </summary>
    public static double NextStep(Autoplayer player, double longest)
    {
        if (!player.Waiting || longest <= Frame)
        {
            return Frame;
        }

        return Math.Clamp(Engine.Tweens.SecondsToNextEvent(), Frame, longest);
    }

    /// <summary>Writes the figures of a run: moves per second, games finished and their scores, board rules broken.</summary>
    public static void Report(Autoplayer player, double seconds, long frames, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "autoplay: {0} moves in {1:F2} s ({2:F1} moves/s, {3} frames of game time)", player.MovesMade, seconds, player.MovesMade / Math.Max(seconds, 1e-9), frames));
        output.WriteLine(string.Format(c, "games finished: {0}", player.GamesFinished));
        for (var i = 0; i < player.Scores.Count; i++)
        {
            output.WriteLine(string.Format(c, "  game {0}: score {1:N0}", i + 1, player.Scores[i]));
        }

        output.WriteLine(string.Format(c, "dialog buttons pressed: {0}, advertisement cards closed: {1}, dialogs closed without a button: {2}", player.DialogAnswers, player.AdsClosed, player.DialogsForced));
        output.WriteLine(string.Format(c, "missed taps: {0}", player.MissedTaps));
        if (player.ByKeys)
        {
            output.WriteLine(string.Format(c, "keys pressed: {0}, pointer presses: 0", player.KeysPressed));
        }

        output.WriteLine(string.Format(c, "board rule violations: {0}", player.Violations.Count));
        foreach (var line in player.Violations)
        {
            output.WriteLine("  " + line);
        }
    }
}
