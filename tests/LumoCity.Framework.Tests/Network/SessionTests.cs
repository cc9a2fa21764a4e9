/*
 * Tests remote calls and plain messages between a client and a server session that run in one
 * process. Each test connects through SessionFixture, starts calls whose outcome Await collects in
 * a list, and runs frames until the expected number of outcomes is there. Held requests let a test
 * decide when, or whether, the server replies, and so produce late replies and calls still pending
 * at disposal.
 */
using System.Text;

namespace LumoCity.Framework.Tests.Network;

public sealed class SessionTests
{
    /// <summary>
    /// Catches whatever ends the call, so faults become entries to check; the order of the list is
    /// the order of completion.
    /// </summary>
    private static async VellVoid Await(VellTask<IResponse> task, List<object> into)
    {
        try
        {
            into.Add(await task);
        }
        catch (Exception e)
        {
            into.Add(e);
        }
    }

    [Theory]
    [InlineData(NetworkProtocol.TCP)]
    [InlineData(NetworkProtocol.KCP)]
    [InlineData(NetworkProtocol.WebSocket)]
    public void Replies_complete_their_own_calls_whatever_order_they_come_back_in(NetworkProtocol protocol)
    {
        using var f = new SessionFixture(protocol);
        var session = f.Connect();
        var results = new List<object>();

        var held = new EchoRequest { Text = "held", Hold = true };
        Await(session.Call(held), results).Coroutine();
        Await(session.Call(new EchoRequest { Text = "quick" }), results).Coroutine();
        // Both conditions matter: the quick reply must be in, and the held request must have
        // reached the server, or ReleaseHeld would find nothing to send.
        Assert.True(f.RunUntil(() => results.Count == 1 && EchoRequestHandler.Held.Count == 1));
        EchoRequestHandler.ReleaseHeld();
        Assert.True(f.RunUntil(() => results.Count == 2));

        // The call made first ends last, so replies are matched by RPC id and not by order.
        Assert.Equal(["quick", "held"], results.Select(r => ((EchoResponse)r).Text));
        Assert.Equal(0, session.PendingCallCount);
        Assert.Equal(1, f.Server.Count);
    }

    [Fact]
    public void Two_calls_on_different_sessions_get_consecutive_RPC_ids()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var a = f.Connect();
        var b = f.Connect();
        var first = new EchoRequest();
        var second = new EchoRequest();

        a.Call(first).Coroutine();
        b.Call(second).Coroutine();

