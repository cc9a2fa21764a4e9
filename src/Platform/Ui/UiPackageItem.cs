using System.Text.Json;

namespace LumoCity.Platform.Ui;

/// <summary>A component of a package that objects are made from: its kind, size and the description of its children, controllers and transitions.</summary>
public sealed class UiPackageItem
{
    internal UiPackageItem(UiPackage package, string name, string? id, UiItemKind kind, float width, float height, JsonElement definition)
    {
        Package = package;
        Name = name;
        Id = id;
        Kind = kind;
        Width = width;
        Height = height;
        Definition = definition;
    }

    public UiPackage Package { get; }

    public string Name { get; }

    /// <summary>The item's short id within its package, or null.</summary>
    public string? Id { get; }

    public UiItemKind Kind { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>"ui://Package/Item".</summary>
    public string Url => UiPackages.UrlPrefix + Package.Name + "/" + Name;

    /// <summary>"ui://" + package id + item id, or null when either has no id.</summary>
    public string? IdUrl => Package.Id != null && Id != null ? UiPackages.UrlPrefix + Package.Id + Id : null;

    /// <summary>The type its objects have at least.</summary>
    public Type ObjectType => Kind switch
    {
        UiItemKind.Button => typeof(UiButton),
        UiItemKind.Label => typeof(UiLabel),
        UiItemKind.Progress => typeof(UiProgressBar),
        UiItemKind.Window => typeof(UiWindow),
        _ => typeof(UiContainer),
    };

    internal JsonElement Definition { get; }

    public override string ToString() => Url;
}
