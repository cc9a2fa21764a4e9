/*
 * Runs the start sequence with a resource update offered by a loopback server. The constructor
 * builds three bundles twice from one content folder: an old packaged set, and a served set in
 * which a and b have changed and c has not. StartUntilTheCity then steps frames until CityProbe
 * counts the city and collects the texts of the update screen, after which a test checks
 * downloads, requests and errors. Init.UpdateFrom and the manifest object are static, so Dispose
 * clears them.
 */
using System.Diagnostics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Logging;
using LumoCity.Testing.Bundles;
using LumoCity.Tools.Bundles;
using VellModel.LumoCheckForResUpdate;

namespace LumoCity.Game.Tests.Start;

/// <summary>The start sequence against a bundle server on 127.0.0.1: the update-check screen, then the city.</summary>
public sealed class ResourceUpdateStartTests : IDisposable
{
    private static readonly string[] s_bundles = ["a.korra3d", "b.korra3d", "c.korra3d"];
    private readonly string _root = Directory.CreateTempSubdirectory("lumocity-start-update-").FullName;
    private readonly List<(LogChannel Channel, string Message)> _log = [];
    private readonly LoopbackBundleServer _server;
    private readonly Host _host;

    public ResourceUpdateStartTests()
    {
        VellModel.Game.Close();
        CityProbe.Count = 0;
        var content = Path.Combine(_root, "content");
        foreach (var name in s_bundles)
        {
            BundleFolder.WriteSource(content, name, "old " + name);
        }

        // Has to run before the sources are rewritten below, because both builds read the same
        // content folder.
        BundleBuilder.Build(content, Path.Combine(_root, "packaged"));
        BundleFolder.WriteSource(content, "a.korra3d", "new a");
        BundleFolder.WriteSource(content, "b.korra3d", "new b");
        // c.korra3d is built here from its untouched source, so it is the bundle the client must
        // recognise as current and leave alone.
        BundleBuilder.Build(content, Path.Combine(_root, "site", "Android", "StreamingAssets"), version: 2);
        _server = new LoopbackBundleServer(Path.Combine(_root, "site"));

        _host = GameHost.Create(new HostOptions { DataDirectory = Path.Combine(_root, "data"), StreamingAssetsDirectory = Path.Combine(_root, "packaged"), LogToConsole = false }, logToFile: false);
        _host.Log.Written += (channel, message) => _log.Add((channel, message));
        VellModel.Game.EventSystem.Add(DLLType.Hotfix, typeof(ResourceUpdateStartTests).Assembly);
        // Set before any scene is loaded, so the start sequence of each test finds the server.
        Init.UpdateFrom = _server.BaseUrl;
    }

    private List<string> Errors =>
        [.. _log.Where(l => l.Channel >= LogChannel.Error && !l.Message.EndsWith("没有继承IEvent", StringComparison.Ordinal)).Select(l => l.Message)];

    private string Downloads => PathHelper.AppHotfixResPath;

    [Fact]
    public void The_update_check_screen_shows_the_update_then_the_city_opens_with_the_new_bundles()
    {
        var texts = StartUntilTheCity();

        Assert.Equal("正在为您检查资源更新：0%", texts[0]);
        Assert.Contains("检测到有资源更新，即将为您更新资源。", texts);
        Assert.Contains("资源更新完成，祝您游戏愉快。", texts);
        // The first progress text must directly follow the notice: with the notice at index 1, the
        // first progress text has to be at index 2.
        Assert.Equal(texts.IndexOf("检测到有资源更新，即将为您更新资源。") + 1, texts.FindIndex(t => t.StartsWith("正在为您更新资源：", StringComparison.Ordinal)));
        Assert.Null(Screen());
        Assert.Empty(Errors);
        Assert.Equal(["a.korra3d", "b.korra3d"], Directory.GetFiles(Downloads).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.NotNull(VellModel.Game.Scene.GetComponent<ResourcesComponent>());
        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);
        Assert.Equal(0, _server.Requests("c.korra3d"));
    }

