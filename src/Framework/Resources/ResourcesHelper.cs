namespace VellModel.Resources;

public static class ResourcesHelper
{
    /// <summary>The object at <paramref name="path"/> in the built-in content, or null.</summary>
    public static object? Load(string path) => LumoCity.Platform.Content.Resources.Load(path);
}
