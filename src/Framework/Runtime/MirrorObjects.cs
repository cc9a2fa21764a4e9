using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace VellModel.Runtime;

/// <summary>
/// The mirror scene objects that show the component tree in the engine's hierarchy. Nothing reads
/// them back, so without a host none are made, and objects of an earlier host are left alone.
/// </summary>
internal static class MirrorObjects
{
    private const string GlobalName = "Global";
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_hidden = new();
    private static readonly HostLocal<SceneObject?> s_global = new(null);

    /// <summary>The root "/Global" of the current host, found again when the host changed; made when the scene has none.</summary>
    public static SceneObject? Global
    {
        get
        {
            if (!Engine.HasHost)
            {
                return null;
            }

            var graph = Engine.Scenes;
            var global = s_global.Value;
            if (global == null || global.IsDestroyed || global.Graph != graph)
            {
                global = graph.Find("/" + GlobalName);
                if (global == null)
                {
                    global = new SceneObject(GlobalName, graph);
                    graph.KeepAcrossLoads(global);
                }

                s_global.Value = global;
            }

            return global;
        }
    }

    public static SceneObject? Create(Component component)
    {
        var type = component.GetType();
        if (!Engine.HasHost || IsHidden(type))
        {
            return null;
        }

        var global = Global!;
        var mirror = new SceneObject(type.Name, global.Graph);
        mirror.Transform.SetParent(global.Transform, worldPositionStays: false);
        mirror.Add(new ComponentView { Component = component });
        return mirror;
    }

    public static void Reparent(Component component, Component? parent)
    {
        var mirror = component.SceneObject;
        if (!IsLive(mirror))
        {
            return;
        }

        if (parent == null)
        {
            var global = Global;
            if (global != null && global.Graph == mirror!.Graph)
            {
                mirror.Transform.SetParent(global.Transform, worldPositionStays: false);
            }

            return;
        }

        var parentMirror = parent.SceneObject;
        if (IsLive(parentMirror) && !IsWithin(parentMirror!, mirror!))
        {
            mirror!.Transform.SetParent(parentMirror!.Transform, worldPositionStays: false);
        }
    }

    public static void Destroy(SceneObject? mirror)
    {
        if (IsLive(mirror))
        {
            SceneObject.Destroy(mirror);
        }
    }

    public static bool IsHidden(Type type)
    {
        return s_hidden.GetOrAdd(type, static t => Attribute.IsDefined(t, typeof(HideInHierarchyAttribute), inherit: true));
    }

    // A mirror cannot go under its own descendant; the component link changes, the hierarchy stays.
    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(SceneObject? obj) =>
        obj != null && !obj.IsDestroyed && Engine.HasHost && obj.Graph == Engine.Scenes;
}
