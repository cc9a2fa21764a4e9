using LumoCity.Platform;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace VellModel.City.Content;

/// <summary>Small helpers that make the scene objects of templates in the host's scene graph.</summary>
internal static class CityTemplates
{
    /// <summary>A new root object drawn with <paramref name="mesh"/> and the shared <paramref name="material"/>.</summary>
    public static SceneObject Model(string name, Mesh mesh, Material material, string layer = "Default")
    {
        var obj = new SceneObject(name, Engine.Scenes) { Layer = layer };
        obj.Add(new MeshRenderer(mesh, null) { SharedMaterial = material });
        return obj;
    }

    /// <summary>A new empty root object.</summary>
    public static SceneObject Empty(string name) => new(name, Engine.Scenes);

    /// <summary>A child object at a local position.</summary>
    public static SceneObject Child(SceneObject parent, SceneObject child, System.Numerics.Vector3 localPosition)
    {
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
