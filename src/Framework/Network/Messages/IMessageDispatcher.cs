using VellModel.Network.Sessions;

namespace VellModel.Network.Messages;

/// <summary>Hands a decoded message to its handlers.</summary>
public interface IMessageDispatcher
{
    void Dispatch(Session session, ushort opcode, object message);
}
