/*
 * Builds the net subcommands, whose actions share one shape: read and check the options, call
 * NetTool.Setup, hand the work to a server, client or fuzz class, and map its result to an exit
 * code. An option value refused here is thrown as a FormatException, which AppCommandLine.Run
 * turns into one error line and exit code 2. Exit code 1 is kept for a run that took place and
 * failed. The option helpers give serve and send the same --protocol and --header.
 */
using System.CommandLine;
using System.Globalization;
using System.Net;
using LumoCity.Tools.Network;
using VellModel.Network;

namespace LumoCity.App.Commands;

/// <summary>
/// <c>lumocity net</c>: echo servers and clients over KCP, TCP and WebSocket on real sockets, the
/// load run and the long fuzz. Everything listens on and dials 127.0.0.1 only, and runs its own
/// frame loop without a window.
/// </summary>
internal static class NetCommand
{
    public static Command Create()
    {
        var net = new Command("net", "network tools on 127.0.0.1: echo server and client, load run, fuzz");
        net.Subcommands.Add(Serve());
        net.Subcommands.Add(Send());
        net.Subcommands.Add(NetBenchCommand.Create());
        net.Subcommands.Add(Fuzz());
        return net;
    }

    internal static Option<string> ProtocolOption() => new("--protocol") { Description = "kcp, tcp or ws", Required = true, HelpName = "kcp|tcp|ws" };

    internal static Option<int> HeaderOption() => new("--header") { Description = "TCP length header: 2 or 4 bytes", DefaultValueFactory = _ => 2, HelpName = "2|4" };

    /// <summary>
    /// Returns the value so that the check can sit inside an expression. The parser accepts any
    /// integer, so 3 gets this far and is refused here.
    /// </summary>
    internal static int CheckHeader(int header) =>
        header is 2 or 4 ? header : throw new FormatException("--header is 2 or 4, not " + header.ToString(CultureInfo.InvariantCulture));

    private static Command Serve()
    {
        var protocol = ProtocolOption();
        var port = new Option<int>("--port") { Description = "port on 127.0.0.1", Required = true };
        var header = HeaderOption();
        var session = new Option<bool>("--session") { Description = "answer opcodes above 10000 through sessions (and pings)" };
        // Nullable, so that leaving the option out reaches the server as null and not as zero
        // seconds.
        var seconds = new Option<double?>("--seconds") { Description = "stop after this many seconds (default: run until killed)" };
        var command = new Command("serve", "An echo server on 127.0.0.1:PORT.") { protocol, port, header, session, seconds };
        command.SetAction(parse =>
        {
            var kind = NetTool.ParseProtocol(parse.GetValue(protocol)!);
            // Checked whatever the protocol, and before the server is created, so a bad header is
            // reported without opening a port.
            var size = CheckHeader(parse.GetValue(header));
            var output = parse.InvocationConfiguration.Output;
            NetTool.Setup();
            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) =>
            {
                // Cancelling the key press keeps the process alive; the token then asks the
                // server's loop to end, so Run can return, the server is disposed and the exit
                // code is 0.
                e.Cancel = true;
                stop.Cancel();
            };
            // Declared after the token source, so it is disposed before it.
            using var server = new EchoServer(kind, parse.GetValue(port), size, parse.GetValue(session), output);
            // Pushes out whatever the server's start wrote before Run blocks, so a script waiting
            // on piped output can see it.
            output.Flush();
            server.Run(parse.GetValue(seconds), stop.Token);
            return 0;
        });
        return command;
    }

    private static Command Send()
    {
        var protocol = ProtocolOption();
        var address = new Argument<string>("ADDRESS") { Description = "127.0.0.1:P, or ws://127.0.0.1:P/ for ws" };
        var count = new Argument<int>("N") { Description = "messages to send" };
        var size = new Argument<int>("SIZE") { Description = "bytes per message" };
        var header = HeaderOption();
        var session = new Option<bool>("--session") { Description = "send through a session under opcode 10001" };
        var window = new Option<int>("--window") { Description = "messages in flight at most (1: plain round trips)", DefaultValueFactory = _ => 32 };
        var command = new Command("send", "Sends N messages of SIZE bytes and checks every echo.") { protocol, address, count, size, header, session, window };
        command.SetAction(parse =>
        {
            var kind = NetTool.ParseProtocol(parse.GetValue(protocol)!);
            var target = parse.GetValue(address)!;
            // Comes before setup and before the client exists, so a refused address never leads to
            // a connection.
            CheckLoopback(kind, target);
            var n = parse.GetValue(count);
            var bytes = parse.GetValue(size);
            if (n < 1 || bytes < 1)
            {
                throw new FormatException("N and SIZE are at least 1");
            }

            var output = parse.InvocationConfiguration.Output;
            NetTool.Setup();
            // The window limits messages in flight: with 1, each echo must return before the next
            // message goes out, so the times are plain round trips; the default of 32 overlaps
            // them.
            var client = new EchoClient(kind, CheckHeader(parse.GetValue(header)), parse.GetValue(session)) { Window = parse.GetValue(window) };
            var result = client.Run(target, n, bytes);
            if (!result.Ok)
            {
                // A non-zero error code is reported with the number of echoes received until then;
                // with a zero code the client's own failure text tells what went wrong.
                output.WriteLine(result.Error != 0
                    ? $"failed: error {result.Error} after {result.Received} of {result.Count} echoes"
                    : $"failed: {result.Failure}");
                return 1;
            }

            // MB/s is messages/s times the message size over a million, counted in one direction:
            // 1,000 messages/s of 1,024 bytes prints 1.02.
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{result.Received} echoes of {bytes} bytes over {EchoServer.ProtocolName(kind)} unchanged and in order in {result.Seconds:F3} s: round trip p50 {result.P50:F3} ms, p99 {result.P99:F3} ms, max {result.Max:F3} ms; {result.MessagesPerSecond:F0} messages/s, {result.MessagesPerSecond * bytes / 1e6:F2} MB/s each way"));
            return 0;
        });
        return command;
    }

    private static Command Fuzz()
    {
        var iterations = new Option<int>("--iterations") { Description = "inputs in all", DefaultValueFactory = _ => 1000000 };
        var seed = new Option<int>("--seed") { Description = "seed of the inputs", DefaultValueFactory = _ => 1 };
        var command = new Command("fuzz", "Seeded random and mutated inputs into the parser, the KCP service, the KCP input and the session's receive path.") { iterations, seed };
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            NetTool.Setup();
            var report = NetFuzz.Run(parse.GetValue(iterations), parse.GetValue(seed));
            output.WriteLine(report.ToString());
            // Succeeds only when both counts are zero; the report is printed either way.
            return report.Escaped == 0 && report.Inconsistent == 0 ? 0 : 1;
        });
        return command;
    }

    // The tools dial the loopback only.
    private static void CheckLoopback(NetworkProtocol protocol, string address)
    {
        string host;
        if (protocol == NetworkProtocol.WebSocket)
        {
            // The scheme must be exactly ws, so wss and http are refused, as is an address without
            // a scheme.
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != "ws")
            {
                throw new FormatException("a ws address is ws://127.0.0.1:P/, not " + address);
            }

            host = uri.Host;
        }
        else
        {
            var colon = address.LastIndexOf(':');
            host = colon < 0 ? address : address[..colon];
        }

        if (!IPAddress.TryParse(host.Trim('[', ']'), out var ip) || !IPAddress.IsLoopback(ip))
        {
            throw new FormatException("the net tools dial 127.0.0.1 only, not " + address);
        }
    }
}
