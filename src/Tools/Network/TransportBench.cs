using System.Globalization;
using VellModel.Network;

namespace LumoCity.Tools.Network;

/// <summary>
/// One transport's figures on 127.0.0.1 with server and client in this process: throughput of many
/// messages with a window in flight, plain round trips one at a time, and the bytes allocated per
/// echo in steady state (after a warm-up run).
/// </summary>
public static class TransportBench
{
    public const int ThroughputWindow = 128;

    public static TransportFigures Measure(NetworkProtocol protocol, int messages, int size)
    {
        var port = protocol == NetworkProtocol.WebSocket ? NetBench.FreePort() : 0;
        using var server = new EchoServer(protocol, port, Packet.PacketSizeLength2, false, TextWriter.Null);
        var address = NetTool.DialAddress(protocol, server.Port);
        var client = new EchoClient(protocol, Packet.PacketSizeLength2, false) { Window = ThroughputWindow, Timeout = TimeSpan.FromMinutes(2) };
        var pinger = new EchoClient(protocol, Packet.PacketSizeLength2, false) { Window = 1, Timeout = TimeSpan.FromMinutes(2) };

        // Server and client share this thread's loop: the client's frames also update the server.
        using var both = new SharedFrame(server.Service);
        client.Run(address, Math.Min(1000, messages), size);
        var before = GC.GetTotalAllocatedBytes(true);
        var throughput = client.Run(address, messages, size);
        var allocated = GC.GetTotalAllocatedBytes(true) - before;
        var roundTrips = pinger.Run(address, Math.Min(2000, messages), size);
        return new TransportFigures(protocol, messages, size, throughput, roundTrips, throughput.Received == 0 ? 0 : (double)allocated / throughput.Received);
    }

    /// <summary>Adds a service to every frame the tools run while it lives.</summary>
    private sealed class SharedFrame : IDisposable
    {
        public SharedFrame(AService service)
        {
            NetTool.Extra.Add(service);
        }

        public void Dispose() => NetTool.Extra.Clear();
    }
}

/// <summary>A transport's figures: throughput run, round-trip run, bytes allocated per echo (one message each way through both ends).</summary>
public sealed record TransportFigures(NetworkProtocol Protocol, int Messages, int Size, EchoResult Throughput, EchoResult RoundTrips, double BytesPerEcho)
{
    public bool Ok => Throughput.Ok && RoundTrips.Ok;

    public double MessagesPerSecond => Throughput.MessagesPerSecond;

    public double RoundTripP99 => RoundTrips.P99;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{EchoServer.ProtocolName(Protocol)}: {Throughput.Received} of {Messages} messages of {Size} bytes echoed in {Throughput.Seconds:F3} s ({MessagesPerSecond:F0} messages/s, window {TransportBench.ThroughputWindow}){(Throughput.Ok ? "" : " FAILED " + Throughput.Failure + " error " + Throughput.Error)}; "
        + $"round trip one at a time p50 {RoundTrips.P50:F3} ms, p99 {RoundTrips.P99:F3} ms over {RoundTrips.Received}; "
        + $"allocated {BytesPerEcho:F0} bytes per echo ({BytesPerEcho / 2:F0} per message sent and received)");
}
