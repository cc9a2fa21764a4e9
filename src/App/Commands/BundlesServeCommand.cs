/*
 * Serves one folder over loopback HTTP as a command: Create declares the inputs, and its action
 * hands the parsed values, the invocation's writers and a cancellation token to ServeAsync.
 * ServeAsync checks the folder, then the numbers, then opens the listener, and after that waits in
 * BundleFileServer.RunAsync until the token is cancelled. Bad input ends with exit code 2, a port
 * that cannot be opened with 1, and a cancelled run with 0.
 */
using System.CommandLine;
using System.Globalization;
using System.Net;

namespace LumoCity.App.Commands;

/// <summary>
/// <c>lumocity bundles serve DIR [--port P] [--rate BYTES]</c>: serves a folder on 127.0.0.1 until
/// interrupted, so the game can update from it with <c>--update-from http://127.0.0.1:P/</c>.
/// Bundles are looked for at DIR/Android/StreamingAssets/.
/// </summary>
internal static class BundlesServeCommand
{
    public const int DefaultPort = 8080;

    public static Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "the folder to serve; the game fetches DIR/Android/StreamingAssets/Version.txt and the bundles beside it" };
        var port = new Option<int>("--port") { Description = "the port on 127.0.0.1", DefaultValueFactory = _ => DefaultPort };
        var rate = new Option<int>("--rate") { Description = "send at most this many bytes a second, to watch a download (default: full speed)" };
        var serve = new Command("serve", "serve a folder of bundles on 127.0.0.1 until interrupted") { folder, port, rate };
        // This asynchronous form of SetAction supplies a token that System.CommandLine cancels on
        // Ctrl+C; without it RunAsync would have nothing to end its loop.
        serve.SetAction((parse, token) => ServeAsync(parse.GetValue(folder)!, parse.GetValue(port), parse.GetValue(rate), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error, token));
        return serve;
    }

    /// <summary>Serves until <paramref name="token"/> is cancelled; returns the exit code.</summary>
    public static async Task<int> ServeAsync(string dir, int port, int rate, TextWriter output, TextWriter error, CancellationToken token)
    {
        if (!Directory.Exists(dir))
        {
            error.WriteLine($"lumocity bundles serve: folder not found: {dir}");
            return AppCommandLine.UsageError;
        }

        // An omitted --rate arrives as 0, which passes here and means full speed to the server, so
        // 0 is allowed while -1 is refused.
        if (port is < 1 or > 65535 || rate < 0)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lumocity bundles serve: --port needs 1 to 65535 and --rate 0 or more, not {port} and {rate}"));
            return AppCommandLine.UsageError;
        }

        // Declared outside the try so that the catch covers the constructor alone, where listening
        // starts; an exception while requests are served is not reported as a failure to listen.
        BundleFileServer server;
        try
        {
            server = new BundleFileServer(dir, port, rate, output);
        }
        catch (HttpListenerException e)
        {
            error.WriteLine($"lumocity bundles serve: cannot listen on 127.0.0.1:{port}: {e.Message}");
            return 1;
        }

        using (server)
        {
            output.WriteLine($"lumocity bundles serve: {Path.GetFullPath(dir)} at {server.BaseUrl} (start the game with --update-from {server.BaseUrl}); Ctrl+C stops");
            // Returns once the answers still running have finished, and the using block then
            // closes the listener.
            await server.RunAsync(token).ConfigureAwait(false);
        }

        return 0;
    }
}
