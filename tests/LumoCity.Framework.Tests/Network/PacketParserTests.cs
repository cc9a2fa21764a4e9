/*
 * Feeds length-prefixed frames through a CircularBuffer into a PacketParser and checks the packets
 * that come out. Tests write bytes into _buffer, call Parse, and take the packet with GetPacket,
 * which must happen before Parse moves on to the next frame. The prefix is 2 or 4 bytes,
 * little-endian, and counts the body alone. xUnit makes a new instance for each case, so the
 * buffer starts empty.
 */
using System.Buffers.Binary;

namespace LumoCity.Framework.Tests.Network;

public sealed class PacketParserTests
{
    private readonly CircularBuffer _buffer = new();
    /// <summary>
    /// A stream over a given array cannot grow, so it holds at most 65535 bytes; the last argument
    /// lets GetBuffer expose the array.
    /// </summary>
    private readonly MemoryStream _stream = new(new byte[ushort.MaxValue], 0, ushort.MaxValue, true, true);

    /// <summary>
    /// The body counts up from seed and wraps after 255, so seed 10 gives 10, 11, 12. Different
    /// seeds make swapped or shifted packets visible.
    /// </summary>
    private static byte[] Frame(int headerLength, int size, byte seed = 1)
    {
        var bytes = new byte[headerLength + size];
        if (headerLength == 2)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)size);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes, size);
        }

        for (var i = 0; i < size; ++i)
        {
            bytes[headerLength + i] = (byte)(seed + i);
        }

        return bytes;
    }

    /// <summary>
    /// Writes a length with no body behind it, so a failure must come from the length alone.
    /// </summary>
    private static byte[] Header(int headerLength, long value)
    {
        var bytes = new byte[headerLength];
        if (headerLength == 2)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)value);
        }

        return bytes;
    }

    /// <summary>
    /// Both widths start at 2. The upper limit is 65535 for 2 bytes and 1048560 for 4; 65536 shows
    /// that the wide header is not cut to 16 bits.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 65535)]
    [InlineData(4, 2)]
    [InlineData(4, 65536)]
    [InlineData(4, 1048560)]
    public void A_packet_at_the_size_limits_is_cut_out_whole(int headerLength, int size)
    {
        // Needs a stream that can grow, since the largest packets would not fit into _stream.
        var parser = new PacketParser(headerLength, _buffer, new MemoryStream());
        var frame = Frame(headerLength, size);
        _buffer.Write(frame, 0, frame.Length);

        Assert.True(parser.Parse());
        var packet = parser.GetPacket();

        Assert.Equal(size, packet.Length);
        Assert.Equal(frame.AsSpan(headerLength).ToArray(), packet.GetBuffer().AsSpan(0, size).ToArray());
        Assert.Equal(0, _buffer.Length);
    }

    /// <summary>
    /// The texts differ by width: with a 2-byte header a colon follows "error".
    /// </summary>
    [Theory]
    [InlineData(2, 0, "recv packet size error:, 可能是外网探测端口: 0")]
    [InlineData(2, 1, "recv packet size error:, 可能是外网探测端口: 1")]
    [InlineData(4, 1, "recv packet size error, 可能是外网探测端口: 1")]
    [InlineData(4, -5, "recv packet size error, 可能是外网探测端口: -5")]
    [InlineData(4, 1048561, "recv packet size error, 可能是外网探测端口: 1048561")]
    public void A_length_outside_the_limits_fails_with_its_text(int headerLength, long value, string text)
    {
        var parser = new PacketParser(headerLength, _buffer, _stream);
        _buffer.Write(Header(headerLength, value), 0, headerLength);

        var e = Assert.ThrowsAny<Exception>(() => parser.Parse());

        Assert.Equal(text, e.Message);
    }

    [Fact]
    public void A_header_width_other_than_2_or_4_fails()
    {
        var parser = new PacketParser(3, _buffer, _stream);
        _buffer.Write([1, 2, 3], 0, 3);

        Assert.Equal("packet size byte count must be 2 or 4!", Assert.ThrowsAny<Exception>(() => parser.Parse()).Message);
    }

    [Fact]
    public void Parse_twice_without_taking_the_packet_consumes_nothing_more()
    {
        var parser = new PacketParser(2, _buffer, _stream);
        var first = Frame(2, 5, 10);
        var second = Frame(2, 7, 50);
        _buffer.Write(first, 0, first.Length);
        _buffer.Write(second, 0, second.Length);

        Assert.True(parser.Parse());
        Assert.True(parser.Parse());
        // The second frame, 2 + 7 = 9 bytes, is still untouched in the buffer.
        Assert.Equal(second.Length, _buffer.Length);
        // 10 is the seed of the first frame, so the repeated Parse kept the packet that was
        // waiting.
        Assert.Equal(10, parser.GetPacket().GetBuffer()[0]);

        Assert.True(parser.Parse());
        Assert.Equal(7, parser.GetPacket().Length);
        Assert.False(parser.Parse());
    }

    /// <summary>
    /// An arrival of 1 splits even the header; 8191 and 8193 lie on either side of 8192, so the
    /// pieces drift against a boundary of that size.
    /// </summary>
    public static TheoryData<int, int> Splits => new()
    {
        { 2, 1 },
        { 2, 3 },
        { 4, 1 },
        { 4, 1000 },
        { 4, 8191 },
        { 2, 8193 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Packets_split_at_any_arrival_and_chunk_boundary_come_out_whole_and_in_order(int headerLength, int arrival)
    {
        var parser = new PacketParser(headerLength, _buffer, _stream);
        // 8190 with a 2-byte header makes a frame of exactly 8192 bytes, and 60000 comes near the
        // capacity of _stream.
        var sizes = new[] { 2, 3, 8190, 8192, 9000, 2, 60000, 17 };
        var wire = new List<byte>();
        for (var i = 0; i < sizes.Length; ++i)
        {
            wire.AddRange(Frame(headerLength, sizes[i], (byte)i));
        }

        var bytes = wire.ToArray();
        var got = new List<byte[]>();
        for (var offset = 0; offset < bytes.Length; offset += arrival)
        {
            var n = Math.Min(arrival, bytes.Length - offset);
            _buffer.Write(bytes, offset, n);
            // One arrival may finish several small packets or none, so everything that is ready is
            // taken before more is written.
            while (parser.Parse())
            {
                var packet = parser.GetPacket();
                // Copied before the next Parse, because the parser has just one stream to fill.
                got.Add(packet.GetBuffer().AsSpan(0, (int)packet.Length).ToArray());
            }
        }

        Assert.Equal(sizes, got.Select(p => p.Length));
        for (var i = 0; i < sizes.Length; ++i)
        {
            Assert.Equal(Frame(headerLength, sizes[i], (byte)i).AsSpan(headerLength).ToArray(), got[i]);
        }
    }
}
