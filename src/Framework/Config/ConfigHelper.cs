using LumoCity.Platform.Content;
using LumoCity.Platform.Scenes;
using VellModel.Resources;

namespace VellModel.Config;

public static class ConfigHelper
{
    public const string GlobalObjectPath = "KV";
    public const string GlobalKey = "GlobalProto";
    public const string ConfigBundle = "config.korra3d";
    public const string ConfigAsset = "Config";

    /// <summary>The text of the global record: the "GlobalProto" reference of the built-in object "KV".</summary>
    /// <exception cref="InvalidOperationException">"load global config file fail", the first error inside.</exception>
    public static string GetGlobal()
    {
        try
        {
            var kv = ResourcesHelper.Load(GlobalObjectPath) as SceneObject
                ?? throw new InvalidOperationException("no built-in object " + GlobalObjectPath);
            return (kv.Get<TextAsset>(GlobalKey) ?? throw new InvalidOperationException("no text under " + GlobalKey)).Text;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("load global config file fail", e);
        }
    }

    /// <summary>The text of table <paramref name="key"/> in the object "Config" of the loaded bundle "config.korra3d".</summary>
    /// <exception cref="InvalidOperationException">"load config file fail, key: " + key, the first error inside.</exception>
    public static string GetText(string key)
    {
        try
        {
            var resources = Game.Scene.GetComponent<ResourcesComponent>()
                ?? throw new InvalidOperationException("the scene has no ResourcesComponent");
            var config = resources.GetAsset(ConfigBundle, ConfigAsset) as SceneObject
                ?? throw new InvalidOperationException(ConfigAsset + " is not an object");
            return (config.Get<TextAsset>(key) ?? throw new InvalidOperationException("no text under " + key)).Text;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("load config file fail, key: " + key, e);
        }
    }

    public static T ToObject<T>(string str) => JsonHelper.FromJson<T>(str);
}
