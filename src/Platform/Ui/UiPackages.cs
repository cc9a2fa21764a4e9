using LumoCity.Platform.Content;

namespace LumoCity.Platform.Ui;

/// <summary>
/// The packages a UI root knows, the pictures registered by code, and the classes registered for
/// items. Objects are made from items by package and item name or by "ui://" address; an item
/// whose address has a registered class is made as an instance of that class, wherever it is
/// made (on its own, as a child of another item, as a list item).
/// </summary>
public sealed class UiPackages
{
    public const string UrlPrefix = "ui://";
    public const string FileExtension = ".json";

    private readonly ContentStore _content;
    private readonly Dictionary<string, UiPackage> _packages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiPicture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<UiObject>> _itemClasses = new(StringComparer.Ordinal);

    internal UiPackages(UiRoot root, ContentStore content)
    {
        Root = root;
        _content = content;
    }

    public IReadOnlyCollection<UiPackage> Loaded => _packages.Values;

    internal UiRoot Root { get; }

    /// <summary>
    /// Loads the package at content path <paramref name="path"/> ("Bundles/Lumo/LumoCity"): a
    /// <see cref="UiPackage"/> or JSON text registered by code under that path, else the content
    /// file (".json" optional). A package whose name is already loaded is kept and returned.
    /// </summary>
    /// <exception cref="FileNotFoundException">No content at the path.</exception>
    /// <exception cref="InvalidDataException">The file is not a valid package.</exception>
    public UiPackage AddPackage(string path)
    {
        var package = _content.Create(path) switch
        {
            UiPackage p => p,
            string json => UiPackage.Parse(json),
            _ => UiPackage.Parse(_content.ReadText(path, FileExtension) ?? throw new FileNotFoundException("UI package not found: " + path, path)),
        };
        return AddPackage(package);
    }

    /// <summary>Adds a package made by code; a package of that name already loaded is kept and returned instead.</summary>
    public UiPackage AddPackage(UiPackage package)
    {
        if (_packages.TryGetValue(package.Name, out var loaded))
        {
            return loaded;
        }

        _packages[package.Name] = package;
        return package;
    }

    /// <summary>Forgets the package named <paramref name="name"/>; objects made from it stay as they are. False when it was not loaded.</summary>
    public bool RemovePackage(string name) => _packages.Remove(name);

    public UiPackage? GetByName(string name) => _packages.GetValueOrDefault(name);

    public UiPackage? GetById(string id) => _packages.Values.FirstOrDefault(p => p.Id == id);

    public UiPackageItem? GetItem(string package, string item) => GetByName(package)?.GetItem(item);

    /// <summary>The item at "ui://Package/Item" or "ui://" + package id + item id, or null.</summary>
    public UiPackageItem? GetItemByUrl(string url)
    {
        if (TryParseUrl(url, out var package, out var item))
        {
            return GetItem(package, item);
        }

        var body = url.StartsWith(UrlPrefix, StringComparison.Ordinal) ? url[UrlPrefix.Length..] : null;
        if (body == null)
        {
            return null;
        }

        foreach (var p in _packages.Values)
        {
            if (p.Id is { Length: > 0 } id && body.StartsWith(id, StringComparison.Ordinal) && p.GetItemById(body[id.Length..]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Makes an object from an item; null (and a warning in the log) when the package or item is unknown.</summary>
    public UiObject? CreateObject(string package, string item) => Create(GetItem(package, item), UrlPrefix + package + "/" + item);

    /// <summary>Makes an object from the item at <paramref name="url"/>; null when unknown.</summary>
    public UiObject? CreateObjectFromUrl(string url) => Create(GetItemByUrl(url), url);

    /// <summary>Makes an object from an item at the start of the next UI frame and hands it (or null) to <paramref name="onCreated"/>.</summary>
    public void CreateObjectAsync(string package, string item, Action<UiObject?> onCreated) =>
        Root.Post(() => onCreated(CreateObject(package, item)));

    /// <summary>Makes objects of item <paramref name="url"/> (either address form) with <paramref name="factory"/>, which must return a new instance of the item's kind or a subclass of it.</summary>
    public void RegisterItemClass(string url, Func<UiObject> factory) => _itemClasses[url] = factory;

    public void UnregisterItemClass(string url) => _itemClasses.Remove(url);

    /// <summary>Registers a picture drawn by code under its address ("ui://LumoCity/m_hyouka_en_0"); it wins over a package's picture of the same address.</summary>
    public void RegisterPicture(string url, UiPicture picture) => _pictures[url] = picture;

    public bool UnregisterPicture(string url) => _pictures.Remove(url);

    /// <summary>The picture at "ui://Package/name" (or an id address): registered by code first, then from the loaded packages; null when unknown.</summary>
    public UiPicture? GetPicture(string url)
    {
        if (_pictures.TryGetValue(url, out var registered))
        {
            return registered;
        }

        if (TryParseUrl(url, out var package, out var name))
        {
            return GetByName(package)?.GetPicture(name);
        }

        var body = url.StartsWith(UrlPrefix, StringComparison.Ordinal) ? url[UrlPrefix.Length..] : "";
        return _packages.Values
            .Where(p => p.Id is { Length: > 0 } id && body.StartsWith(id, StringComparison.Ordinal))
            .Select(p => p.GetPictureById(body[p.Id!.Length..]))
            .FirstOrDefault(p => p != null);
    }

    /// <summary>Splits "ui://Package/Item" into its names; false for any other text (an id address included).</summary>
    public static bool TryParseUrl(string url, out string package, out string item)
    {
        package = item = "";
        if (!url.StartsWith(UrlPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var body = url.AsSpan(UrlPrefix.Length);
        var slash = body.IndexOf('/');
        if (slash <= 0 || slash == body.Length - 1)
        {
            return false;
        }

        package = body[..slash].ToString();
        item = body[(slash + 1)..].ToString();
        return true;
    }

    internal UiObject Instantiate(UiPackageItem item)
    {
        if (!_itemClasses.TryGetValue(item.Url, out var factory) && (item.IdUrl == null || !_itemClasses.TryGetValue(item.IdUrl, out factory)))
        {
            return item.Kind switch
            {
                UiItemKind.Button => new UiButton(),
                UiItemKind.Label => new UiLabel(),
                UiItemKind.Progress => new UiProgressBar(),
                UiItemKind.Window => new UiWindow(),
                _ => new UiContainer(),
            };
        }

        var obj = factory();
        if (!item.ObjectType.IsInstanceOfType(obj))
        {
            throw new InvalidOperationException($"the class registered for {item.Url} is {obj.GetType().Name}, which is not a {item.ObjectType.Name}");
        }

        return obj;
    }

    private UiObject? Create(UiPackageItem? item, string what)
    {
        if (item == null)
        {
            Root.ReportWarning("UI item not found: " + what);
            return null;
        }

        return UiBuilder.Build(this, item);
    }
}
