namespace VellModel;

/// <summary>One board cell. A cell always holds one of these; it is empty while <see cref="state"/> is <see cref="BlockState.space"/>.</summary>
public sealed class BlockInfo
{
    /// <summary>The board, the same grid object as <see cref="CityHelper.blockData"/>, indexed <c>blocks[mx][my]</c>.</summary>
    public static BlockInfo[][] blocks = null!;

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

    public BlockInfo? DownBlock() => my + 1 < CityHelper.mapH ? blocks[mx][my + 1] : null;

    public BlockInfo? LeftBlock() => mx - 1 >= 0 ? blocks[mx - 1][my] : null;

    public BlockInfo? RightBlock() => mx + 1 < CityHelper.mapW ? blocks[mx + 1][my] : null;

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

    /// <summary>The neighbours that exist, in the order up, right, down, left; walked without allocating.</summary>
    internal Neighbourhood Neighbours() => new(this);

    /// <summary>How many neighbours have this cell's type.</summary>
    internal int SameTypeNeighbourCount()
    {
        var count = 0;
        foreach (var n in Neighbours())
        {
            if (n.type == type)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether a neighbour has this cell's type.</summary>
    internal bool HasSameTypeNeighbour() => SameTypeNeighbourCount() > 0;

    public override string ToString() => "type:" + type + " mx:" + mx + " my:" + my;
}
