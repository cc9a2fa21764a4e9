using VellModel.Async;
using VellModel.Network.Messages;
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>The remote calls of a session: an RPC id per call, a reply callback kept under it.</summary>
public sealed partial class Session
{
    public VellTask<IResponse> Call(IRequest request)
    {
        var rpcId = NextRpcId();
        var tcs = new VellTaskCompletionSource<IResponse>();
        requestCallback[rpcId] = response => CompleteCall(tcs, request, response);
        request.RpcId = rpcId;
        Send(request);
        return tcs.Task;
    }

    /// <summary>As <see cref="Call(IRequest)"/>; cancelling the token forgets the call, whose task then never completes.</summary>
    public VellTask<IResponse> Call(IRequest request, CancellationToken cancellationToken) =>
        ForgetOnCancel(Call(request), request, cancellationToken);

    /// <summary>A call whose reply completes the task whatever its code; only a session closed under it faults the task.</summary>
    public VellTask<IResponse> CallWithoutException(IRequest request)
    {
        var rpcId = NextRpcId();
        var tcs = new VellTaskCompletionSource<IResponse>();
        requestCallback[rpcId] = response =>
        {
            if (response is ErrorResponse)
            {
                tcs.SetException(new RpcException(
                    response.Error, StrUtil.GetText("session close, errorcode: {0} {1}", response.Error, response.Message)));
                return;
            }

            tcs.SetResult(response);
        };
        request.RpcId = rpcId;
        Send(request);
        return tcs.Task;
    }

    public VellTask<IResponse> CallWithoutException(IRequest request, CancellationToken cancellationToken) =>
        ForgetOnCancel(CallWithoutException(request), request, cancellationToken);

    // Cancelling forgets the call: its reply, should it come, finds no callback and is logged.
    private VellTask<IResponse> ForgetOnCancel(VellTask<IResponse> task, IRequest request, CancellationToken cancellationToken)
    {
        var rpcId = request.RpcId;
        cancellationToken.Register(() => requestCallback.Remove(rpcId));
        return task;
    }

    private static void CompleteCall(VellTaskCompletionSource<IResponse> tcs, IRequest request, IResponse response)
    {
        if (ErrorCode.IsRpcNeedThrowException(response.Error))
        {
            tcs.SetException(new RpcException(
                response.Error, StrUtil.GetText("Rpc Error: {0} {1}", request.GetType().FullName, response.Error)));
            return;
        }

        tcs.SetResult(response);
    }
}
