namespace VellModel.Network.Messages;

/// <summary>A message that a session sends and receives under an opcode.</summary>
public interface IMessage
{
}
