/*
 * Checks a byte queue that stores its content in chunks of 8192 bytes and keeps emptied chunks as
 * spares for later writes. Tests write a known pattern, read it back through the array, stream or
 * asynchronous forms, and compare both the bytes and the chunk counts. Bytes must come out in the
 * order they went in, whatever the sizes of the individual moves.
 */
namespace LumoCity.Framework.Tests.Network;

public sealed class CircularBufferTests
{
    /// <summary>
    /// The cast keeps the low eight bits, so with seed 0 index 9 gives 279 - 256 = 23. Neighbouring
    /// bytes differ, which exposes a shift by one, and the seed sets one block apart from the next.
    /// </summary>
    private static byte[] Pattern(int count, int seed = 0)
    {
        var bytes = new byte[count];
        for (var i = 0; i < count; ++i)
        {
            bytes[i] = (byte)((i * 31) + seed);
        }

        return bytes;
    }

    /// <summary>
    /// The chunk count is the size divided by 8192, rounded up: 20000 bytes fill two chunks and put
    /// 3616 in a third. A chunk becomes a spare only when it is read to its very end, so that read
    /// leaves 2 spares and keeps the partly filled chunk in use, while 3 * 8192 leaves all 3 as
    /// spares.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(8191, 1, 1)]
    [InlineData(8192, 1, 1)]
    [InlineData(8193, 2, 2)]
    [InlineData(3 * 8192, 3, 3)]
    [InlineData(20000, 3, 3)]
    public void Writes_fill_chunks_of_8192_and_read_back_whole(int count, int chunks, int sparesAfterRead)
    {
        var buffer = new CircularBuffer();
        var data = Pattern(count);

        buffer.Write(data, 0, count);

        Assert.Equal(count, buffer.Length);
        Assert.Equal(chunks, buffer.ChunkCount);
        var back = new byte[count];
        Assert.Equal(count, buffer.Read(back, 0, count));
        Assert.Equal(data, back);
        Assert.Equal(0, buffer.Length);

        // Every chunk emptied by the read waits for reuse; the next write takes one from there.
        Assert.Equal(count % 8192 == 0 ? sparesAfterRead : sparesAfterRead - 1, buffer.SpareCount);
        buffer.Write(data, 0, 1);
        Assert.Equal(1, buffer.Length);
    }

    [Fact]
    public void The_byte_after_a_full_chunk_starts_a_second_one()
    {
        var buffer = new CircularBuffer();
        buffer.Write(Pattern(8192), 0, 8192);
        Assert.Equal(1, buffer.ChunkCount);
        // The index stands one past the last byte of the full chunk. No second chunk is added
        // until there is a byte to put in it.
        Assert.Equal(8192, buffer.LastIndex);

        buffer.Write([7], 0, 1);

        Assert.Equal(2, buffer.ChunkCount);
        Assert.Equal(8193, buffer.Length);
        Assert.Equal(7, buffer.Last[0]);
    }

    [Fact]
    public void Reading_past_the_end_returns_only_the_bytes_present()
    {
        var buffer = new CircularBuffer();
        buffer.Write(Pattern(10), 0, 10);
        var into = new byte[100];

        // The array form gives a short count when less is held than was asked for, and 0 once the
        // buffer is empty.
        Assert.Equal(10, buffer.Read(into, 0, 100));
        Assert.Equal(0, buffer.Read(into, 0, 100));
    }

    [Fact]
    public void Reads_beyond_the_target_array_or_the_content_fail_with_their_texts()
    {
        var buffer = new CircularBuffer();
        buffer.Write(Pattern(10), 0, 10);

        // Offset 4 plus count 5 needs 9 places in an array of 8. The text is compared exactly,
        // including its spelling.
        var e1 = Assert.Throws<InvalidOperationException>(() => buffer.Read(new byte[8], 4, 5));
        Assert.Equal("bufferList length < coutn, buffer length: 8 4 5", e1.Message);
        // Unlike the array form, the stream form refuses a count above what is held: 11 asked for,
        // 10 present.
        var e2 = Assert.Throws<InvalidOperationException>(() => buffer.Read(new MemoryStream(), 11));
        Assert.Equal("bufferList length < count, 10 11", e2.Message);
    }

    [Fact]
    public void Interleaved_writes_and_reads_across_chunk_edges_keep_the_byte_order()
    {
        var buffer = new CircularBuffer();
        // A fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var random = new Random(5);
        // A plain queue receives the same bytes and serves as the model for both order and
        // remaining length.
        var expected = new Queue<byte>();
        var next = 0;
        for (var round = 0; round < 400; ++round)
        {
            var write = Pattern(random.Next(0, 5000), next++);
            buffer.Write(write, 0, write.Length);
            foreach (var b in write)
            {
                expected.Enqueue(b);
            }

            // Reads may ask for more than writes supply on average, so the buffer often runs empty
            // and content does not pile up. Only the n bytes returned are compared.
            var read = new byte[random.Next(0, 6000)];
            var n = buffer.Read(read, 0, read.Length);
            for (var i = 0; i < n; ++i)
            {
                Assert.Equal(expected.Dequeue(), read[i]);
            }

            Assert.Equal(expected.Count, buffer.Length);
        }

        // The chunks in use and the spares stay bounded by what is held at most.
        Assert.True(buffer.ChunkCount + buffer.SpareCount < 40);
    }

    [Fact]
    public void Stream_moves_take_from_the_position_and_give_in_order()
    {
        var buffer = new CircularBuffer();
        // Starting at position 100 leaves 19900 of the 20000 bytes to copy, which is the count
        // read back below.
        var source = new MemoryStream(Pattern(20000)) { Position = 100 };

        buffer.Write(source);
        var target = new MemoryStream();
        buffer.Read(target, 19900);

        Assert.Equal(Pattern(20000)[100..], target.ToArray());
        Assert.Equal(0, buffer.Length);
    }

    [Fact]
    public void The_asynchronous_moves_match_the_blocking_ones()
    {
        var buffer = new CircularBuffer();
        var data = Pattern(17000);

        // A memory stream finishes its work without waiting, so both moves are expected to be
        // complete on return. The 17000 bytes span two full chunks and 616 bytes of a third.
        var write = buffer.WriteAsync(new MemoryStream(data));
        Assert.True(write.IsCompleted);
        var target = new MemoryStream();
        var read = buffer.ReadAsync(target);
        Assert.True(read.IsCompleted);

        Assert.Equal(data, target.ToArray());
    }

    [Fact]
    public void Seeking_flushing_and_setting_the_length_are_not_offered()
    {
        var buffer = new CircularBuffer();

        Assert.False(buffer.CanSeek);
        Assert.True(buffer.CanRead && buffer.CanWrite);
        // Flush throws instead of doing nothing, so general stream code that flushes its target
        // cannot be used on this buffer.
        Assert.Throws<NotImplementedException>(buffer.Flush);
        Assert.Throws<NotImplementedException>(() => buffer.Seek(0, SeekOrigin.Begin));
        Assert.Throws<NotImplementedException>(() => buffer.SetLength(0));
    }
}
