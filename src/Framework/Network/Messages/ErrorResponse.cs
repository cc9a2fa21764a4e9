namespace VellModel.Network.Messages;

/// <summary>The reply a session gives its pending calls when it is disposed; Error is the channel's error.</summary>
public sealed class ErrorResponse : IResponse
{
    public int Error { get; set; }

    public string? Message { get; set; }

    public int RpcId { get; set; }
}
