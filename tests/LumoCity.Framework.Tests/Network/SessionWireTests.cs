/*
 * Talks to the server through a plain socket, so that the packet layout is checked without the
 * client's own code. The constructor connects the socket and runs frames until the server has a
 * session for it; Packet and ReadPacket then write and read the framing by hand. The remaining
 * tests check the errors the dispatcher logs for handlers it refuses and for messages without a
 * handler.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace LumoCity.Framework.Tests.Network;

/// <summary>A session's packets as a raw TCP peer on 127.0.0.1 sees and writes them, and the dispatcher's registration.</summary>
public sealed class SessionWireTests : IDisposable
{
    private readonly SessionFixture _f = new(NetworkProtocol.TCP);
    private readonly Socket _peer = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public SessionWireTests()
    {
        _peer.Connect(NetworkHelper.ToIPEndPoint(_f.Address));
        // Connect can return before the server has accepted; the frames run here make sure that
        // Accepted[0] exists for the tests.
        Assert.True(_f.RunUntil(() => _f.Server.Count == 1));
        // Makes a missing byte fail the test after 5 seconds instead of blocking it.
        _peer.ReceiveTimeout = 5000;
    }

    public void Dispose()
    {
        _peer.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// The length counts the opcode and the body but not itself: for the body "{}" it is 4, and 6
    /// bytes are sent.
    /// </summary>
    private static byte[] Packet(ushort opcode, byte[] body)
    {
        var bytes = new byte[4 + body.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)(2 + body.Length));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), opcode);
        body.CopyTo(bytes, 4);
        return bytes;
    }

    /// <summary>
    /// The result starts with the opcode, so the JSON begins at index 2. TCP may deliver the body
    /// in pieces, hence the loop.
    /// </summary>
    private byte[] ReadPacket()
    {
        var header = new byte[2];
        Assert.Equal(2, _peer.Receive(header));
        var body = new byte[BinaryPrimitives.ReadUInt16LittleEndian(header)];
        var got = 0;
        while (got < body.Length)
        {
            var n = _peer.Receive(body, got, body.Length - got, SocketFlags.None);
            Assert.True(n > 0, "the peer closed early");
            got += n;
        }

        return body;
    }

    [Fact]
    public void A_request_written_by_hand_gets_its_reply_as_length_opcode_and_JSON()
    {
        _peer.Send(Packet(9101, Encoding.UTF8.GetBytes("""{"RpcId":41,"Text":"hand"}""")));

        byte[]? packet = null;
        // The server works only while frames run, so the blocking read has to wait until reply
        // bytes are there.
        Assert.True(_f.RunUntil(() => _peer.Available > 0));
        packet = ReadPacket();

        Assert.Equal(9102, BinaryPrimitives.ReadUInt16LittleEndian(packet));
        using var json = JsonDocument.Parse(packet.AsMemory(2));
        Assert.Equal(41, json.RootElement.GetProperty("RpcId").GetInt32());
        Assert.Equal("hand", json.RootElement.GetProperty("Text").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("Error").GetInt32());
    }

    /// <summary>
    /// The first case has a known opcode and a broken body, the second a readable body and an
    /// opcode that no test message carries.
    /// </summary>
    [Theory]
    [InlineData((ushort)9101, "{not json")]
    [InlineData((ushort)4321, "{}")]
    public void A_packet_that_cannot_be_decoded_ends_the_session_with_100005(ushort opcode, string body)
    {
        var session = _f.Accepted[0];
        // Taken before the packet is sent, because the session is already disposed when the
        // channel's error is read.
        var channel = session.Channel;

        _peer.Send(Packet(opcode, Encoding.UTF8.GetBytes(body)));

        Assert.True(_f.RunUntil(() => _f.Server.Count == 0));
        Assert.True(session.IsDisposed);
        Assert.Equal(ErrorCode.ERR_PacketParserError, channel.Error);
        Assert.Contains(_f.World.Errors, e => e.StartsWith($"opcode: {opcode} 1 ", StringComparison.Ordinal) && e.Contains(", ip: 127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dispatcher_refuses_handlers_without_an_opcode_or_without_the_handler_interface()
    {
        // The errors were logged while the fixture set up its dispatcher, so the test has nothing
        // to trigger.
        Assert.Contains(_f.World.Errors, e => e == "消息opcode为0: " + nameof(Unmarked));
        Assert.Contains(_f.World.Errors, e => e == "message handle " + nameof(NotAHandler) + " 需要继承 IMHandler");
    }

    [Fact]
    public void A_message_without_a_handler_is_logged_with_its_opcode_and_JSON()
    {
        _f.Server.MessageDispatcher = new OuterMessageDispatcher();
        VellModel.Game.Scene.RemoveComponent<MessageDispatcherComponent>();
        var dispatcher = VellModel.Game.Scene.AddComponent<MessageDispatcherComponent>();
        dispatcher.Load();

        // Calls the dispatcher directly, without the socket. Notice has a handler, but under 9103;
        // the lookup goes by opcode, so 7777 finds none.
        dispatcher.Handle(_f.Accepted[0], new MessageInfo(7777, new Notice { Text = "lost" }));

        Assert.Contains(_f.World.Errors, e => e == """消息没有处理: 7777 {"Text":"lost"}""");
    }
}
