/*
 * Runs EchoServer and EchoClient over real loopback sockets and compares the traffic with bytes
 * built by hand. The raw-peer tests send a datagram or packet, then call Serve to run server
 * frames until the expected effect shows. The client tests call EchoClient.Run, with the server's
 * service placed in NetTool.Extra when there is one to answer. NetTool's hooks are static, while
 * the world and the captured output belong to one test instance.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LumoCity.Testing.Network;
using LumoCity.Tools.Network;

namespace LumoCity.Tools.Tests.Network;

/// <summary>The echo server and client of the command line, checked against raw peers on 127.0.0.1 byte by byte.</summary>
public sealed class NetToolTests : IDisposable
{
    private readonly NetWorld _world = new();
    private readonly StringWriter _output = new();

    public NetToolTests()
    {
        // The field initializers run before this body, so the NetWorld exists by the time the
        // component is added to the game's scene.
        VellModel.Game.Scene.AddComponent<MessageDispatcherComponent>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs frames on the calling thread until done holds, and returns false after 2000 frames or 5
    /// seconds, whichever comes first. The condition is tested after a frame, so at least one frame
    /// runs. It is called again after each frame, so a condition that reads from a socket must keep
    /// what it has read.
    /// </summary>
    private static bool Serve(EchoServer server, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 2000 && watch.ElapsedMilliseconds < 5000; ++i)
        {
            NetTool.Frame([server.Service]);
            if (done())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    private static byte[] Receive(Socket socket, int count)
    {
        socket.ReceiveTimeout = 5000;
        var bytes = new byte[count];
        // TCP may hand over fewer bytes than asked for, so reading goes on until count is reached.
        // Zero bytes means the other side closed, and silence for 5 seconds throws.
        for (var got = 0; got < count;)
        {
            var n = socket.Receive(bytes, got, count - got, SocketFlags.None);
            Assert.True(n > 0);
            got += n;
        }

        return bytes;
    }

    [Fact]
    public void The_KCP_echo_server_numbers_its_first_connection_1001_and_echoes_a_hand_built_segment()
    {
        // Port 0 lets the system choose, and server.Port gives the real number.
        using var server = new EchoServer(NetworkProtocol.KCP, 0, 2, false, _output);
        using var peer = new RawUdpPeer();
        var address = new IPEndPoint(IPAddress.Loopback, server.Port);

        peer.SendTo(address, RawUdpPeer.Syn(55));
        Assert.True(Serve(server, () => server.Accepted == 1));
        // The ACK is kind 2, then the server's number, then the peer's, both little-endian: 1001 =
        // 0x03E9 gives E9 03 00 00, and 55 follows.
        Assert.Equal([(byte)2, 0xE9, 0x03, 0, 0, 55, 0, 0, 0], peer.Drain().First());
        // 81 is KCP's push command, the one that carries data. A segment's conv is the receiver's
        // number: 1001 on the way in, 55 on the echo checked below.
        peer.SendTo(address, RawUdpPeer.Msg(55, 1001, 81, 0, 0, Encoding.UTF8.GetBytes("ping")));
        var pushes = new List<(uint Conv, byte Cmd, byte Frg, uint Sn, uint Una, byte[] Data)>();
        Assert.True(Serve(server, () =>
        {
            // Drain takes datagrams off the socket, so pushes are gathered in a list outside the
            // condition. Kind 4 keeps the MSG datagrams, and command 81 drops segments that only
            // acknowledge.
            pushes.AddRange(peer.Drain(2).Where(d => d[0] == 4).SelectMany(RawUdpPeer.Segments).Where(s => s.Cmd == 81));
            return pushes.Count > 0;
        }));
        peer.SendTo(address, RawUdpPeer.Fin(55, 1001, 0));
        Assert.True(Serve(server, () => server.Closed == 1));

        var push = Assert.Single(pushes);
        Assert.Equal((55u, 0u, "ping"), (push.Conv, push.Sn, Encoding.UTF8.GetString(push.Data)));
        var lines = _output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"listening kcp 127.0.0.1:{server.Port}", lines[0]);
        // The peer's port is chosen by the system, so only the text before it is compared.
        Assert.StartsWith("accepted 1001 127.0.0.1:", lines[1], StringComparison.Ordinal);
        // The server logs 102008 for this close although the FIN itself carried error 0.
        Assert.Equal("closed 1001 error 102008", lines[2]);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void The_TCP_echo_server_sends_back_the_exact_framed_bytes(int header, bool session)
    {
        using var server = new EchoServer(NetworkProtocol.TCP, 0, header, session, _output);
        using var peer = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        peer.Connect(new IPEndPoint(IPAddress.Loopback, server.Port));
        var body = new byte[300];
        EchoClient.Fill(body, 7);

        // In session form the packet starts with an opcode above 10000, so it is echoed undecoded.
        var packet = session ? [0x11, 0x27, .. body] : body;
        // The length prefix does not count itself. The plain body of 300 bytes gives 2C 01 in two
        // bytes, and the session form with its 2-byte opcode gives 302, or 2E 01.
        var framed = new byte[header + packet.Length];
        if (header == 2)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(framed, (ushort)packet.Length);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(framed, packet.Length);
        }

        packet.CopyTo(framed, header);
        peer.Send(framed);

        // Waits for the whole echo while frames still run; the server gets no more frames once
        // Receive starts.
        Assert.True(Serve(server, () => peer.Available >= framed.Length));
        Assert.Equal(framed, Receive(peer, framed.Length));
    }

    [Theory]
    [InlineData(NetworkProtocol.KCP, false)]
    [InlineData(NetworkProtocol.KCP, true)]
    [InlineData(NetworkProtocol.TCP, false)]
    [InlineData(NetworkProtocol.WebSocket, true)]
    public void The_echo_client_checks_every_echo_against_the_server(NetworkProtocol protocol, bool session)
    {
        // WebSocket is given a concrete port found beforehand, while the others pass 0 and let the
        // system choose.
        var port = protocol == NetworkProtocol.WebSocket ? Ports.Free() : 0;
        using var server = new EchoServer(protocol, port, 2, session, _output);
        NetTool.Extra.Add(server.Service);
        try
        {
            var client = new EchoClient(protocol, 2, session) { Window = 8, Timeout = TimeSpan.FromSeconds(20) };

            var result = client.Run(NetTool.DialAddress(protocol, server.Port), 200, 1000);

            Assert.True(result.Ok, result.ToString());
            Assert.True(result.P50 > 0 && result.P99 >= result.P50);
        }
        finally
        {
            // The list is static, so the server's service must come out even when an assertion
            // fails, or later tests would still serve it.
            NetTool.Extra.Clear();
        }
    }

    [Fact]
    public void The_echo_client_reports_a_server_that_never_answers_with_102005()
    {
        // The silent peer holds a bound port but sends nothing back, so the dial has to end by
        // time-out.
        using var silent = new RawUdpPeer();
        var client = new EchoClient(NetworkProtocol.KCP, 2, false) { Timeout = TimeSpan.FromSeconds(5) };

        var result = RunWithClock(() => client.Run($"127.0.0.1:{silent.EndPoint.Port}", 1, 10));

        Assert.False(result.Ok);
        Assert.Equal(ErrorCode.ERR_KcpCantConnect, result.Error);
    }

    // The KCP channel's time-out counts service time, which the manual clock moves on in big steps here.
    private EchoResult RunWithClock(Func<EchoResult> run)
    {
        // The hook must be in place before run, which returns only with the result. Each call
        // drains the world's context and moves the clock on 0.05 s, so 20 calls make one second of
        // service time.
        NetTool.DrainOther = () =>
        {
            _world.Context.Drain();
            _world.World.Clock.Advance(0.05);
        };
        return run();
    }
}
