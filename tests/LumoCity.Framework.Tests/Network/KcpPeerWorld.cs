using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Text;
using LumoCity.Testing.Network;

namespace LumoCity.Framework.Tests.Network;

/// <summary>
/// KCP services on 127.0.0.1 against a raw UDP peer that speaks the datagrams byte by byte, on the
/// manual clock: services made here are disposed with the world, accepted channels are collected,
/// and steps move the clock and update one service while real time lets datagrams arrive.
/// </summary>
internal sealed class KcpPeerWorld : IDisposable
{
    public const uint PeerConn = 77;

    private readonly List<KService> _services = [];

    public NetWorld World { get; } = new();

    public RawUdpPeer Peer { get; } = new();

    public List<AChannel> Accepted { get; } = [];

    public void Dispose()
    {
        foreach (var service in _services)
        {
            service.Dispose();
        }

        Peer.Dispose();
        World.Dispose();
    }

    public static byte[] Le(params uint[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; ++i)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }

    public static MemoryStream Message(string text) => Stream(Encoding.UTF8.GetBytes(text));

    public static MemoryStream Stream(byte[] bytes) => new(bytes, 0, bytes.Length, true, true);

    public KService NewServer(NetLimits? limits = null)
    {
        var service = new KService(new IPEndPoint(IPAddress.Loopback, 0), Accepted.Add);
        if (limits != null)
        {
            service.Limits = limits;
        }

        _services.Add(service);
        return service;
    }

    public KService NewClient()
    {
        var service = new KService();
        _services.Add(service);
        return service;
    }

    public static IPEndPoint Address(KService service) => new(IPAddress.Loopback, service.LocalEndPoint!.Port);

    public void Step(KService service, double milliseconds = 10)
    {
        World.World.Clock.Advance(milliseconds / 1000.0);
        service.Update();
    }

    // Real time passes too, so that datagrams on the loopback arrive; bounded in steps and in time.
    public static bool StepUntil(Func<bool> done, Action step, int steps = 500)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps && watch.ElapsedMilliseconds < 5000; ++i)
        {
            step();
            if (done())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>A server that has accepted the raw peer's SYN carrying <paramref name="peerConn"/>, and the channel it made.</summary>
    public (KService Server, KChannel Channel) AcceptPeer(NetLimits? limits = null, uint peerConn = PeerConn)
    {
        var server = NewServer(limits);
        Peer.SendTo(Address(server), RawUdpPeer.Syn(peerConn));
        Assert.True(StepUntil(() => Accepted.Count == 1, () => Step(server)));
        return (server, (KChannel)Accepted[0]);
    }

    /// <summary>A client channel dialling the raw peer; with <paramref name="ack"/> the peer answers as number <paramref name="peerLocal"/>.</summary>
    public (KService Client, KChannel Channel, uint Local) ConnectToPeer(uint peerLocal, bool ack)
    {
        var client = NewClient();
        var channel = (KChannel)client.ConnectChannel(Peer.EndPoint);
        var syn = Peer.Drain().First();
        var local = BinaryPrimitives.ReadUInt32LittleEndian(syn.AsSpan(1));
        if (ack)
        {
            Peer.SendTo(Address(client), RawUdpPeer.Ack(peerLocal, local));
            Assert.True(StepUntil(() => channel.IsConnected, () => Step(client)));
        }

        return (client, channel, local);
    }
}
