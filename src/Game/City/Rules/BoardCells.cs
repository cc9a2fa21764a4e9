using System.Collections;

namespace VellModel.City.Rules;

/// <summary>
/// A board's cells row by row from the top, each row from the left (the walking order of
/// <c>getBlockInfo(i, j)</c>): a <c>foreach</c> walks them without allocating; LINQ still works
/// through the interface.
/// </summary>
internal readonly struct BoardCells : IEnumerable<BlockInfo>
{
    private readonly BlockInfo[][] _board;

    public BoardCells(BlockInfo[][] board)
    {
        _board = board;
    }

    public Enumerator GetEnumerator() => new(_board);

    IEnumerator<BlockInfo> IEnumerable<BlockInfo>.GetEnumerator() => Walk().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Walk().GetEnumerator();

    private IEnumerable<BlockInfo> Walk()
    {
        foreach (var cell in this)
        {
            yield return cell;
        }
    }

    public struct Enumerator
    {
        private readonly BlockInfo[][] _board;
        private int _index;

        public Enumerator(BlockInfo[][] board)
        {
            _board = board;
            _index = -1;
            Current = null!;
        }

        public BlockInfo Current { get; private set; }

        public bool MoveNext()
        {
            if (++_index >= CityTables.mapH * CityTables.mapW)
            {
                return false;
            }

            // getBlockInfo(i, j) is blockData[j][i]: i runs over rows, j over columns.
            Current = _board[_index % CityTables.mapW][_index / CityTables.mapW];
            return true;
        }
    }
}
