/*
 * Measures remote calls over loopback with both ends in one process. Load creates a server and a
 * client network, starts one CallLoop per session, and drives both services until each loop has
 * reported itself done or the timeout passes. The loops add to one shared LoadTally, from which
 * Load builds the LoadResult. The log handler and the console writer are process-wide, so they are
 * swapped for the run and put back in the finally block.
 */
using System.Diagnostics;
using LumoCity.Platform;
using LumoCity.Platform.Logging;
using VellModel;
using VellModel.Async;
using VellModel.Network;
using VellModel.Network.Kcp;
using VellModel.Network.Messages;
using VellModel.Network.Sessions;
using VellModel.Network.Tcp;
using VellModel.Runtime;

namespace LumoCity.Tools.Network;

/// <summary>
/// The load run of <c>lumocity net bench</c>: many sessions on 127.0.0.1 each making remote calls
/// (the ping) one after another, server and clients in this process, counting lost, duplicated and
/// mismatched replies and timing every call.
/// </summary>
public static class NetBench
{
    public static LoadResult Load(NetworkProtocol protocol, int sessions, int calls, TimeSpan timeout)
    {
        // A WebSocket port must be chosen up front, since the switch below can read a bound port
        // back only from a KService or TService. The others start with 0 and learn theirs after
        // the server is up.
        var port = protocol == NetworkProtocol.WebSocket ? FreePort() : 0;
        var server = ComponentFactory.CreateWithParent<NetOuterComponent, NetworkProtocol, string, int>(
            Game.Scene, protocol, NetTool.ListenAddress(protocol, port), Packet.PacketSizeLength2, fromPool: false);
        var client = ComponentFactory.CreateWithParent<NetOuterComponent, NetworkProtocol, int>(
            Game.Scene, protocol, Packet.PacketSizeLength2, fromPool: false);
        var unmatched = 0;
        void CountUnmatched(LogChannel channel, string message)
        {
            // Unmatched replies show up only as log lines, so this count depends on that exact
            // wording; rewording the message would leave it at zero. The increment is interlocked
            // because lines may be logged from more than one thread.
            if (message.Contains("not found rpc", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref unmatched);
            }
        }

        Engine.Log.Written += CountUnmatched;

        // Every session removed writes a line to the console; the run reports counts instead.
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            foreach (var network in new NetworkComponent[] { server, client })
            {
                network.MessagePacker = new JsonMessagePacker();
                network.MessageDispatcher = new OuterMessageDispatcher();
            }

            port = server.Service switch
            {
                KService k => k.LocalEndPoint!.Port,
                TService t => t.ListenPort,
                _ => port,
            };
            var tally = new LoadTally(sessions * calls);
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < sessions; ++i)
            {
                // The loop is started without being awaited, so its end is seen only through
                // tally.Done.
                CallLoop(client.Create(NetTool.DialAddress(protocol, port)), i, calls, tally).Coroutine();
            }

            // Done also rises for a session that failed, so failures do not hold the run until the
            // timeout. After a timeout the counts below cover only what was completed.
            var finished = NetTool.RunUntil(() => tally.Done == sessions, timeout, [server.Service!, client.Service!]);
            var seconds = watch.Elapsed.TotalSeconds;
            tally.Latencies.Sort();
            return new LoadResult(
                protocol, sessions, calls, tally.Replies, tally.Failed, tally.Mismatched, unmatched, finished, seconds,
                NetTool.Percentile(tally.Latencies, 50), NetTool.Percentile(tally.Latencies, 99), tally.FirstError);
        }
        finally
        {
            // The result is already built here. The console comes back last, so that whatever
            // disposal writes stays muted too.
            Engine.Log.Written -= CountUnmatched;
            client.Dispose();
            server.Dispose();
            Console.SetOut(stdout);
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The probe is closed on return, which
    /// lets the caller bind that number itself.
    /// </summary>
    internal static int FreePort()
    {
        using var probe = new System.Net.Sockets.Socket(
            System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        probe.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Makes the calls strictly one after another, and the first exception ends the whole session.
    /// If call 41 of 100 throws, the tally gains 40 replies and one failure, and the remaining 60
    /// calls appear as lost.
    /// </summary>
    private static async VellVoid CallLoop(Session session, int index, int calls, LoadTally tally)
    {
        try
        {
            for (var i = 0; i < calls; ++i)
            {
                var request = new PingRequest { Time = Stopwatch.GetTimestamp(), Payload = index + ":" + i };
                var response = (PingResponse)await session.Call(request);
                // Time is both the start stamp for the latency and a value that the reply must
                // echo. The reply is counted before it is compared, so a wrong one raises
                // Mismatched and not Lost.
                tally.Latencies.Add(Stopwatch.GetElapsedTime(request.Time).TotalMilliseconds);
                tally.Replies++;
                if (response.RpcId != request.RpcId || response.Time != request.Time || response.Payload != request.Payload)
                {
                    tally.Mismatched++;
                }
            }
        }
        catch (Exception e)
        {
            tally.Failed++;
            tally.FirstError ??= e.Message;
        }
        finally
        {
            tally.Done++;
        }
    }

    private sealed class LoadTally(int expected)
    {
        public List<double> Latencies { get; } = new(expected);

        public int Replies { get; set; }

        public int Failed { get; set; }

        public int Mismatched { get; set; }

        public int Done { get; set; }

        public string? FirstError { get; set; }
    }
}

/// <summary>The outcome of a load run; latencies in milliseconds.</summary>
public sealed record LoadResult(
    NetworkProtocol Protocol, int Sessions, int Calls, int Replies, int FailedSessions, int Mismatched, int Unmatched,
    bool Finished, double Seconds, double P50, double P99, string? FirstError)
{
    public int Expected => Sessions * Calls;

    /// <summary>
    /// Ten sessions of 100 calls expect 1000 replies; with 990 received, 10 are lost, whether they
    /// timed out, failed or were never sent.
    /// </summary>
    public int Lost => Expected - Replies;

    public bool Ok => Finished && Lost == 0 && Mismatched == 0 && Unmatched == 0 && FailedSessions == 0;

    public double CallsPerSecond => Seconds > 0 ? Replies / Seconds : 0;
}
