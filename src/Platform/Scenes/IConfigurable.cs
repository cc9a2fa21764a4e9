namespace LumoCity.Platform.Scenes;

/// <summary>An attachment that reads its own settings when a scene or template file creates it.</summary>
public interface IConfigurable
{
    /// <summary>Applies the entry's "settings" object (empty when the entry has none).</summary>
    void Configure(SceneSettings settings);
}
