using VellModel.Runtime;

namespace VellModel.Config;

/// <summary>
/// The configuration tables of this application kind, found by their class marker, by record type.
/// Loading rebuilds every table from the bundle "config.korra3d", which must be loaded.
/// </summary>
public sealed class ConfigComponent : Component
{
    private readonly Dictionary<Type, ACategory> allConfig = [];

    /// <summary>Empties the tables, then makes and parses each marked class that this kind of application loads; the first error ends it.</summary>
    public void Load()
    {
        allConfig.Clear();
        foreach (var type in Game.EventSystem.GetTypes(typeof(ConfigAttribute)))
        {
            var markers = type.GetCustomAttributes(typeof(ConfigAttribute), false);
            if (markers.Length == 0)
            {
                continue;
            }

            var marker = (ConfigAttribute)markers[0];
            if (!AppTypeHelper.Is((AppType)marker.Type, AppType.ClientM))
            {
                continue;
            }

            if (Activator.CreateInstance(type) is not ACategory category)
            {
                throw new InvalidOperationException($"class: {type.Name} not inherit from ACategory");
            }

            category.BeginInit();
            category.EndInit();
            allConfig[category.ConfigType] = category;
        }
    }

    /// <summary>The record of <paramref name="type"/> with <paramref name="id"/>, or null for an id not in the table.</summary>
    /// <exception cref="InvalidOperationException">No table of that record type.</exception>
    public IConfig? Get(Type type, int id) => Category(type).TryGet(id);

    /// <summary>As <see cref="Get"/>, but null when there is no table either.</summary>
    public IConfig? TryGet(Type type, int id) => GetCategory(type)?.TryGet(id);

    public IConfig GetOne(Type type) => Category(type).GetOne();

    public IConfig[] GetAll(Type type) => Category(type).GetAll();

    public ACategory? GetCategory(Type type) => allConfig.GetValueOrDefault(type);

    private ACategory Category(Type type) =>
        allConfig.TryGetValue(type, out var category) ? category : throw new InvalidOperationException("ConfigComponent not found key: " + type.FullName);
}

[ObjectSystem]
public sealed class ConfigComponentAwakeSystem : AwakeSystem<ConfigComponent>
{
    public override void Awake(ConfigComponent self) => self.Load();
}

[ObjectSystem]
public sealed class ConfigComponentLoadSystem : LoadSystem<ConfigComponent>
{
    public override void Load(ConfigComponent self) => self.Load();
}
