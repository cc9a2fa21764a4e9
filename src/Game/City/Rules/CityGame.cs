namespace VellModel.City.Rules;

/// <summary>
/// The state and rules of a city game: the board, the saved game with its counters, the undo step,
/// and every rule of a move (merge, level-up, refill, game over, rocket, undo, rewards, tips, score).
/// It references no engine, scene, screen or sound: a move's steps change the model and return what
/// happened, and whoever shows the game plays that. Each instance is a world of its own, so any
/// number of games can run side by side on different threads; one object plays game after game
/// (<see cref="StartGame"/>), as the city does.
/// </summary>
public sealed partial class CityGame
{
    private static Func<CityGame>? s_current;
    private static readonly CityGame s_detached = new();

    /// <summary>The board, outer index mx, inner index my; null until <see cref="InitBoard"/>.</summary>
    public BlockInfo[][] blockData = null!;

    /// <summary>The saved game; null until a game is loaded or started.</summary>
    public GameInfo? gameInfo;

    /// <summary>The undo step; made by <see cref="InitBoard"/>.</summary>
    public GameHisInfo gameLast = null!;

    /// <summary>An undo has just been made: the next refill replays the recorded new tiles.</summary>
    public bool showLast;

    /// <summary>Level the last merged tile was to reach.</summary>
    public int after_level;

    /// <summary>Highest level reached in this game.</summary>
    public int max_level;

    /// <summary>New tiles made since the game started (an undo does not lower it).</summary>
    public int cnt_new_block;

    /// <summary>Base year; the year shown is <c>Year + MoveNum</c>.</summary>
    public int Year = 2020;

    /// <summary>Moves made in this game (merges and rockets, less undone steps).</summary>
    public int MoveNum;

    /// <summary>Levels gained by the merge being played (the pitch of the level-up sound).</summary>
    public int maxLevel;

    /// <summary>Counter of the tutorial tip steps; not saved.</summary>
    public int mscnt;

    /// <summary>Passability grid of the path search: 0 for the cells of the merging group, 1 elsewhere.</summary>
    public List<int> mapList = [];

    /// <summary>Level forced onto merges in test mode; 0 when unset.</summary>
    public int testLevel;

    /// <summary>Whether merges take <see cref="testLevel"/>.</summary>
    public bool TestMode;

    /// <summary>Tiles glowing as a group one merge away from white, as the last game-over test found them.</summary>
    public List<BlockInfo>? lightList;

    // The best level ever before the last merge: an undo takes back only what that merge added.
    private int _hisMaxBeforeMerge;

    // The game that has ended; the game-over test may run again before the next game starts.
    private GameInfo? _endedGame;

    /// <summary>
    /// The game that the Part names reach (<see cref="BlockInfo.blocks"/>): the one the owning layer
    /// says is current, or one game of the process when no layer has said.
    /// </summary>
    public static CityGame Current => s_current?.Invoke() ?? s_detached;

    /// <summary>Tells which game is current; set once by the layer that owns the games.</summary>
    public static void ResolveCurrentWith(Func<CityGame> current) => s_current = current;

    /// <summary>The generator of new tiles' colours, seeded per game; its place is kept beside the save.</summary>
    public RulesRandom Random { get; private set; } = new(1);

    /// <summary>Where the generator of the game that is loaded next goes on from (its seed and draws), or null for a new seed.</summary>
    public RulesRandom? ResumeRandom { get; set; }

    /// <summary>What the player did in this game so far, in order (from its start, or from where it was resumed).</summary>
    public List<GameMove> Moves { get; } = [];

    /// <summary>Where new games take their seeds from: the owner's seed source, or a fresh seed each time.</summary>
    public Func<long>? NewSeed { get; set; }

    /// <summary>The live game; only valid once a game is loaded or started.</summary>
    public GameInfo Info => gameInfo!;

    /// <summary>The game on the board has ended and is in the ranking; the next game has not started yet.</summary>
    public bool GameEnded => gameInfo != null && ReferenceEquals(_endedGame, gameInfo);

    /// <summary>Every cell in the walking order of <c>getBlockInfo(i, j)</c>: row by row from the top, left to right.</summary>
    internal BoardCells CellsByRow() => new(blockData);

    /// <summary>The cell <c>blockData[y][x]</c>, that is mx = y, my = x.</summary>
    public BlockInfo getBlockInfo(int x, int y) => blockData[y][x];

    /// <summary>A new snapshot of <c>getBlockInfo(x, y)</c>.</summary>
    public BlockSaveInfo getBlockSaveInfo(int x, int y) => Snapshot(getBlockInfo(x, y));

    public static int ToMapInt(BlockInfo info) => info.mx + (info.my * CityTables.mapH);

