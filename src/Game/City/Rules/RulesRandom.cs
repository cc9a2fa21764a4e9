namespace VellModel.City.Rules;

/// <summary>
/// The rules' own uniform generator: SplitMix64 over a 64-bit seed, whose place in its sequence is
/// the number of numbers drawn. A save holds the two numbers, so a resumed game goes on where it
/// stopped, and replaying a game's moves from its seed draws exactly what the game drew. Nothing
/// but the rules draws from it, so what the screen shows never changes a game's tiles.
/// </summary>
public sealed class RulesRandom
{
    private const ulong Gamma = 0x9E3779B97F4A7C15;

    public RulesRandom(long seed, long draws = 0)
    {
        Seed = seed;
        Draws = draws;
    }

    /// <summary>The seed the sequence starts from.</summary>
    public long Seed { get; }

    /// <summary>How many 64-bit numbers have been drawn so far.</summary>
    public long Draws { get; private set; }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>), each equally likely; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        // Lemire's multiply-and-shift, redrawing the few values that would favour some results.
        var n = (uint)(maxExclusive - minInclusive);
        var m = (ulong)Next32() * n;
        if ((uint)m < n)
        {
            var threshold = (0u - n) % n;
            while ((uint)m < threshold)
            {
                m = (ulong)Next32() * n;
            }
        }

        return minInclusive + (int)(m >> 32);
    }

    private uint Next32() => (uint)(Next64() >> 32);

    private ulong Next64()
    {
        Draws++;
        var z = unchecked((ulong)Seed + ((ulong)Draws * Gamma));
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
