using VellModel.Network.Sessions;

namespace VellModel.Network.Messages;

/// <summary>A handler of one message type.</summary>
public interface IMHandler
{
    /// <summary>Handles the message; fire and forget, errors are logged.</summary>
    void Handle(Session session, object message);

    Type GetMessageType();
}
