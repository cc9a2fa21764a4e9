using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Content;

// Loading by path with a cache: what code registered first, then content files.
public sealed partial class ContentStore
{
    /// <summary>The file ending of a template file, which loads as a template object.</summary>
    public const string TemplateExtension = ".template.json";

    private static readonly string[] s_loadExtensions = [TemplateExtension, ".json", ".txt", ".bytes"];
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loadedFiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _making = new(StringComparer.Ordinal);

    /// <summary>The scene graph that templates read from files are built in; the host's graph.</summary>
    internal SceneGraph? Graph { get; set; }

    /// <summary>
    /// The object at a content path, loaded once and then kept: a registered object first (a scene
    /// object is taken out of the scene as a template), else a content file (a "*.template.json"
    /// file as a template, any other file as a <see cref="TextAsset"/>); null when there is neither.
    /// A template file that breaks the file format throws a <see cref="FormatException"/>; a
    /// template that refers to itself, directly or through others, is refused the same way.
    /// </summary>
    public object? Load(string path)
    {
        var key = Normalize(path);
        if (_loaded.TryGetValue(key, out var cached))
        {
            if (cached is not SceneObject { IsDestroyed: true })
            {
                return cached;
            }

            _loaded.Remove(key);
        }

        if (!_making.Add(key))
        {
            throw new FormatException($"{key}: the template refers to itself");
        }

        try
        {
            var loaded = _factories.TryGetValue(key, out var factory) ? FromFactory(factory) : FromFile(key);
            if (loaded != null)
            {
                _loaded[key] = loaded;
            }

            return loaded;
        }
        finally
        {
            _making.Remove(key);
        }
    }

    /// <summary>The object at a content path if it is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string path)
        where T : class => Load(path) as T;

    /// <summary>True when a registered object or a loadable content file exists at the path.</summary>
    public bool Exists(string path) => IsRegistered(path) || Resolve(path, s_loadExtensions) != null;

    /// <summary>Forgets loaded objects so the next load makes them again (templates already copied stay as they are).</summary>
    public void Unload(string path)
    {
        _loaded.Remove(Normalize(path));
        var file = Resolve(path, s_loadExtensions);
        if (file != null)
        {
            _loadedFiles.Remove(file);
        }
    }

    private static object? FromFactory(Func<object> factory)
    {
        var made = factory();
        if (made is SceneObject { IsTemplate: false } obj)
        {
            obj.Graph.MakeTemplate(obj);
        }

        return made;
    }

    private object? FromFile(string key)
    {
        var file = Resolve(key, s_loadExtensions);
        if (file == null)
        {
            return null;
        }

        // "KV" and "KV.json" name the same file and so the same object.
        if (_loadedFiles.TryGetValue(file, out var same) && same is not SceneObject { IsDestroyed: true })
        {
            return same;
        }

        object? loaded;
        if (file.EndsWith(TemplateExtension, StringComparison.OrdinalIgnoreCase))
        {
            var graph = Graph ?? (Engine.HasHost ? Engine.Scenes : throw new InvalidOperationException("no scene graph to build templates in"));
            var template = graph.BuildTemplate(File.ReadAllText(file), key);
            if (template != null)
            {
                IAssetReferences.ResolveAll(template, Load);
            }

            loaded = template;
        }
        else
        {
            loaded = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }

        if (loaded != null)
        {
            _loadedFiles[file] = loaded;
        }

        return loaded;
    }
}
