/*
 * Drives a bare KCP object and a session's message handling with mostly well-formed input that
 * Mutate then damages. KcpTarget feeds segments through a KCP handle, drains the complete messages
 * and advances a clock of its own. SessionTarget sends opcode packets through a LoopChannel into a
 * session that its network accepted. In both, Feed handles one input, Consistent checks the state
 * left behind, and Reset replaces the object under test and is also called from the constructor.
 */
using System.Buffers.Binary;
using System.Text;
using VellModel;
using VellModel.Network.Kcp;
using VellModel.Network.Messages;
using VellModel.Network.Sessions;
using VellModel.Runtime;

namespace LumoCity.Tools.Network;

/// <summary>The fuzz targets of the KCP input and the session's receive path.</summary>
public static partial class NetFuzz
{
    /// <summary>KCP segments, mutated, into one KCP object, which is then read and updated.</summary>
    internal sealed class KcpTarget : Target
    {
        private const uint Conv = 5;
        private readonly byte[] receive = new byte[1 << 17];
        /// <summary>
        /// Claims that the whole datagram was sent and drops it, so the acks this object produces
        /// go nowhere.
        /// </summary>
        private readonly Kcp.KcpOutput output = (_, count, _, _) => count;
        private nint kcp;
        private uint now;
        private int fed;

        public KcpTarget() => Reset();

