/*
 * Walks the up to four side neighbours of a cell lazily: `foreach` takes an enumerator from the
 * struct, and each step works out one side's coordinates and reads that cell from the shared board
 * array.
 */
namespace VellModel.City.Rules;

/// <summary>The neighbours of a cell on a board for a <c>foreach</c>: up, right, down, left, skipping the board's edges.</summary>
internal readonly struct Neighbourhood
{
    private readonly BlockInfo[][] _board;
    private readonly int _mx;
    private readonly int _my;

    public Neighbourhood(BlockInfo[][] board, BlockInfo cell)
    {
        _board = board;
        // Coordinates are copied here, so moving the cell during the walk does not shift its
        // centre.
        _mx = cell.mx;
        _my = cell.my;
    }

    public Enumerator GetEnumerator() => new(_board, _mx, _my);

    public struct Enumerator
    {
        private readonly BlockInfo[][] _board;
        private readonly int _mx;
        private readonly int _my;
        private int _side;

        public Enumerator(BlockInfo[][] board, int mx, int my)
        {
            _board = board;
            _mx = mx;
            _my = my;
            // One before the first side, since `MoveNext` increments before it tests.
            _side = -1;
            Current = null!;
        }

        public BlockInfo Current { get; private set; }

        public bool MoveNext()
        {
            // Loops past sides off the board: from (0, 0) it skips up, yields (1, 0) and (0, 1),
            // then skips left and ends.
            while (++_side < 4)
            {
                var (x, y) = _side switch
                {
                    0 => (_mx, _my - 1),
                    1 => (_mx + 1, _my),
                    2 => (_mx, _my + 1),
                    _ => (_mx - 1, _my),
                };
                if (x is >= 0 and < CityTables.mapW && y is >= 0 and < CityTables.mapH)
                {
                    Current = _board[x][y];
                    return true;
                }
            }

            return false;
        }
    }
}
