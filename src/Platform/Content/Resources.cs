using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Content;

/// <summary>Built-in content of the current host by path, as <see cref="ContentStore.Load"/> gives it.</summary>
public static class Resources
{
    /// <summary>The template, mesh, material, text or other object at the path, or null.</summary>
    public static object? Load(string path) => Engine.Content.Load(path);

    public static T? Load<T>(string path)
        where T : class => Engine.Content.Load<T>(path);

    /// <summary>A new copy of the template at the path under <paramref name="parent"/> (or at the root); null when there is no template.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null) =>
        Engine.Scenes.InstantiateTemplate(path, parent);
}
