using System.Numerics;
using System.Text;
using LumoCity.Platform;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;
using VellModel.City.Content;
using VellModel.City.Rules;
using VellModel.City.Units;
using VellModel.Runtime;
using static VellModel.City.Rules.CityTables;

namespace VellModel.City.View;

// The auto-tiled ground under the board. One board cell covers 2 × 2 builder cells; the builder's
// grid runs along the board turned by a quarter (TransformGrid), one layer per tile type.
public sealed partial class BoardPresenter
{
    /// <summary>The scene object that carries the ground builder in the board scene.</summary>
    public const string TilemapObjectName = "TilemapCreator";

    /// <summary>Side of one builder cell in the cell object's space: half a board cell.</summary>
    public const float TileScale = 1.5f;

    /// <summary>Builder cell of the board cell (x, y).</summary>
    public static (int X, int Y) TransformGrid(int x, int y) => (mapH - 1 - y, mapW - 1 - x);

    /// <summary>Board cell of the builder block (x, y); the inverse of <see cref="TransformGrid"/>.</summary>
    public static (int X, int Y) InverseTransformGrid(int x, int y) => (mapW - 1 - y, mapH - 1 - x);

    /// <summary>Rebuilds the ground under the settled tiles; falling tiles get a ground square of their own.</summary>
    public void GenerateTilemap(bool delay)
    {
        tilemapDirty = true;
        if (!delay)
        {
            _GenerateTilemap();
            return;
        }

        // One frame later: a delayed call of no length fires on the next tween tick.
        Engine.Tweens.DelayedCall(0f, _DelayGenerateTilemap);
    }

    public void _DelayGenerateTilemap()
    {
        if (tilemapDirty)
        {
            _GenerateTilemap();
        }
        else
        {
            Log.Info("GenerateTilemap cancel " + Engine.Time.FrameCount);
        }
    }

    public void _GenerateTilemap()
    {
        tilemapDirty = false;
        if (UnitList == null || City.blockData == null)
        {
            return;
        }

        var builder = tilemapCreator ??= FindBuilder();
        if (builder == null)
        {
            return;
        }

        builder.SetSize(mapW * 2, mapH * 2);
        foreach (var obj in builder.BuiltObjects)
        {
            builder.Pool.Release(obj);
        }

        builder.BuiltObjects.Clear();
        var (layerValues, autoTile, sizes) = LayerSettings(builder.Layers.Count);
        var values = _groundValues;
        foreach (var cell in City.CellsByRow())
        {
            values[((4 - cell.my) * 5) + (4 - cell.mx)] = IsFallingGround(cell) ? -1 : cell.type;
        }

        builder.Clear();
        builder.LoadLayerValues(values, 2, layerValues, autoTile, sizes);
        builder.Build();
        foreach (var cell in City.CellsByRow())
        {
            if (IsFallingGround(cell))
            {
                ReplaceGrid(cell.mx, cell.my, cell.type);
            }
        }
    }

    // The ground is rebuilt twice a move; its settings per layer stay the same, and the builder copies the values.
    private readonly int[] _groundValues = new int[mapW * mapH];
    private (int[] Values, bool[] AutoTile, int[] Sizes) _layerSettings = ([], [], []);

    // Layer l holds tile type l; the white layer (5) has single squares, the others auto-tile in pairs.
    private (int[] Values, bool[] AutoTile, int[] Sizes) LayerSettings(int layers)
    {
        if (_layerSettings.Values.Length != layers)
        {
            var values = Enumerable.Range(0, layers).ToArray();
            _layerSettings = (values, values.Select(l => l != 5).ToArray(), values.Select(l => l == 5 ? 1 : 2).ToArray());
        }

        return _layerSettings;
    }

    /// <summary>Gives the cell (mx = <paramref name="x"/>, my = <paramref name="y"/>) a square of ground of its own.</summary>
    public void ReplaceGrid(int x, int y, int blockType)
    {
        var builder = tilemapCreator ??= FindBuilder();
        if (builder == null || UnitList?[x][y]?.SceneObject is not { IsDestroyed: false } cell
            || blockType < 0 || blockType >= builder.Layers.Count)
        {
            return;
        }

        var s = builder.Scale;
        var group = builder.Layers[blockType].Group;
        for (var i = cell.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = cell.Transform.GetChild(i).SceneObject;
            if (child.Name.StartsWith(UnitFactory.FloorPrefix, StringComparison.OrdinalIgnoreCase))
            {
                if (builder.Pool.IsPooled(child))
                {
                    builder.Pool.Release(child);
                }
                else
                {
                    SceneObject.DestroyImmediate(child);
                }
            }
        }

        var half = 0.5f * s;
        if (blockType == 5)
        {
            if (group.Find(TileKind.Ground) is { } ground)
            {
                PlaceGround(builder, cell, ground, new Vector3(-half, 0, -half), ground.BaseRotation);
            }

            return;
        }

        if (group.Find(TileKind.OuterCorner) is not { } corner)
        {
            return;
        }

        var b = corner.BaseRotation;
        PlaceGround(builder, cell, corner, new Vector3(-half, 0, -half), b with { Y = b.Y + 180 });
        PlaceGround(builder, cell, corner, new Vector3(-half, 0, half), b with { Y = b.Y - 90 });
        PlaceGround(builder, cell, corner, new Vector3(half, 0, -half), b with { Y = b.Y + 90 });
        PlaceGround(builder, cell, corner, new Vector3(half, 0, half), b);
    }

