/*
 * Tests how pending calls end by time-out, cancellation or the loss of their session, and whether
 * new sessions can be opened from inside those failures. Each test builds a SessionFixture, starts
 * calls without waiting for them, and runs frames with RunUntil until a list or counter shows the
 * outcome. Await turns the end of a call, reply or exception, into one entry of that list. A
 * request with Hold set stays unanswered because the handler keeps its reply in
 * EchoRequestHandler.Held.
 */
using System.Net;
using System.Net.Sockets;

namespace LumoCity.Framework.Tests.Network;

/// <summary>Remote calls bounded in time, and sessions made again from the callbacks of the ones that end.</summary>
public sealed class SessionLifetimeTests
{
    /// <summary>
    /// The test methods are synchronous, so the outcome is stored for them to check after running
    /// frames. Entries stand in the order in which the calls ended.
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

    public static TheoryData<NetworkProtocol, bool> Unanswered => new()
    {
        { NetworkProtocol.TCP, false },
        { NetworkProtocol.TCP, true },
        { NetworkProtocol.KCP, false },
        { NetworkProtocol.WebSocket, false },
    };

    [Theory]
    [MemberData(nameof(Unanswered))]
    public void A_call_that_gets_no_reply_faults_with_the_time_out_code_after_its_time_out(NetworkProtocol protocol, bool withoutException)
    {
        using var f = new SessionFixture(protocol);
        var session = f.Connect();
        var results = new List<object>();
        var start = f.World.World.Clock.UtcNow;

        var call = new EchoRequest { Hold = true };
        // CallWithoutException has to fault here as well: it passes on error codes found in a
        // reply, and here there is no reply.
        Await(withoutException ? session.CallWithoutException(call, TimeSpan.FromMilliseconds(500)) : session.Call(call, TimeSpan.FromMilliseconds(500)), results).Coroutine();
        Assert.True(f.RunUntil(() => results.Count == 1));

        var e = Assert.IsType<RpcException>(results[0]);
        Assert.Equal(ErrorCode.ERR_RpcTimeout, e.Error);
        Assert.Equal($"Error: 102015 Message: Rpc timeout: {typeof(EchoRequest).FullName} got no reply in 500 ms", e.Message);
        // The call may not end early; the 200 ms above the time-out leave room for the frame in
        // which it is noticed.
        Assert.InRange((f.World.World.Clock.UtcNow - start).TotalMilliseconds, 500, 700);
        // A timed-out call must leave the pending calls, while the session itself stays usable.
        Assert.Equal(0, session.PendingCallCount);
        Assert.False(session.IsDisposed);
    }

    [Fact]
    public void The_network_components_time_out_bounds_plain_calls_and_a_reply_in_time_wins_for_good()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        // The calls below pass no time-out of their own, so this one bounds them.
        f.Client.CallTimeout = TimeSpan.FromSeconds(1);
        var session = f.Connect();
        var results = new List<object>();

        Await(session.Call(new EchoRequest { Text = "in time" }), results).Coroutine();
        Await(session.Call(new EchoRequest { Hold = true }), results).Coroutine();
        // The answered call ends first and the held one about a second later, which fixes the
        // order of the results.
        Assert.True(f.RunUntil(() => results.Count == 2));

        // Frames past the first call's deadline change nothing about its result.
        f.RunUntil(() => false, 150);
        Assert.Equal("in time", Assert.IsType<EchoResponse>(results[0]).Text);
        Assert.Equal(ErrorCode.ERR_RpcTimeout, Assert.IsType<RpcException>(results[1]).Error);
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void A_call_to_a_server_that_reads_and_never_answers_times_out()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var session = f.Client.Create("127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port);
        // AcceptSocket blocks this thread, so no frame runs until the connection begun by Create
        // has come in.
        using var accepted = silent.AcceptSocket();
        var results = new List<object>();

        Await(session.Call(new EchoRequest(), TimeSpan.FromMilliseconds(300)), results).Coroutine();
        // Available above 0 proves that the request arrived, so the fault is not that of a failed
        // connection.
        Assert.True(f.RunUntil(() => results.Count == 1 && accepted.Available > 0));

        Assert.Equal(ErrorCode.ERR_RpcTimeout, Assert.IsType<RpcException>(results[0]).Error);
    }

