using System.Buffers.Binary;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>
/// An OpenType/TrueType font in memory. A collection (.ttc) is cut down to one face: its table
/// directory is rebuilt with the tables it refers to copied after it, which makes a standalone font
/// file that a single-face loader accepts.
/// </summary>
public sealed class FontFile
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint CmapTag = 0x636D6170; // "cmap"
    private readonly Dictionary<uint, (int Offset, int Length)> _tables = [];
    private readonly CharacterMap _cmap;

    private FontFile(byte[] data)
    {
        Data = data;
        ReadDirectory(data, 0, _tables);
        _cmap = _tables.TryGetValue(CmapTag, out var cmap)
            ? CharacterMap.Read(data, cmap.Offset, cmap.Length)
            : CharacterMap.Empty;
    }

    /// <summary>The standalone font file's bytes.</summary>
    public byte[] Data { get; }

    /// <summary>Number of faces in a file: the collection's count, or 1 for a single font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            throw new InvalidDataException("too short for a font file");
        }

        return BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(file[8..])
            : 1;
    }

    /// <summary>Reads face <paramref name="index"/> of a font or collection file's bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font, or the index is out of range.</exception>
    public static FontFile Load(byte[] file, int index = 0)
    {
        var count = FaceCount(file);
        if (index < 0 || index >= count)
        {
            throw new InvalidDataException($"face {index} is out of range; the file has {count}");
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(file) != CollectionTag)
        {
            return new FontFile(file);
        }

        var at = 12 + (4 * index);
        Check(file, at, 4);
        return new FontFile(ExtractFace(file, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at))));
    }

    /// <summary>Whether the face maps <paramref name="codepoint"/> to a glyph.</summary>
    public bool HasGlyph(int codepoint) => _cmap.Contains(codepoint);

    private static byte[] ExtractFace(byte[] file, int directoryOffset)
    {
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        var order = ReadDirectory(file, directoryOffset, tables);
        var headerSize = 12 + (16 * order.Count);
        var size = headerSize;
        foreach (var tag in order)
        {
            size += Pad(tables[tag].Length);
        }

        var output = new byte[size];
        file.AsSpan(directoryOffset, 12).CopyTo(output);
        var next = headerSize;
        for (var i = 0; i < order.Count; i++)
        {
            var record = directoryOffset + 12 + (16 * i);
            var (offset, length) = tables[order[i]];
            var entry = output.AsSpan(12 + (16 * i), 16);
            file.AsSpan(record, 8).CopyTo(entry); // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)next);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)length);
            file.AsSpan(offset, length).CopyTo(output.AsSpan(next));
            next += Pad(length);
        }

        return output;
    }

    private static List<uint> ReadDirectory(byte[] file, int at, Dictionary<uint, (int, int)> tables)
    {
        Check(file, at, 12);
        var count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 4));
        Check(file, at + 12, 16 * count);
        var order = new List<uint>(count);
        for (var i = 0; i < count; i++)
        {
            var record = file.AsSpan(at + 12 + (16 * i));
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > (uint)file.Length || length > (uint)file.Length - offset)
            {
                throw new InvalidDataException("a font table lies outside the file");
            }

            if (tables.TryAdd(tag, ((int)offset, (int)length)))
            {
                order.Add(tag);
            }
        }

        return order;
    }

    private static int Pad(int length) => (length + 3) & ~3;

    internal static void Check(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > data.Length - length)
        {
            throw new InvalidDataException("the font file is truncated");
        }
    }
}
