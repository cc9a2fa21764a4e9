/*
 * Keeps a table from opcode to handler instances and passes each message to the handlers of its
 * opcode. Load fills the table by reflection, run by the awake and load systems at the end, and
 * Handle only looks it up. The entity's OpcodeTypeComponent has to be loaded first, since it
 * supplies the opcodes under which handlers are filed.
 */
using System.Text.Json;
using VellModel.Network.Sessions;
using VellModel.Runtime;

namespace VellModel.Network.Messages;

/// <summary>The handlers of each opcode, found by their <see cref="MessageHandlerAttribute"/>, called in registration order.</summary>
public sealed class MessageDispatcherComponent : Component
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
    private readonly Dictionary<ushort, List<IMHandler>> handlers = [];

    public void Load()
    {
        // Load can run again, and without this each handler would be called twice; handlers added
        // from elsewhere through RegisterHandler are dropped as well.
        handlers.Clear();
        var opcodeTypeComponent = Entity?.GetComponent<OpcodeTypeComponent>();
        foreach (var type in Game.EventSystem.GetTypes(typeof(MessageHandlerAttribute)))
        {
            if (type.GetCustomAttributes(typeof(MessageHandlerAttribute), false).Length == 0)
            {
                continue;
            }

            var obj = Activator.CreateInstance(type);
            if (obj is not IMHandler handler)
            {
                Log.Error("message handle " + type.Name + " 需要继承 IMHandler");
                continue;
            }

            var messageType = handler.GetMessageType();
            // A missing component and a message type without an opcode both give 0, so such a
            // handler is logged and skipped.
            var opcode = opcodeTypeComponent?.GetOpcode(messageType) ?? 0;
            if (opcode == 0)
            {
                Log.Error("消息opcode为0: " + messageType.Name);
                continue;
            }

            RegisterHandler(opcode, handler);
        }
    }

    public void RegisterHandler(ushort opcode, IMHandler handler)
    {
        if (!handlers.TryGetValue(opcode, out var list))
        {
            list = [];
            handlers.Add(opcode, list);
        }

        list.Add(handler);
    }

    public void Handle(Session session, MessageInfo messageInfo)
    {
        if (!handlers.TryGetValue(messageInfo.Opcode, out var list))
        {
            Log.Error("消息没有处理: " + messageInfo.Opcode + " " + ToJson(messageInfo.Message));
            return;
        }

        // The catch is inside the loop so that one failing handler does not stop the rest. A
        // handler must not register another for the same opcode meanwhile, as changing the list
        // makes the enumeration throw.
        foreach (var handler in list)
        {
            try
            {
                handler.Handle(session, messageInfo.Message);
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }

    private static string ToJson(object message)
    {
        // The text only serves a log line, so a message that cannot be serialised falls back to
        // its type name.
        try
        {
            return JsonSerializer.Serialize(message, message.GetType(), s_json);
        }
        catch (Exception)
        {
            return message.GetType().Name;
        }
    }
}

[ObjectSystem]
public sealed class MessageDispatcherComponentAwakeSystem : AwakeSystem<MessageDispatcherComponent>
{
    public override void Awake(MessageDispatcherComponent self) => self.Load();
}

[ObjectSystem]
public sealed class MessageDispatcherComponentLoadSystem : LoadSystem<MessageDispatcherComponent>
{
    public override void Load(MessageDispatcherComponent self) => self.Load();
}
