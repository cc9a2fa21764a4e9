using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace LumoCity.Testing.Network;

/// <summary>
/// A hand-driven UDP peer on 127.0.0.1 that speaks the KCP service's datagrams byte by byte, so
/// the service is checked against the wire format rather than against its own other half.
/// </summary>
public sealed class RawUdpPeer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

    public RawUdpPeer()
    {
        // Room for what a flood makes a service answer: every ACK and FIN is counted.
        _socket.ReceiveBufferSize = 4 << 20;
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    public IPEndPoint EndPoint => (IPEndPoint)_socket.LocalEndPoint!;

    public static byte[] Syn(uint local) => Control(1, local);

    public static byte[] Ack(uint local, uint synConn) => Control(2, local, synConn);

    public static byte[] Fin(uint local, uint remote, int error) => Control(3, local, remote, (uint)error);

    /// <summary>A MSG datagram: kind 4, the sender's number, then one KCP segment with a 24-byte little-endian header.</summary>
    public static byte[] Msg(uint local, uint conv, byte cmd, uint sn, uint una, byte[] data, byte frg = 0, uint ts = 0, ushort wnd = 256)
    {
        var bytes = new byte[5 + 24 + data.Length];
        bytes[0] = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1), local);
        var s = bytes.AsSpan(5);
        BinaryPrimitives.WriteUInt32LittleEndian(s, conv);
        s[4] = cmd;
        s[5] = frg;
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], wnd);
        BinaryPrimitives.WriteUInt32LittleEndian(s[8..], ts);
        BinaryPrimitives.WriteUInt32LittleEndian(s[12..], sn);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], una);
        BinaryPrimitives.WriteUInt32LittleEndian(s[20..], (uint)data.Length);
        data.CopyTo(s[24..]);
        return bytes;
    }

    /// <summary>The KCP segments of a MSG datagram: (conv, cmd, frg, sn, una, data).</summary>
    public static List<(uint Conv, byte Cmd, byte Frg, uint Sn, uint Una, byte[] Data)> Segments(byte[] datagram)
    {
        var list = new List<(uint, byte, byte, uint, uint, byte[])>();
        var offset = 5;
        while (offset + 24 <= datagram.Length)
        {
            var s = datagram.AsSpan(offset);
            var len = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[20..]);
            list.Add((BinaryPrimitives.ReadUInt32LittleEndian(s), s[4], s[5], BinaryPrimitives.ReadUInt32LittleEndian(s[12..]),
                BinaryPrimitives.ReadUInt32LittleEndian(s[16..]), s.Slice(24, len).ToArray()));
            offset += 24 + len;
        }

        return list;
    }

    public void SendTo(IPEndPoint to, byte[] bytes) => _socket.SendTo(bytes, to);

    /// <summary>Every datagram that arrives within <paramref name="milliseconds"/> of real time (at most 10,000).</summary>
    public List<byte[]> Drain(int milliseconds = 50)
    {
        var list = new List<byte[]>();
        var watch = Stopwatch.StartNew();
        var buffer = new byte[65536];
        while (list.Count < 10000 && watch.ElapsedMilliseconds < milliseconds)
        {
            if (_socket.Available == 0)
            {
                Thread.Sleep(1);
                continue;
            }

            var n = _socket.Receive(buffer);
            list.Add(buffer.AsSpan(0, n).ToArray());
        }

        return list;
    }

    public void Dispose() => _socket.Dispose();

    private static byte[] Control(byte kind, params uint[] fields)
    {
        var bytes = new byte[1 + (4 * fields.Length)];
        bytes[0] = kind;
        for (var i = 0; i < fields.Length; ++i)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1 + (4 * i)), fields[i]);
        }

        return bytes;
    }
}
