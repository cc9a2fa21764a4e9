using System.Buffers.Binary;
using System.IO.Compression;

namespace VellModel.Resources;

/// <summary>Compresses and inflates zlib streams (a two-byte header, deflate data and an Adler-32 trailer).</summary>
public static class ZipHelper
{
    /// <summary>The zlib stream of <paramref name="content"/> at the strongest compression level.</summary>
    public static byte[] Compress(byte[] content)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, new ZLibCompressionOptions { CompressionLevel = 9 }, leaveOpen: true))
        {
            zlib.Write(content);
        }

        return output.ToArray();
    }

    /// <summary>The bytes inflated from the zlib stream in <paramref name="content"/>.</summary>
    public static byte[] Decompress(byte[] content) => Decompress(content, 0, content.Length);

    /// <summary>
    /// The bytes inflated from the zlib stream in <paramref name="count"/> bytes of
    /// <paramref name="content"/> from <paramref name="offset"/>. A stream that is cut short or whose
    /// checksum does not match fails with <see cref="InvalidDataException"/>: the inflater alone
    /// returns what it got so far when its input simply ends.
    /// </summary>
    public static byte[] Decompress(byte[] content, int offset, int count)
    {
        using var input = new MemoryStream(content, offset, count, writable: false);
        using var zlib = new ZLibStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        zlib.CopyTo(output);
        var result = output.ToArray();
        if (count < MinStreamLength || Adler32(result) != BinaryPrimitives.ReadUInt32BigEndian(content.AsSpan(offset + count - 4, 4)))
        {
            throw new InvalidDataException("the zlib stream is cut short or its checksum does not match");
        }

        return result;
    }

    // A two-byte header, at least one byte of deflate data and the four-byte checksum.
    private const int MinStreamLength = 7;

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        // 5552 bytes is the longest run whose sums cannot overflow 32 bits before the modulo.
        const uint Mod = 65521;
        uint a = 1, b = 0;
        while (data.Length > 0)
        {
            var run = data[..Math.Min(5552, data.Length)];
            foreach (var x in run)
            {
                a += x;
                b += a;
            }

            a %= Mod;
            b %= Mod;
            data = data[run.Length..];
        }

        return (b << 16) | a;
    }
}
