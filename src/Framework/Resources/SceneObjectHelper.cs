using LumoCity.Platform.Scenes;

namespace VellModel.Resources;

public static class SceneObjectHelper
{
    /// <summary>
    /// The object under <paramref name="key"/> in the <see cref="ReferenceCollector"/> of <paramref name="obj"/>
    /// when it is a <typeparamref name="T"/>; null for a key that is not there.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object has no collector (the first error inside).</exception>
    public static T? Get<T>(this SceneObject obj, string key)
        where T : class
    {
        try
        {
            var collector = obj.Get<ReferenceCollector>() ?? throw new InvalidOperationException(obj.Name + " has no ReferenceCollector");
            return collector.Get<T>(key);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"获取{obj.Name}的ReferenceCollector key失败, key: {key}", e);
        }
    }
}
