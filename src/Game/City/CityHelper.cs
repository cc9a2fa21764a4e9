namespace VellModel;

/// <summary>
/// The one city game of the run: the board, its counters and tables, and every game operation.
/// Operations return nothing and ignore invalid input; a move is sequenced by delayed calls in
/// seconds of real time.
/// </summary>
public static partial class CityHelper
{
    public const int SCORE_LIMIT = 2000000000;
    public const int MAYER_MAX = 99;

    public const string Fx_box_land = "Fx_box_land";
    public const string Fx_box_line = "Fx_box_line";
    public const string Fx_break = "Fx_break";
    public const string Fx_compound_blue = "Fx_compound_blue";
    public const string Fx_compound_star = "Fx_compound_star";
    public const string Fx_explorsion = "Fx_explorsion";
    public const string Fx_firework = "Fx_firework";
    public const string Fx_taril_rocket = "Fx_taril_rocket";
    public const string Fx_ConfettiExplosion = "Fx_ConfettiExplosion";

    public const int mapH = 5;
    public const int mapW = 5;
    public const int BLOCK_COLOR_GOLD = 5;

    /// <summary>The move from which new tiles may take the fourth colour.</summary>
    public const int YEAR_COLOR4 = 30;

    /// <summary>The highest <see cref="BlockInfo.type"/> of a tile.</summary>
    public const int MaxBlockType = 5;

    /// <summary>Building scale in the small-buildings view.</summary>
    public const float smallScale = 0.5f;

    /// <summary>Passability grid of the path search: 0 for the cells of the merging group, 1 elsewhere.</summary>
    public static List<int> mapList = [];

    /// <summary>Level forced onto merges in test mode; 0 when unset.</summary>
    public static int testLevel;

    /// <summary>Level the last merged tile was to reach.</summary>
    public static int after_level;

    /// <summary>Highest level reached in this game.</summary>
    public static int max_level;

    /// <summary>New tiles made since the game started (an undo does not lower it).</summary>
    public static int cnt_new_block;

    /// <summary>Base year; the year shown is <c>Year + MoveNum</c>.</summary>
    public static int Year = 2020;

    /// <summary>Moves made in this game (merges and rockets, less undone steps).</summary>
    public static int MoveNum;

    /// <summary>Levels gained by the merge being animated (the pitch of the level-up sound).</summary>
    public static int maxLevel;

    /// <summary>Counter of the tutorial tip steps; not saved.</summary>
    public static int mscnt;

    /// <summary>The board, outer index mx, inner index my.</summary>
    public static BlockInfo[][] blockData = null!;

    /// <summary>The undo step.</summary>
    public static GameHisInfo gameLast = null!;

    /// <summary>An undo has just been made: the next refill replays the recorded new tiles.</summary>
    public static bool showLast;

    /// <summary>Buildings are shown at <see cref="smallScale"/>.</summary>
    public static bool smallType;

    /// <summary>Tiles glowing as a group one merge away from white.</summary>
    public static List<BlockInfo>? lightList;

    /// <summary>The saved game; null until loaded.</summary>
    public static GameInfo? gameInfo;

    /// <summary>Taps are accepted; false while a merge or rocket is animated.</summary>
    public static bool canClick;

    /// <summary>Set when the game-over panel is confirmed; the ranking then starts a new game.</summary>
    public static bool GameOver;

    /// <summary>Puts the game state back to its values at process start (no board, no saved game loaded).</summary>
    internal static void ResetState()
    {
        WaitForSaves();
        ResetSaveState();
        mapList = [];
        testLevel = 0;
        after_level = 0;
        max_level = 0;
        cnt_new_block = 0;
        Year = 2020;
        MoveNum = 0;
        maxLevel = 0;
        mscnt = 0;
        blockData = null!;
        BlockInfo.blocks = null!;
        gameLast = null!;
        showLast = false;
        smallType = false;
        lightList = null;
        gameInfo = null;
        s_endedGame = null;
        RocketArmed = false;
        BoardView.Reset();
        PlayerStatistics.Reset();
        LastGameWasRecord = false;
        s_tipBeforeArming = null;
        canClick = false;
        GameOver = false;
        TestMode = false;
        s_hisMaxBeforeMerge = 0;
        ResetScene();
    }

    /// <summary>The live game; only valid after <see cref="InitData"/> has loaded it.</summary>
    private static GameInfo Info => gameInfo!;
}
