namespace VellModel;

/// <summary>A message that a session sends and receives under an opcode.</summary>
public interface IMessage
{
}

/// <summary>A remote call's request, matched to its reply by the RPC id.</summary>
public interface IRequest : IMessage
{
    int RpcId { get; set; }
}

/// <summary>A remote call's reply.</summary>
public interface IResponse : IMessage
{
    int Error { get; set; }

    string? Message { get; set; }

    int RpcId { get; set; }
}

/// <summary>The reply a session gives its pending calls when it is disposed; Error is the channel's error.</summary>
public sealed class ErrorResponse : IResponse
{
    public int Error { get; set; }

    public string? Message { get; set; }

    public int RpcId { get; set; }
}
