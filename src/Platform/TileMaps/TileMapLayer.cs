namespace LumoCity.Platform.TileMaps;

/// <summary>One layer of a tile map: the cells holding <see cref="Value"/>, drawn with <see cref="Group"/>.</summary>
public sealed class TileMapLayer
{
    public TileMapLayer(TileGroup group, int value = 0)
    {
        Group = group;
        Value = value;
    }

    public TileGroup Group { get; set; }

    /// <summary>The cell value this layer draws.</summary>
    public int Value { get; set; }

    /// <summary>Whether cells are auto-tiled into quarter pieces; otherwise each tile is one ground piece.</summary>
    public bool AutoTile { get; set; } = true;

    /// <summary>
    /// The side of one tile in builder cells. Auto-tiled layers need at least 2 (each cell of a tile
    /// is one of its quarters); a plain layer places one ground piece per tile, on its first cell.
    /// </summary>
    public int TileSize { get; set; } = 2;
}
