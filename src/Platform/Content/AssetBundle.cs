using LumoCity.Platform.Scenes;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Content;

/// <summary>
/// A loaded bundle file: a zip archive of flat, named entries (text, template, scene, UI package
/// and manifest files). Loading a bundle reads and unpacks the archive and makes its scenes
/// loadable by name; its assets are made on the first <see cref="LoadAllAssets"/>, on the main
/// thread. Unloading forgets the scenes and, when asked, destroys every object made from it.
/// </summary>
public sealed partial class AssetBundle
{
    private readonly List<Entry> _entries;
    private readonly Dictionary<object, string> _names = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _registeredScenes = [];
    private object[]? _assets;
    private SceneGraph? _sceneGraph;

    private AssetBundle(string name, List<Entry> entries)
    {
        Name = name;
        _entries = entries;
    }

    /// <summary>The file name it was loaded from.</summary>
    public string Name { get; }

    /// <summary>True when the bundle carries scenes; its other entries are then not loaded as assets.</summary>
    public bool IsStreamedSceneAssetBundle => _entries.Exists(e => e.Kind == BundleAssetKind.Scene);

    /// <summary>True once <see cref="Unload"/> ran.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Loads the bundle file at <paramref name="path"/> and registers its scenes with the host's
    /// scene graph; null when the file is missing or not a readable bundle (the reason for a broken
    /// file goes to the log).
    /// </summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var bundle = Read(path, out var error);
        return Finish(bundle, path, error);
    }

    /// <summary>Starts loading the bundle file at <paramref name="path"/> on a worker; the request is done on a later poll.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(path);

    /// <summary>The names of the entries that load as assets, in archive order.</summary>
    public string[] GetAllAssetNames() => [.. _entries.Where(e => e.Kind != BundleAssetKind.Scene).Select(e => e.Name)];

    /// <summary>The names of the scenes it carries, in archive order.</summary>
    public string[] GetAllScenePaths() => [.. _entries.Where(e => e.Kind == BundleAssetKind.Scene).Select(e => e.Name)];

    /// <summary>
    /// Every asset in archive order (none for a scene bundle), made once and then kept. Templates are
    /// built in the host's scene graph after the other assets, so their references find them: a
    /// name is looked up among this bundle's assets first, then as a built-in content path.
    /// </summary>
    /// <exception cref="FormatException">An entry breaks its file format.</exception>
    public object[] LoadAllAssets()
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        if (_assets != null)
        {
            return [.. _assets];
        }

        if (IsStreamedSceneAssetBundle)
        {
            _assets = [];
            return [];
        }

        var made = new object?[_entries.Count];
        var byName = new Dictionary<string, object>(StringComparer.Ordinal);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind != BundleAssetKind.Template)
            {
                made[i] = Make(e);
                byName[e.Name] = made[i]!;
            }
        }

        var graph = Engine.Scenes;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind == BundleAssetKind.Template)
            {
                var template = graph.BuildTemplate(Text(e.Bytes), Name + "/" + e.Name)
                    ?? throw new FormatException($"{Name}/{e.Name}: the template has no object");
                made[i] = template;
                byName[e.Name] = template;
            }
        }

        object? Find(string name) => byName.TryGetValue(name, out var own) ? own : Engine.Content.Load(name);
        foreach (var obj in made)
        {
            if (obj is SceneObject template)
            {
                IAssetReferences.ResolveAll(template, Find);
            }
        }

        for (var i = 0; i < made.Length; i++)
        {
            _names[made[i]!] = _entries[i].Name;
        }

        _assets = made!;
        return [.. _assets];
    }

    /// <summary>Starts making every asset; the request is done on its first poll after this frame.</summary>
    public AssetBundleRequest LoadAllAssetsAsync() => new(this);

    /// <summary>The asset named <paramref name="name"/>, or null.</summary>
    public object? LoadAsset(string name)
    {
        var all = LoadAllAssets();
        return all.FirstOrDefault(a => _names[a] == name);
    }

    /// <summary>The name an asset of this bundle was loaded under; null for an object it did not make.</summary>
    public string? GetAssetName(object asset) => _names.GetValueOrDefault(asset);

    /// <summary>
    /// Forgets the bundle's scenes and entries. With <paramref name="unloadAllLoadedObjects"/> the
    /// templates it made are destroyed and its UI packages removed from the UI root that holds them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        foreach (var scene in _registeredScenes)
        {
            _sceneGraph?.UnregisterScene(scene);
        }

        if (unloadAllLoadedObjects && _assets != null)
        {
            foreach (var asset in _assets)
            {
                switch (asset)
                {
                    case SceneObject template:
                        template.Graph.DestroyImmediate(template);
                        break;
                    case UiPackage package when Engine.HasHost && Engine.Ui.Packages.GetByName(package.Name) == package:
                        Engine.Ui.Packages.RemovePackage(package.Name);
                        break;
                }
            }
        }

        _registeredScenes.Clear();
        _entries.Clear();
        _names.Clear();
        _assets = null;
    }

    public override string ToString() => Name;

    internal static AssetBundle? Read(string path, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file is the normal "not here"; only a file that exists but fails is reported.
            error = File.Exists(path) ? e.Message : null;
            return null;
        }

        var entries = ReadEntries(bytes, out error);
        return entries == null ? null : new AssetBundle(Path.GetFileName(path), entries);
    }

    // On the main thread: report a broken file, make the scenes loadable.
    internal static AssetBundle? Finish(AssetBundle? bundle, string path, string? error)
    {
        if (bundle == null)
        {
            if (error != null)
            {
                Engine.Log.Error($"bundle {path} cannot be read: {error}");
            }

            return null;
        }

        if (!bundle.IsStreamedSceneAssetBundle)
        {
            return bundle;
        }

        bundle._sceneGraph = Engine.Scenes;
        foreach (var e in bundle._entries)
        {
            if (e.Kind == BundleAssetKind.Scene)
            {
                bundle._sceneGraph.RegisterSceneFile(e.Name, Text(e.Bytes));
                bundle._registeredScenes.Add(e.Name);
            }
        }

        return bundle;
    }

    private static object Make(Entry e) => e.Kind switch
    {
        BundleAssetKind.UiPackage => UiPackage.Parse(Text(e.Bytes)),
        BundleAssetKind.Manifest => AssetBundleManifest.Parse(Text(e.Bytes)),
        _ => new TextAsset(e.Name, e.Bytes),
    };
}
