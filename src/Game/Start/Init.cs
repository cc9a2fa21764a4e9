using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Input;

namespace VellModel;

/// <summary>
/// The driver: the one behaviour the host runs. It sets up the process, runs the startup sequence
/// in the start scene "Init", then pumps the synchronisation context and the event system every frame.
/// </summary>
public sealed class Init : Behaviour
{
    /// <summary>Enables the test-level control of the game screen; false once the driver starts.</summary>
    public static bool TestMode = true;

    /// <summary>Shows the undo controls; never changed.</summary>
    public static bool openUndo = true;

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

    // No step waits, so the sequence runs to its end inside Start; the first error ends it and is
    // logged by the method's builder, and the components added before it stay.
#pragma warning disable CS1998 // the startup sequence is asynchronous in form only
    private async VellVoid StartAsync()
#pragma warning restore CS1998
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
        Game.Scene.AddComponent<NetOuterComponent>();
        Game.Scene.AddComponent<PlayerComponent>();
        Game.Scene.AddComponent<UnitComponent>();
        Game.Scene.AddComponent<LumoPackageComponent>();
        Game.Scene.AddComponent<LumoComponent>();
        Game.Scene.AddComponent<LumoInitComponent>();
        Game.Scene.AddComponent<SoundComponent>();
        Game.Scene.AddComponent<UserInputComponent>();
        Game.Scene.AddComponent<SceneObjectPool<Unit>>();

        Game.EventSystem.Run(EventIdType.City);
        OvraSDK.loadVideo();
        OvraSDK.loadInterstitialAd();
    }
}
