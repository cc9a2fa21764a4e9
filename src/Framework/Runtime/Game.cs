namespace VellModel;

/// <summary>The roots of the runtime: the event system, the root scene and the object pool, each made on first access.</summary>
public static class Game
{
    private const string RootName = "ClientM";
    private static EventSystem? s_eventSystem;
    private static Scene? s_scene;
    private static ObjectPool? s_objectPool;

    public static EventSystem EventSystem => s_eventSystem ??= new EventSystem();

    /// <summary>The root of the component tree; built directly, so no system runs for it.</summary>
    public static Scene Scene => s_scene ??= new Scene { Name = RootName };

    public static ObjectPool ObjectPool => s_objectPool ??= new ObjectPool { Name = RootName };

    /// <summary>Disposes the scene and the pool and drops all three roots; the next access makes new ones.</summary>
    public static void Close()
    {
        s_scene?.Dispose();
        s_scene = null;
        s_objectPool?.Dispose();
        s_objectPool = null;
        s_eventSystem = null;
    }
}
