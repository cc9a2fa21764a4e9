namespace LumoCity.Platform.TileMaps;

/// <summary>
/// The shape of a tile piece. Auto-tiled layers are laid in quarter pieces, one per builder cell; each
/// shape is modelled for the cell at the (+x, +z) corner of its tile with rotation 0 (see
/// docs/tile-maps.md for the borders each shape carries).
/// </summary>
public enum TileKind
{
    /// <summary>A plain square: the piece of layers that are not auto-tiled, and the last fallback.</summary>
    Ground,

    /// <summary>A quarter inside the surface: no border.</summary>
    Full,

    /// <summary>A quarter with a border along its +z side.</summary>
    Edge,

    /// <summary>A quarter with borders along its +x and +z sides (the rounded outside corner).</summary>
    OuterCorner,

    /// <summary>A quarter with a notch at its (+x, +z) corner, where the surface turns inwards.</summary>
    InnerCorner,
}
