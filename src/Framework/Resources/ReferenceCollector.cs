using System.Text.Json;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace VellModel.Resources;

/// <summary>One named reference of a <see cref="ReferenceCollector"/>: the key and the object it names.</summary>
public sealed class ReferenceCollectorData
{
    public string key = "";

    /// <summary>The asset name or content path the object is found by when the template is loaded.</summary>
    public string path = "";

    public object? gameObject;
}

/// <summary>
/// A script on a template object that holds objects under string keys. A template file lists them
/// as <c>{ "type": "Behaviour", "name": "ReferenceCollector", "settings": { "data": [ { "key": "UnitConfig",
/// "ref": "UnitConfig" } ] } }</c>; whoever loads the template binds each "ref" (an asset of the same
/// bundle, else a built-in content path). After binding, the table is rebuilt from the list: a key
/// met twice keeps its first object.
/// </summary>
public sealed class ReferenceCollector : Behaviour, IConfigurable, IAssetReferences
{
    public List<ReferenceCollectorData> data = [];

    private Dictionary<string, object?> dict = new(StringComparer.Ordinal);

    /// <summary>Lets scene and template files of <paramref name="graph"/> name this script.</summary>
    public static void Register(SceneGraph graph) => graph.RegisterBehaviourType(nameof(ReferenceCollector), static () => new ReferenceCollector());

    public void Configure(SceneSettings settings)
    {
        data.Clear();
        if (!settings.Has("data"))
        {
            return;
        }

        var list = settings.Raw.GetProperty("data");
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{settings.Where}: \"data\" must be an array");
        }

        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("ref", out var reference) || reference.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"{settings.Where}: every \"data\" entry has a \"key\" and a \"ref\" string");
            }

            data.Add(new ReferenceCollectorData { key = key.GetString()!, path = reference.GetString()! });
        }

        OnAfterDeserialize();
    }

    public void ResolveReferences(Func<string, object?> find)
    {
        foreach (var entry in data)
        {
            entry.gameObject = find(entry.path);
        }

        OnAfterDeserialize();
    }

    /// <summary>Rebuilds the table from the list, in list order; the first object of a key wins.</summary>
    public void OnAfterDeserialize()
    {
        dict.Clear();
        foreach (var entry in data)
        {
            dict.TryAdd(entry.key, entry.gameObject);
        }
    }

    /// <summary>The object under <paramref name="key"/>, or null.</summary>
    public object? GetObject(string key) => dict.TryGetValue(key, out var obj) ? obj : null;

    /// <summary>The object under <paramref name="key"/> when it is a <typeparamref name="T"/>, otherwise null.</summary>
    public T? Get<T>(string key)
        where T : class => GetObject(key) as T;

    // A copy of the template shares nothing mutable with it.
    protected override Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (ReferenceCollector)base.CloneFor(newOwner);
        copy.data = [.. data.Select(d => new ReferenceCollectorData { key = d.key, path = d.path, gameObject = d.gameObject })];
        copy.dict = new Dictionary<string, object?>(StringComparer.Ordinal);
        copy.OnAfterDeserialize();
        return copy;
    }
}
