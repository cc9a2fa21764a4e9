/*
 * Tests the resource update when no server is configured, together with BundleHelper's checksum
 * lookup, its name check and the version record's JSON form. The constructor builds one packaged
 * bundle before each test. RunUpdate then carries an update through, optionally sampling the
 * downloader on every frame, and the tests inspect what it left behind: the downloader, the loaded
 * manifest and the logged errors.
 */
using LumoCity.Testing.Bundles;
using LumoCity.Tools.Bundles;

namespace LumoCity.Framework.Tests.Resources;

public sealed class BundleHelperTests : IDisposable
{
    private readonly UpdateWorld _w = new(withServer: false);

    public BundleHelperTests()
    {
        BundleFolder.WriteSource(_w.Content, "a.korra3d", "packaged");
        BundleBuilder.Build(_w.Content, _w.Packaged);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Without_a_server_the_check_reports_100_at_once_completes_after_one_second_and_queues_nothing()
    {
        // Each sample also takes the current time, so the states seen can be placed on a time line
        // afterwards.
        var (_, seen) = _w.RunUpdate(d => (d!.CheckUpdateResProgress, d.CheckResCompleted, d.bundles.Count, d.UpdateResProgress, Time: TimeHelper.Now()));

        // The first sample is taken one frame into the update, so one frame step, converted from
        // seconds to milliseconds, is taken off to find the start.
        var start = seen[0].Time - (long)(UpdateWorld.FrameStep * 1000);
        Assert.All(seen, s => Assert.Equal((100, 0, 0), (s.CheckUpdateResProgress, s.Count, s.UpdateResProgress)));
        Assert.All(seen.Where(s => s.Time - start < 1000), s => Assert.False(s.CheckResCompleted));
        Assert.True(seen[^1].CheckResCompleted);
        // Completion may come up to 50 ms late, because it is only noticed on a frame.
        Assert.InRange(seen[^1].Time - start, 1000, 1000 + 50);
        Assert.Empty(_w.Server.Targets);
        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);
        Assert.Empty(_w.World.Errors);
    }

    [Fact]
    public void A_second_update_fails_on_the_downloader_still_filed_and_is_logged()
    {
        _w.RunUpdate();
        var first = _w.Downloader;

        _w.RunUpdate();

        // The first downloader is disposed but still registered, so adding another one throws. The
        // update logs that failure and RunUpdate returns normally.
        Assert.Same(first, _w.Downloader);
        Assert.True(first!.IsDisposed);
        Assert.Contains("AddComponent, component already exist", Assert.Single(_w.World.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void In_editor_mode_nothing_is_checked_or_loaded()
    {
        // Has to be set before the update runs, as the update then creates no downloader and loads
        // no manifest.
        Define.ResModeIsEditor = true;

        _w.RunUpdate();

        Assert.Null(_w.Downloader);
        Assert.Null(ResourcesComponent.AssetBundleManifestObject);
        Assert.Empty(_w.World.Errors);
    }

    /// <summary>
    /// The four rows cover each combination: a file on disk wins even when the record names a
    /// checksum, the record comes next, and with neither the result is empty.
    /// </summary>
    [Theory]
    [InlineData(true, true, "downloaded")]
    [InlineData(true, false, "downloaded")]
    [InlineData(false, true, "record")]
    [InlineData(false, false, "")]
    public void GetBundleMD5_prefers_the_downloaded_file_then_the_packaged_record(bool downloaded, bool recorded, string expected)
    {
        var record = new VersionConfig();
        if (recorded)
        {
            record.FileInfoDict["x.korra3d"] = new FileVersionInfo { File = "x.korra3d", MD5 = "record", Size = 1 };
        }

        var file = Path.Combine(_w.Downloads, "x.korra3d");
        if (downloaded)
        {
            Directory.CreateDirectory(_w.Downloads);
            File.WriteAllText(file, "downloaded body");
        }

        var md5 = BundleHelper.GetBundleMD5(record, "x.korra3d");

        // "downloaded" is only a marker here; the value compared is the checksum of the file just
        // written.
        Assert.Equal(expected == "downloaded" ? MD5Helper.FileMD5(file) : expected, md5);
    }

    /// <summary>
    /// Separators of both kinds, a drive colon, a leading dot, a control character and any ".." are
    /// refused, so even "a..b" fails although it holds no separator. Spaces are accepted.
    /// </summary>
    [Theory]
    [InlineData("config.korra3d", true)]
    [InlineData("StreamingAssets", true)]
    [InlineData("my bundle.korra3d", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../x.korra3d", false)]
    [InlineData("a..b", false)]
    [InlineData("sub/x.korra3d", false)]
    [InlineData("sub\\x.korra3d", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:x.korra3d", false)]
    [InlineData(".partial", false)]
    [InlineData("x\n.korra3d", false)]
    public void Only_plain_file_names_are_taken_from_a_version_record(string name, bool safe) =>
        Assert.Equal(safe, BundleHelper.IsSafeBundleName(name));

    [Fact]
    public void A_version_record_reads_back_with_its_table_and_sums_the_sizes()
    {
        var record = new VersionConfig { Version = 7 };
        record.FileInfoDict["a.korra3d"] = new FileVersionInfo { File = "a.korra3d", MD5 = new string('a', 32), Size = 10 };
        record.FileInfoDict["b.korra3d"] = new FileVersionInfo { File = "b.korra3d", MD5 = new string('b', 32), Size = 32 };

        var back = JsonHelper.FromJson<VersionConfig>(JsonHelper.ToJson(record));

        // The total is read from the record after the round trip: 10 + 32 = 42.
        Assert.Equal((7, 42L), (back.Version, back.TotalSize));
        Assert.Equal(new string('b', 32), back.FileInfoDict["b.korra3d"].MD5);
    }
}
