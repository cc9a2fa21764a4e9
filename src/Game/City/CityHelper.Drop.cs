using LumoCity.Platform;

namespace VellModel;

public static partial class CityHelper
{
    /// <summary>Seconds from the start of the drop to the settle step.</summary>
    public const float SettleSeconds = 0.3f;

    /// <summary>The whole refill after a merge or a rocket: drop and refill the model, redraw, animate, settle.</summary>
    public static void CeckAndDrop()
    {
        CheckBlock();
        // The drop rebuilds the ground in this same frame, with the falling cells marked.
        ShowBlockAll(rebuildGround: false);
        ShowBlockDrop();
    }

    /// <summary>Lets the tiles fall and fills the empty cells, replaying the recorded new tiles after an undo.</summary>
    public static void CheckBlock()
    {
        for (var y = 0; y < mapW; y++)
        {
            DropLine(y);
        }

        if (!showLast)
        {
            gameLast.dropList.Clear();
        }

        var replay = new Queue<BlockSaveInfo>(gameLast.dropList);
        foreach (var cell in CellsByRow())
        {
            if (cell.state == BlockState.space)
            {
                if (showLast && replay.TryDequeue(out var recorded))
                {
                    cell.population = recorded.population;
                    cell.population_sub = recorded.population_sub;
                    cell.type = recorded.type;
                }
                else
                {
                    initOneBlock(cell);
                    gameLast.dropList.Add(Snapshot(cell));
                }

                cell.state = BlockState.drop;
            }

            if (cell.type == 9)
            {
                cell.type = 0;
                Log.Error(StrUtil.GetText("!!!!!error!!!!!"));
            }
        }

        showLast = false;
    }

    /// <summary>Lets the tiles of column <paramref name="y"/> fall: empty cells rise to the top, tiles keep their order.</summary>
    public static void DropLine(int y)
    {
        for (var my = mapH - 1; my >= 0; my--)
        {
            var cell = blockData[y][my];
            if (cell.state == BlockState.space)
            {
                SwapBlock(cell, cell.UpBlockNotSpace(my));
            }
        }
    }

    /// <summary>Exchanges the cells of two tiles; each cell object stays with its own tile.</summary>
    public static void SwapBlock(BlockInfo value1, BlockInfo? value2)
    {
        if (value2 == null)
        {
            return;
        }

        (value1.mx, value2.mx) = (value2.mx, value1.mx);
        (value1.my, value2.my) = (value2.my, value1.my);
        blockData[value1.mx][value1.my] = value1;
        blockData[value2.mx][value2.my] = value2;
        SwapBlock3D(value1, value2);
    }

    /// <summary>Turns <paramref name="value"/> into a new tile: a balanced colour and a level from the table.</summary>
    public static void initOneBlock(BlockInfo value)
    {
        var colours = Info.block_color_total;
        if (MoveNum == YEAR_COLOR4)
        {
            Array.Clear(colours);
        }

        var c = MoveNum < YEAR_COLOR4
            ? (MoveNum % 2 == 1 ? LeastUsedColour(colours, 3) : Engine.Random.Range(0, 3))
            : (MoveNum % 3 != 0 ? Engine.Random.Range(0, 4) : LeastUsedColour(colours, 4));
        colours[c] = AddCapped(colours[c], 1, GameInfoCheck.MaxNewTiles);

        var row = after_level <= 10 && MoveNum < 800 ? MoveNum / 50 : 15;
        var level = new_block_level_table[row][cnt_new_block % 16];
        cnt_new_block += 1;

        value.population = level;
        value.population_sub = 0;
        value.type = c;
        value.state = BlockState.normal;
    }

    /// <summary>Ends the drop state of every cell.</summary>
    public static void DropOver()
    {
        foreach (var cell in CellsByRow())
        {
            if (cell.state == BlockState.drop)
            {
                cell.state = BlockState.normal;
            }
        }
    }

    /// <summary>Starts the drop animation and schedules the settle step, which saves the move and accepts taps again.</summary>
    public static void ShowBlockDrop()
    {
        DelayedCall(0.4f, () => PlaySound("drop"));
        ShowBlockDrop3D();
        GenerateTilemap(false);
        DelayedCall(SettleSeconds, Settle);
    }

    private static void Settle()
    {
        foreach (var cell in CellsByRow())
        {
            if (cell.status == BlockStatus.Droping)
            {
                cell.status = BlockStatus.Block;
            }
        }

        DropOver();
        ShowBlockAll();
        ShowYear();
        CheckOver();
        canClick = true;
        ShowScore();
        SaveData();
    }

    // The least counted of the first `count` colours; on a tie the lowest colour number.
    private static int LeastUsedColour(int[] totals, int count)
    {
        var best = 0;
        for (var c = 1; c < count; c++)
        {
            if (totals[c] < totals[best])
            {
                best = c;
            }
        }

        return best;
    }
}
