using LumoCity.Platform.Hosting;
using VellModel.Runtime;

namespace VellModel;

/// <summary>
/// The roots of the runtime: the event system, the root scene and the object pool, each made on
/// first access. Every host has roots of its own (code without a host shares one set), so two hosts
/// in one process, or two tests at once, never share a component tree.
/// </summary>
public static class Game
{
    private static readonly HostLocal<RuntimeRoots> s_roots = HostLocal.Made<RuntimeRoots>(static () => new RuntimeRoots());

    public static EventSystem EventSystem => Roots.EventSystem;

    /// <summary>The root of the component tree; built directly, so no system runs for it.</summary>
    public static Scene Scene => Roots.Scene;

    public static ObjectPool ObjectPool => Roots.ObjectPool;

    /// <summary>The roots of the current host, or those of code without a host.</summary>
    internal static RuntimeRoots Roots => s_roots.Value;

    /// <summary>Disposes the scene and the pool and drops all three roots; the next access makes new ones.</summary>
    public static void Close() => Roots.Close();
}
