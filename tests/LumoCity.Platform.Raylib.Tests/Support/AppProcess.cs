/*
 * Starts the built application through the dotnet host, waits for it to exit, and returns its exit
 * code with everything it wrote to both streams; a missing build or a run past two minutes fails
 * the calling test.
 */
using System.Diagnostics;

namespace LumoCity.Platform.Raylib.Tests.Support;

/// <summary>Runs the <c>lumocity</c> executable built next to the tests as a child process.</summary>
internal static class AppProcess
{
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "lumocity.dll");
        Assert.True(File.Exists(app), $"{app} was not built next to the tests");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the child runs: a pipe nobody drains fills up, and the child
        // would then block on writing and not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"lumocity {string.Join(' ', args)} did not finish in two minutes");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
