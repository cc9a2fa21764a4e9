/*
 * Adapts an untyped message to the typed Run of a subclass. Handle starts HandleAsync and returns
 * without awaiting it, so the caller learns neither when Run finishes nor that it failed; its
 * exceptions end in the log.
 */
using VellModel.Async;
using VellModel.Network.Sessions;
using VellModel.Runtime;

namespace VellModel.Network.Messages;

/// <summary>A handler of messages of type <typeparamref name="Message"/>; subclasses implement <see cref="Run"/>.</summary>
public abstract class AMHandler<Message> : IMHandler
    where Message : class
{
    public void Handle(Session session, object msg) => HandleAsync(session, msg).Coroutine();

    public Type GetMessageType() => typeof(Message);

    protected abstract VellTask Run(Session session, Message message);

    private async VellVoid HandleAsync(Session session, object msg)
    {
        try
        {
            if (msg is not Message message)
            {
                Log.Error("消息类型转换错误: " + msg.GetType().Name + " to " + typeof(Message).Name);
                return;
            }

            // Tested only before Run starts, so a subclass that awaits has to look at the session
            // again afterwards.
            if (session.IsDisposed)
            {
                Log.Error("session disconnect {0}", msg);
                return;
            }

            await Run(session, message);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }
}
