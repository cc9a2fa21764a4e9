using VellModel.Async;
using VellModel.Network.Messages;
using VellModel.Runtime;

namespace VellModel.Network.Sessions;

/// <summary>
/// The remote calls of a session: an RPC id per call, a reply callback kept under it. A call may be
/// bounded by a time-out (the network component's <see cref="NetworkComponent.CallTimeout"/> unless
/// given) and by a cancellation token; either ends the awaiting code with a clear error, and a reply
/// that comes later finds no callback and is logged.
/// </summary>
public sealed partial class Session
{
    private readonly Dictionary<int, PendingCall> boundedCalls = [];

    public VellTask<IResponse> Call(IRequest request) => Call(request, DefaultTimeout, CancellationToken.None);

    /// <summary>As <see cref="Call(IRequest)"/>; cancelling the token forgets the call and ends its task with an <see cref="OperationCanceledException"/>.</summary>
    public VellTask<IResponse> Call(IRequest request, CancellationToken cancellationToken) =>
        Call(request, DefaultTimeout, cancellationToken);

    /// <summary>As <see cref="Call(IRequest)"/>; without a reply within <paramref name="timeout"/> the task faults with an <see cref="RpcException"/> of <see cref="ErrorCode.ERR_RpcTimeout"/>.</summary>
    public VellTask<IResponse> Call(IRequest request, TimeSpan timeout, CancellationToken cancellationToken = default) =>
        Start(request, timeout, (tcs, response) => CompleteCall(tcs, request, response), cancellationToken);

    /// <summary>A call whose reply completes the task whatever its code; only a session closed under it faults the task.</summary>
    public VellTask<IResponse> CallWithoutException(IRequest request) =>
        CallWithoutException(request, DefaultTimeout, CancellationToken.None);

    public VellTask<IResponse> CallWithoutException(IRequest request, CancellationToken cancellationToken) =>
        CallWithoutException(request, DefaultTimeout, cancellationToken);

    /// <summary>As <see cref="CallWithoutException(IRequest)"/>, bounded by <paramref name="timeout"/> and <paramref name="cancellationToken"/>.</summary>
    public VellTask<IResponse> CallWithoutException(IRequest request, TimeSpan timeout, CancellationToken cancellationToken = default) =>
        Start(request, timeout, static (tcs, response) =>
        {
            if (response is ErrorResponse)
            {
                tcs.SetException(new RpcException(
                    response.Error, StrUtil.GetText("session close, errorcode: {0} {1}", response.Error, response.Message)));
                return;
            }

            tcs.SetResult(response);
        }, cancellationToken);

    /// <summary>Fails every bounded call whose time-out has passed at <paramref name="now"/> (milliseconds); false once none is left.</summary>
    internal bool ExpireCalls(long now)
    {
        List<int>? expired = null;
        foreach (var (rpcId, call) in boundedCalls)
        {
            if (call.Deadline <= now)
            {
                (expired ??= []).Add(rpcId);
            }
        }

        if (expired != null)
        {
            foreach (var rpcId in expired)
            {
                if (boundedCalls.TryGetValue(rpcId, out var call))
                {
                    Abort(rpcId, new RpcException(ErrorCode.ERR_RpcTimeout, StrUtil.GetText(
                        "Rpc timeout: {0} got no reply in {1} ms", call.RequestType.FullName, call.Timeout)));
                }
            }
        }

        foreach (var call in boundedCalls.Values)
        {
            if (call.Deadline != long.MaxValue)
            {
                return true;
            }
        }

        return false;
    }

    private TimeSpan DefaultTimeout => Network?.CallTimeout ?? Timeout.InfiniteTimeSpan;

    private VellTask<IResponse> Start(
        IRequest request, TimeSpan timeout, Action<VellTaskCompletionSource<IResponse>, IResponse> complete, CancellationToken cancellationToken)
    {
        var bounded = timeout != Timeout.InfiniteTimeSpan;
        if (bounded)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(timeout, TimeSpan.Zero);
        }

        var tcs = new VellTaskCompletionSource<IResponse>();
        if (cancellationToken.IsCancellationRequested)
        {
            tcs.SetException(new OperationCanceledException(cancellationToken));
            return tcs.Task;
        }

        var rpcId = NextRpcId();
        requestCallback[rpcId] = response =>
        {
            Forget(rpcId);
            complete(tcs, response);
        };
        request.RpcId = rpcId;
        try
        {
            Send(request);
        }
        catch
        {
            requestCallback.Remove(rpcId);
            throw;
        }

        if (bounded || cancellationToken.CanBeCanceled)
        {
            var call = new PendingCall(tcs, request.GetType(), bounded ? TimeHelper.ClientNow() + (long)timeout.TotalMilliseconds : long.MaxValue, (long)timeout.TotalMilliseconds);
            boundedCalls[rpcId] = call;
            if (bounded)
            {
                Network?.WatchCalls(this);
            }

            if (cancellationToken.CanBeCanceled)
            {
                // The token may be cancelled on any thread; the call ends on the main thread.
                var context = Channel.Service.MainThreadContext;
                call.Registration = cancellationToken.Register(() => context.Post(
                    _ => Abort(rpcId, new OperationCanceledException("Rpc cancelled: " + request.GetType().FullName, cancellationToken)), null));
            }
        }

        return tcs.Task;
    }

    // Ends a call still waiting for its reply; a call already answered is left alone.
    private void Abort(int rpcId, Exception error)
    {
        if (!requestCallback.Remove(rpcId))
        {
            return;
        }

        if (boundedCalls.Remove(rpcId, out var call))
        {
            call.Registration.Dispose();
            call.Completion.TrySetException(error);
        }
    }

    private void Forget(int rpcId)
    {
        if (boundedCalls.Remove(rpcId, out var call))
        {
            call.Registration.Dispose();
        }
    }

    // Takes the bounded calls out of the session at its disposal; their replies come as error responses.
    private void ForgetBoundedCalls()
    {
        foreach (var call in boundedCalls.Values)
        {
            call.Registration.Dispose();
        }

        boundedCalls.Clear();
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

    private sealed class PendingCall(VellTaskCompletionSource<IResponse> completion, Type requestType, long deadline, long timeout)
    {
        public VellTaskCompletionSource<IResponse> Completion { get; } = completion;

        public Type RequestType { get; } = requestType;

        /// <summary>Host clock milliseconds after which the call fails; <see cref="long.MaxValue"/> when only a token bounds it.</summary>
        public long Deadline { get; } = deadline;

        public long Timeout { get; } = timeout;

        public CancellationTokenRegistration Registration { get; set; }
    }
}
