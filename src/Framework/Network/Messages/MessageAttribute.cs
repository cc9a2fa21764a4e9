using VellModel.Runtime;

namespace VellModel.Network.Messages;

/// <summary>Marks a message type with its opcode.</summary>
public sealed class MessageAttribute : BaseAttribute
{
    public MessageAttribute(ushort opcode)
    {
        Opcode = opcode;
    }

    public ushort Opcode { get; }
}
