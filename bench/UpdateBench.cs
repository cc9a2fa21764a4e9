using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VellModel.Resources;

namespace LumoCity.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench -- update [MB]</c>: the resource update's transfer and
/// digest against the system tools in the same run. A file of MB megabytes (default 100) is served
/// from 127.0.0.1 and fetched by <c>curl</c> (with and without <c>sync</c> of the file, since the
/// game flushes each download to the disk) and by the game's download, alternately, five times
/// each; then its MD5 is taken by <c>md5sum</c> and by the game, five times each. Medians are
/// printed with their ratio (above 1 means the game is faster), and the bytes the game's download
/// allocated next to the file's size.
/// </summary>
internal static class UpdateBench
{
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        var megabytes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var dir = Directory.CreateTempSubdirectory("lumocity-update-bench-").FullName;
        try
        {
            var source = Path.Combine(dir, "big.korra3d");
            WriteRandom(source, megabytes << 20);
            using var server = new OneFileServer(source);
            var target = Path.Combine(dir, "copy.bin");
            var curl = new List<double>();
            var curlSync = new List<double>();
            var ours = new List<double>();
            var allocated = new List<long>();
            for (var i = 0; i < Runs; i++)
            {
                curl.Add(Time(() => Tool("curl", "-s", "-f", "-o", target, server.Url)));
                File.Delete(target);

                // The game flushes each download to the disk before it takes its place; so does this one.
                curlSync.Add(Time(() =>
                {
                    Tool("curl", "-s", "-f", "-o", target, server.Url);
                    Tool("sync", target);
                }));
                File.Delete(target);
                var before = GC.GetTotalAllocatedBytes(precise: true);
                ours.Add(Time(() => Download(server.Url, target)));
                allocated.Add(GC.GetTotalAllocatedBytes(precise: true) - before);
                if (MD5Helper.FileMD5(target) != MD5Helper.FileMD5(source))
                {
                    throw new InvalidOperationException("the download differs from the file");
                }

                File.Delete(target);
            }

            var size = (double)new FileInfo(source).Length;

            Report("download", size, curlSync, ours, "curl + sync");
            Report("download", size, curl, ours, "curl without sync");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"download allocated {Median(allocated) / 1024.0:F0} KiB for a {size / (1 << 20):F0} MiB file ({Median(allocated) / size:P2} of its size)"));

            var md5sum = new List<double>();
            var md5 = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                md5sum.Add(Time(() => Tool("md5sum", source)));
                md5.Add(Time(() => MD5Helper.FileMD5(source)));
            }

            Report("md5", size, md5sum, md5, "md5sum");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Report(string what, double bytes, List<double> tool, List<double> ours, string toolName)
    {
        double MiBs(double seconds) => bytes / (1 << 20) / seconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {toolName} {MiBs(Median(tool)):F0} MiB/s, game {MiBs(Median(ours)):F0} MiB/s, ratio {Median(tool) / Median(ours):F2} (medians of {Runs})"));
    }

    private static void Download(string url, string target)
    {
        using var download = HttpDownload.Start(url, target);
        var watch = Stopwatch.StartNew();

        // The game polls once a frame; here the poll is tighter so the wait adds little to the figure.
        while (!download.IsDone)
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(5))
            {
                throw new TimeoutException("the download did not end");
            }

            Thread.Sleep(1);
        }

        if (download.Error.Length > 0)
        {
            throw new InvalidOperationException(download.Error);
        }
    }

    private static void Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException(name + " failed");
        }
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    private static T Median<T>(List<T> values) => values.Order().ElementAt(values.Count / 2);

    private static void WriteRandom(string path, int length)
    {
        var random = new Random(1);
        var buffer = new byte[1 << 20];
        using var file = File.Create(path);
        for (var written = 0; written < length; written += buffer.Length)
        {
            random.NextBytes(buffer);
            file.Write(buffer, 0, Math.Min(buffer.Length, length - written));
        }
    }

    /// <summary>Serves one file at full speed on 127.0.0.1 to any GET.</summary>
    private sealed class OneFileServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly string _path;

        public OneFileServer(string path)
        {
            _path = path;
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                Url = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/");
            }

            _listener.Prefixes.Add(Url);
            _listener.Start();
            _ = Task.Run(ServeAsync);
            Url += "big.korra3d";
        }

        public string Url { get; }

        public void Dispose() => _listener.Close();

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                await using (var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, useAsync: true))
                {
                    context.Response.ContentLength64 = file.Length;
                    await file.CopyToAsync(context.Response.OutputStream, 1 << 16).ConfigureAwait(false);
                }

                context.Response.Close();
            }
        }
    }
}
