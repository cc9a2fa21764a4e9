namespace VellModel.City.Rules;

public sealed partial class CityGame
{
    /// <summary>The line logged when a cell still carries the removed marker after a refill.</summary>
    public const string RemovedMarkerLeft = "!!!!!error!!!!!";

    /// <summary>
    /// Lets the tiles fall and fills the empty cells, replaying the recorded new tiles after an undo.
    /// Returns how many cells still carried the removed marker (each repaired to colour 0).
    /// </summary>
    public int CheckBlock()
    {
        for (var y = 0; y < CityTables.mapW; y++)
        {
            DropLine(y);
        }

        if (!showLast)
        {
            gameLast.dropList.Clear();
        }

        // After an undo the recorded tiles are replayed in order; new ones are drawn once they run out.
        var recordedCount = showLast ? gameLast.dropList.Count : 0;
        var replayed = 0;
        var repaired = 0;
        foreach (var cell in CellsByRow())
        {
            if (cell.state == BlockState.space)
            {
                if (replayed < recordedCount)
                {
                    var recorded = gameLast.dropList[replayed++];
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
                repaired++;
            }
        }

        showLast = false;
        return repaired;
    }

    /// <summary>Lets the tiles of column <paramref name="y"/> fall: empty cells rise to the top, tiles keep their order.</summary>
    public void DropLine(int y)
    {
        for (var my = CityTables.mapH - 1; my >= 0; my--)
        {
            var cell = blockData[y][my];
            if (cell.state == BlockState.space)
            {
                SwapBlock(cell, UpBlockNotSpace(cell, my));
            }
        }
    }

    /// <summary>The nearest cell above row <paramref name="y"/> in the column of <paramref name="cell"/> that is not empty, or null.</summary>
    public BlockInfo? UpBlockNotSpace(BlockInfo cell, int y)
    {
        for (var row = y - 1; row >= 0; row--)
        {
            var above = blockData[cell.mx][row];
            if (above.state != BlockState.space)
            {
                return above;
            }
        }

        return null;
    }

    /// <summary>Exchanges the cells of two tiles; returns false when there is no second tile.</summary>
    public bool SwapBlock(BlockInfo value1, BlockInfo? value2)
    {
        if (value2 == null)
        {
            return false;
        }

        (value1.mx, value2.mx) = (value2.mx, value1.mx);
        (value1.my, value2.my) = (value2.my, value1.my);
        blockData[value1.mx][value1.my] = value1;
        blockData[value2.mx][value2.my] = value2;
        Swapped?.Invoke(value1, value2);
        return true;
    }

    /// <summary>Called after two tiles exchanged cells, so that whatever shows them can follow.</summary>
    public Action<BlockInfo, BlockInfo>? Swapped { get; set; }

    /// <summary>Turns <paramref name="value"/> into a new tile: a balanced colour and a level from the table.</summary>
    public void initOneBlock(BlockInfo value)
    {
        var colours = Info.block_color_total;
        if (MoveNum == CityTables.YEAR_COLOR4)
        {
            Array.Clear(colours);
        }

        var c = MoveNum < CityTables.YEAR_COLOR4
            ? (MoveNum % 2 == 1 ? LeastUsedColour(colours, 3) : DrawColour(3))
            : (MoveNum % 3 != 0 ? DrawColour(4) : LeastUsedColour(colours, 4));
        colours[c] = AddCapped(colours[c], 1, GameInfoCheck.MaxNewTiles);

        var row = after_level <= 10 && MoveNum < 800 ? MoveNum / 50 : 15;
        var level = CityTables.new_block_level_table[row][cnt_new_block % 16];
        cnt_new_block += 1;

        value.population = level;
        value.population_sub = 0;
        value.type = c;
        value.state = BlockState.normal;
        TileMade?.Invoke(value);
    }

    /// <summary>Told of every new tile the rules make (not of those replayed after an undo).</summary>
    public Action<BlockInfo>? TileMade { get; set; }

    /// <summary>Ends the drop state of every cell.</summary>
    public void DropOver()
    {
        foreach (var cell in CellsByRow())
        {
            if (cell.state == BlockState.drop)
            {
                cell.state = BlockState.normal;
            }
        }
    }

    private int DrawColour(int colours) => Random.Range(0, colours);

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
