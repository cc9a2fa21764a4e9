using VellModel.Runtime;

namespace VellModel.Network.Messages;

/// <summary>
/// Pairs opcodes with message types by their <see cref="MessageAttribute"/> and keeps one pre-made
/// instance per opcode, which every received message of that opcode fills anew.
/// </summary>
public sealed class OpcodeTypeComponent : Component
{
    private readonly DoubleMap<ushort, Type> opcodeTypes = new();
    private readonly Dictionary<ushort, object> typeMessages = [];

    public void Load()
    {
        opcodeTypes.Clear();
        typeMessages.Clear();
        foreach (var type in Game.EventSystem.GetTypes(typeof(MessageAttribute)))
        {
            var markers = type.GetCustomAttributes(typeof(MessageAttribute), false);
            if (markers.Length == 0)
            {
                continue;
            }

            var opcode = ((MessageAttribute)markers[0]).Opcode;
            opcodeTypes.Add(opcode, type);
            typeMessages[opcode] = Activator.CreateInstance(type)
                ?? throw new InvalidOperationException("cannot create " + type.Name);
        }
    }

    /// <summary>The opcode of a message type; 0 when it has none.</summary>
    public ushort GetOpcode(Type type) => opcodeTypes.GetKeyByValue(type);

    public Type? GetType(ushort opcode) => opcodeTypes.GetValueByKey(opcode);

    /// <summary>The pre-made instance of the opcode; an opcode without one is an error.</summary>
    public object GetInstance(ushort opcode) =>
        typeMessages.TryGetValue(opcode, out var message)
            ? message
            : throw new KeyNotFoundException("no message type of opcode " + opcode);

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        opcodeTypes.Clear();
        typeMessages.Clear();
    }
}

[ObjectSystem]
public sealed class OpcodeTypeComponentAwakeSystem : AwakeSystem<OpcodeTypeComponent>
{
    public override void Awake(OpcodeTypeComponent self) => self.Load();
}

[ObjectSystem]
public sealed class OpcodeTypeComponentLoadSystem : LoadSystem<OpcodeTypeComponent>
{
    public override void Load(OpcodeTypeComponent self) => self.Load();
}
