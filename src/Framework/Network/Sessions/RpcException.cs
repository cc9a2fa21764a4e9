/*
 * Carries the numeric code both in Error and inside the message text, and the second constructor
 * also keeps the causing exception as InnerException.
 */
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>A failed remote call or channel, with its error code.</summary>
public sealed class RpcException : Exception
{
    public RpcException(int error, string message)
        : base(StrUtil.GetText("Error: {0} Message: {1}", error, message))
    {
        Error = error;
    }

    public RpcException(int error, string message, Exception e)
        : base(StrUtil.GetText("Error: {0} Message: {1}", error, message), e)
    {
        Error = error;
    }

    public int Error { get; }
}
