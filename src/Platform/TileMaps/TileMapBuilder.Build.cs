using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.TileMaps;

public sealed partial class TileMapBuilder
{
    /// <summary>
    /// Fills the grid from coarse values: each value covers <paramref name="blockFactor"/> ×
    /// <paramref name="blockFactor"/> builder cells, and the array runs along grid x first:
    /// <c>values[bx * blocksHigh + by]</c> is block (bx, by), blocksHigh = <see cref="Height"/> / blockFactor.
    /// Missing values leave cells empty; extra values are ignored. The per-layer arrays set, for layer
    /// i, the value it draws, whether it is auto-tiled and its tile size; layers past an array's end keep theirs.
    /// </summary>
    public void LoadLayerValues(
        IReadOnlyList<int> values,
        int blockFactor,
        IReadOnlyList<int> layerValues,
        IReadOnlyList<bool> autoTile,
        IReadOnlyList<int> tileSizes)
    {
        var factor = Math.Max(1, blockFactor);
        var blocksWide = (_width + factor - 1) / factor;
        var blocksHigh = (_height + factor - 1) / factor;
        Array.Fill(_cells, Empty);
        for (var bx = 0; bx < blocksWide; bx++)
        {
            for (var by = 0; by < blocksHigh; by++)
            {
                var index = (bx * blocksHigh) + by;
                var value = index < values.Count ? values[index] : Empty;
                for (var dx = 0; dx < factor; dx++)
                {
                    for (var dy = 0; dy < factor; dy++)
                    {
                        SetCell((bx * factor) + dx, (by * factor) + dy, value);
                    }
                }
            }
        }

        for (var i = 0; i < Layers.Count; i++)
        {
            var layer = Layers[i];
            if (i < layerValues.Count)
            {
                layer.Value = layerValues[i];
            }

            if (i < autoTile.Count)
            {
                layer.AutoTile = autoTile[i];
            }

            if (i < tileSizes.Count)
            {
                layer.TileSize = Math.Max(1, tileSizes[i]);
            }
        }
    }

    /// <summary>
    /// Lays out every layer: the pieces of the previous build go back to the pool first, then each
    /// cell of each layer gets its piece, layer by layer, row by row (y), cell by cell (x).
    /// </summary>
    public void Build()
    {
        foreach (var obj in BuiltObjects)
        {
            Pool.Release(obj);
        }

        BuiltObjects.Clear();
        for (var li = 0; li < Layers.Count; li++)
        {
            var layer = Layers[li];
            if (layer.Value == Empty)
            {
                continue;
            }

            for (var y = 0; y < _height; y++)
            {
                for (var x = 0; x < _width; x++)
                {
                    if (GetCell(x, y) == layer.Value && ChoosePiece(layer, x, y) is { } piece)
                    {
                        Place(li, layer, x, y, piece);
                    }
                }
            }
        }
    }

    /// <summary>The shape and y turn (degrees) of the piece at cell (x, y) of a layer, or null for no piece.</summary>
    public (TileKind Kind, float Turn)? ChoosePiece(TileMapLayer layer, int x, int y)
    {
        var size = layer.AutoTile ? Math.Max(2, layer.TileSize) : Math.Max(1, layer.TileSize);
        var lx = Mod(x, size);
        var ly = Mod(y, size);
        if (!layer.AutoTile)
        {
            return lx == 0 && ly == 0 ? (TileKind.Ground, 0f) : null;
        }

        // The quarter of its tile this cell is: which way its outer corner points.
        var sx = lx < size / 2 ? -1 : 1;
        var sz = ly < size / 2 ? -1 : 1;
        var side = GetCell(x + sx, y) == layer.Value;
        var front = GetCell(x, y + sz) == layer.Value;
        var diagonal = GetCell(x + sx, y + sz) == layer.Value;
        return (side, front) switch
        {
            (false, false) => (TileKind.OuterCorner, CornerTurn(sx, sz)),
            (true, true) when diagonal => (TileKind.Full, 0f),
            (true, true) => (TileKind.InnerCorner, CornerTurn(sx, sz)),
            (true, false) => (TileKind.Edge, BorderTurn(0, sz)),
            (false, true) => (TileKind.Edge, BorderTurn(sx, 0)),
        };
    }

    // Pieces are modelled for the (+x, +z) corner; turning +90° about y takes +z to +x.
    private static float CornerTurn(int sx, int sz) => (sx, sz) switch
    {
        (1, 1) => 0f,
        (1, -1) => 90f,
        (-1, -1) => 180f,
        _ => 270f,
    };

    // Edges are modelled with their border along +z.
    private static float BorderTurn(int dx, int dz) => (dx, dz) switch
    {
        (0, 1) => 0f,
        (1, 0) => 90f,
        (0, -1) => 180f,
        _ => 270f,
    };

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private void Place(int layerIndex, TileMapLayer layer, int x, int y, (TileKind Kind, float Turn) piece)
    {
        var variant = (x * 73856093) ^ (y * 19349663);
        var item = layer.Group.Resolve(piece.Kind, variant);
        if (item == null)
        {
            return;
        }

        var euler = item.BaseRotation + new Vector3(0f, piece.Turn, 0f);
        var request = new TilePieceRequest(
            x,
            y,
            piece.Kind,
            layerIndex,
            item.Template,
            Transform,
            GridToLocalPosition(x, y),
            Rotations.FromEuler(euler),
            euler,
            new Vector3(Scale));

        var placed = InstantiateHook != null ? InstantiateHook(request) : PlaceFromPool(request);
        if (placed != null)
        {
            BuiltObjects.Add(placed);
        }
    }

    private SceneObject PlaceFromPool(TilePieceRequest request)
    {
        var obj = Pool.Get(request.Template, request.Parent);
        obj.Transform.LocalPosition = request.Position;
        obj.Transform.LocalRotation = request.Rotation;
        obj.Transform.LocalScale *= request.Scale;
        obj.SetActive(true);
        return obj;
    }
}
