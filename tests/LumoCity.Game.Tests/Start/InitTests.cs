/*
 * Runs the game's start-up on a real Host with a recording ad provider, and checks the order of
 * components and ad calls, the stop at an error, and the shutdown. The constructor closes the
 * shared component tree, creates the host, swaps in the recorder and attaches a log handler; a
 * test then loads a scene and steps frames. CityProbe counts how often the City event runs, which
 * shows whether start-up reached its end. The component tree, the ad wrapper and the
 * synchronization context outlive a test, so Dispose resets them.
 */
using LumoCity.Game.Tests.Services.Support;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;

namespace LumoCity.Game.Tests.Start;

public sealed class InitTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test its own directory, so data and log files of different runs cannot
    /// mix.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumocity-init-" + Guid.NewGuid().ToString("N"));
    private readonly Host _host;
    private readonly List<(LogChannel Channel, string Message)> _log = [];
    private readonly RecordingAdProvider _ads = new();

    public InitTests()
    {
        // Clears components another test may have left in the static tree, which would otherwise
        // make start-up fail on a duplicate.
        VellModel.Game.Close();
        CityProbe.Count = 0;
        _host = GameHost.Create(new HostOptions { DataDirectory = _dataDir, LogToConsole = false }, logToFile: false);
        // Done before any scene is loaded, so the recorder sees the ad calls of start-up from the
        // first one on.
        OvraSDK.Reset(_ads);
        // Lines written while the host was being created are not in _log, since the handler is
        // attached only here.
        _host.Log.Written += (channel, message) => _log.Add((channel, message));

        // Filed before the driver runs, so the driver's registration also files this project's probe.
        VellModel.Game.EventSystem.Add(DLLType.Hotfix, typeof(InitTests).Assembly);
    }

    // The test project deliberately holds a handler that is not an IEvent; its registration line is expected.
    private List<string> Errors =>
        [.. _log.Where(l => l.Channel >= LogChannel.Error && !l.Message.EndsWith("没有继承IEvent", StringComparison.Ordinal)).Select(l => l.Message)];

    [Fact]
    public void Startup_adds_the_long_lived_components_in_order_and_enters_the_city()
    {
        _host.Scenes.LoadScene(GameHost.StartScene);
        _host.Step(1 / 60.0);

        Assert.Empty(Errors);
        Assert.Equal("", GlobalConfigComponent.Instance?.GlobalProto?.AssetBundleServerUrl);
        // The sequence is compared element by element, so moving an AddComponent call in the
        // start-up fails this test even if the same components end up on the scene.
        Assert.Equal(
            [
                typeof(TimerComponent), typeof(GlobalConfigComponent), typeof(NetOuterComponent), typeof(PlayerComponent), typeof(UnitComponent),
                typeof(LumoPackageComponent), typeof(LumoComponent),
                typeof(LumoInitComponent), typeof(SoundComponent), typeof(UserInputComponent), typeof(SceneObjectPool<Unit>),
            ],
            VellModel.Game.Scene.GetComponents().Select(c => c.GetType()).Where(t => t != typeof(SceneChangeComponent)));

        // "City" is entering the board scene meanwhile.
        Assert.NotNull(VellModel.Game.Scene.GetComponent<SceneChangeComponent>());
        Assert.Equal(1, CityProbe.Count);
        Assert.Equal(60, _host.Time.TargetFrameRate);
        Assert.Equal(300, _host.Time.SleepTimeout);
        Assert.False(Init.TestMode);
        Assert.False(Define.ResModeIsEditor);
        Assert.True(_host.Scenes.Find("/Init")!.KeepAcrossLoads);
    }

    [Fact]
    public void Startup_stops_at_its_first_error_and_logs_it()
    {
        // A timer component already on the scene makes the first AddComponent of the sequence fail.
        VellModel.Game.Scene.AddComponent<TimerComponent>();

        _host.Scenes.LoadScene(GameHost.StartScene);
        _host.Step(1 / 60.0);

        Assert.Contains(Errors, e => e.Contains("AddComponent, component already exist", StringComparison.Ordinal));
        Assert.Equal(0, CityProbe.Count);
        // The ad initialisation still runs after the failed sequence, but the video and
        // interstitial calls are missing because the sequence stopped before reaching them.
        Assert.Equal(["SetCustomMap", "SetDebugLog", "Initialize"], AdCalls());

        // The frame loop goes on as usual.
        _host.Step(1 / 60.0);
        // Still one error after a second frame: the failed start-up is not tried again.
        Assert.Single(Errors);
    }

    [Fact]
    public void Driver_outside_the_start_scene_removes_itself_and_runs_no_startup()
    {
        _host.Scenes.RegisterScene("Elsewhere", graph => new LumoCity.Platform.Scenes.SceneObject("Driver", graph).Add(new Init()));
        _host.Scenes.LoadScene("Elsewhere");
        _host.Step(1 / 60.0);

        // Find still returns the object, so only the Init component was removed and not the object
        // that carried it.
        Assert.Null(_host.Scenes.Find("/Driver")!.Get<Init>());
        Assert.Equal(60, _host.Time.TargetFrameRate);
        Assert.Null(VellModel.Game.Scene.GetComponent<TimerComponent>());
        Assert.Equal(0, CityProbe.Count);
    }

    [Fact]
    public void The_ad_service_loads_the_video_then_the_interstitial_after_the_city_and_is_initialised_last()
    {
        // The ??= keeps only the value seen at the first ad call. A result of 1 means the city had
        // already been entered by then; 0 would mean the ads came first.
        int? raisedBeforeFirstAdCall = null;
        _ads.Called += _ => raisedBeforeFirstAdCall ??= CityProbe.Count;

        _host.Scenes.LoadScene(GameHost.StartScene);
        _host.Step(1 / 60.0);

        Assert.Equal(
            ["video.SetListener", "video.SetCustomData", "video.Load", "interstitial.SetListener", "interstitial.Load", "SetCustomMap", "SetDebugLog", "Initialize"],
            AdCalls());
        Assert.Equal(1, raisedBeforeFirstAdCall);
    }

    [Fact]
    public void With_another_active_scene_only_frame_rate_sleep_timeout_and_the_ad_initialisation_take_effect()
    {
        _host.Scenes.RegisterScene("Elsewhere", graph => new LumoCity.Platform.Scenes.SceneObject("Driver", graph).Add(new Init()));
        _host.Scenes.LoadScene("Elsewhere");
        _host.Step(1 / 60.0);

        Assert.Equal(60, _host.Time.TargetFrameRate);
        Assert.Equal(300, _host.Time.SleepTimeout);
        Assert.Equal(["SetCustomMap", "SetDebugLog", "Initialize"], AdCalls());
        Assert.Null(OvraSDK.callbackListener);
        Assert.Null(OvraSDK.callback);
        // The cast gives null for another kind of context as well as for none, so this only states
        // that the game's own context was not installed.
        Assert.Null(SynchronizationContext.Current as OneThreadSynchronizationContext);
        Assert.Empty(VellModel.Game.Scene.GetComponents());
        Assert.Equal(0, CityProbe.Count);
    }

    [Fact]
    public void Escape_going_down_writes_one_information_line()
    {
        _host.Scenes.LoadScene(GameHost.StartScene);
        _host.Step(1 / 60.0);

        _host.Input.PressKey(Key.Escape);
        // No key release is sent between the two frames, so a single line shows that the reaction
        // belongs to the key going down and not to its being held.
        _host.Step(1 / 60.0);
        _host.Step(1 / 60.0);

        Assert.Single(_log, l => l is { Channel: LogChannel.Info, Message: "Escape" });
    }

    [Fact]
    public void Quit_closes_the_component_tree()
    {
        _host.Scenes.LoadScene(GameHost.StartScene);
        _host.Step(1 / 60.0);
        // Fetched before Quit so that its state can still be read once the tree is closed.
        var timer = VellModel.Game.Scene.GetComponent<TimerComponent>()!;

        _host.Quit();

        Assert.True(timer.IsDisposed);
    }

    [Fact]
    public void Headless_run_writes_the_tree_and_the_log_file()
    {
        // RunHeadless works on the same data directory, so this host is closed first. The test's
        // Dispose closes it once more, which Host.Dispose has to tolerate.
        _host.Dispose();
        var output = new StringWriter();

        var code = GameHost.RunHeadless(_dataDir, frames: 5, dumpTree: true, output);

        Assert.Equal(0, code);
        Assert.Contains("Scene", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("TimerComponent", output.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dataDir, GameHost.LogFileName)));
    }

    // The operation of each call, without its values.
    private List<string> AdCalls() => [.. _ads.Calls.Select(c => c.Split(' ')[0])];

    public void Dispose()
    {
        OvraSDK.Reset(new LocalAdProvider());
        _host.Dispose();
        VellModel.Game.Close();
        // Removes the context from this thread, so later tests that run here do not post work to
        // one that is no longer updated.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            // The directory does not exist if nothing was written to it, and that case is ignored;
            // other failures still surface.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>
/// The event system finds this handler through its attribute once the test assembly is registered.
/// Both start-up test classes read the count to learn that the city was entered, and set it to 0
/// before each test.
/// </summary>
[Event(EventIdType.City)]
public sealed class CityProbe : AEvent
{
    // Counted for each test's host apart.
    private static readonly HostLocal<int> s_count = new(0);

    public static int Count
    {
        get => s_count.Value;
        set => s_count.Value = value;
    }

    public override void Run() => Count++;
}
