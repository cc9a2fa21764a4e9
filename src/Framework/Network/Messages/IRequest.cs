namespace VellModel.Network.Messages;

/// <summary>A remote call's request, matched to its reply by the RPC id.</summary>
public interface IRequest : IMessage
{
    int RpcId { get; set; }
}
