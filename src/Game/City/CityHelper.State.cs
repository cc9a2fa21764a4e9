using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.TileMaps;
using LumoCity.Platform.Tweening;
using VellModel.City.Rules;
using VellModel.City.Sound;
using VellModel.City.Units;
using VellModel.LumoCity;

namespace VellModel.City;

// The state of the current city under its own names: the rules' counters and board, the presenter's scene objects.
public static partial class CityHelper
{
    /// <summary>Passability grid of the path search: 0 for the cells of the merging group, 1 elsewhere.</summary>
    public static List<int> mapList
    {
        get => Rules.mapList;
        set => Rules.mapList = value;
    }

    /// <summary>Level forced onto merges in test mode; 0 when unset.</summary>
    public static int testLevel
    {
        get => Rules.testLevel;
        set => Rules.testLevel = value;
    }

    /// <summary>Level the last merged tile was to reach.</summary>
    public static int after_level
    {
        get => Rules.after_level;
        set => Rules.after_level = value;
    }

    /// <summary>Highest level reached in this game.</summary>
    public static int max_level
    {
        get => Rules.max_level;
        set => Rules.max_level = value;
    }

    /// <summary>New tiles made since the game started (an undo does not lower it).</summary>
    public static int cnt_new_block
    {
        get => Rules.cnt_new_block;
        set => Rules.cnt_new_block = value;
    }

    /// <summary>Base year; the year shown is <c>Year + MoveNum</c>.</summary>
    public static int Year
    {
        get => Rules.Year;
        set => Rules.Year = value;
    }

    /// <summary>Moves made in this game (merges and rockets, less undone steps).</summary>
    public static int MoveNum
    {
        get => Rules.MoveNum;
        set => Rules.MoveNum = value;
    }

    /// <summary>Levels gained by the merge being played (the pitch of the level-up sound).</summary>
    public static int maxLevel
    {
        get => Rules.maxLevel;
        set => Rules.maxLevel = value;
    }

    /// <summary>Counter of the tutorial tip steps; not saved.</summary>
    public static int mscnt
    {
        get => Rules.mscnt;
        set => Rules.mscnt = value;
    }

    /// <summary>The board, outer index mx, inner index my.</summary>
    public static BlockInfo[][] blockData
    {
        get => Rules.blockData;
        set => Rules.blockData = value;
    }

    /// <summary>The undo step.</summary>
    public static GameHisInfo gameLast
    {
        get => Rules.gameLast;
        set => Rules.gameLast = value;
    }

    /// <summary>An undo has just been made: the next refill replays the recorded new tiles.</summary>
    public static bool showLast
    {
        get => Rules.showLast;
        set => Rules.showLast = value;
    }

    /// <summary>Tiles glowing as a group one merge away from white.</summary>
    public static List<BlockInfo>? lightList
    {
        get => Rules.lightList;
        set => Rules.lightList = value;
    }

    /// <summary>The saved game; null until loaded.</summary>
    public static GameInfo? gameInfo
    {
        get => Rules.gameInfo;
        set => Rules.gameInfo = value;
    }

    /// <summary>Taps are accepted; false while a merge or rocket is played.</summary>
    public static bool canClick
    {
        get => View.canClick;
        set => View.canClick = value;
    }

    /// <summary>Set when the game-over panel is confirmed; the ranking then starts a new game.</summary>
    public static bool GameOver
    {
        get => View.GameOver;
        set => View.GameOver = value;
    }

    /// <summary>Buildings are shown at <see cref="smallScale"/>.</summary>
    public static bool smallType
    {
        get => View.smallType;
        set => View.smallType = value;
    }

    /// <summary>The cell object of each cell, <c>[mx][my]</c>.</summary>
    public static FloorComponent[][] UnitList
    {
        get => View.UnitList;
        set => View.UnitList = value;
    }

    /// <summary>The home position of each cell object, <c>[mx][my]</c>, fixed when the scene is built.</summary>
    public static Vector3[][] Pos3dList
    {
        get => View.Pos3dList;
        set => View.Pos3dList = value;
    }

    public static LevelUp? levelUp
    {
        get => View.levelUp;
        set => View.levelUp = value;
    }

    public static Selected? selected
    {
        get => View.selected;
        set => View.selected = value;
    }

    public static GamePanel? game
    {
        get => View.game;
        set => View.game = value;
    }

    public static SoundComponent? sound
    {
        get => View.sound;
        set => View.sound = value;
    }

    /// <summary>The glow material given to near-white groups.</summary>
    public static Material? lightMaterial
    {
        get => View.lightMaterial;
        set => View.lightMaterial = value;
    }

    /// <summary>The material the ground had before the glow.</summary>
    public static Material? OldMaterial
    {
        get => View.OldMaterial;
        set => View.OldMaterial = value;
    }

    public static Tween? lightTweener
    {
        get => View.lightTweener;
        set => View.lightTweener = value;
    }

    public static SceneObject? rocketStart
    {
        get => View.rocketStart;
        set => View.rocketStart = value;
    }

    public static SceneObject? rocketEnd
    {
        get => View.rocketEnd;
        set => View.rocketEnd = value;
    }

    public static Vector3 rocketInit
    {
        get => View.rocketInit;
        set => View.rocketInit = value;
    }

    public static SceneObject? whale
    {
        get => View.whale;
        set => View.whale = value;
    }

    public static SceneObject? train
    {
        get => View.train;
        set => View.train = value;
    }

    public static float trainOldZ
    {
        get => View.trainOldZ;
        set => View.trainOldZ = value;
    }

    public static TileMapBuilder? tilemapCreator
    {
        get => View.tilemapCreator;
        set => View.tilemapCreator = value;
    }

    public static bool tilemapDirty
    {
        get => View.tilemapDirty;
        set => View.tilemapDirty = value;
    }
}