    /// <summary>
    /// The fault text selects the branch. The serve value is used only for the cut-off and
    /// not-found cases; the other two pass None and damage the server or the file directly.
    /// </summary>
    [Theory]
    [InlineData("server gone", ServeFault.None)]
    [InlineData("b cut off half way", ServeFault.CutOffHalfWay)]
    [InlineData("b with a wrong digest", ServeFault.None)]
    [InlineData("b not found", ServeFault.NotFound)]
    public void When_the_update_fails_the_screen_says_so_and_the_city_opens_with_the_bundles_in_place(string fault, ServeFault serve)
    {
        var served = Path.Combine(_root, "site", "Android", "StreamingAssets", "b.korra3d");
        if (fault == "server gone")
        {
            // The test's Dispose disposes the server again, so it has to bear a second call.
            _server.Dispose();
        }
        else if (fault == "b with a wrong digest")
        {
            var bytes = File.ReadAllBytes(served);
            // Flips one bit of the last byte. The length stays the same, so a size check would
            // pass and only the digest can reveal the change.
            bytes[^1] ^= 1;
            File.WriteAllBytes(served, bytes);
        }
        else
        {
            _server.Faults["b.korra3d"] = serve;
        }

        var texts = StartUntilTheCity();

        Assert.Equal(LumoCheckForResUpdateComponent.FailedText, texts[^1]);
        Assert.Null(Screen());
        // Assert.Single returns the only element, so this line also demands that the failed update
        // logs exactly one error, however many attempts were made.
        Assert.Contains("resource update failed", Assert.Single(Errors), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Downloads, "b.korra3d")));
        // Passes when the directory is missing or empty; a partly downloaded file left behind
        // fails it.
        Assert.False(Directory.Exists(Path.Combine(Downloads, ".partial")) && Directory.GetFiles(Path.Combine(Downloads, ".partial")).Length > 0);
        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);
        if (fault != "server gone")
        {
            // Each attempt asks for b again, so the request count equals the attempt limit, even
            // when the answer is "not found".
            Assert.Equal(BundleDownloaderComponent.MaxAttempts, _server.Requests("b.korra3d"));
        }
    }

    public void Dispose()
    {
        Init.UpdateFrom = null;
        ResourcesComponent.AssetBundleManifestObject = null;
        _host.Dispose();
        VellModel.Game.Close();
        SynchronizationContext.SetSynchronizationContext(null);
        _server.Dispose();
        // Deleted last, after the host and the server that work with files below it have been
        // closed.
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Null when the component, the screen or its object is missing, or when the object is of
    /// another type; the tests read null as "the screen is closed".
    /// </summary>
    private UI_LumoCheckForResUpdate? Screen() =>
        VellModel.Game.Scene.GetComponent<LumoComponent>()?.Get(LumoCheckForResUpdateComponent.ScreenName)?.GObject as UI_LumoCheckForResUpdate;

    /// <summary>Runs 50 ms frames until the city is entered (at most 30 s of real time) and returns each new text of the screen.</summary>
    private List<string> StartUntilTheCity()
    {
        var texts = new List<string>();
        _host.Scenes.LoadScene(GameHost.StartScene);
        var watch = Stopwatch.StartNew();
        // Limited by real time and not by a number of frames, because the downloads progress in
        // real time while the frames are simulated.
        while (CityProbe.Count == 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the city did not open in time");
            _host.Step(0.05);
            // Takes one sample per frame and skips a text equal to the last one kept. A text that
            // returns after a different one is listed again, and one replaced within a single
            // frame is missed.
            if (Screen()?.updateInfo?.Text is { Length: > 0 } text && (texts.Count == 0 || texts[^1] != text))
            {
                texts.Add(text);
            }

            // Gives the download and the server time to work between frames, which would otherwise
            // run in a busy loop.
            Thread.Sleep(1);
        }

        return texts;
    }
}