    /// <summary>A pooled copy of a ground piece under <paramref name="parent"/>, with the ground's own material when a glow was set up.</summary>
    public SceneObject InstantiateTemplateWithPool(SceneObject template, Transform parent)
    {
        var copy = (tilemapCreator ??= FindBuilder())!.Pool.Get(template, parent);
        if (OldMaterial != null && copy.Get<MeshRenderer>() is { } renderer)
        {
            if (copy.Name.Contains("Floor_5_4", StringComparison.Ordinal))
            {
                Log.Info(copy.Name);
            }
            else
            {
                renderer.SharedMaterial = OldMaterial;
            }
        }

        return copy;
    }

    /// <summary>Toggles the small-buildings view: every building scales over 0.2 s.</summary>
    public void ShowBuildingSwitch()
    {
        foreach (var cell in City.CellsByRow())
        {
            if (CellObject(cell)?.Transform.Find("floor/Building") is { } building)
            {
                Engine.Tweens.Scale(building, smallType ? 1f : smallScale, 0.2f);
            }
        }

        PlaySound("scale");
        smallType = !smallType;
    }

    /// <summary>Writes the board's types to the log: the model's, or with <paramref name="justData"/> false those the cell objects show.</summary>
    public void LogBlock(bool justData)
    {
        var text = new StringBuilder("========\n");
        for (var i = 0; i < mapH; i++)
        {
            for (var j = 0; j < mapW; j++)
            {
                var type = justData ? City.getBlockInfo(i, j).type : getBlock3D(i, j)?.data?.type;
                text.Append(type).Append(' ');
            }

            text.Append('\n');
        }

        Log.Info(text.Append("========").ToString());
    }

    private bool IsFallingGround(BlockInfo cell) => cell.status == BlockStatus.Droping && cell.type != MaxBlockType;

    private void PlaceGround(TileMapBuilder builder, SceneObject cell, TileItem item, Vector3 position, Vector3 euler)
    {
        var copy = InstantiateTemplateWithPool(item.Template, cell.Transform);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Rotations.FromEuler(euler);
        copy.Transform.LocalScale *= builder.Scale;
        copy.SetActive(true);
        builder.BuiltObjects.Add(copy);
    }

    // The piece request of the builder, placed under the cell object its block belongs to.
    private SceneObject? PlacePiece(TilePieceRequest request)
    {
        var builder = tilemapCreator!;
        var s = builder.Scale;
        var (cx, cy) = InverseTransformGrid(request.X / 2, request.Y / 2);
        var target = cx is >= 0 and < mapW && cy is >= 0 and < mapH ? UnitList[cx][cy]?.SceneObject : null;
        if (target is not { IsDestroyed: false })
        {
            Log.Error("target null:(" + cx + "," + cy + ")");
            return null;
        }

        var position = TileMapBuilder.GridToLocalPosition(request.X % 2, request.Y % 2, s) - new Vector3(s, 0, s);
        var copy = InstantiateTemplateWithPool(request.Template, target.Transform);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = request.Rotation;
        copy.Transform.LocalScale *= request.Scale;
        copy.SetActive(true);
        return copy;
    }

    // The builder of the board scene; a scene that carries none gets one on its ground object,
    // with one layer per tile type made of that type's ground pieces.
    private TileMapBuilder? FindBuilder()
    {
        var builder = TileMapBuilder.Find();
        if (builder == null && SceneObject.Find(TilemapObjectName) is { } holder)
        {
            builder = holder.Add(new TileMapBuilder { Scale = TileScale });
            for (var type = 0; type <= MaxBlockType; type++)
            {
                var group = new TileGroup("Floor_" + type);
                foreach (var (kind, path) in CityContent.GroundPieces(type))
                {
                    if (global::LumoCity.Platform.Content.Resources.Load<SceneObject>(path) is { } template)
                    {
                        group.Items.Add(new TileItem((TileKind)kind, template));
                    }
                }

                builder.Layers.Add(new TileMapLayer(group, type));
            }
        }

        if (builder != null)
        {
            builder.InstantiateHook = PlacePiece;
        }

        return builder;
    }
}
