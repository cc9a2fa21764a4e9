using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.Network;

/// <summary>
/// A FIFO of bytes kept in chunks of <see cref="ChunkSize"/> bytes: writes append to the last
/// chunk, reads take from the first. Emptied chunks wait in a spare cache for reuse, so a
/// steady stream of traffic allocates nothing.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "The buffer's name is the system's own.")]
public sealed class CircularBuffer : Stream
{
    private readonly Queue<byte[]> bufferQueue = new();
    private readonly Queue<byte[]> bufferCache = new();
    private byte[] lastBuffer = [];

    public CircularBuffer()
    {
        AddLast();
    }

    public int ChunkSize { get; } = 8192;

    /// <summary>Write position in the last chunk.</summary>
    public int LastIndex { get; set; }

    /// <summary>Read position in the first chunk.</summary>
    public int FirstIndex { get; set; }

    /// <summary>The chunks in use.</summary>
    public int ChunkCount => bufferQueue.Count;

    /// <summary>The spare chunks.</summary>
    public int SpareCount => bufferCache.Count;

    public override long Length
    {
        get
        {
            if (bufferQueue.Count == 0)
            {
                return 0;
            }

            var c = ((bufferQueue.Count - 1) * ChunkSize) + LastIndex - FirstIndex;
            if (c < 0)
            {
                Log.Error("CircularBuffer count < 0: {0}, {1}, {2}", bufferQueue.Count, LastIndex, FirstIndex);
            }

            return c;
        }
    }

    /// <summary>The first chunk; a chunk is added when none is in use.</summary>
    public byte[] First
    {
        get
        {
            if (bufferQueue.Count == 0)
            {
                AddLast();
            }

            return bufferQueue.Peek();
        }
    }

    /// <summary>The last chunk; a chunk is added when none is in use.</summary>
    public byte[] Last
    {
        get
        {
            if (bufferQueue.Count == 0)
            {
                AddLast();
            }

            return lastBuffer;
        }
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    /// <summary>A stored value that nothing reads.</summary>
    public override long Position { get; set; }

    public void AddLast()
    {
        var buffer = bufferCache.Count > 0 ? bufferCache.Dequeue() : new byte[ChunkSize];
        bufferQueue.Enqueue(buffer);
        lastBuffer = buffer;
    }

    public void RemoveFirst() => bufferCache.Enqueue(bufferQueue.Dequeue());

    public override void Write(byte[] buffer, int offset, int count)
    {
        var alreadyCopyCount = 0;
        while (alreadyCopyCount < count)
        {
            if (LastIndex == ChunkSize)
            {
                AddLast();
                LastIndex = 0;
            }

            var remain = count - alreadyCopyCount;
            if (ChunkSize - LastIndex > remain)
            {
                Array.Copy(buffer, alreadyCopyCount + offset, lastBuffer, LastIndex, remain);
                LastIndex += remain;
                alreadyCopyCount += remain;
            }
            else
            {
                var n = ChunkSize - LastIndex;
                Array.Copy(buffer, alreadyCopyCount + offset, lastBuffer, LastIndex, n);
                LastIndex = ChunkSize;
                alreadyCopyCount += n;
            }
        }
    }

    /// <summary>Appends the bytes of <paramref name="stream"/> from its position to its end.</summary>
    public void Write(Stream stream)
    {
        var count = (int)(stream.Length - stream.Position);
        var alreadyCopyCount = 0;
        while (alreadyCopyCount < count)
        {
            if (LastIndex == ChunkSize)
            {
                AddLast();
                LastIndex = 0;
            }

            var n = Math.Min(count - alreadyCopyCount, ChunkSize - LastIndex);
            stream.ReadExactly(lastBuffer, LastIndex, n);
            LastIndex += n;
            alreadyCopyCount += n;
        }
    }

    /// <summary>Appends the bytes of <paramref name="stream"/> from its position to its end with the stream's asynchronous read.</summary>
    public async VellTask WriteAsync(Stream stream)
    {
        var count = (int)(stream.Length - stream.Position);
        var alreadyCopyCount = 0;
        while (alreadyCopyCount < count)
        {
            if (LastIndex == ChunkSize)
            {
                AddLast();
                LastIndex = 0;
            }

            var n = Math.Min(count - alreadyCopyCount, ChunkSize - LastIndex);
            await stream.ReadExactlyAsync(lastBuffer.AsMemory(LastIndex, n));
            LastIndex += n;
            alreadyCopyCount += n;
        }
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (buffer.Length < offset + count)
        {
            throw new InvalidOperationException(
                StrUtil.GetText("bufferList length < coutn, buffer length: {0} {1} {2}", buffer.Length, offset, count));
        }

        var length = Length;
        if (length < count)
        {
            count = (int)length;
        }

        var alreadyCopyCount = 0;
        while (alreadyCopyCount < count)
        {
            var n = count - alreadyCopyCount;
            if (ChunkSize - FirstIndex > n)
            {
                Array.Copy(First, FirstIndex, buffer, alreadyCopyCount + offset, n);
                FirstIndex += n;
                alreadyCopyCount += n;
            }
            else
            {
                var rest = ChunkSize - FirstIndex;
                Array.Copy(First, FirstIndex, buffer, alreadyCopyCount + offset, rest);
                FirstIndex = 0;
                alreadyCopyCount += rest;
                RemoveFirst();
            }
        }

        return count;
    }

    /// <summary>Moves <paramref name="count"/> bytes into <paramref name="stream"/> at its position.</summary>
    public void Read(Stream stream, int count)
    {
        if (count > Length)
        {
            throw new InvalidOperationException(StrUtil.GetText("bufferList length < count, {0} {1}", Length, count));
        }

        var alreadyCopyCount = 0;
        while (alreadyCopyCount < count)
        {
            var n = Math.Min(count - alreadyCopyCount, ChunkSize - FirstIndex);
            stream.Write(First, FirstIndex, n);
            Advance(n);
            alreadyCopyCount += n;
        }
    }

    /// <summary>Moves every byte into <paramref name="stream"/> with the stream's asynchronous write.</summary>
    public async VellTask ReadAsync(Stream stream)
    {
        var count = Length;
        long alreadyCopyCount = 0;
        while (alreadyCopyCount < count)
        {
            var n = (int)Math.Min(count - alreadyCopyCount, ChunkSize - FirstIndex);
            await stream.WriteAsync(First.AsMemory(FirstIndex, n));
            Advance(n);
            alreadyCopyCount += n;
        }
    }

    public override void Flush() => throw new NotImplementedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotImplementedException();

    public override void SetLength(long value) => throw new NotImplementedException();

    private void Advance(int n)
    {
        FirstIndex += n;
        if (FirstIndex == ChunkSize)
        {
            FirstIndex = 0;
            RemoveFirst();
        }
    }
}
