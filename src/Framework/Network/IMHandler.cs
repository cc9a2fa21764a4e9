namespace VellModel;

/// <summary>A handler of one message type.</summary>
public interface IMHandler
{
    /// <summary>Handles the message; fire and forget, errors are logged.</summary>
    void Handle(Session session, object message);

    Type GetMessageType();
}

/// <summary>An opcode and its decoded message.</summary>
public readonly record struct MessageInfo(ushort Opcode, object Message);
