namespace VellModel.Network.Messages;

/// <summary>An opcode and its decoded message.</summary>
public readonly record struct MessageInfo(ushort Opcode, object Message);
