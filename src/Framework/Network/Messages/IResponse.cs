namespace VellModel.Network.Messages;

/// <summary>A remote call's reply.</summary>
public interface IResponse : IMessage
{
    int Error { get; set; }

    string? Message { get; set; }

    int RpcId { get; set; }
}
