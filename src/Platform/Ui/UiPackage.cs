namespace LumoCity.Platform.Ui;

/// <summary>
/// A named set of component items and pictures, read from a package file (see docs/ui-packages.md)
/// or put together by code. Items are addressed "ui://Package/Item"; with ids also
/// "ui://" + package id + item id.
/// </summary>
public sealed class UiPackage
{
    private readonly List<UiPackageItem> _items = [];
    private readonly Dictionary<string, UiPicture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _pictureIds = new(StringComparer.Ordinal);

    /// <summary>An empty package, to which code adds pictures.</summary>
    public UiPackage(string name, string? id = null)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/'))
        {
            throw new ArgumentException("a package name must be non-empty and without '/'", nameof(name));
        }

        Name = name;
        Id = id;
    }

    public string Name { get; }

    /// <summary>The package's short id, or null.</summary>
    public string? Id { get; }

    public IReadOnlyList<UiPackageItem> Items => _items;

    public IReadOnlyCollection<string> PictureNames => _pictures.Keys;

    /// <summary>Reads a package from its JSON text; a malformed file throws <see cref="InvalidDataException"/> naming the package and the fault.</summary>
    public static UiPackage Parse(string json) => UiPackageReader.Read(json);

    /// <summary>The item named <paramref name="name"/>, or null.</summary>
    public UiPackageItem? GetItem(string name) => _items.Find(i => i.Name == name);

    public UiPackageItem? GetItemById(string id) => _items.Find(i => i.Id == id);

    /// <summary>The picture named <paramref name="name"/>, or null.</summary>
    public UiPicture? GetPicture(string name) => _pictures.GetValueOrDefault(name);

    public UiPicture? GetPictureById(string id) =>
        _pictureIds.TryGetValue(id, out var name) ? _pictures.GetValueOrDefault(name) : null;

    /// <summary>Adds or replaces a picture, addressed "ui://Package/name".</summary>
    public void AddPicture(string name, UiPicture picture, string? id = null)
    {
        _pictures[name] = picture;
        if (id != null)
        {
            _pictureIds[id] = name;
        }
    }

    /// <summary>Every text the package's items and pictures show (texts, titles, prompts), so a backend can load the glyphs they need.</summary>
    public IEnumerable<string> CollectTexts()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var item in _items)
        {
            Collect(item.Definition, found);
        }

        foreach (var command in _pictures.Values.SelectMany(p => p.Commands))
        {
            if (command.Text.Length > 0)
            {
                found.Add(command.Text);
            }
        }

        return found;
    }

    private static void Collect(System.Text.Json.JsonElement e, SortedSet<string> found)
    {
        switch (e.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name is "text" or "title" or "prompt" && p.Value.GetString() is { Length: > 0 } s)
                    {
                        found.Add(s);
                    }
                    else
                    {
                        Collect(p.Value, found);
                    }
                }

                break;
            case System.Text.Json.JsonValueKind.Array:
                foreach (var x in e.EnumerateArray())
                {
                    Collect(x, found);
                }

                break;
        }
    }

    internal void AddItem(UiPackageItem item)
    {
        if (GetItem(item.Name) != null)
        {
            throw new InvalidDataException($"UI package '{Name}': two items named '{item.Name}'");
        }

        _items.Add(item);
    }

    public override string ToString() => Name;
}
