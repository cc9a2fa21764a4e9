using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.TileMaps;

/// <summary>
/// Lays out a ground surface from a grid of cell values: one layer per value, each drawn with its
/// tile group, auto-tiled into quarter pieces chosen by neighbour masks (docs/tile-maps.md). Pieces
/// are copies from the builder's own <see cref="Pool"/>, or whatever the <see cref="InstantiateHook"/>
/// places; every placed piece lands in <see cref="BuiltObjects"/>. Grid x runs along local +x, grid
/// y along local +z of the builder's object.
/// </summary>
public sealed partial class TileMapBuilder : Attachment
{
    /// <summary>The value of a cell that holds nothing.</summary>
    public const int Empty = -1;

    private int[] _cells = [];
    private int _width;
    private int _height;

    public TileMapBuilder()
    {
        SetSize(10, 10);
    }

    /// <summary>Grid width in builder cells.</summary>
    public int Width
    {
        get => _width;
        set => SetSize(value, _height);
    }

    /// <summary>Grid height in builder cells.</summary>
    public int Height
    {
        get => _height;
        set => SetSize(_width, value);
    }

    /// <summary>The side of one builder cell in the builder object's local units.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The layers, drawn in this order.</summary>
    public List<TileMapLayer> Layers { get; private set; } = [];

    /// <summary>Pieces placed by the last builds; callers may append their own and clear it.</summary>
    public List<SceneObject> BuiltObjects { get; private set; } = [];

    /// <summary>The builder's piece pool.</summary>
    public TilePiecePool Pool { get; private set; } = new();

    /// <summary>
    /// Called for every piece <see cref="Build"/> places, instead of the builder placing it; returns
    /// the placed object (added to <see cref="BuiltObjects"/>) or null to skip the piece.
    /// </summary>
    public Func<TilePieceRequest, SceneObject?>? InstantiateHook { get; set; }

    /// <summary>The first live builder among the graph's objects, depth first, or null.</summary>
    public static TileMapBuilder? Find(SceneGraph? graph = null)
    {
        foreach (var root in (graph ?? Engine.Scenes).Roots)
        {
            if (!root.IsDestroyed && root.GetInChildren<TileMapBuilder>() is { IsDestroyed: false } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Resizes the grid (each side at least 1); all cells become empty.</summary>
    public void SetSize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _cells = new int[_width * _height];
        Array.Fill(_cells, Empty);
    }

    /// <summary>The value at builder cell (x, y); <see cref="Empty"/> outside the grid.</summary>
    public int GetCell(int x, int y) => x < 0 || y < 0 || x >= _width || y >= _height ? Empty : _cells[(y * _width) + x];

    /// <summary>Sets builder cell (x, y); cells outside the grid are ignored.</summary>
    public void SetCell(int x, int y, int value)
    {
        if (x >= 0 && y >= 0 && x < _width && y < _height)
        {
            _cells[(y * _width) + x] = value;
        }
    }

    /// <summary>The local centre of builder cell (x, y) at cell side <paramref name="scale"/>: ((x + ½) s, 0, (y + ½) s).</summary>
    public static Vector3 GridToLocalPosition(int x, int y, float scale) => new((x + 0.5f) * scale, 0f, (y + 0.5f) * scale);

    /// <summary>The local centre of builder cell (x, y) at this builder's <see cref="Scale"/>.</summary>
    public Vector3 GridToLocalPosition(int x, int y) => GridToLocalPosition(x, y, Scale);

    /// <summary>Removes the built map: built pieces go back to the pool (others are destroyed), all cells become empty.</summary>
    public void Clear()
    {
        foreach (var obj in BuiltObjects)
        {
            if (!Pool.Release(obj) && !obj.IsDestroyed && !Pool.IsPooled(obj))
            {
                SceneObject.DestroyImmediate(obj);
            }
        }

        BuiltObjects.Clear();
        Array.Fill(_cells, Empty);
    }

    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (TileMapBuilder)base.CloneFor(newOwner);
        copy._cells = (int[])_cells.Clone();
        copy.Layers = [.. Layers];
        copy.BuiltObjects = [];
        copy.Pool = new TilePiecePool();
        return copy;
    }
}
