/*
 * Turns a font's cmap table into a list of inclusive code point ranges, so that asking whether a
 * character is covered needs no further parsing. Read picks one Unicode subtable, lets the reader
 * for its format append ranges to a new map, and sorts them. Contains then does a binary search
 * over that list, which depends on the sort having run.
 */
using System.Buffers.Binary;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>The code points a font's "cmap" table maps to glyphs (Unicode subtables of format 4 or 12).</summary>
internal sealed class CharacterMap
{
    private readonly List<(int First, int Last)> _ranges = [];

    /// <summary>
    /// Has no ranges, so Contains is false for every code point; FontFile uses it when the font has
    /// no cmap table.
    /// </summary>
    public static CharacterMap Empty { get; } = new();

    public bool Contains(int codepoint)
    {
        var lo = 0;
        var hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first)
            {
                hi = mid - 1;
            }
            else if (codepoint > last)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    public static CharacterMap Read(byte[] data, int offset, int length)
    {
        FontFile.Check(data, offset, Math.Min(length, 4));
        var table = data.AsSpan(offset, length);
        var count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        int best = -1, bestFormat = 0;
        // Stops at the declared count or at the last whole 8-byte record that fits, whichever
        // comes first.
        for (var i = 0; i < count && 4 + (8 * i) + 8 <= table.Length; i++)
        {
            var record = table[(4 + (8 * i))..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var at = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || at + 2 > table.Length)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
            // Format 12 replaces a format 4 found earlier, since format 4 holds only 16-bit code
            // points; among subtables of the same format the first one stays.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = at;
                bestFormat = format;
            }
        }

        var map = new CharacterMap();
        if (bestFormat == 12)
        {
            map.ReadFormat12(table[best..]);
        }
        else if (bestFormat == 4)
        {
            map.ReadFormat4(table[best..]);
        }

        // Tuples sort by First, then Last, giving the ascending order Contains needs.
        map._ranges.Sort();
        return map;
    }

    private void ReadFormat12(ReadOnlySpan<byte> sub)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        // The slice runs to the end of the cmap table, and that bounds the loop: 40 bytes hold two
        // groups (16 + 12 + 12), whatever count is declared.
        for (var g = 0; g < groups && 16 + (12 * g) + 12 <= sub.Length; g++)
        {
            var group = sub[(16 + (12 * g))..];
            _ranges.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(group), (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..])));
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        if (16 + (8 * segments) > sub.Length)
        {
            return;
        }

        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(14 + (2 * s))..]);
            // Start codes follow the end codes and two padding bytes: with 3 segments, ends begin
            // at 14 and starts at 22.
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(16 + (2 * segments) + (2 * s))..]);
            // Format 4 closes with a segment at 0xFFFF, which is no real character.
            if (start == 0xFFFF)
            {
                continue;
            }

            // A segment may map some of its code points to glyph 0; counting the whole segment is
            // close enough to decide which code points to rasterise.
            _ranges.Add((start, end));
        }
    }
}
