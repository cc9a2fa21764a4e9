/*
 * Starts BundlesServeCommand on a loopback port for each test and talks to it over a plain TCP
 * socket. The constructor lays out a served folder with a file beside it that must stay
 * unreachable, then starts the server without awaiting it. Get sends one request and returns the
 * raw answer, and Dispose stops the server, checks its exit code and deletes the files.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using LumoCity.App.Commands;

namespace LumoCity.App.Tests.Commands;

public sealed class BundlesServeCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lumocity-serve-").FullName;
    /// <summary>
    /// The time limit cancels the server by itself after 30 seconds, should a test hang before
    /// Dispose.
    /// </summary>
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(30));
    private readonly int _port = FreePort();
    private readonly Task<int> _serving;

    public BundlesServeCommandTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "site", "Android", "StreamingAssets"));
        File.WriteAllText(Path.Combine(_root, "site", "Android", "StreamingAssets", "my bundle.korra3d"), "bundle bytes");
        // This lies next to "site", not in it, and its text "outside" is what the path tests look
        // for in an answer.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        _serving = BundlesServeCommand.ServeAsync(Path.Combine(_root, "site"), _port, 0, TextWriter.Null, TextWriter.Null, _stop.Token);
    }

    public void Dispose()
    {
        // The order matters: cancel, wait for the server to end with 0, and only then dispose the
        // token source and delete the folder it was serving.
        _stop.Cancel();
        Assert.Equal(0, _serving.GetAwaiter().GetResult());
        _stop.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_file_below_the_folder_is_sent_whole_with_its_length()
    {
        // The name on disk has a space, so the server must decode %20 to find it. The expected
        // length 12 is that of "bundle bytes": 6 + 1 + 5.
        var response = Get("/Android/StreamingAssets/my%20bundle.korra3d");

        Assert.StartsWith("HTTP/1.1 200 OK\r\n", response, StringComparison.Ordinal);
        Assert.Contains("\r\nContent-Length: 12\r\n", response, StringComparison.OrdinalIgnoreCase);
        Assert.EndsWith("\r\n\r\nbundle bytes", response, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two rows name a missing file and a folder; the others climb to the parent with
    /// plain dots, encoded dots, encoded slashes and encoded backslashes.
    /// </summary>
    [Theory]
    [InlineData("/Android/StreamingAssets/missing.korra3d")]
    [InlineData("/Android/StreamingAssets/")]
    [InlineData("/../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/Android/..%2f..%2fsecret.txt")]
    [InlineData("/Android%5c..%5c..%5csecret.txt")]
    public void Paths_outside_the_folder_or_to_no_file_get_404(string target)
    {
        var response = Get(target);

        Assert.Matches(@"^HTTP/1\.1 (404|400) ", response);
        Assert.DoesNotContain("outside", response, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_missing_folder_is_a_usage_error()
    {
        var error = new StringWriter();

        // This call can be awaited with no cancellation because a missing folder makes it return
        // at once.
        var code = await BundlesServeCommand.ServeAsync(Path.Combine(_root, "none"), FreePort(), 0, TextWriter.Null, error, CancellationToken.None);

        Assert.Equal(AppCommandLine.UsageError, code);
        Assert.StartsWith("lumocity bundles serve: folder not found", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Port 0 lets the system choose; the listener is released on return so that the server can
    /// bind the number.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Sends one raw request and reads the whole answer (the server closes after it), within 10 s.</summary>
    private string Get(string target)
    {
        using var client = new TcpClient();
        client.ReceiveTimeout = 10_000;
        client.SendTimeout = 10_000;
        // The server may not be listening yet, so a refused connection is tried again after 20 ms.
        // After 50 retries, about a second of sleeping, the filter no longer matches and the
        // exception ends the test.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                client.Connect(IPAddress.Loopback, _port);
                break;
            }
            catch (SocketException) when (attempt < 50)
            {
                Thread.Sleep(20);
            }
        }

        using var stream = client.GetStream();
        // The request is written by hand so that the target arrives as given; a Uri would shorten
        // /../secret.txt to /secret.txt before sending.
        stream.Write(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1:{_port}\r\nConnection: close\r\n\r\n"));
        using var answer = new MemoryStream();
        stream.CopyTo(answer);
        return Encoding.UTF8.GetString(answer.ToArray());
    }
}
