/*
 * Builds small font files as bytes for tests of font loading. A character map is built first and
 * passed as a table to the method that lays out a single font; finished fonts can then be joined
 * into a collection, which shifts their table offsets. The lookup method goes the other way and
 * pulls a table back out of a single font, so that a test can compare its bytes. Numbers are
 * written big-endian, as sfnt requires.
 */
using System.Buffers.Binary;
using System.Text;

namespace LumoCity.Platform.Raylib.Tests.Support;

/// <summary>Minimal sfnt files and collections built in memory: a table directory and raw tables.</summary>
internal static class SyntheticFonts
{
    public const uint CollectionTag = 0x74746366;

    public static byte[] Face(params (string Tag, byte[] Data)[] tables)
    {
        // Each table is rounded up to four bytes, so one of 5 bytes takes 8: with a single record
        // the file is 12 + 16 + 8 = 36 bytes long and the data starts at 28. The record keeps the
        // true length 5.
        var size = 12 + (16 * tables.Length) + tables.Sum(t => (t.Data.Length + 3) & ~3);
        var file = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Length);
        var at = 12 + (16 * tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = file.AsSpan(12 + (16 * i));
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(file.AsSpan(at));
            at += (tables[i].Data.Length + 3) & ~3;
        }

        return file;
    }

    /// <summary>A collection whose directories point into the faces' tables, placed after the header.</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        var header = 12 + (4 * faces.Length);
        var file = new List<byte>(new byte[header]);
        var bytes = new byte[header];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, CollectionTag);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces.Length);
        for (var f = 0; f < faces.Length; f++)
        {
            // Works on a clone because the offsets are rewritten below; the caller's face stays a
            // standalone font.
            var face = (byte[])faces[f].Clone();
            var start = file.Count;
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + (4 * f)), (uint)start);
            var count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                var offset = face.AsSpan(12 + (16 * i) + 8);
                // Table offsets in a collection count from the start of the whole file. With two
                // faces the header takes 20 bytes, so a first-face table at 28 moves to 48.
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)start);
            }

            file.AddRange(face);
        }

        var result = file.ToArray();
        bytes.CopyTo(result, 0);
        return result;
    }

    /// <summary>A "cmap" table with one Windows Unicode subtable of format 4 covering the ranges.</summary>
    public static byte[] Cmap(params (int First, int Last)[] ranges)
    {
        var segments = ranges.Length + 1; // plus the closing 0xFFFF segment
        // The 16 fixed bytes are the 14-byte header and a two-byte pad between end and start
        // codes; each segment adds four 16-bit values. Delta and range offset stay zero, so a code
        // maps to the glyph of the same number. Ranges must come in ascending order and fit in 16
        // bits.
        var sub = new byte[16 + (8 * segments)];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(segments * 2));
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = s < ranges.Length ? ranges[s] : (0xFFFF, 0xFFFF);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(14 + (2 * s)), (ushort)last);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + (2 * segments) + (2 * s)), (ushort)first);
        }

        var table = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(8), 12);
        sub.CopyTo(table, 12);
        return table;
    }

    /// <summary>The bytes of the table <paramref name="tag"/> of a standalone font.</summary>
    public static byte[] Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + (16 * i));
            if (Encoding.ASCII.GetString(record[..4]) == tag)
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                return font.AsSpan(offset, length).ToArray();
            }
        }

        throw new KeyNotFoundException(tag);
    }
}
