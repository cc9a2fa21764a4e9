/*
 * Reflects over a behaviour class to find which of the base callbacks it overrides, and caches the
 * flags by type so the host's passes, except start, skip classes without an override.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LumoCity.Platform.Hosting;

/// <summary>The callbacks the host makes on a behaviour.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
    /// <summary>
    /// Keep this the highest bit: the host sizes its pass table as Log2(16) + 1 = 5 and indexes it
    /// by bit position.
    /// </summary>
    Quit = 16,
}

/// <summary>Which callbacks a behaviour class overrides, found once per class.</summary>
internal static class FrameCallbacksOf
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> s_byType = new();

    public static FrameCallbacks Type(Type type) => s_byType.GetOrAdd(type, static t =>
        Overrides(t, "Start", FrameCallbacks.Start)
        | Overrides(t, "Update", FrameCallbacks.Update)
        | Overrides(t, "LateUpdate", FrameCallbacks.LateUpdate)
        | Overrides(t, "FixedUpdate", FrameCallbacks.FixedUpdate)
        | Overrides(t, "OnApplicationQuit", FrameCallbacks.Quit));

    private static FrameCallbacks Overrides(Type type, string name, FrameCallbacks flag)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, System.Type.EmptyTypes);
        // The base definition rules out a method that merely hides the callback with "new";
        // overriding Start and Update gives 1 | 2 = 3.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour)
            ? flag
            : FrameCallbacks.None;
    }
}
