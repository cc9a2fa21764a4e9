using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;
using LumoCity.Platform.Tweening;
using VellModel.LumoCity;

namespace VellModel;

// The board scene's side of the game state: the cell objects and their home positions, the panels
// shown over cells, the glow and the scene objects of the rocket and the ambience.
public static partial class CityHelper
{
    /// <summary>The cell object of each cell, <c>[mx][my]</c>.</summary>
    public static FloorComponent[][] UnitList = null!;

    /// <summary>The home position of each cell object, <c>[mx][my]</c>, fixed when the scene is built.</summary>
    public static Vector3[][] Pos3dList = null!;

    /// <summary>Neighbour mask to value, built on first use.</summary>
    public static Dictionary<string, int>? blockDic;

    public static LevelUp? levelUp;
    public static Selected? selected;
    public static GamePanel? game;
    public static SoundComponent? sound;

    /// <summary>The glow material given to near-white groups, and the material the ground had before.</summary>
    public static Material? lightMaterial;
    public static Material? OldMaterial;
    public static Tween? lightTweener;

    public static SceneObject? rocketStart;
    public static SceneObject? rocketEnd;
    public static Vector3 rocketInit;
    public static SceneObject? whale;
    public static SceneObject? train;
    public static float trainOldZ;

    public static TileMapBuilder? tilemapCreator;
    public static bool tilemapDirty;

    public static FloorComponent? getBlock3D(int x, int y) => UnitList?[y][x];

    public static FloorComponent? getBlock3D(BlockInfo info) => UnitList?[info.mx][info.my];

    public static void setBlock3D(FloorComponent block, int x, int y) => UnitList[x][y] = block;

    /// <summary>The scene object of a tile's cell object, or null before the scene is built.</summary>
    internal static SceneObject? CellObject(BlockInfo info) =>
        UnitList == null ? null : UnitList[info.mx][info.my]?.SceneObject is { IsDestroyed: false } obj ? obj : null;

    /// <summary>Forgets the board scene (the scene objects belong to the host that made them).</summary>
    internal static void ResetScene()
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
