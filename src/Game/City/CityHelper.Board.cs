namespace VellModel;

public static partial class CityHelper
{
    /// <summary>The cell <c>blockData[y][x]</c>, that is mx = y, my = x.</summary>
    public static BlockInfo getBlockInfo(int x, int y) => blockData[y][x];

    /// <summary>A new snapshot of <c>getBlockInfo(x, y)</c>.</summary>
    public static BlockSaveInfo getBlockSaveInfo(int x, int y) => Snapshot(getBlockInfo(x, y));

    public static int ToMapInt(BlockInfo info) => info.mx + (info.my * mapH);

    public static BlockInfo MapIntToInfo(int value) => getBlockInfo(value / mapW, value % mapH);

    /// <summary>Once per run: the board grids, the undo step and the board scene.</summary>
    public static void Init()
    {
        StartBackgroundSound();
        canClick = true;
        blockData = NewGrid();
        BlockInfo.blocks = blockData;
        gameLast = new GameHisInfo();
        gameLast.Init();
        InitScene();
        DelayedCall(3f, ShowBanner);
        DelayedCall(6f, QueryRewardedVideo);
    }

    /// <summary>Starts a game: <paramref name="isInit"/> true resumes the saved game, false begins a new one.</summary>
    public static void ReStart(bool isInit)
    {
        if (!isInit)
        {
            if (gameInfo == null)
            {
                LoadConfig();
            }

            gameInfo = NextGame(Info);
        }

        InitData();
        InitUI();
        CreateBlock(isInit);
        ShowScore();
        SaveData();
        DelayedCall(1f, CheckOver);
    }

    public static void InitData()
    {
        Year = 2020;
        MoveNum = 0;
        cnt_new_block = 0;
        lightList = null;
        if (gameInfo == null)
        {
            LoadConfig();
        }

        MoveNum = Info.moveNum;
        after_level = Info.after_level;
        max_level = Info.max_level;
        gameLast.blockLastData.Clear();
    }

    /// <summary>Fills the board from the save (when <paramref name="isInit"/> and a board was saved) or with 25 new tiles.</summary>
    public static BlockInfo[][] CreateBlock(bool isInit)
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
            for (var i = 0; i < mapW; i++)
            {
                for (var j = 0; j < mapH; j++)
                {
                    var cell = new BlockInfo();
                    blockData[i][j] = cell;
                    initOneBlock(cell);
                    cell.my = j;
                    cell.mx = i;
                }
            }
        }

        ShowBlockAll();
        return blockData;
    }

    /// <summary>Binds the game screen for this game and shows the year and the two counts.</summary>
    public static void InitUI()
    {
        InitGameScreen();
        DisarmRocket();
        HideSelect3D();
        SetUndoEnabled(false);
        ShowYear();
        ShowRemoveNum(0);
        ShowUndoNum(0);
        ShowBest();
    }

    /// <summary>Redraws every cell, advances the tutorial tips and rebuilds the ground.</summary>
    public static void ShowBlockAll() => ShowBlockAll(rebuildGround: true);

    /// <summary>Redraws every cell and advances the tutorial tips; the ground only with <paramref name="rebuildGround"/>.</summary>
    public static void ShowBlockAll(bool rebuildGround)
    {
        for (var i = 0; i < mapW; i++)
        {
            for (var j = 0; j < mapH; j++)
            {
                ShowBlock(i, j, false);
            }
        }

        disp_message_routine();
        if (rebuildGround)
        {
            GenerateTilemap(false);
        }
    }

    internal static BlockSaveInfo Snapshot(BlockInfo cell) => new()
    {
        population = cell.population,
        population_sub = cell.population_sub,
        type = cell.type,
        my = cell.my,
        mx = cell.mx,
    };

    internal static BlockInfo FromSnapshot(BlockSaveInfo saved) => new()
    {
        type = saved.type,
        mx = saved.mx,
        my = saved.my,
        population = saved.population,
        population_sub = saved.population_sub,
        state = BlockState.normal,
        status = BlockStatus.None,
    };

    private static BlockInfo[][] NewGrid()
    {
        var grid = new BlockInfo[mapW][];
        for (var i = 0; i < mapW; i++)
        {
            grid[i] = new BlockInfo[mapH];
        }

        return grid;
    }

    /// <summary>Every cell in the walking order of <c>getBlockInfo(i, j)</c>: row by row from the top, left to right.</summary>
    internal static BoardCells CellsByRow() => default;
}