        /// <summary>
        /// Builds a 24-byte little-endian KCP header (conv at 0, cmd 4, frg 5, wnd 6, ts 8, sn 12,
        /// una 16, len 20) and 0 to 39 data bytes. Commands run from 81 to 84, the four KCP knows.
        /// Sequence numbers stay below 300, close enough to the start for messages to complete,
        /// while some fall beyond the initial window of 256.
        /// </summary>
        public static byte[] ValidSegment(Random random, uint conv)
        {
            var data = new byte[random.Next(0, 40)];
            random.NextBytes(data);
            var bytes = new byte[24 + data.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, conv);
            bytes[4] = (byte)(81 + random.Next(4));
            bytes[5] = (byte)random.Next(3);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), 256);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), (uint)random.Next(0, 100000));
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), (uint)random.Next(0, 300));
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), (uint)random.Next(0, 300));
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(20), (uint)data.Length);
            data.CopyTo(bytes, 24);
            return bytes;
        }

        public override void Feed(Random random, FuzzReport report)
        {
            var bytes = Mutate(random, ValidSegment(random, Conv));
            if (Kcp.KcpInput(kcp, bytes, 0, bytes.Length) < 0)
            {
                report.Refused++;
            }

            // The cap bounds the work of one input even if the queue never ran dry. A negative
            // peek size means no whole message is ready.
            for (var i = 0; i < 300; ++i)
            {
                var size = Kcp.KcpPeeksize(kcp);
                if (size < 0 || size > receive.Length)
                {
                    break;
                }

                if (Kcp.KcpRecv(kcp, receive, receive.Length) < 0)
                {
                    break;
                }

                report.Delivered++;
            }

            // The clock moves 10 ms for every eight inputs, the same step as the interval given to
            // KcpNodelay, and keeps running across resets.
            if (++fed % 8 == 0)
            {
                now += 10;
                Kcp.KcpUpdate(kcp, now);
            }

            // Once the receive position has passed 299, unmutated segments are all old and deliver
            // nothing; a new object starts again from sequence number 0.
            if (fed % 20000 == 0)
            {
                Reset();
            }
        }

        public override bool Consistent(out string why)
        {
            var peek = Kcp.KcpPeeksize(kcp);
            var wait = Kcp.KcpWaitsnd(kcp);
            why = $"kcp object with peek size {peek} and {wait} waiting";
            // A peek size of -1 only says that no whole message waits, so it counts as consistent.
            return peek >= -1 && wait >= 0;
        }

        public override void Reset()
        {
            // The handle is 0 only before the first Reset and after Dispose; otherwise the old
            // object must be released before its handle is overwritten.
            if (kcp != 0)
            {
                Kcp.KcpRelease(kcp);
            }

            kcp = Kcp.KcpCreate(Conv, 1);
            Kcp.KcpSetoutput(kcp, output);
            Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
            Kcp.KcpWndsize(kcp, 256, 256);
            Kcp.KcpSetmtu(kcp, 470);
        }

        public override void Dispose()
        {
            if (kcp != 0)
            {
                Kcp.KcpRelease(kcp);
                kcp = 0;
            }
        }
    }

    /// <summary>Packets of known, unknown and callback opcodes with mutated JSON bodies into a session.</summary>
    internal sealed class SessionTarget : Target
    {
        private static readonly ushort[] Opcodes = [NetOpcode.PingRequest, NetOpcode.PingResponse, 1, 9999, 10001, 65535];
        private readonly NetOuterComponent network;
        private readonly LoopService loop = new();
        private LoopChannel channel = null!;
        private Session session = null!;
        private FuzzReport? report;
        private Session? lastAccepted;

        /// <summary>
        /// The order matters: the accept handler must be attached before Reset, because loop.Add
        /// raises the accept and Reset reads lastAccepted right after it. The callback runs inside
        /// Deliver and counts into the report that Feed stored.
        /// </summary>
        public SessionTarget()
        {
            network = ComponentFactory.CreateWithParent<NetOuterComponent>(Game.Scene, fromPool: false);
            network.Use(loop);
            network.MessagePacker = new JsonMessagePacker();
            network.MessageDispatcher = new OuterMessageDispatcher();
            network.SessionAccepted += s =>
            {
                lastAccepted = s;
                s.AddComponent<SessionCallbackComponent>().MessageCallback = (_, _, _) =>
                {
                    if (report != null)
                    {
                        report.Delivered++;
                    }
                };
            };
            Reset();
        }

        public override void Feed(Random random, FuzzReport report)
        {
            this.report = report;
            var opcode = Opcodes[random.Next(Opcodes.Length)];
            var json = random.Next(2) == 0
                ? $$"""{"RpcId":{{random.Next(-5, 5)}},"Time":{{random.Next()}},"Payload":"p{{random.Next(100)}}"}"""
                : $$"""{"Error":{{random.Next(0, 300000)}},"RpcId":{{random.Next(-5, 5)}}}""";
            var body = Encoding.UTF8.GetBytes(json);
            // A packet is a two-byte little-endian opcode followed by the JSON body; 9999 (0x270F)
            // is sent as 0F 27.
            var packet = new byte[2 + body.Length];
            BinaryPrimitives.WriteUInt16LittleEndian(packet, opcode);
            body.CopyTo(packet, 2);
            channel.Deliver(random.Next(3) == 0 ? Mutate(random, packet) : packet);
            // A session that disposed itself has refused the input. It is replaced at once, so
            // that Consistent finds a live one.
            if (session.IsDisposed)
            {
                report.Refused++;
                Reset();
            }
        }

        public override bool Consistent(out string why)
        {
            why = $"session network with {network.Count} sessions, {loop.ChannelCount} channels, {session.PendingCallCount} pending calls";
            // This target makes no calls of its own, so none may be pending. Exactly one session
            // and one channel must exist, which exposes any that a reset left behind.
            return network.Count == 1 && loop.ChannelCount == 1 && session.PendingCallCount == 0 && !session.IsDisposed;
        }

        public override void Reset()
        {
            // The pattern is false for null, as on the first call from the constructor. The old
            // session is closed before a new channel is added, to keep both counts at one.
            if (session is { IsDisposed: false })
            {
                session.Dispose();
            }

            channel = loop.Add();
            session = lastAccepted ?? throw new InvalidOperationException("no session was made");
        }

        public override void Dispose() => network.Dispose();
    }
}
