using System.Numerics;
using LumoCity.Game.Tests.City.Sound;
using LumoCity.Game.Tests.City.Support;
using LumoCity.Game.Tests.Services.Support;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Ui;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.Screens.Support;

/// <summary>
/// A fresh game under the dialogs: the runtime world with the game's content and UI packages, the
/// registry, the sound component with short stand-in clips, a recording ad service whose rewards
/// are handled on this test's thread, and a new game started (its first-run help screen closed).
/// Clicks are real pointer presses at a button's window point.
/// </summary>
public sealed class DialogWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    public DialogWorld()
    {
        World = new RuntimeWorld();
        GameHost.Prepare(World.Host, logToFile: false);
        SoundWorld.RegisterClips(World.Host);
        World.Host.ScreenWidth = 1136;
        World.Host.ScreenHeight = 640;
        MainThread = new OneThreadSynchronizationContext();
        Ads = new RecordingAdProvider();
        OvraSDK.Reset(Ads, MainThread);
        VideoOffer.Reset();
        var scene = VellModel.Game.Scene;
        scene.AddComponent<TimerComponent>();
        scene.AddComponent<LumoPackageComponent>();
        Registry = scene.AddComponent<LumoComponent>();
        scene.AddComponent<LumoInitComponent>();
        Sound = scene.AddComponent<SoundComponent>();
        CityHelper.ResetState();
        CityHelper.EventRaised += OnEvent;
        CityHelper.Init();
        CityHelper.ReStart(false);
        Registry.Remove(IntroEvent.Name);
        CityHelper.canClick = true;
        Frame();
        Events.Clear();
    }

    public RuntimeWorld World { get; }

    public OneThreadSynchronizationContext MainThread { get; }

    public RecordingAdProvider Ads { get; }

    public LumoComponent Registry { get; }

    public SoundComponent Sound { get; }

    public static GameInfo Info => CityHelper.gameInfo!;

    /// <summary>The events the game raised since the set-up, in order.</summary>
    public List<string> Events { get; } = [];

    public UiRoot Root => World.Host.Ui;

    public List<string> InfoLines
    {
        get
        {
            lock (World.Logged)
            {
                return [.. World.Logged.Where(l => l.Channel == LogChannel.Info).Select(l => l.Message)];
            }
        }
    }

    /// <summary>The errors logged, without the registration line of the test project's deliberate non-handler.</summary>
    public List<string> Errors => [.. World.Errors.Where(e => !e.EndsWith("没有继承IEvent", StringComparison.Ordinal))];

    /// <summary>Raises an event as the game does, then runs a frame so that new panels start.</summary>
    public void Raise(string id, params object[] args)
    {
        var events = VellModel.Game.EventSystem;
        switch (args.Length)
        {
            case 0:
                events.Run(id);
                break;
            case 1:
                events.Run(id, args[0]);
                break;
            default:
                events.Run(id, args[0], args[1]);
                break;
        }

        Frame();
    }

    public T? Open<T>(string name)
        where T : Lumo => Registry.Get(name) as T;

    public T Opened<T>(string name)
        where T : Lumo => Assert.IsType<T>(Registry.Get(name));

    /// <summary>The names of the open screens.</summary>
    public IEnumerable<string> OpenNames => Registry.Root!.children.Keys;

    /// <summary>Presses and releases the pointer over the middle of <paramref name="button"/>.</summary>
    public void Click(Lumo? button)
    {
        var obj = Assert.IsAssignableFrom<UiObject>(button?.GObject);
        Assert.True(obj.IsShownInHierarchy, "the button " + obj.Name + " is not shown");
        ClickAt(obj.LocalToRoot(new Vector2(obj.Width / 2, obj.Height / 2)));
    }

    /// <summary>Presses and releases the pointer at a design point.</summary>
    public void ClickAt(Vector2 design)
    {
        var window = Root.DesignToWindow(design);
        World.Host.Input.PressButton(PointerButton.Primary, window);
        Frame();
        World.Host.Input.ReleaseButton(PointerButton.Primary, window);
        Frame();
    }

    /// <summary>One frame of the host, then the runtime's update pass and the posted rewards.</summary>
    public void Frame()
    {
        World.Host.Step(FrameSeconds);
        RuntimeWorld.Frame();
        MainThread.Update();
    }

    public void Advance(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += FrameSeconds)
        {
            Frame();
        }
    }

    /// <summary>The rewarded video has been watched: the ad service raises its reward.</summary>
    public void WatchVideo()
    {
        Ads.RaiseReward(new AdRewardEventArgs(OvraSDK.mPlacementId_rewardvideo_all, new AdCallbackInfo { ShowId = "watched" }));
        Frame();
    }

    /// <summary>The calls that showed a rewarded video, with their scenario.</summary>
    public List<string> VideoShows => [.. Ads.Calls.Where(c => c.StartsWith("video.Show ", StringComparison.Ordinal))];

    /// <summary>Whether the button sound is sounding; <see cref="Hush"/> silences it before the next check.</summary>
    public bool OkSounding => Sound.GetAudioSource(SoundsName.okbtn)?.IsPlaying == true;

    public void Hush() => Sound.Stop(SoundsName.okbtn);

    /// <summary>Puts a board in place (tokens as in the city tests) with taps accepted.</summary>
    public static void SetBoard(params string[] rows)
    {
        CityWorld.SetBoard(rows);
        CityHelper.canClick = true;
    }

    public void Dispose()
    {
        CityHelper.EventRaised -= OnEvent;
        CityHelper.ResetState();
        OvraSDK.Reset(new LocalAdProvider());
        World.Dispose();
    }

    private void OnEvent(string id, object?[] args) => Events.Add(id);
}
