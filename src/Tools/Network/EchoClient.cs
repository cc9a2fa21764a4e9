/*
 * Measures an echo peer by sending numbered, predictable messages and comparing each reply with
 * the bytes it must contain. Run picks raw channels or sessions, and both forms drive the same
 * loop: a callback polled by NetTool.RunUntil tops up the window of unanswered messages, while
 * receive callbacks hand echoes to a Tally. The Tally is the state shared by sender and receiver;
 * it decides when to send, when the run is over and what the EchoResult says. Each form wires its
 * callbacks first, then pumps, takes the result and only then disposes the connection.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using VellModel;
using VellModel.Network;
using VellModel.Network.Messages;
using VellModel.Network.Sessions;
using VellModel.Runtime;

namespace LumoCity.Tools.Network;

/// <summary>
/// The client of <c>lumocity net send</c>: sends N messages of a given size with at most a window of
/// them unanswered, checks that every echo comes back unchanged and in order, disposes the channel
/// (over KCP that sends FIN four times) and measures round trips and throughput.
/// </summary>
public sealed class EchoClient
{
    /// <summary>The opcode of the session form's messages: above 10000, so the server echoes them undecoded.</summary>
    public const ushort EchoOpcode = 10001;

    private readonly NetworkProtocol protocol;
    private readonly int header;
    private readonly bool session;

    public EchoClient(NetworkProtocol protocol, int header, bool session)
    {
        this.protocol = protocol;
        this.header = header;
        this.session = session;
    }

    /// <summary>Messages sent before an answer is awaited; 1 measures plain round trips.</summary>
    public int Window { get; init; } = 32;

    /// <summary>
    /// Covers the whole exchange rather than a single echo; a run cut short by it reports how many
    /// echoes had arrived.
    /// </summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The body of message <paramref name="sequence"/>: its number, then bytes derived from it.</summary>
    public static void Fill(Span<byte> body, int sequence)
    {
        for (var i = 0; i < body.Length; ++i)
        {
            // Only the low eight bits are kept: for sequence 2, byte 4 is 262 + 28 = 290, stored
            // as 34.
            body[i] = (byte)((sequence * 131) + (i * 7));
        }

        // Bodies under four bytes have no room for the number and keep the pattern alone, which
        // repeats every 256 messages, so sequences 0 and 256 look identical there.
        if (body.Length >= 4)
        {
            BinaryPrimitives.WriteInt32LittleEndian(body, sequence);
        }
    }

    public EchoResult Run(string address, int count, int size)
    {
        var service = NetTool.CreateClient(protocol, header);
        var network = session
            ? ComponentFactory.CreateWithParent<NetOuterComponent, NetworkProtocol, int>(Game.Scene, protocol, header, fromPool: false)
            : null;
        try
        {
            return session ? RunSession(network!, address, count, size) : RunChannel(service, address, count, size);
        }
        finally
        {
            network?.Dispose();
            service.Dispose();
        }
    }

    private EchoResult RunChannel(AService service, string address, int count, int size)
    {
        var channel = service.ConnectChannel(address);
        var run = new Tally(count, size, Window);
        // Both handlers are attached before Start, so no echo or error raised by starting can be
        // missed.
        channel.ReadCallback += stream => run.Received(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        channel.ErrorCallback += (_, code) => run.Error = code;
        channel.Start();
        // One fixed-size stream serves every message; its buffer is exposed so that Fill can write
        // into it directly, and the position is rewound before each send.
        var stream = new MemoryStream(new byte[size], 0, size, true, true);
        var finished = NetTool.RunUntil(
            () =>
            {
                while (run.Error == 0 && run.CanSend)
                {
                    Fill(stream.GetBuffer().AsSpan(0, size), run.NextToSend);
                    stream.Position = 0;
                    // Sent advances NextToSend, so it must follow Fill, and it precedes Send so
                    // that the start time is stored before any echo can be handled.
                    run.Sent();
                    channel.Send(stream);
                }

                return run.Done;
            },
            Timeout,
            [service]);
        // Taken before Dispose, so closing the channel adds neither time nor an error code to the
        // result.
        var result = run.Result(finished);
        channel.Dispose();
        NetTool.Frame([service]);
        return result;
    }

    private EchoResult RunSession(NetOuterComponent network, string address, int count, int size)
    {
        network.MessagePacker = new JsonMessagePacker();
        network.MessageDispatcher = new OuterMessageDispatcher();
        var client = network.Create(address);
        var run = new Tally(count, size, Window);
        // The stream holds the whole packet here, so the comparison starts at the message index,
        // unlike the channel form where the stream is all body.
        client.AddComponent<SessionCallbackComponent>().MessageCallback = (_, _, stream) =>
            run.Received(stream.GetBuffer().AsSpan(Packet.MessageIndex, (int)stream.Length - Packet.MessageIndex));
        var errorWatch = client.Channel;
        errorWatch.ErrorCallback += (_, code) => run.Error = code;
        var body = new byte[size];
        var message = new RawMessage();
        var finished = NetTool.RunUntil(
            () =>
            {
                while (run.Error == 0 && run.CanSend && !client.IsDisposed)
                {
                    Fill(body, run.NextToSend);
                    message.Set(body);
                    run.Sent();
                    client.Send(EchoOpcode, message);
                }

                // A disposed session can bring no more echoes, so waiting ends at once instead of
                // running to the timeout.
                return run.Done || client.IsDisposed;
            },
            Timeout,
            [network.Service!]);
        var result = run.Result(finished);
        client.Dispose();
        NetTool.Frame([network.Service!]);
        return result;
    }

    /// <summary>The counting of one run: sends within the window, the order and bytes of echoes, round-trip times.</summary>
    private sealed class Tally
    {
        private readonly int count;
        private readonly int window;
        private readonly byte[] expected;
        private readonly long[] sentAt;
        private readonly List<double> roundTrips;
        private readonly Stopwatch watch = Stopwatch.StartNew();
        /// <summary>
        /// Doubles as the sequence number expected next. Nothing locks it, so callbacks and the
        /// send loop must not run concurrently.
        /// </summary>
        private int received;

        public Tally(int count, int size, int window)
        {
            this.count = count;
            // A window below 1 would keep CanSend false for ever, and the run would only time out.
            this.window = Math.Max(1, window);
            expected = new byte[size];
            sentAt = new long[count];
            roundTrips = new List<double>(count);
        }

        public int Error { get; set; }

        public string? Failure { get; private set; }

        public int NextToSend { get; private set; }

        /// <summary>
        /// With a window of 32 and 100 messages, the first poll sends 0 to 31 and stops; five
        /// echoes later, 32 to 36 may go.
        /// </summary>
        public bool CanSend => NextToSend < count && NextToSend - received < window;

        public bool Done => received == count || Error != 0 || Failure != null;

        public void Sent() => sentAt[NextToSend++] = Stopwatch.GetTimestamp();

        public void Received(ReadOnlySpan<byte> echo)
        {
            if (Failure != null || received >= count)
            {
                Failure ??= "an echo came that was never sent";
                return;
            }

            // Echoes are matched by arrival order, so a lost, repeated or reordered one shows up
            // as differing bytes.
            Fill(expected, received);
            if (!echo.SequenceEqual(expected))
            {
                Failure = $"echo {received} differs from what was sent ({echo.Length} bytes came, {expected.Length} were sent)";
                return;
            }

            roundTrips.Add(Stopwatch.GetElapsedTime(sentAt[received]).TotalMilliseconds);
            received++;
        }

        public EchoResult Result(bool finished)
        {
            var seconds = watch.Elapsed.TotalSeconds;
            roundTrips.Sort();
            // The first recorded failure wins; a channel error leaves the text null because Error
            // already carries the code.
            var failure = Failure ?? (Error != 0 ? null : finished && received == count ? null : $"timed out with {received} of {count} echoes");
            // The list was sorted above, so its last element is the maximum; with no echoes it is
            // reported as 0.
            return new EchoResult(
                received, count, Error, failure, seconds, NetTool.Percentile(roundTrips, 50), NetTool.Percentile(roundTrips, 99),
                roundTrips.Count == 0 ? 0 : roundTrips[^1]);
        }
    }
}

/// <summary>The outcome of an echo run: echoes checked, the channel's error code (0 when none), the first failure, and the timings in milliseconds.</summary>
public sealed record EchoResult(int Received, int Count, int Error, string? Failure, double Seconds, double P50, double P99, double Max)
{
    /// <summary>
    /// A run of zero messages passes when no error occurred, since 0 of 0 were received.
    /// </summary>
    public bool Ok => Error == 0 && Failure == null && Received == Count;

    public double MessagesPerSecond => Seconds > 0 ? Received / Seconds : 0;
}
