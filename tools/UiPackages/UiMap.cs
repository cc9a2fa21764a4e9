using System.Collections;

namespace LumoCity.Tools.UiPackages;

/// <summary>A JSON object of a package file that keeps its members in the order they were first set.</summary>
public sealed class UiMap : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _members = [];

    public UiMap(params (string Key, object Value)[] members)
    {
        foreach (var (key, value) in members)
        {
            Set(key, value);
        }
    }

    public object? this[string key] => _members.FirstOrDefault(m => m.Key == key).Value;

    /// <summary>Sets <paramref name="key"/>: a member already there keeps its place, a new one goes last.</summary>
    public UiMap Set(string key, object value)
    {
        var index = _members.FindIndex(m => m.Key == key);
        if (index >= 0)
        {
            _members[index] = new(key, value);
        }
        else
        {
            _members.Add(new(key, value));
        }

        return this;
    }

    /// <summary>Sets each member of <paramref name="members"/> in turn.</summary>
    public UiMap SetAll(IEnumerable<(string Key, object Value)> members)
    {
        foreach (var (key, value) in members)
        {
            Set(key, value);
        }

        return this;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
