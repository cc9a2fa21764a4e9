using System.Diagnostics;
using System.Globalization;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using VellModel.City;
using VellModel.Screens.Dialogs;
using VellModel.Start;

namespace VellModel.Autoplay;

/// <summary>Lets the <see cref="Monkey"/> play headless on the manual clock and reports what broke.</summary>
public static class MonkeyRun
{
    /// <summary>What a monkey run counted.</summary>
    public sealed record Result(long Frames, double Seconds, Monkey Monkey, int LoggedExceptions, int LoggedErrors, int EscapedExceptions, List<string> FirstFaults)
    {
        public int Exceptions => LoggedExceptions + LoggedErrors + EscapedExceptions;

        public bool Clean => Exceptions == 0 && Monkey.Watch.Violations.Count == 0;

        /// <summary>Resident memory (bytes) after the first million frames and at the end; 0 for a shorter run.</summary>
        public long ResidentAtMillion { get; init; }

        public long ResidentAtEnd { get; init; }

        /// <summary>Frames per second of real time over each whole million frames, in order.</summary>
        public List<double> MillionRates { get; init; } = [];
    }

    /// <summary>Frames between two samples of the run's memory and speed.</summary>
    public const long SampleFrames = 1_000_000;

    /// <summary>Runs <paramref name="frames"/> frames and writes the report; returns the exit code (1 on any exception or broken board rule).</summary>
    public static int RunHeadless(string? dataDirectory, int frames, int seed, TextWriter output)
    {
        var result = Play(dataDirectory, frames, seed);
        Report(result, output);
        return result.Clean ? 0 : 1;
    }

    /// <summary>Plays <paramref name="frames"/> frames of 1/60 s with a monkey seeded with <paramref name="seed"/>.</summary>
    public static Result Play(string? dataDirectory, int frames, int seed, bool logToFile = true)
    {
        // A fresh game, also when a run came before in this process.
        Game.Close();
        CityHelper.ResetState();
        VideoOffer.Reset();
        using var host = GameHost.Create(new HostOptions { DataDirectory = dataDirectory, Clock = new ManualClock(), Seed = seed, LogToConsole = false }, logToFile);
        var monkey = new Monkey(seed);
        var logged = 0;
        var errors = 0;
        var escaped = 0;
        var faults = new List<string>();
        var frame = 0L;

        // The last events the game raised, shown with a fault to tell how it came about.
        var recent = new Queue<string>();
        void OnEvent(string id, object?[] args)
        {
            recent.Enqueue(frame + ":" + id);
            if (recent.Count > 12)
            {
                recent.Dequeue();
            }
        }

        void Keep(string line)
        {
            if (faults.Count < 5)
            {
                faults.Add(line + " (after events " + string.Join(", ", recent) + ")");
            }
        }

        CityHelper.EventRaised += OnEvent;

        host.Log.Written += (channel, message) =>
        {
            if (channel >= LogChannel.Error)
            {
                _ = channel == LogChannel.Exception ? logged++ : errors++;
                Keep("[" + channel + "] " + message);
            }
        };
        host.Scenes.LoadScene(GameHost.StartScene);
        var watch = Stopwatch.StartNew();
        var rates = new List<double>();
        var residentAtMillion = 0L;
        var sampleStart = 0.0;
        for (; frame < frames && !host.QuitRequested; frame++)
        {
            if (frame > 0 && frame % SampleFrames == 0)
            {
                var now = watch.Elapsed.TotalSeconds;
                rates.Add(SampleFrames / Math.Max(now - sampleStart, 1e-9));
                sampleStart = now;
                if (frame == SampleFrames)
                {
                    residentAtMillion = Resident();
                }
            }

            try
            {
                monkey.BeforeFrame();
                host.Step(1 / 60.0);
            }
            catch (Exception e)
            {
                escaped++;
                Keep("[escaped, frame " + frame + "] " + e);
            }
        }

        monkey.Watch.AfterFrame();
        CityHelper.EventRaised -= OnEvent;
        var seconds = watch.Elapsed.TotalSeconds;
        if (frame > 0 && frame % SampleFrames == 0)
        {
            rates.Add(SampleFrames / Math.Max(seconds - sampleStart, 1e-9));
        }

        var residentAtEnd = Resident();
        host.Quit();
        return new Result(frame, seconds, monkey, logged, errors, escaped, faults)
        {
            ResidentAtMillion = residentAtMillion,
            ResidentAtEnd = frame >= SampleFrames ? residentAtEnd : 0,
            MillionRates = rates,
        };
    }

    // The process's resident memory after a full collection, so that garbage not yet collected does not count.
    private static long Resident()
    {
#pragma warning disable RS0030 // The run's memory figures are measured after a full collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
#pragma warning restore RS0030
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    public static void Report(Result result, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var w = result.Monkey.Watch;
        output.WriteLine(string.Format(c, "monkey: {0:N0} frames in {1:F1} s ({2:F0} frames/s)", result.Frames, result.Seconds, result.Frames / Math.Max(result.Seconds, 1e-9)));
        output.WriteLine(string.Format(c, "pointer presses: {0:N0}, key presses: {1:N0}", result.Monkey.Taps, result.Monkey.Keys));
        output.WriteLine(string.Format(c, "frames with a dialog, screen or card open: {0:N0}", w.FramesCovered));
        output.WriteLine(string.Format(c, "moves: {0:N0}", w.Moves));
        output.WriteLine(string.Format(c, "games finished: {0}", w.GamesFinished));
        output.WriteLine("screens opened:");
        foreach (var (name, count) in w.Screens)
        {
            output.WriteLine(string.Format(c, "  {0,-22}{1:N0}", name, count));
        }

        output.WriteLine(string.Format(c, "exceptions: {0} ({1} logged exceptions, {2} logged errors, {3} escaping a frame)", result.Exceptions, result.LoggedExceptions, result.LoggedErrors, result.EscapedExceptions));
        foreach (var line in result.FirstFaults)
        {
            output.WriteLine("  " + line);
        }

        if (result.ResidentAtMillion > 0)
        {
            output.WriteLine(string.Format(c, "resident memory: {0:F1} MB after 1,000,000 frames, {1:F1} MB at the end ({2:+0.0;-0.0} %)",
                result.ResidentAtMillion / 1048576.0, result.ResidentAtEnd / 1048576.0, (result.ResidentAtEnd - result.ResidentAtMillion) * 100.0 / result.ResidentAtMillion));
        }

        if (result.MillionRates.Count >= 2)
        {
            output.WriteLine(string.Format(c, "frames/s: {0:F0} in the second million, {1:F0} in the last ({2})",
                result.MillionRates[1], result.MillionRates[^1], string.Join(", ", result.MillionRates.Select(r => r.ToString("F0", c)))));
        }

        output.WriteLine(string.Format(c, "board rule violations: {0}", w.Violations.Count));
        foreach (var line in w.Violations.Take(20))
        {
            output.WriteLine("  " + line);
        }
    }
}
