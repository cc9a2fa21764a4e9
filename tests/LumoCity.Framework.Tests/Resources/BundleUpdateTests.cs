/*
 * Tests a complete resource update against a local server whose folder holds a newer build than
 * the packaged one. Each test first arranges the server or the download folder, through a
 * throttle, a fault, altered files or a stopped server, and then calls RunUpdate once. The checks
 * afterwards compare the requests the server counted, the files on disk, the downloader's final
 * state and the logged errors. Between them they show that only changed bundles are fetched and
 * that a failed update still ends with a manifest loaded.
 */
using LumoCity.Platform.Content;
using LumoCity.Testing.Bundles;
using LumoCity.Tools.Bundles;

namespace LumoCity.Framework.Tests.Resources;

public sealed class BundleUpdateTests : IDisposable
{
    private static readonly string[] s_bundles = ["a.korra3d", "b.korra3d", "c.korra3d"];
    private readonly UpdateWorld _w = new();

    public BundleUpdateTests()
    {
        foreach (var name in s_bundles)
        {
            BundleFolder.WriteSource(_w.Content, name, "old " + name);
        }

        // Has to run before the sources are overwritten below, because both builds read the same
        // content folder.
        BundleBuilder.Build(_w.Content, _w.Packaged);

        // The server's folder: a and b are new, c and the manifest are as packaged. The new b
        // is random text, so it stays large in the archive.
        var random = new Random(4);
        BundleFolder.WriteSource(_w.Content, "a.korra3d", "new a");
        // The fixed seed gives the same text on every run. Next excludes its upper bound, hence
        // 'z' + 1.
        BundleFolder.WriteSource(_w.Content, "b.korra3d", "new b, " + string.Concat(Enumerable.Range(0, 30_000).Select(_ => (char)random.Next('a', 'z' + 1))));
        BundleBuilder.Build(_w.Content, _w.Served, version: 2);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_changed_bundles_are_downloaded_and_take_precedence_while_the_bar_shows_real_bytes()
    {
        // Slows b down so that some frames fall in the middle of its download; the check for a
        // value strictly between 0 and 100 depends on it.
        _w.Server.Throttle["b.korra3d"] = 40_000;

        // Frames without a downloader, or before the check is complete, yield -1 and are filtered
        // out below, leaving only the download phase.
        var (_, progress) = _w.RunUpdate(d => d is { CheckResCompleted: true } ? d.UpdateResProgress : -1);

        var d = _w.Downloader!;
        Assert.True(d.IsDisposed);
        Assert.Equal(["a.korra3d", "b.korra3d"], d.downloadedBundles.Order(StringComparer.Ordinal));
        // The total counts the changed bundles only, at their size in the served folder.
        Assert.Equal(Size("a.korra3d") + Size("b.korra3d"), d.TotalSize);
        Assert.Equal(0, _w.Server.Requests("c.korra3d"));
        Assert.Equal(0, _w.Server.Requests(AssetBundleHelper.ManifestBundleName));
        foreach (var name in new[] { "a.korra3d", "b.korra3d" })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(_w.Served, name)), File.ReadAllBytes(Path.Combine(_w.Downloads, name)));
        }

        Assert.False(File.Exists(Path.Combine(_w.Downloads, "c.korra3d")));
        // GetFiles throws when the folder is missing, so this asserts that the folder exists and
        // that no unfinished file was left in it.
        Assert.Empty(Directory.GetFiles(Path.Combine(_w.Downloads, ".partial")));

        // The bar rises with the bytes received and never falls back.
        var download = progress.Where(p => p >= 0).ToList();
        Assert.Contains(download, p => p is > 0 and < 100);
        // A sequence equal to its own sorted copy never decreases; repeated values are allowed.
        Assert.Equal(download.Order(), download);
        Assert.Equal(100, download[^1]);

        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);
        // Joined into one text so that a failure prints the messages themselves.
        Assert.Empty(string.Join("|", _w.World.Errors));

        _w.Resources.LoadOneBundle("b.korra3d");
        // The packaged copy begins with "old", so this text proves that the downloaded bundle was
        // the one loaded.
        Assert.StartsWith("new b", ((TextAsset)_w.Resources.GetAsset("b.korra3d", "note")).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Bundles_already_downloaded_in_their_new_form_are_not_fetched_again()
    {
        Directory.CreateDirectory(_w.Downloads);
        // Stands for the result of an earlier update. Since its content already matches the
        // server's record, a is neither requested nor counted in the total.
        File.Copy(Path.Combine(_w.Served, "a.korra3d"), Path.Combine(_w.Downloads, "a.korra3d"));

        _w.RunUpdate();

        Assert.Equal(0, _w.Server.Requests("a.korra3d"));
        Assert.Equal(1, _w.Server.Requests("b.korra3d"));
        Assert.Equal(Size("b.korra3d"), _w.Downloader!.TotalSize);
    }

    /// <summary>
    /// Pairs a text expected in the final error with the fault that causes it. In the None row the
    /// server behaves normally and the test damages the file instead.
    /// </summary>
    public static TheoryData<string, ServeFault> Faults => new()
    {
        { "request error: ", ServeFault.CutOffHalfWay },
        { "does not match the version record", ServeFault.None },
        { "404 Not Found", ServeFault.NotFound },
        { "500 Internal Server Error", ServeFault.ServerError },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bundle_that_never_arrives_whole_leaves_the_copy_in_use_and_the_update_ends_after_bounded_attempts(string reason, ServeFault serve)
    {
        _w.Server.Faults["b.korra3d"] = serve;
        if (serve == ServeFault.None)
        {
            // The server sends as many bytes as its version record names, but one is changed.
            var served = Path.Combine(_w.Served, "b.korra3d");
            var bytes = File.ReadAllBytes(served);
            // Flipping one bit keeps the length unchanged, so the size cannot give the damage away
            // and only the checksum can.
            bytes[bytes.Length / 2] ^= 0x20;
            File.WriteAllBytes(served, bytes);
        }

        // An earlier update left a good copy of b; it must survive the failed one.
        Directory.CreateDirectory(_w.Downloads);
        BundleFolder.WriteBundle(_w.Downloads, "b.korra3d", "earlier b");
        var earlier = File.ReadAllBytes(Path.Combine(_w.Downloads, "b.korra3d"));

        var elapsed = _w.RunUpdate();

        var d = _w.Downloader!;
        // The bundle is requested again after each failure until the limit is reached, then given
        // up.
        Assert.Equal(BundleDownloaderComponent.MaxAttempts, _w.Server.Requests("b.korra3d"));
        Assert.Equal(earlier, File.ReadAllBytes(Path.Combine(_w.Downloads, "b.korra3d")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_w.Downloads, ".partial")));
        Assert.StartsWith("b.korra3d: ", d.UpdateError, StringComparison.Ordinal);
        Assert.Contains(reason, d.UpdateError, StringComparison.Ordinal);
        // The failure of b does not undo a, which stays downloaded.
        Assert.Equal(["a.korra3d"], d.downloadedBundles);
        Assert.Empty(d.bundles);
        Assert.Equal("", d.downloadingBundle);
        // However many attempts fail, exactly one error is logged.
        Assert.Contains("resource update failed", Assert.Single(_w.World.Errors), StringComparison.Ordinal);
        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);

        // The check's second, the growing pauses (500 + 1000 + 2000 ms) and the notice on screen.
        Assert.True(elapsed >= 1000 + 3500 + BundleHelper.FailureNoticeTime, $"{elapsed} ms");
    }

    [Fact]
    public void A_dead_server_ends_the_update_after_bounded_attempts_at_the_version_record()
    {
        // Stopped before the update starts, so even the version record cannot be fetched and the
        // list of bundles to download is never known.
        _w.Server.Dispose();

        _w.RunUpdate();

        var d = _w.Downloader!;
        Assert.Contains(BundleDownloaderComponent.VersionFileName, d.UpdateError, StringComparison.Ordinal);
        Assert.Empty(d.downloadedBundles);
        // The folder may not exist at all, and enumerating a missing folder would throw, so
        // existence is tested first.
        Assert.False(Directory.Exists(_w.Downloads) && Directory.EnumerateFiles(_w.Downloads, "*", SearchOption.AllDirectories).Any());
        Assert.Single(_w.World.Errors);
        // Every failed attempt leaves its own log line, while only the final failure counts as an
        // error.
        Assert.Equal(BundleDownloaderComponent.MaxAttempts, _w.World.Logged.Count(l => l.Message.StartsWith("download bundle error: Version.txt", StringComparison.Ordinal)));
        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);
    }

    [Fact]
    public void Names_from_the_server_that_leave_the_download_directory_are_refused()
    {
        // The bad names are added to the genuine record, so the test also shows that the proper
        // entries beside them are still downloaded.
        var record = BundleHelper.ReadVersionConfig(Path.Combine(_w.Served, BundleDownloaderComponent.VersionFileName));
        foreach (var evil in new[] { "../escape.korra3d", "/tmp/rooted.korra3d", "sub/inner.korra3d", "..\\back.korra3d", ".hidden" })
        {
            record.FileInfoDict[evil] = new FileVersionInfo { File = evil, MD5 = new string('0', 32), Size = 1 };
        }

        File.WriteAllText(Path.Combine(_w.Served, BundleDownloaderComponent.VersionFileName), JsonHelper.ToJson(record));

        _w.RunUpdate();

        Assert.Equal(["a.korra3d", "b.korra3d"], _w.Downloader!.downloadedBundles.Order(StringComparer.Ordinal));
        // The names must not even be requested; looking for a fragment of each also catches a path
        // that was rewritten on its way to the server.
        Assert.DoesNotContain(_w.Server.Targets, t => t.Contains("escape", StringComparison.Ordinal) || t.Contains("rooted", StringComparison.Ordinal) || t.Contains("inner", StringComparison.Ordinal) || t.Contains("back", StringComparison.Ordinal) || t.Contains("hidden", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_w.Downloads, "..", "escape.korra3d")));
        // Refused names are left out without failing the update or logging an error.
        Assert.Empty(_w.World.Errors);
    }

    /// <summary>
    /// Measures the served file itself, so expected totals follow the actual build output.
    /// </summary>
    private long Size(string name) => new FileInfo(Path.Combine(_w.Served, name)).Length;
}
