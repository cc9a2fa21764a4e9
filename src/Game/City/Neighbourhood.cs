/*
 * Lets foreach walk a cell's neighbours without a heap allocation: it binds to GetEnumerator,
 * MoveNext and Current by pattern, so these structs need no interface.
 */
namespace VellModel;

/// <summary>The neighbours of a cell for a <c>foreach</c>: up, right, down, left, skipping the board's edges.</summary>
internal readonly struct Neighbourhood
{
    private readonly BlockInfo _cell;

    public Neighbourhood(BlockInfo cell)
    {
        _cell = cell;
    }

    public Enumerator GetEnumerator() => new(_cell);

    public struct Enumerator
    {
        private readonly BlockInfo _cell;
        private int _side;

        public Enumerator(BlockInfo cell)
        {
            _cell = cell;
            // MoveNext increments before it looks, so a start at 0 would skip the upper neighbour.
            _side = -1;
            Current = null!;
        }

        public BlockInfo Current { get; private set; }

        public bool MoveNext()
        {
            // A null neighbour is passed over within the same call: with only right and down
            // present, calls stop at sides 1 and 2, then return false.
            while (++_side < 4)
            {
                var next = _side switch
                {
                    0 => _cell.UpBlock(),
                    1 => _cell.RightBlock(),
                    2 => _cell.DownBlock(),
                    _ => _cell.LeftBlock(),
                };
                if (next != null)
                {
                    Current = next;
                    return true;
                }
            }

            return false;
        }
    }
}
