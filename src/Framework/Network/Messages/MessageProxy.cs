/*
 * Lets a plain callback serve as a handler. Handle runs it synchronously and logs what it throws;
 * the message is passed on as an object, so the callback does its own cast.
 */
using VellModel.Network.Sessions;
using VellModel.Runtime;

namespace VellModel.Network.Messages;

/// <summary>A handler made of a message type and a callback.</summary>
public sealed class MessageProxy : IMHandler
{
    private readonly Type type;
    private readonly Action<Session, object> action;

    public MessageProxy(Type type, Action<Session, object> action)
    {
        this.type = type;
        this.action = action;
    }

    public void Handle(Session session, object message)
    {
        try
        {
            action(session, message);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    public Type GetMessageType() => type;
}