        // No frame has run, so Call itself writes the id into the request. The counter is shared
        // by the sessions, or both requests could have got the same number.
        Assert.Equal(first.RpcId + 1, second.RpcId);
        Assert.Equal(second.RpcId, Session.RpcId);
    }

    /// <summary>
    /// 200000 still faults Call, while 200001 comes back as an ordinary response, as 0 does. In the
    /// last case 100005 is returned instead of thrown, because CallWithoutException was used.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(200001, false, false)]
    [InlineData(100005, true, false)]
    [InlineData(200000, true, false)]
    [InlineData(100005, false, true)]
    public void A_reply_code_faults_Call_only_for_call_failures_and_never_faults_CallWithoutException(int answer, bool faults, bool withoutException)
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var session = f.Connect();
        var results = new List<object>();
        var request = new EchoRequest { Answer = answer };

        Await(withoutException ? session.CallWithoutException(request) : session.Call(request), results).Coroutine();
        Assert.True(f.RunUntil(() => results.Count == 1));

        if (faults)
        {
            var e = Assert.IsType<RpcException>(results[0]);
            Assert.Equal(answer, e.Error);
            Assert.Equal($"Error: {answer} Message: Rpc Error: {typeof(EchoRequest).FullName} {answer}", e.Message);
        }
        else
        {
            Assert.Equal(answer, Assert.IsType<EchoResponse>(results[0]).Error);
        }
    }

    [Fact]
    public void A_cancelled_call_ends_with_a_cancellation_and_its_late_reply_is_logged_while_the_session_stays()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var session = f.Connect();
        var results = new List<object>();
        using var cancel = new CancellationTokenSource();

        Await(session.Call(new EchoRequest { Hold = true }, cancel.Token), results).Coroutine();
        // The server must hold the request before the cancellation, so that it has a reply to send
        // late.
        Assert.True(f.RunUntil(() => EchoRequestHandler.Held.Count == 1));
        cancel.Cancel();
        Assert.True(f.RunUntil(() => results.Count == 1));
        // With its pending entry gone, the late reply finds no call, which gives the "not found
        // rpc" error awaited below.
        Assert.Equal(0, session.PendingCallCount);
        EchoRequestHandler.ReleaseHeld();
        Assert.True(f.RunUntil(() => f.World.Errors.Any(e => e.Contains("not found rpc", StringComparison.Ordinal))));

        var cancelled = Assert.IsType<OperationCanceledException>(Assert.Single(results));
        Assert.Equal("Rpc cancelled: " + typeof(EchoRequest).FullName, cancelled.Message);
        Assert.False(session.IsDisposed);
        // A reply nobody waits for must not cost the session its place in the component.
        Assert.Same(session, f.Client.Get(session.Id));
    }

    [Fact]
    public void Disposing_a_session_answers_every_pending_call_with_the_channel_error()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var session = f.Connect();
        var results = new List<object>();
        Await(session.Call(new EchoRequest { Hold = true }), results).Coroutine();
        Await(session.CallWithoutException(new EchoRequest { Hold = true }), results).Coroutine();
        Assert.True(f.RunUntil(() => EchoRequestHandler.Held.Count == 2));

        // Has to be set before Dispose, which hands this code to the pending calls.
        session.Error = ErrorCode.ERR_PeerDisconnect;
        session.Dispose();

        // No frame runs after Dispose, so both calls were completed inside it.
        Assert.Equal(2, results.Count);
        var call = Assert.IsType<RpcException>(results[0]);
        Assert.Equal(ErrorCode.ERR_PeerDisconnect, call.Error);
        // Losing the session faults this variant as well; it returns only the error codes that
        // arrive in a reply.
        var without = Assert.IsType<RpcException>(results[1]);
        Assert.Equal("Error: 102008 Message: session close, errorcode: 102008 ", without.Message);
        Assert.Null(f.Client.Get(session.Id));
        Assert.Equal(0, f.Client.Count);
        Assert.Equal("session已经被Dispose了", Assert.Throws<InvalidOperationException>(() => session.Send(new Notice())).Message);
    }

    [Fact]
    public void A_clean_dispose_answers_pending_calls_with_an_error_response_of_code_0()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var session = f.Connect();
        var results = new List<object>();
        Await(session.Call(new EchoRequest { Hold = true }), results).Coroutine();
        Assert.True(f.RunUntil(() => EchoRequestHandler.Held.Count == 1));

        // Removing the session disposes it with no error set, so the pending call gets a response
        // of code 0 and no exception.
        f.Client.Remove(session.Id);

        Assert.Equal(0, Assert.IsType<ErrorResponse>(Assert.Single(results)).Error);
    }

    [Fact]
    public void Plain_messages_go_to_their_handler_and_opcodes_above_10000_to_the_message_callback_undecoded()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var raw = new List<(ushort Opcode, long Position, string Body)>();
        // Set before the client connects, so the callback is in place when the first packet
        // arrives. The stream starts with the 2-byte opcode, hence the offset of 2 and the length
        // less 2.
        f.Server.SessionAccepted += s => s.AddComponent<SessionCallbackComponent>().MessageCallback =
            (_, opcode, stream) => raw.Add((opcode, stream.Position, Encoding.UTF8.GetString(stream.GetBuffer(), 2, (int)stream.Length - 2)));

        var session = f.Connect();
        session.Send(new Notice { Text = "hi" });
        // Swapped only after the Notice is sent, since that one needs the JSON packer.
        f.Client.MessagePacker = new RawMessagePacker();
        // The body is not valid JSON, so it could not arrive unchanged if the server tried to
        // decode it.
        session.Send(10001, Encoding.UTF8.GetBytes("not json {"));

        Assert.True(f.RunUntil(() => NoticeHandler.Seen.Count == 1 && raw.Count == 1));
        Assert.Equal(["hi"], NoticeHandler.Seen);
        Assert.Equal([((ushort)10001, 2L, "not json {")], raw);
    }
}
