using VellModel.Network.Sessions;

namespace VellModel.Network.Messages;

/// <summary>Dispatches outer messages to the root scene's <see cref="MessageDispatcherComponent"/>.</summary>
public sealed class OuterMessageDispatcher : IMessageDispatcher
{
    public void Dispatch(Session session, ushort opcode, object message) =>
        Game.Scene.GetComponent<MessageDispatcherComponent>()?.Handle(session, new MessageInfo(opcode, message));
}
