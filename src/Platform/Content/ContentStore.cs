namespace LumoCity.Platform.Content;

/// <summary>
/// Built-in content by path ("Scenes/Map", "Sounds/bgm1", "Bundles/Lumo/LumoCity"): files under one
/// or more content folders, and objects made by code that are registered under a path. Paths use
/// "/" and are matched without their file extension when the caller gives none.
/// </summary>
public sealed partial class ContentStore
{
    private readonly List<string> _roots = [];
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    /// <summary>The content folders, searched in the order they were added.</summary>
    public IReadOnlyList<string> Roots => _roots;

    /// <summary>Adds a folder whose files are content; relative paths resolve from the application's base directory.</summary>
    public void AddDirectory(string root)
    {
        var full = Path.GetFullPath(root, AppContext.BaseDirectory);
        if (!_roots.Contains(full))
        {
            _roots.Add(full);
        }
    }

    /// <summary>
    /// Registers an object made by code under a content path. <see cref="Create"/> calls the factory
    /// every time; <see cref="Load"/> calls it once and keeps the result (a scene object becomes a template).
    /// </summary>
    public void Register(string path, Func<object> factory)
    {
        var key = Normalize(path);
        _factories[key] = factory;
        _loaded.Remove(key);
    }

    public bool IsRegistered(string path) => _factories.ContainsKey(Normalize(path));

    /// <summary>Makes the object registered under <paramref name="path"/>, or null when none is.</summary>
    public object? Create(string path) => _factories.TryGetValue(Normalize(path), out var f) ? f() : null;

    /// <summary>The full file name of a content file, trying <paramref name="extensions"/> when the path has none; null when absent.</summary>
    public string? Resolve(string path, params string[] extensions)
    {
        var relative = Normalize(path);
        if (!IsSafe(relative))
        {
            return null;
        }

        foreach (var root in _roots)
        {
            var direct = Path.Combine(root, relative);
            if (File.Exists(direct))
            {
                return direct;
            }

            foreach (var ext in extensions)
            {
                var withExt = direct + ext;
                if (File.Exists(withExt))
                {
                    return withExt;
                }
            }
        }

        return null;
    }

    /// <summary>The text of a content file, or null when it is absent.</summary>
    public string? ReadText(string path, params string[] extensions)
    {
        var file = Resolve(path, extensions);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The bytes of a content file, or null when it is absent.</summary>
    public byte[]? ReadBytes(string path, params string[] extensions)
    {
        var file = Resolve(path, extensions);
        return file == null ? null : File.ReadAllBytes(file);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    // Content paths never climb out of their folder.
    private static bool IsSafe(string relative) =>
        !Path.IsPathRooted(relative) && !relative.Split('/').Contains("..");
}
