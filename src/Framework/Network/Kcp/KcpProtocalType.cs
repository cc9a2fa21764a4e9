namespace VellModel.Network.Kcp;

/// <summary>
/// The first byte of every datagram of the KCP service. Multi-byte fields are little-endian
/// unsigned 32-bit: SYN (kind, sender's local number) is 5 bytes; ACK (kind, sender's local number,
/// the number the SYN carried) 9; FIN (kind, sender's local, sender's remote, error code) 13; MSG
/// (kind, sender's local number, then KCP segments whose conversation number is the receiver's
/// local number) at least 9.
/// </summary>
public static class KcpProtocalType
{
    public const byte SYN = 1;
    public const byte ACK = 2;
    public const byte FIN = 3;
    public const byte MSG = 4;
}
