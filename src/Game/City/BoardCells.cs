using System.Collections;

namespace VellModel;

/// <summary>
/// The board's cells row by row, each row from the left: a <c>foreach</c> walks them without
/// allocating; LINQ still works through the interface.
/// </summary>
internal readonly struct BoardCells : IEnumerable<BlockInfo>
{
    public Enumerator GetEnumerator() => new(0);

    IEnumerator<BlockInfo> IEnumerable<BlockInfo>.GetEnumerator() => Walk().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Walk().GetEnumerator();

    private static IEnumerable<BlockInfo> Walk()
    {
        foreach (var cell in default(BoardCells))
        {
            yield return cell;
        }
    }

    public struct Enumerator
    {
        private int _index;

        public Enumerator(int start)
        {
            _index = start - 1;
            Current = null!;
        }

        public BlockInfo Current { get; private set; }

        public bool MoveNext()
        {
            if (++_index >= CityHelper.mapH * CityHelper.mapW)
            {
                return false;
            }

            Current = CityHelper.getBlockInfo(_index / CityHelper.mapW, _index % CityHelper.mapW);
            return true;
        }
    }
}
