/*
 * Runs downloads against a loopback server that serves a temporary folder and can slow down or
 * stall single files. A test puts a file in the folder, starts a request, and pumps the world
 * until the transfer reaches the state it wants to inspect. Run drives a task to its end and turns
 * the outcome into a status and an error, so that success and failure are asserted the same way.
 * Dispose closes the server before deleting the folder it serves from.
 */
using System.Net;
using System.Net.Sockets;
using LumoCity.Testing;
using LumoCity.Testing.Bundles;

namespace LumoCity.Framework.Tests.Resources;

public sealed class KorraWebRequestAsyncTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(20);
    private readonly RuntimeWorld _world = new();
    private readonly string _root = Directory.CreateTempSubdirectory("lumocity-web-").FullName;
    private readonly LoopbackBundleServer _server;

    public KorraWebRequestAsyncTests() => _server = new LoopbackBundleServer(_root);

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Spaces_in_the_address_are_sent_as_percent_20_and_the_body_arrives()
    {
        File.WriteAllText(Path.Combine(_root, "my bundle 1.korra3d"), "body");
        var request = ComponentFactory.Create<KorraWebRequestAsync>();

        var (status, error) = Run(request.DownloadAsync(_server.BaseUrl + "my bundle 1.korra3d"));

        Assert.Equal(AwaiterStatus.Succeeded, status);
        Assert.Null(error);
        // Assert.Single returns the only recorded target, so this also shows that one request was
        // sent, not several.
        Assert.Equal("/my%20bundle%201.korra3d", Assert.Single(_server.Targets));
        Assert.Equal("body"u8.ToArray(), request.Request!.Data);
        Assert.Equal(4ul, request.ByteDownloaded);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void Progress_and_bytes_received_move_while_the_body_arrives_and_the_body_goes_to_the_file()
    {
        var bytes = new byte[40_000];
        new Random(1).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(_root, "slow.korra3d"), bytes);
        // Slows this one file, so that frames pass while the body is still incomplete and a
        // partial state can be observed.
        _server.Throttle["slow.korra3d"] = 40_000;
        var target = Path.Combine(_root, "copy.bin");
        var request = ComponentFactory.Create<KorraWebRequestAsync>();
        // The last argument is the greatest body length accepted; long.MaxValue in effect lifts
        // the limit.
        var task = request.DownloadAsync(_server.BaseUrl + "slow.korra3d", target, long.MaxValue);

        Pump.Until(_world, () => request.ByteDownloaded > 0, s_limit);
        var seen = request.Progress;
        // The bounds exclude both 0 and 1, so a progress value that only jumps from start to end
        // would fail.
        Assert.InRange(seen, 0.01f, 0.99f);
        var (status, _) = Run(task);

        Assert.Equal(AwaiterStatus.Succeeded, status);
        Assert.Equal(bytes, File.ReadAllBytes(target));
        Assert.Equal(MD5Helper.FileMD5(target), request.Request!.MD5);
    }

    [Fact]
    public void A_closed_port_an_error_status_and_an_address_the_client_refuses_fault_the_task_with_the_request_error()
    {
        int deadPort;
        // Port 0 lets the system pick a free port. Once the listener is disposed nothing listens
        // there, so a connection to that port is refused.
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            deadPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        // Only the 404 reason is spelled out in full. The other cases match just the prefix, as
        // the text after it is left open.
        foreach (var (url, reason) in new[]
        {
            (_server.BaseUrl + "missing.korra3d", "request error: HTTP/1.1 404 Not Found"),
            ($"http://127.0.0.1:{deadPort}/x.korra3d", "request error: "),
            ("Android/StreamingAssets/x.korra3d", "request error: "),
            ("ftp://127.0.0.1/x.korra3d", "request error: "),
        })
        {
            var request = ComponentFactory.Create<KorraWebRequestAsync>();
            var (status, error) = Run(request.DownloadAsync(url));
            Assert.Equal(AwaiterStatus.Faulted, status);
            Assert.StartsWith(reason, error!.Message, StringComparison.Ordinal);
            request.Dispose();
        }
    }

    [Fact]
    public void A_body_longer_than_expected_fails_and_the_file_keeps_no_more_than_was_allowed()
    {
        File.WriteAllBytes(Path.Combine(_root, "long.korra3d"), new byte[1000]);
        var target = Path.Combine(_root, "long.bin");
        var request = ComponentFactory.Create<KorraWebRequestAsync>();

        // The body has 1,000 bytes and the limit is 100, so the transfer must fail before it is
        // complete.
        var (status, error) = Run(request.DownloadAsync(_server.BaseUrl + "long.korra3d", target, 100));

        Assert.Equal(AwaiterStatus.Faulted, status);
        Assert.Contains("longer than the 100 expected", error!.Message, StringComparison.Ordinal);
        // Either outcome passes: no file at all, or a file cut at 100 bytes or fewer.
        Assert.False(File.Exists(target) && new FileInfo(target).Length > 100);
    }

    [Fact]
    public void Dispose_aborts_the_transfer_and_releases_the_request()
    {
        File.WriteAllBytes(Path.Combine(_root, "slow.korra3d"), new byte[100_000]);
        _server.Throttle["slow.korra3d"] = 10_000;
        var request = ComponentFactory.Create<KorraWebRequestAsync>();
        _ = request.DownloadAsync(_server.BaseUrl + "slow.korra3d");
        // Dispose clears request.Request, so the download is kept in a local to be examined
        // afterwards.
        var download = request.Request!;
        // Waiting for the first body bytes makes sure that the abort hits a transfer under way,
        // not one still connecting.
        Pump.Until(_world, () => download.BytesReceived > 0, s_limit);

        request.Dispose();
        // The second call checks that disposing twice does no harm.
        request.Dispose();

        Assert.Null(request.Request);
        Assert.Equal(0ul, request.ByteDownloaded);
        // The abort need not be finished when Dispose returns, so the world is pumped until the
        // download reports its end.
        Pump.Until(_world, () => download.IsDone, s_limit);
        Assert.Equal("Request aborted", download.Error);
    }

    [Fact]
    public void A_transfer_that_stops_moving_fails_after_the_stall_timeout()
    {
        File.WriteAllBytes(Path.Combine(_root, "stuck.korra3d"), new byte[1000]);
        _server.Faults["stuck.korra3d"] = ServeFault.Stall;

        using var download = HttpDownload.Start(_server.BaseUrl + "stuck.korra3d", stallTimeout: TimeSpan.FromMilliseconds(300));
        Pump.Until(_world, () => download.IsDone, s_limit);

        Assert.Equal("Request timeout", download.Error);
        // The stalled response delivers one byte and then nothing, so the timeout must also fire
        // after data has begun to arrive.
        Assert.Equal(1, download.BytesReceived);
    }

    /// <summary>
    /// Starts the task through a local coroutine that records the outcome in captured variables,
    /// and pumps until the status leaves Pending. Only InvalidOperationException counts as a fault;
    /// another exception type would leave the status Pending.
    /// </summary>
    private (AwaiterStatus Status, Exception? Error) Run(VellTask task)
    {
        var status = AwaiterStatus.Pending;
        Exception? error = null;
        Watch(task).Coroutine();
        Pump.Until(_world, () => status != AwaiterStatus.Pending, s_limit);
        return (status, error);

        async VellVoid Watch(VellTask t)
        {
            try
            {
                await t;
                status = AwaiterStatus.Succeeded;
            }
            catch (InvalidOperationException e)
            {
                // The error is stored before the status, because the wait in Run ends on the
                // status alone.
                error = e;
                status = AwaiterStatus.Faulted;
            }
        }
    }
}
