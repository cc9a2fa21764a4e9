using System.Buffers.Binary;
using VellModel.Network.Messages;
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>The receive path of a session: opcode, then the message callback, the pending call or the dispatcher.</summary>
public sealed partial class Session
{
    private void OnRead(MemoryStream stream)
    {
        try
        {
            Run(stream);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    private void Run(MemoryStream stream)
    {
        var network = Network;
        if (stream.Length < Packet.MessageIndex)
        {
            // A datagram transport can hand up a message too short to hold an opcode.
            Fail(network, 0, new InvalidDataException("message shorter than its opcode: " + stream.Length));
            return;
        }

        var buffer = stream.GetBuffer();
        stream.Position = Packet.MessageIndex;
        var opcode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(Packet.OpcodeIndex));
        if (OpcodeHelper.IsClientHotfixMessage(opcode))
        {
            GetComponent<SessionCallbackComponent>()?.MessageCallback?.Invoke(this, opcode, stream);
            return;
        }

        object message;
        try
        {
            var opcodes = network?.Entity?.GetComponent<OpcodeTypeComponent>()
                ?? throw new InvalidOperationException("no OpcodeTypeComponent beside the network component");
            var packer = network.MessagePacker ?? throw new InvalidOperationException("the network component has no MessagePacker");
            var instance = opcodes.GetInstance(opcode);

            // A reply becomes the result its caller keeps, so each gets an object of its own;
            // sharing the pre-made one would rewrite a kept result with the next reply.
            message = instance is IResponse
                ? packer.DeserializeFrom(instance.GetType(), stream)
                : packer.DeserializeFrom(instance, stream);
        }
        catch (Exception e)
        {
            Fail(network, opcode, e);
            return;
        }

        if (message is IResponse response)
        {
            if (!requestCallback.Remove(response.RpcId, out var action))
            {
                throw new InvalidOperationException(
                    StrUtil.GetText("not found rpc, response message: {0}, rpcId: {1}", message.GetType().Name, response.RpcId));
            }

            action(response);
            return;
        }

        if (network?.MessageDispatcher is { } dispatcher)
        {
            dispatcher.Dispatch(this, opcode, message);
        }
        else
        {
            Log.Error("no MessageDispatcher for opcode " + opcode);
        }
    }

    private void Fail(NetworkComponent? network, ushort opcode, Exception e)
    {
        Log.Error("opcode: {0} {1} {2}, ip: {3}", opcode, network?.Count ?? 0, e, RemoteAddress);
        Error = ErrorCode.ERR_PacketParserError;
        network?.Remove(Id);
    }
}
