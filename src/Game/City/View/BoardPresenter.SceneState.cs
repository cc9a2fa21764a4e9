using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;
using LumoCity.Platform.Tweening;
using VellModel.City.Rules;
using VellModel.City.Sound;
using VellModel.City.Units;
using VellModel.LumoCity;

namespace VellModel.City.View;

// The board scene's side of the game state: the cell objects and their home positions, the panels
// shown over cells, the glow and the scene objects of the rocket and the ambience.
public sealed partial class BoardPresenter
{
    /// <summary>The cell object of each cell, <c>[mx][my]</c>.</summary>
    public FloorComponent[][] UnitList = null!;

    /// <summary>The home position of each cell object, <c>[mx][my]</c>, fixed when the scene is built.</summary>
    public Vector3[][] Pos3dList = null!;

    /// <summary>Neighbour mask to value, built on first use.</summary>
    public Dictionary<string, int>? blockDic;

    public LevelUp? levelUp;
    public Selected? selected;
    public GamePanel? game;
    public SoundComponent? sound;

    /// <summary>The glow material given to near-white groups, and the material the ground had before.</summary>
    public Material? lightMaterial;
    public Material? OldMaterial;
    public Tween? lightTweener;

    public SceneObject? rocketStart;
    public SceneObject? rocketEnd;
    public Vector3 rocketInit;
    public SceneObject? whale;
    public SceneObject? train;
    public float trainOldZ;

    public TileMapBuilder? tilemapCreator;
    public bool tilemapDirty;

    public FloorComponent? getBlock3D(int x, int y) => UnitList?[y][x];

    public FloorComponent? getBlock3D(BlockInfo info) => UnitList?[info.mx][info.my];

    public void setBlock3D(FloorComponent block, int x, int y) => UnitList[x][y] = block;

    /// <summary>The scene object of a tile's cell object, or null before the scene is built.</summary>
    internal SceneObject? CellObject(BlockInfo info) =>
        UnitList == null ? null : UnitList[info.mx][info.my]?.SceneObject is { IsDestroyed: false } obj ? obj : null;

    /// <summary>Forgets the board scene (the scene objects belong to the host that made them).</summary>
    internal void ResetScene()
    {
        UnitList = null!;
        Pos3dList = null!;
        levelUp = null;
        selected = null;
        game = null;
        sound = null;
        lightMaterial = null;
        OldMaterial = null;
        lightTweener = null;
        rocketStart = null;
        rocketEnd = null;
        rocketInit = default;
        whale = null;
        train = null;
        trainOldZ = 0;
        tilemapCreator = null;
        tilemapDirty = false;
    }
}
