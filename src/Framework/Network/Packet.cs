namespace VellModel.Network;

/// <summary>The sizes and offsets of a framed packet: a 2- or 4-byte length, then the opcode and the message.</summary>
public static class Packet
{
    public const int PacketSizeLength2 = 2;
    public const int PacketSizeLength4 = 4;

    /// <summary>The smallest packet: an opcode without a message.</summary>
    public const int MinPacketSize = 2;

    public const int OpcodeIndex = 0;
    public const int MessageIndex = 2;

    /// <summary>The largest packet behind a 4-byte length: 16 × 65535 bytes.</summary>
    public const int MaxPacketSize4 = 16 * ushort.MaxValue;
}
