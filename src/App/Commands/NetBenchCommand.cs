/*
 * Runs two measurements in one command action and turns their outcome into the exit code. The load
 * run goes first, once per requested transport, and the KCP and TCP comparison follows with its
 * own message count and size. Both feed one success flag, so a failure in either gives exit code 1
 * while the remaining runs still go ahead and print. NetTool.Setup is called before the first
 * measurement.
 */
using System.CommandLine;
using System.Globalization;
using LumoCity.Tools.Network;
using VellModel.Network;

namespace LumoCity.App.Commands;

/// <summary>
/// <c>lumocity net bench</c>: the load run (sessions making remote calls over each transport) and
/// KCP against TCP (throughput of many messages, then plain round trips), all on 127.0.0.1 in this
/// process, with the bytes allocated per message.
/// </summary>
internal static class NetBenchCommand
{
    public static Command Create()
    {
        var sessions = new Option<int>("--sessions") { Description = "sessions of the load run", DefaultValueFactory = _ => 1000 };
        var calls = new Option<int>("--calls") { Description = "remote calls per session", DefaultValueFactory = _ => 100 };
        var messages = new Option<int>("--messages") { Description = "messages of the KCP-against-TCP run", DefaultValueFactory = _ => 10000 };
        var size = new Option<int>("--size") { Description = "bytes per message of that run", DefaultValueFactory = _ => 1024 };
        var protocols = new Option<string>("--protocols") { Description = "transports of the load run", DefaultValueFactory = _ => "kcp,tcp,ws" };
        var command = new Command("bench", "Load and transport figures on 127.0.0.1.") { sessions, calls, messages, size, protocols };
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            // ToList parses the whole list here, so a name that ParseProtocol rejects stops the
            // command before any load starts. Empty entries are dropped: "kcp,,tcp" gives two
            // runs.
            var kinds = parse.GetValue(protocols)!.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(NetTool.ParseProtocol).ToList();
            NetTool.Setup();
            var ok = true;
            foreach (var kind in kinds)
            {
                var load = NetBench.Load(kind, parse.GetValue(sessions), parse.GetValue(calls), TimeSpan.FromMinutes(5));
                // The non-short-circuit &= keeps an earlier failure and lets the next transport
                // run.
                ok &= load.Ok;
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"load {EchoServer.ProtocolName(kind)}: {load.Sessions} sessions x {load.Calls} calls: {load.Replies} replies, {load.Lost} lost, {load.Unmatched} duplicated or unmatched, {load.Mismatched} mismatched; {load.CallsPerSecond:F0} calls/s, p50 {load.P50:F2} ms, p99 {load.P99:F2} ms{(load.FirstError is { } e ? "; first error: " + e : "")}"));
                // Flushed after each run so that a piped reader sees the figures while the next
                // one is still going.
                output.Flush();
            }

            var compare = new List<TransportFigures>();
            // The order matters: the ratios below take index 0 as KCP and index 1 as TCP.
            foreach (var kind in new[] { NetworkProtocol.KCP, NetworkProtocol.TCP })
            {
                var figures = TransportBench.Measure(kind, parse.GetValue(messages), parse.GetValue(size));
                ok &= figures.Ok;
                compare.Add(figures);
                output.WriteLine(figures.ToString());
                output.Flush();
            }

            var (k, t) = (compare[0], compare[1]);
            // Both ratios are KCP over TCP: 60,000 against 100,000 messages/s prints 0.60, and a
            // p99 of 3 ms against 2 ms prints 1.50. The goals are only printed; missing one leaves
            // the exit code alone.
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"kcp/tcp: throughput {k.MessagesPerSecond / t.MessagesPerSecond:F2} (goal >= 0.5), round trip p99 {k.RoundTripP99 / t.RoundTripP99:F2} (goal <= 2)"));
            return ok ? 0 : 1;
        });
        return command;
    }
}
