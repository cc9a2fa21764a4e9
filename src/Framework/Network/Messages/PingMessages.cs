using VellModel.Async;
using VellModel.Network.Sessions;

namespace VellModel.Network.Messages;

/// <summary>The opcodes of the network tools' own messages.</summary>
public static class NetOpcode
{
    public const ushort PingRequest = 9001;
    public const ushort PingResponse = 9002;
}

/// <summary>A remote call that the peer answers at once with the same time and payload; used by the network tools.</summary>
[Message(NetOpcode.PingRequest)]
public sealed class PingRequest : IRequest
{
    public int RpcId { get; set; }

    /// <summary>The sender's clock when sent, milliseconds or ticks as the sender likes.</summary>
    public long Time { get; set; }

    public string? Payload { get; set; }
}

[Message(NetOpcode.PingResponse)]
public sealed class PingResponse : IResponse
{
    public int Error { get; set; }

    public string? Message { get; set; }

    public int RpcId { get; set; }

    public long Time { get; set; }

    public string? Payload { get; set; }
}

/// <summary>Answers a ping with its time and payload.</summary>
[MessageHandler]
public sealed class PingRequestHandler : AMHandler<PingRequest>
{
    protected override VellTask Run(Session session, PingRequest message)
    {
        session.Reply(new PingResponse { RpcId = message.RpcId, Time = message.Time, Payload = message.Payload });
        return VellTask.CompletedTask;
    }
}
