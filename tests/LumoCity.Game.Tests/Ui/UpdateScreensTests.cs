/*
 * Drives the resource-update screen, the floor tips and the loading events by running game events
 * and then reading the nodes found in the registry. The update tests open the screen with its
 * begin event, set the fields of a BundleDownloaderComponent by hand in place of a real download,
 * and step two frames so that the screen's loop picks the values up. The finish event then closes
 * the screen and ends that loop. A timer component is put on the scene before each test.
 */
using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;
using LumoCity.Testing;
using VellModel.LumoCheckForResUpdate;
using VellModel.LumoFloorTip;

namespace LumoCity.Game.Tests.Ui;

public sealed class UpdateScreensTests : IDisposable
{
    private readonly LumoWorld _w = new();

    /// <summary>
    /// The field initializer of _w runs before this body, so the world and its scene exist by the
    /// time the timer is added.
    /// </summary>
    public UpdateScreensTests() => VellModel.Game.Scene.AddComponent<TimerComponent>();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it gives the screen registered at that moment and throws once
    /// the screen is closed.
    /// </summary>
    private UI_LumoCheckForResUpdate Screen => (UI_LumoCheckForResUpdate)_w.Registry.Get(LumoCheckForResUpdateComponent.ScreenName)!.GObject!;

    /// <summary>
    /// Until the check completes, progress below 100 shows as a percentage, and at 100 the text
    /// depends on whether any bundle is queued, not on how many. Once it completes, text and bar
    /// switch to the download, which reads 0% when there is nothing to fetch.
    /// </summary>
    public static TheoryData<string, bool, int, int, string, double> Phases => new()
    {
        // Case, check completed, check progress, bundles queued, text, bar value.
        { "checking", false, 40, 0, "正在为您检查资源更新：40%", 40 },
        { "checked, none queued", false, 100, 0, "您已是最新版本，祝您游戏愉快。", 100 },
        { "checked, one queued", false, 100, 1, "检测到有资源更新，即将为您更新资源。", 100 },
        { "checked, two queued", false, 100, 2, "检测到有资源更新，即将为您更新资源。", 100 },
        { "downloading, nothing to fetch", true, 100, 0, "正在为您更新资源：0%", 0 },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void The_screen_follows_the_check_and_then_the_download(string phase, bool completed, int check, int queued, string text, double bar)
    {
        // The phase only labels the case in the test results.
        _ = phase;
        Open();
        // The downloader joins the scene after the screen, so opening the screen must work without
        // one.
        var d = VellModel.Game.Scene.AddComponent<BundleDownloaderComponent>();
        d.CheckResCompleted = completed;
        d.CheckUpdateResProgress = check;
        for (var i = 0; i < queued; i++)
        {
            d.bundles.Enqueue(i + ".korra3d");
        }

        Frames(2);

        Assert.Equal(text, Screen.updateInfo!.Text);
        Assert.Equal(bar, Screen.processbar!.Value);
    }

    /// <summary>
    /// TotalSize is 200 and b gets the bytes that a does not have. With 90 finished, 90 / 200 gives
    /// 45%. With 199 the share is 99.5%, which is cut to 99 and not rounded up, so 100 is not shown
    /// early. At 200 the completion text replaces the percentage.
    /// </summary>
    [Theory]
    [InlineData(90, "正在为您更新资源：45%", 45)]
    [InlineData(199, "正在为您更新资源：99%", 99)]
    [InlineData(200, "资源更新完成，祝您游戏愉快。", 100)]
    public void The_download_shows_the_share_of_bytes_of_the_finished_bundles(long finished, string text, double bar)
    {
        Open();
        var d = VellModel.Game.Scene.AddComponent<BundleDownloaderComponent>();
        d.CheckResCompleted = true;
        d.remoteVersionConfig = new VersionConfig();
        d.remoteVersionConfig.FileInfoDict["a.korra3d"] = new FileVersionInfo { File = "a.korra3d", Size = finished };
        d.remoteVersionConfig.FileInfoDict["b.korra3d"] = new FileVersionInfo { File = "b.korra3d", Size = 200 - finished };
        d.TotalSize = 200;
        d.downloadedBundles.Add("a.korra3d");
        // In this case b has a size of 0, so listing it adds no bytes but makes the set of
        // finished bundles complete.
        if (finished == 200)
        {
            d.downloadedBundles.Add("b.korra3d");
        }

        Frames(2);

        Assert.Equal(text, Screen.updateInfo!.Text);
        Assert.Equal(bar, Screen.processbar!.Value);
    }

    [Fact]
    public void A_failed_update_says_so_and_the_finish_event_closes_the_screen_and_its_loop()
    {
        Open();
        var d = VellModel.Game.Scene.AddComponent<BundleDownloaderComponent>();
        d.CheckResCompleted = true;
        d.UpdateError = "b.korra3d: request error: HTTP/1.1 404 Not Found";
        Frames(2);
        Assert.Equal(LumoCheckForResUpdateComponent.FailedText, Screen.updateInfo!.Text);
        // Fetched before the finish event, because afterwards the registry no longer leads to the
        // component.
        var component = _w.Registry.Get(LumoCheckForResUpdateComponent.ScreenName)!.GetComponent<LumoCheckForResUpdateComponent>()!;

        VellModel.Game.EventSystem.Run(EventIdType.CheckForUpdateFinish);
        // The extra frames give the loop time to run on after its component is disposed; the empty
        // error list then shows that it ended quietly.
        Frames(3);

        Assert.Null(_w.Registry.Get(LumoCheckForResUpdateComponent.ScreenName));
        Assert.True(component.IsDisposed);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_second_begin_is_refused_and_the_first_screen_stays()
    {
        Open();
        var first = Screen;

        VellModel.Game.EventSystem.Run(EventIdType.CheckForUpdateBegin);

        Assert.Same(first, Screen);
        // The clash does not escape from Run; it ends up as exactly one logged error.
        Assert.Contains("ui.Name(LumoCheckForResUpdate) already exist", Assert.Single(_w.Errors), StringComparison.Ordinal);
        // Counted on the UI root as well, because a second screen object could hang there even
        // while the registry still holds the first.
        Assert.Equal(1, _w.Root.Children.Count(c => c.Name == LumoCheckForResUpdateComponent.ScreenName));
    }

    [Fact]
    public void A_floor_tip_is_a_full_screen_node_named_after_the_id_and_attaches_to_a_floor()
    {
        VellModel.Game.EventSystem.Run(EventIdType.FloorTip, 17);
        // The same id gives the same node name, so the second event clashes with the first tip and
        // is logged.
        VellModel.Game.EventSystem.Run(EventIdType.FloorTip, 17);

        var tip = _w.Registry.Get(17)!;
        Assert.Equal("17", tip.Name);
        Assert.IsType<UI_TipText>(tip.GObject);
        Assert.Equal(_w.Root.Size, tip.GObject!.Size);
        Assert.Contains("ui.Name(17) already exist", Assert.Single(_w.Errors), StringComparison.Ordinal);

        var floor = ComponentFactory.CreateWithId<Unit, SceneObject>(1, new SceneObject("floor", _w.World.Host.Scenes));
        // CreateTip reuses the tip already registered under the id: the component on the floor
        // holds that very node.
        UnitFactory.CreateTip(17, floor);
        var attached = floor.GetComponent<FloorTipComponent>()!;
        Assert.Same(floor, attached.floor);
        Assert.Same(tip, attached.tip);
    }

    [Fact]
    public void The_loading_events_act_only_on_a_registered_loading_node()
    {
        // No node named LumoLoading is registered yet, so both events must pass without an error.
        VellModel.Game.EventSystem.Run(EventIdType.ShowLoadingUI);
        VellModel.Game.EventSystem.Run(EventIdType.CreateLoadingUI);
        Assert.Empty(_w.Errors);

        var loading = LumoWorld.Node("LumoLoading");
        loading.Visible = false;
        // The strict add throws on a taken name, so its success also shows that CreateLoadingUI
        // registered nothing under this one.
        _w.Registry.Add(loading);
        VellModel.Game.EventSystem.Run(EventIdType.ShowLoadingUI);
        Assert.True(loading.Visible);
        VellModel.Game.EventSystem.Run(EventIdType.CloseLoadingUI);
        Assert.False(loading.Visible);
        Assert.Contains(_w.World.Logged, l => l.Channel == LogChannel.Info && l.Message == "CloseLoadingUI关闭");
        Assert.Empty(_w.Errors);
    }

    /// <summary>
    /// Opens the screen and checks its starting state; call it before anything that reads Screen.
    /// </summary>
    private void Open()
    {
        VellModel.Game.EventSystem.Run(EventIdType.CheckForUpdateBegin);
        Assert.Equal(0, Screen.processbar!.Value);
        Assert.Equal(_w.Root.Size, Screen.Size);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The 60.0 forces a floating-point division; 1 / 60 in integers would step by zero.
            _w.World.Host.Step(1 / 60.0);
            RuntimeWorld.Frame();
        }
    }
}