    public BlockInfo MapIntToInfo(int value) => getBlockInfo(value / CityTables.mapW, value % CityTables.mapH);

    /// <summary>The neighbours of <paramref name="cell"/> on this board that exist: up, right, down, left.</summary>
    internal Neighbourhood Neighbours(BlockInfo cell) => new(blockData, cell);

    /// <summary>The grids and the undo step, once before the first game.</summary>
    public void InitBoard()
    {
        blockData = NewGrid();
        gameLast = new GameHisInfo();
        gameLast.Init();
    }

    /// <summary>
    /// Starts a game on the board: <paramref name="isInit"/> true resumes <see cref="gameInfo"/> (its
    /// board when it has one), false begins a new game that keeps the ranking and the best level.
    /// Returns the tutorial's step, as the redraw of the new board advances it.
    /// </summary>
    public TipChange StartGame(bool isInit)
    {
        if (blockData == null)
        {
            InitBoard();
        }

        gameInfo ??= new GameInfo();
        if (!isInit)
        {
            gameInfo = NextGame(Info);
        }

        InitData();
        CreateBlock(isInit);
        return AdvanceTips();
    }

    /// <summary>The counters of the loaded game; no undo step at the start of a game.</summary>
    public void InitData()
    {
        Year = 2020;
        MoveNum = 0;
        cnt_new_block = 0;
        lightList = null;
        gameInfo ??= new GameInfo();
        Random = ResumeRandom ?? new RulesRandom(DrawSeed());
        ResumeRandom = null;
        Moves.Clear();
        MoveNum = Info.moveNum;
        after_level = Info.after_level;
        max_level = Info.max_level;
        gameLast ??= NewHistory();
        gameLast.blockLastData.Clear();
    }

    /// <summary>Fills the board from the save (when <paramref name="isInit"/> and a board was saved) or with 25 new tiles.</summary>
    public BlockInfo[][] CreateBlock(bool isInit)
    {
        if (isInit && Info.BlockInfos != null)
        {
            foreach (var saved in Info.BlockInfos)
            {
                blockData[saved.mx][saved.my] = FromSnapshot(saved);
            }
        }
        else
        {
            for (var i = 0; i < CityTables.mapW; i++)
            {
                for (var j = 0; j < CityTables.mapH; j++)
                {
                    var cell = new BlockInfo();
                    blockData[i][j] = cell;
                    initOneBlock(cell);
                    cell.my = j;
                    cell.mx = i;
                }
            }
        }

        return blockData;
    }

    /// <summary>
    /// The saved game as it stands: the board in the save file's cell order (row by row from the
    /// top) and the counters. Once the game has ended it is the next game
    /// (the ranking kept, no board yet), so a finished board is never resumed.
    /// </summary>
    public GameInfo SaveSnapshot()
    {
        if (GameEnded)
        {
            return NextGame(Info);
        }

        var info = Info;
        var cells = new List<BlockSaveInfo>(CityTables.mapW * CityTables.mapH);
        for (var i = 0; i < CityTables.mapH; i++)
        {
            for (var j = 0; j < CityTables.mapW; j++)
            {
                cells.Add(getBlockSaveInfo(i, j));
            }
        }

        info.BlockInfos = cells;
        info.after_level = after_level;
        info.max_level = max_level;
        info.moveNum = MoveNum;
        return info;
    }

    /// <summary>A new game that keeps the ranking and the best level of <paramref name="previous"/>; it takes a seed of its own when it starts.</summary>
    public static GameInfo NextGame(GameInfo previous) => new() { RankList = previous.RankList, hisMax = previous.hisMax };

    public static BlockSaveInfo Snapshot(BlockInfo cell) => new()
    {
        population = cell.population,
        population_sub = cell.population_sub,
        type = cell.type,
        my = cell.my,
        mx = cell.mx,
    };

    public static BlockInfo FromSnapshot(BlockSaveInfo saved) => new()
    {
        type = saved.type,
        mx = saved.mx,
        my = saved.my,
        population = saved.population,
        population_sub = saved.population_sub,
        state = BlockState.normal,
        status = BlockStatus.None,
    };

    private long DrawSeed() => NewSeed?.Invoke() ?? System.Random.Shared.NextInt64();

    private static GameHisInfo NewHistory()
    {
        var history = new GameHisInfo();
        history.Init();
        return history;
    }

    private static BlockInfo[][] NewGrid()
    {
        var grid = new BlockInfo[CityTables.mapW][];
        for (var i = 0; i < CityTables.mapW; i++)
        {
            grid[i] = new BlockInfo[CityTables.mapH];
        }

        return grid;
    }
}
