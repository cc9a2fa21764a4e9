using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using VellModel.Network;

namespace LumoCity.Bench;

/// <summary>
/// Framing throughput: a burst of packets written into the chunked receive buffer and cut out again
/// by the parser, against a plain copy of the same bytes. Steady state allocates nothing: the
/// buffer's spare chunks and the message stream are reused.
/// </summary>
[MemoryDiagnoser]
public class PacketParserBenchmark
{
    private const int Packets = 256;
    private readonly CircularBuffer _buffer = new();
    private readonly MemoryStream _stream = new(new byte[ushort.MaxValue], 0, ushort.MaxValue, true, true);
    private byte[] _wire = [];
    private byte[] _copy = [];
    private PacketParser _parser = null!;

    [Params(2, 4)]
    public int Header { get; set; }

    [Params(32, 1024, 16000)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var frame = Header + Size;
        _wire = new byte[frame * Packets];
        for (var i = 0; i < Packets; ++i)
        {
            var at = i * frame;
            if (Header == 2)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(_wire.AsSpan(at), (ushort)Size);
            }
            else
            {
                BinaryPrimitives.WriteInt32LittleEndian(_wire.AsSpan(at), Size);
            }

            _wire.AsSpan(at + Header, Size).Fill((byte)i);
        }

        _copy = new byte[_wire.Length];
        _parser = new PacketParser(Header, _buffer, _stream);
    }

    /// <summary>One copy of the same bytes, per packet, as the floor.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Packets)]
    public int CopyOnly()
    {
        Array.Copy(_wire, _copy, _wire.Length);
        return _copy[^1];
    }

    /// <summary>The bytes arrive in 8 KiB reads, as a socket fills the buffer's chunks.</summary>
    [Benchmark(OperationsPerInvoke = Packets)]
    public int WriteAndParse()
    {
        var count = 0;
        for (var offset = 0; offset < _wire.Length; offset += 8192)
        {
            _buffer.Write(_wire, offset, Math.Min(8192, _wire.Length - offset));
            while (_parser.Parse())
            {
                count += (int)_parser.GetPacket().Length;
            }
        }

        return count;
    }
}
