namespace VellModel.Network.Messages;

/// <summary>Opcode classes.</summary>
public static class OpcodeHelper
{
    private static readonly HashSet<ushort> ignoreDebugLogMessageSet = [];

    /// <summary>Opcodes above 10000 go to the session's message callback without being decoded.</summary>
    public static bool IsClientHotfixMessage(ushort opcode) => opcode > 10000;

    public static bool IsNeedDebugLogMessage(ushort opcode) => !ignoreDebugLogMessageSet.Contains(opcode);
}
