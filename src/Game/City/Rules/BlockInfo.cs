namespace VellModel.City.Rules;

/// <summary>One board cell. A cell always holds one of these; it is empty while <see cref="state"/> is <see cref="BlockState.space"/>.</summary>
public sealed class BlockInfo
{
    /// <summary>
    /// The board of the current game, the same grid object as its <see cref="CityGame.blockData"/>,
    /// indexed <c>blocks[mx][my]</c>; the neighbour accessors below walk it. The game that is
    /// current is told by the layer that owns the games (<see cref="CityGame.Current"/>).
    /// </summary>
    public static BlockInfo[][] blocks
    {
        get => CityGame.Current.blockData;
        set => CityGame.Current.blockData = value;
    }

    /// <summary>Level of the tile, 1..33.</summary>
    public int population;

    /// <summary>Points gathered by merges into this tile; 0 for a new tile.</summary>
    public int population_sub;

    /// <summary>0..3 a colour, 4 white (level 10), 5 building (above 10), 9 just removed.</summary>
    public int type;

    public BlockState state;
    public BlockStatus status;
    public int my;
    public int mx;

    public BlockInfo? UpBlock() => my - 1 >= 0 ? blocks[mx][my - 1] : null;

    public BlockInfo? DownBlock() => my + 1 < CityTables.mapH ? blocks[mx][my + 1] : null;

    public BlockInfo? LeftBlock() => mx - 1 >= 0 ? blocks[mx - 1][my] : null;

    public BlockInfo? RightBlock() => mx + 1 < CityTables.mapW ? blocks[mx + 1][my] : null;

    /// <summary>The nearest cell above row <paramref name="y"/> in this column that is not empty, or null.</summary>
    public BlockInfo? UpBlockNotSpace(int y)
    {
        for (var row = y - 1; row >= 0; row--)
        {
            var cell = blocks[mx][row];
            if (cell.state != BlockState.space)
            {
                return cell;
            }
        }

        return null;
    }

    public override string ToString() => "type:" + type + " mx:" + mx + " my:" + my;
}
