/*
 * Alternates between reading a length header and waiting for that many body bytes in the circular
 * buffer. When bytes run short, Parse returns false and keeps its place in state and packetSize,
 * so a later call resumes there. After true, GetPacket must be called before parsing can go on. It
 * hands out the one reused stream, whose content the next header overwrites.
 */
using System.Buffers.Binary;

namespace VellModel.Network;

/// <summary>
/// Cuts framed packets out of a receive buffer: a 2-byte (unsigned) or 4-byte (signed) little-endian
/// length, then that many bytes. A complete packet waits in the message stream until taken.
/// </summary>
public sealed class PacketParser
{
    private readonly CircularBuffer buffer;
    private readonly MemoryStream memoryStream;
    private readonly int packetSizeLength;
    private int packetSize;
    private ParserState state;
    private bool isOK;

    public PacketParser(int packetSizeLength, CircularBuffer buffer, MemoryStream memoryStream)
    {
        this.packetSizeLength = packetSizeLength;
        this.buffer = buffer;
        this.memoryStream = memoryStream;
    }

    public ParserState State => state;

    /// <summary>True when a complete packet is in the message stream; framing errors are thrown.</summary>
    public bool Parse()
    {
        // Until GetPacket clears the flag, repeated calls consume nothing, so the waiting packet
        // stays intact.
        if (isOK)
        {
            return true;
        }

        var finish = false;
        while (!finish)
        {
            switch (state)
            {
                case ParserState.PacketSize:
                    if (buffer.Length < packetSizeLength)
                    {
                        finish = true;
                        break;
                    }

                    ReadSize();
                    break;
                case ParserState.PacketBody:
                    if (buffer.Length < packetSize)
                    {
                        finish = true;
                        break;
                    }

                    // Position 0 lets a reader start at the opcode. The length is set before
                    // GetBuffer because growing the stream may replace its array.
                    memoryStream.Seek(0, SeekOrigin.Begin);
                    memoryStream.SetLength(packetSize);
                    Take(memoryStream.GetBuffer(), packetSize);
                    isOK = true;
                    state = ParserState.PacketSize;
                    finish = true;
                    break;
            }
        }

        return isOK;
    }

    /// <summary>Hands over the complete packet.</summary>
    public MemoryStream GetPacket()
    {
        isOK = false;
        return memoryStream;
    }

    private void ReadSize()
    {
        // The header is read into the start of the message stream, which needs 4 bytes there for
        // the larger header form; the body later overwrites them.
        if (memoryStream.Length < sizeof(int))
        {
            memoryStream.SetLength(sizeof(int));
        }

        var header = memoryStream.GetBuffer();
        switch (packetSizeLength)
        {
            case Packet.PacketSizeLength4:
                {
                    Take(header, 4);
                    var size = BinaryPrimitives.ReadInt32LittleEndian(header);
                    // A negative length fails the lower bound too, and the upper bound of 1048560
                    // caps how far a peer can make the stream grow.
                    if (size < Packet.MinPacketSize || size > Packet.MaxPacketSize4)
                    {
                        throw new InvalidDataException("recv packet size error, 可能是外网探测端口: " + size);
                    }

                    packetSize = size;
                    break;
                }

            case Packet.PacketSizeLength2:
                {
                    Take(header, 2);
                    var size = BinaryPrimitives.ReadUInt16LittleEndian(header);
                    // Bytes 05 00 give 5, an opcode of 2 bytes and a message of 3. No upper check
                    // is needed, as an unsigned 16-bit value ends at 65535.
                    if (size < Packet.MinPacketSize)
                    {
                        throw new InvalidDataException("recv packet size error:, 可能是外网探测端口: " + size);
                    }

                    packetSize = size;
                    break;
                }

            default:
                throw new InvalidOperationException("packet size byte count must be 2 or 4!");
        }

        state = ParserState.PacketBody;
    }

    // The caller checked the buffer's length, so the read is whole.
    private void Take(byte[] into, int count)
    {
        if (buffer.Read(into, 0, count) != count)
        {
            throw new InvalidOperationException("packet parser read short");
        }
    }
}