    [Fact]
    public void A_cancelled_token_sends_nothing_and_a_negative_time_out_is_refused()
    {
        using var f = new SessionFixture(NetworkProtocol.TCP);
        var session = f.Connect();
        var results = new List<object>();

        Await(session.Call(new EchoRequest(), new CancellationToken(canceled: true)), results).Coroutine();

        // No frame has run since the call: a token cancelled beforehand ends it on the spot.
        Assert.IsType<OperationCanceledException>(Assert.Single(results));
        Assert.Equal(0, session.PendingCallCount);
        // Nothing awaits the task here, so the exception has to come from Call itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => session.Call(new EchoRequest(), TimeSpan.FromSeconds(-2)));
    }

    [Theory]
    [InlineData(NetworkProtocol.TCP)]
    [InlineData(NetworkProtocol.KCP)]
    [InlineData(NetworkProtocol.WebSocket)]
    public void A_session_made_again_in_the_failure_of_the_one_being_disposed_stays_whole(NetworkProtocol protocol)
    {
        using var f = new SessionFixture(protocol);
        var first = f.Connect();
        var results = new List<object>();
        Session? second = null;

        async VellVoid CallAndReconnect()
        {
            try
            {
                await first.Call(new EchoRequest { Hold = true });
            }
            catch (RpcException)
            {
                // The reconnect comes from the failure of a call of the session being disposed.
                second = f.Connect();
                results.Add(await second.Call(new EchoRequest { Text = "again" }));
            }
        }

        CallAndReconnect().Coroutine();
        // Waits until the server holds the request, so that the call is surely pending when the
        // session is disposed.
        Assert.True(f.RunUntil(() => EchoRequestHandler.Held.Count == 1));
        // Without an error code, disposing would complete the call with an ErrorResponse, and the
        // catch block that reconnects would not run.
        first.Error = ErrorCode.ERR_PeerDisconnect;
        // Pending calls are failed inside Dispose, so the second session is created while the
        // first is still being torn down.
        first.Dispose();
        Assert.True(f.RunUntil(() => results.Count == 1));

        Assert.NotNull(second);
        Assert.False(second.IsDisposed);
        // The rest of the first session's teardown must not take the new session out of the
        // component.
        Assert.Same(second, f.Client.Get(second.Id));
        Assert.Equal("again", Assert.IsType<EchoResponse>(results[0]).Text);
    }

    [Theory]
    [InlineData(NetworkProtocol.TCP)]
    [InlineData(NetworkProtocol.KCP)]
    [InlineData(NetworkProtocol.WebSocket)]
    public void Sessions_that_reconnect_on_failure_all_finish_across_a_server_restart(NetworkProtocol protocol)
    {
        using var f = new SessionFixture(protocol);
        // Bounds a call whose reply is lost in the restart: it faults with an RpcException and is
        // tried again.
        f.Client.CallTimeout = TimeSpan.FromSeconds(5);
        const int sessions = 20;
        const int calls = 10;
        var done = 0;
        var answered = 0;

        async VellVoid Run(int index)
        {
            var session = f.Connect();
            // The loop header does not advance i; only an answer does, so a failed call is
            // repeated with the same text.
            for (var i = 0; i < calls;)
            {
                try
                {
                    var reply = (EchoResponse)await session.Call(new EchoRequest { Text = index + ":" + i });
                    // A text such as "3:7" belongs to one call of one session, so a reply given to
                    // the wrong call would fail here.
                    Assert.Equal(index + ":" + i, reply.Text);
                    answered++;
                    i++;
                }
                catch (RpcException)
                {
                    session = f.Connect();
                }
            }

            done++;
        }

        for (var i = 0; i < sessions; i++)
        {
            Run(i).Coroutine();
        }

        // Waits for 60 of the 200 answers, so the restart comes in the middle of the traffic.
        Assert.True(f.RunUntil(() => answered >= sessions * 3));
        f.RestartServer();
        // Twice the default number of frames, to leave time for time-outs and reconnects.
        Assert.True(f.RunUntil(() => done == sessions, 6000));
        // Retries do not count, so the total is exactly 20 * 10 = 200.
        Assert.Equal(sessions * calls, answered);
    }
}
