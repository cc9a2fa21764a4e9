using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;
using VellModel.Async;
using VellModel.City;
using VellModel.City.Sound;
using VellModel.City.Units;
using VellModel.Config;
using VellModel.Network.Sessions;
using VellModel.Resources;
using VellModel.Runtime;
using VellModel.Screens;

namespace VellModel.Start;

/// <summary>
/// The driver: the one behaviour the host runs. It sets up the process, runs the startup sequence
/// in the start scene "Init", then pumps the synchronisation context and the event system every frame.
/// </summary>
public sealed class Init : Behaviour
{
    /// <summary>Enables the test-level control of the game screen; false once the driver starts.</summary>
    public static bool TestMode
    {
        get => CityFlags.TestMode;
        set => CityFlags.TestMode = value;
    }

    /// <summary>Shows the undo controls; never changed.</summary>
    public static bool openUndo
    {
        get => CityFlags.OpenUndo;
        set => CityFlags.OpenUndo = value;
    }

    /// <summary>A bundle server address that replaces the global configuration's (the command line's --update-from); null keeps it.</summary>
    public static string? UpdateFrom
    {
        get => s_updateFrom.Value;
        set => s_updateFrom.Value = value;
    }

    private static readonly HostLocal<string?> s_updateFrom = new(null);

    /// <summary>Whether resources come from the editor's asset store; false once the driver starts.</summary>
    public bool isEditorMode = true;

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = 60;
        Engine.Time.SleepTimeout = 300;
        isEditorMode = false;
        TestMode = false;

        if (Engine.Scenes.ActiveSceneName == "Init")
        {
            Define.ResModeIsEditor = isEditorMode;
            StartAsync().Coroutine();
        }
        else
        {
            SceneObject.Remove(this);
        }

        OvraSDK.InitSDK();
    }

    protected override void Update()
    {
        OneThreadSynchronizationContext.Instance.Update();
        Game.EventSystem.Update();
        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Log.Info("Escape");
        }
    }

    protected override void LateUpdate() => Game.EventSystem.LateUpdate();

    protected override void FixedUpdate() => Game.EventSystem.FixedUpdate();

    protected override void OnApplicationQuit()
    {
        // The last move's save is on the disk before the game goes.
        CityHelper.WaitForSaves();
        Game.Close();
    }

    // Without a bundle server no step waits, so the sequence runs to its end inside Start; with one
    // it waits for the resource update, frames going on meanwhile. The first error ends it and is
    // logged by the method's builder, and the components added before it stay.
    private async VellVoid StartAsync()
    {
        // The tween facility never recycles tweens and always drops those whose target is gone.
        SynchronizationContext.SetSynchronizationContext(OneThreadSynchronizationContext.Instance);
        Engine.Scenes.KeepAcrossLoads(SceneObject);

        // The mirrors of the long-lived components hang under "/Global"; the board scene must not take them.
        if (Component.Global is { } global)
        {
            Engine.Scenes.KeepAcrossLoads(global);
        }

        Game.EventSystem.Add(DLLType.Model, typeof(Init).Assembly);

        Game.Scene.AddComponent<TimerComponent>();
        Game.Scene.AddComponent<GlobalConfigComponent>();
        if (UpdateFrom != null && GlobalConfigComponent.Instance is { } config)
        {
            (config.GlobalProto ??= new GlobalProto()).AssetBundleServerUrl = UpdateFrom;
        }

        Game.Scene.AddComponent<NetOuterComponent>();
        Game.Scene.AddComponent<PlayerComponent>();
        Game.Scene.AddComponent<UnitComponent>();
        Game.Scene.AddComponent<LumoPackageComponent>();
        Game.Scene.AddComponent<LumoComponent>();
        Game.Scene.AddComponent<LumoInitComponent>();
        Game.Scene.AddComponent<SoundComponent>();
        Game.Scene.AddComponent<UserInputComponent>();
        Game.Scene.AddComponent<SceneObjectPool<Unit>>();

        if (BundleHelper.IsServerConfigured)
        {
            // The update-check screen shows the update; the city opens once it has ended, well or not.
            Game.Scene.AddComponent<ResourcesComponent>();
            await BundleHelper.DownloadBundle();
            Game.EventSystem.Run(EventIdType.CheckForUpdateFinish);
        }

        Game.EventSystem.Run(EventIdType.City);
        OvraSDK.loadVideo();
        OvraSDK.loadInterstitialAd();
    }
}
