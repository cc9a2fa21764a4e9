namespace LumoCity.Platform.TileMaps;

/// <summary>The pieces that draw one tile type: at most a few items per <see cref="TileKind"/>.</summary>
public sealed class TileGroup
{
    public TileGroup(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The pieces; several items of one kind are variants, picked per cell.</summary>
    public List<TileItem> Items { get; } = [];

    /// <summary>The first item of <paramref name="kind"/>, or null.</summary>
    public TileItem? Find(TileKind kind) => Pick(kind, 0);

    /// <summary>
    /// The item drawn for <paramref name="kind"/>, falling back when the group lacks it: every shape
    /// falls back to <see cref="TileKind.Full"/> and then <see cref="TileKind.Ground"/>, and ground falls
    /// back to full. <paramref name="variant"/> picks among items of one kind.
    /// </summary>
    public TileItem? Resolve(TileKind kind, int variant = 0) =>
        Pick(kind, variant)
        ?? (kind == TileKind.Full ? null : Pick(TileKind.Full, variant))
        ?? (kind == TileKind.Ground ? null : Pick(TileKind.Ground, variant));

    private TileItem? Pick(TileKind kind, int variant)
    {
        var count = 0;
        foreach (var item in Items)
        {
            if (item.Kind == kind)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        var index = (int)((uint)variant % (uint)count);
        foreach (var item in Items)
        {
            if (item.Kind == kind && index-- == 0)
            {
                return item;
            }
        }

        return null;
    }
}
