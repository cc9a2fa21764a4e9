namespace VellModel.Network;

/// <summary>What the packet parser waits for next.</summary>
public enum ParserState
{
    PacketSize = 0,
    PacketBody = 1,
}
