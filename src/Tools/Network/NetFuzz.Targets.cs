/*
 * Attacks the two places where raw bytes from a peer are first interpreted. ParserTarget writes
 * framed packets piecewise into a CircularBuffer and lets a PacketParser take out whatever is
 * complete. ServiceTarget passes datagrams straight to KService.HandleDatagram as if they came
 * from one loopback socket, then runs the service's Update at intervals and empties that socket.
 * Each keeps its state from one Feed to the next, so that damage done by one input can meet the
 * following ones, until Reset starts afresh.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using VellModel.Network;
using VellModel.Network.Kcp;

namespace LumoCity.Tools.Network;

/// <summary>The fuzz targets of the packet parser and the KCP service, each with its own rules of a consistent state.</summary>
public static partial class NetFuzz
{
    /// <summary>Framed packets, mutated, arriving in random pieces; a framing error ends the stream as it ends a channel.</summary>
    internal sealed class ParserTarget : Target
    {
        private CircularBuffer buffer = new();
        private MemoryStream stream = new();
        private PacketParser parser = new(2, new CircularBuffer(), new MemoryStream());
        /// <summary>
        /// Length of the size prefix, 2 or 4 bytes. Reset flips it and the constructor calls Reset,
        /// so the first stream uses 4.
        /// </summary>
        private int header = 2;

        public ParserTarget() => Reset();

        public override void Feed(Random random, FuzzReport report)
        {
            // One frame in four may reach 19,999 bytes; the others stay below 300.
            var size = random.Next(4) == 0 ? random.Next(2, 20000) : random.Next(0, 300);
            var frame = new byte[header + size];
            if (header == 2)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)size);
            }
            else
            {
                BinaryPrimitives.WriteInt32LittleEndian(frame, size);
            }

            random.NextBytes(frame.AsSpan(header));
            var bytes = random.Next(3) == 0 ? Mutate(random, frame) : frame;
            for (var offset = 0; offset < bytes.Length;)
            {
                // Pieces are at most 8999 bytes, so a frame of 20,001 bytes takes at least three
                // and the parser has to resume in mid-packet.
                var n = Math.Min(bytes.Length - offset, random.Next(1, 9000));
                buffer.Write(bytes, offset, n);
                offset += n;
                try
                {
                    while (parser.Parse())
                    {
                        var packet = parser.GetPacket();
                        var limit = header == 2 ? ushort.MaxValue : Packet.MaxPacketSize4;
                        if (packet.Length < Packet.MinPacketSize || packet.Length > limit)
                        {
                            // The catch below takes only InvalidDataException, so this one leaves
                            // Feed and the run counts it as escaped.
                            throw new InvalidOperationException("packet of " + packet.Length + " bytes passed the parser");
                        }

                        report.Delivered++;
                    }
                }
                catch (InvalidDataException)
                {
                    report.Refused++;
                    // After a framing error the position in the stream is lost, so the rest of the
                    // input is dropped and a new stream begins with the other prefix size.
                    Reset();
                    return;
                }
            }

            // A length that promises a megabyte would hold the buffer; a channel's peer would have to send it.
            if (buffer.Length > 2 * 1024 * 1024)
            {
                Reset();
            }
        }

        public override bool Consistent(out string why)
        {
            why = $"parser buffer of {buffer.Length} bytes in {buffer.ChunkCount} chunks and {buffer.SpareCount} spares";
            return buffer.Length >= 0 && buffer.ChunkCount + buffer.SpareCount <= 300;
        }

        public override void Reset()
        {
            header = header == 2 ? 4 : 2;
            buffer = new CircularBuffer();
            stream = new MemoryStream();
            parser = new PacketParser(header, buffer, stream);
        }

        public override void Dispose()
        {
        }
    }

    /// <summary>Handshake, FIN and MSG datagrams, mutated, into a server KCP service from one address.</summary>
    internal sealed class ServiceTarget : Target
    {
        private readonly Socket sink = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        private readonly byte[] drain = new byte[2048];
        private readonly SocketAddress from;
        private KService service = null!;
        private int fed;

        public ServiceTarget()
        {
            sink.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            // The service answers to this address, so its replies land in the sink. The socket
            // must be bound first to have an endpoint to serialize.
            from = sink.LocalEndPoint!.Serialize();
            Reset();
        }

        public override void Feed(Random random, FuzzReport report)
        {
            // Only eight peer ids are used, so that datagrams keep meeting the same connections.
            // The local id is the service's counter or up to three below it: with the counter at
            // 1000, 997 to 1000.
            var peer = (uint)random.Next(1, 9);
            var local = (uint)(service.IdGenerater - random.Next(0, 4));
            var valid = random.Next(4) switch
            {
                0 => Control(1, peer),
                1 => Control(2, peer, local),
                2 => Control(3, peer, local, 0),
                _ => Segment(random, peer, local),
            };
            var bytes = Mutate(random, valid);
            // Mutate can cut an input down to nothing, and an empty datagram is not passed on.
            if (bytes.Length > 0)
            {
                service.HandleDatagram(bytes, bytes.Length, from);
            }

            if (++fed % 64 == 0)
            {
                service.Update();
                // Receive would block on an empty socket, hence the test of Available. Draining
                // keeps replies from filling the socket's buffer.
                while (sink.Available > 0)
                {
                    sink.Receive(drain);
                }
            }

            if (fed % 4096 == 0)
            {
                Reset();
            }
        }

        public override bool Consistent(out string why)
        {
            why = $"kcp service with {service.ChannelCount} channels after {fed} datagrams";
            // The bound matches the reset after every 4096 inputs: as long as one datagram opens
            // at most one channel, it cannot be exceeded.
            return service.ChannelCount <= 4096;
        }

        public override void Reset()
        {
            // The service is still null on the first call. The new one removes a channel as soon
            // as it reports an error, so failed channels do not pile up.
            service?.Dispose();
            service = new KService(new IPEndPoint(IPAddress.Loopback, 0), channel =>
                channel.ErrorCallback += (c, _) => c.Service.Remove(c.Id));
        }

        public override void Dispose()
        {
            service.Dispose();
            sink.Dispose();
        }

        /// <summary>
        /// Writes the kind byte and then each field as four little-endian bytes, so one, two or
        /// three fields give 5, 9 or 13 bytes.
        /// </summary>
        private static byte[] Control(byte kind, params uint[] fields)
        {
            var bytes = new byte[1 + (fields.Length * 4)];
            bytes[0] = kind;
            for (var i = 0; i < fields.Length; ++i)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1 + (i * 4)), fields[i]);
            }

            return bytes;
        }

        /// <summary>
        /// Puts kind 4 and the peer id in front of a KCP segment. The segment's conv is the local
        /// id, so that id sits at offset 5, where the second field of a control datagram is.
        /// </summary>
        private static byte[] Segment(Random random, uint peer, uint local)
        {
            var data = KcpTarget.ValidSegment(random, local);
            var bytes = new byte[5 + data.Length];
            bytes[0] = 4;
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1), peer);
            data.CopyTo(bytes, 5);
            return bytes;
        }
    }
}
