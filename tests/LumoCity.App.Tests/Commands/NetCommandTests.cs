/*
 * Runs the "net" commands through AppCommandLine.Run and checks exit codes and printed lines: 2
 * for arguments that cannot run, 1 for a send that fails, 0 for a clean fuzz run. The Run helper
 * captures both outputs, and Dispose resets what the runtime keeps beyond a test.
 */
using System.Net;
using System.Net.Sockets;
using LumoCity.App.Commands;

namespace LumoCity.App.Tests.Commands;

public sealed class NetCommandTests : IDisposable
{
    /// <summary>
    /// The runtime's Game is static and the synchronisation context belongs to the thread, so
    /// either would otherwise carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        VellModel.Game.Close();
        SynchronizationContext.SetSynchronizationContext(null);
    }

    /// <summary>
    /// The probe is bound but never listens, and it is closed on return, so a dial to this port
    /// finds nobody there.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = AppCommandLine.Run(args, _ => throw new InvalidOperationException("the game must not start"), stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each row breaks one rule: header size, protocol name, loopback only, address form, minimum
    /// count. The whole line is compared, so a change of wording must be made here too.
    /// </summary>
    public static TheoryData<string[], string> UsageErrors => new()
    {
        { ["net", "serve", "--protocol", "tcp", "--port", "1", "--header", "3"], "lumocity: --header is 2 or 4, not 3" },
        { ["net", "send", "--protocol", "udp", "127.0.0.1:1", "1", "1"], "lumocity: the protocol is kcp, tcp or ws, not udp" },
        { ["net", "send", "--protocol", "tcp", "10.0.0.1:1", "1", "1"], "lumocity: the net tools dial 127.0.0.1 only, not 10.0.0.1:1" },
        { ["net", "send", "--protocol", "ws", "http://127.0.0.1:1/", "1", "1"], "lumocity: a ws address is ws://127.0.0.1:P/, not http://127.0.0.1:1/" },
        { ["net", "send", "--protocol", "tcp", "127.0.0.1:1", "0", "1"], "lumocity: N and SIZE are at least 1" },
    };

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void A_command_line_that_cannot_run_exits_2_with_one_line(string[] args, string line)
    {
        var (exit, _, err) = Run(args);

        Assert.Equal(2, exit);
        Assert.Equal(line, err.TrimEnd());
    }

    [Fact]
    public void A_send_that_fails_prints_the_error_code_and_exits_1()
    {
        var (exit, output, _) = Run("net", "send", "--protocol", "tcp", $"127.0.0.1:{ClosedPort()}", "3", "100");

        Assert.Equal(1, exit);
        // 10061 is the value of SocketError.ConnectionRefused; the 3 is the message count from the
        // command line, none of which came back.
        Assert.Equal("failed: error 10061 after 0 of 3 echoes", output.TrimEnd());
    }

    [Fact]
    public void A_short_fuzz_prints_its_counts_and_exits_0()
    {
        var (exit, output, _) = Run("net", "fuzz", "--iterations", "4000", "--seed", "3");

        Assert.Equal(0, exit);
        Assert.StartsWith("fuzz seed 3: 4000 inputs in ", output, StringComparison.Ordinal);
        // The leading space matters: without it "10 escaped" would also contain the expected text.
        Assert.Contains(" 0 escaped, 0 inconsistent,", output, StringComparison.Ordinal);
    }
}
