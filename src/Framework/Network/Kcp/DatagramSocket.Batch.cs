/*
 * Gathers the datagrams of one socket in fixed-size slots, so that the caller reads and writes
 * bytes in place. Receive fills slots from 0 up, and Received and SenderOf read them until the
 * next Receive overwrites them. Sending takes Reserve, filling the span, then Commit; slots wait
 * until Flush hands them to SendQueued and reports failures by tag. A datagram longer than a slot
 * takes another path: Oversized lends a buffer of its own and Commit sends it at once.
 */
using System.Net;
using System.Net.Sockets;

namespace VellModel.Network.Kcp;

// The two ways of moving a batch: the socket's own calls (anywhere), and one system call a batch (Linux).
internal sealed partial class DatagramSocket
{
    private abstract class Batch : IDisposable
    {
        private readonly Socket socket;
        private readonly List<(uint Tag, SocketError Error)> failures = [];
        private byte[] oversized = [];
        /// <summary>
        /// Non-null only between Oversized and its Commit; that is how Commit tells the two paths
        /// apart.
        /// </summary>
        private SocketAddress? oversizedTo;
        private uint oversizedTag;
        /// <summary>
        /// The callback of the latest Flush, kept because Commit has no callback parameter of its
        /// own.
        /// </summary>
        private Action<uint, SocketError>? oversizedError;

        protected Batch(Socket socket, int receiveSlotSize, int sendSlotSize)
        {
            this.socket = socket;
            ReceiveSlotSize = receiveSlotSize;
            SendSlotSize = sendSlotSize;
        }

        public int Queued { get; protected set; }

        protected int ReceiveSlotSize { get; }

        protected int SendSlotSize { get; }

        protected Socket Socket => socket;

        /// <summary>
        /// TryCreate gives null where the system calls are missing, so both that case and a
        /// switched-off UseSystemBatch end in the managed batch.
        /// </summary>
        public static Batch Create(Socket socket, int receiveSlotSize, int sendSlotSize) =>
            (UseSystemBatch ? NativeBatch.TryCreate(socket, receiveSlotSize, sendSlotSize) : null)
            ?? (Batch)new ManagedBatch(socket, receiveSlotSize, sendSlotSize);

        public abstract int Receive(out string? error);

        public abstract byte[] Received(int index, out int offset, out int length);

        public abstract bool SenderOf(int index, SocketAddress address);

        /// <summary>
        /// Does not advance Queued: a second Reserve without a Commit gets the same slot again.
        /// Queued must be below BatchSize, which DatagramSocket.Reserve ensures by flushing a full
        /// batch first.
        /// </summary>
        public abstract Span<byte> Reserve(SocketAddress to, uint tag);

        /// <summary>A datagram longer than a slot goes alone, at once, from a buffer of its own.</summary>
        public Span<byte> Oversized(int length, SocketAddress to, uint tag)
        {
            if (oversized.Length < length)
            {
                // Grows to the longest datagram so far and is then reused; old bytes need not be
                // kept.
                oversized = new byte[length];
            }

            oversizedTo = to;
            oversizedTag = tag;
            return oversized.AsSpan(0, length);
        }

        public void Commit(int length)
        {
            if (oversizedTo is { } to)
            {
                // Cleared before the send, since the error callback may reserve and commit a short
                // datagram, which would otherwise be taken for an oversized one.
                oversizedTo = null;
                try
                {
                    socket.SendTo(oversized.AsSpan(0, length), SocketFlags.None, to);
                }
                catch (SocketException e)
                {
                    oversizedError?.Invoke(oversizedTag, e.SocketErrorCode);
                }

                return;
            }

            CommitSlot(length);
        }

        public void Flush(Action<uint, SocketError> onError)
        {
            // Stored even when nothing is queued: DatagramSocket.Reserve flushes just before
            // Oversized, and that Commit needs the callback.
            oversizedError = onError;
            if (Queued == 0)
            {
                return;
            }

            failures.Clear();
            SendQueued(failures);
            // Reset only after SendQueued, which reads Queued to know how many slots to send.
            Queued = 0;

            // Reported once the batch is empty: a failing channel may send its FIN from the callback.
            foreach (var (tag, error) in failures)
            {
                onError(tag, error);
            }
        }

        public virtual void Dispose()
        {
        }

        protected abstract void CommitSlot(int length);

        protected abstract void SendQueued(List<(uint Tag, SocketError Error)> failed);
    }

    private sealed class ManagedBatch : Batch
    {
        private readonly byte[] received;
        private readonly int[] lengths = new int[ReceiveBatchSize];
        private readonly SocketAddress[] senders = new SocketAddress[ReceiveBatchSize];
        private readonly byte[] sending;
        private readonly int[] sendLengths = new int[BatchSize];
        private readonly SocketAddress?[] destinations = new SocketAddress?[BatchSize];
        private readonly uint[] tags = new uint[BatchSize];

        public ManagedBatch(Socket socket, int receiveSlotSize, int sendSlotSize)
            : base(socket, receiveSlotSize, sendSlotSize)
        {
            received = new byte[ReceiveBatchSize * receiveSlotSize];
            sending = new byte[BatchSize * sendSlotSize];
            for (var i = 0; i < ReceiveBatchSize; i++)
            {
                // Made once, as ReceiveFrom writes each sender into the address it is given.
                senders[i] = new SocketAddress(AddressFamily.InterNetwork);
            }
        }

        public override int Receive(out string? error)
        {
            error = null;
            var count = 0;
            try
            {
                // Poll, unlike the byte count the socket reports, sees an empty datagram too.
                while (count < ReceiveBatchSize && Socket.Poll(0, SelectMode.SelectRead))
                {
                    // The Poll before it has seen a datagram, so this call does not wait for one.
                    lengths[count] = Socket.ReceiveFrom(received.AsSpan(count * ReceiveSlotSize, ReceiveSlotSize), SocketFlags.None, senders[count]);
                    count++;
                }
            }
            catch (SocketException e)
            {
                // Datagrams read before the error still count: if the third read throws, the
                // result is 2 with the error set.
                error = e.SocketErrorCode + ": " + e.Message;
            }

            return count;
        }

        public override byte[] Received(int index, out int offset, out int length)
        {
            offset = index * ReceiveSlotSize;
            length = lengths[index];
            return received;
        }

        public override bool SenderOf(int index, SocketAddress address)
        {
            var sender = senders[index];
            if (sender.Size > address.Buffer.Length)
            {
                return false;
            }

            // Copied out because the next Receive reuses the sender's buffer.
            sender.Buffer.Span[..sender.Size].CopyTo(address.Buffer.Span);
            address.Size = sender.Size;
            return true;
        }

        public override Span<byte> Reserve(SocketAddress to, uint tag)
        {
            // Keeps the reference, not a copy, so the address must not change before the flush.
            destinations[Queued] = to;
            tags[Queued] = tag;
            return sending.AsSpan(Queued * SendSlotSize, SendSlotSize);
        }

        /// <summary>
        /// With Queued at 3, the length goes to entry 3 and Queued becomes 4.
        /// </summary>
        protected override void CommitSlot(int length) => sendLengths[Queued++] = length;

        protected override void SendQueued(List<(uint Tag, SocketError Error)> failed)
        {
            for (var i = 0; i < Queued; i++)
            {
                try
                {
                    Socket.SendTo(sending.AsSpan(i * SendSlotSize, sendLengths[i]), SocketFlags.None, destinations[i]!);
                }
                catch (SocketException e)
                {
                    // Caught for each datagram, so one failure does not stop the rest.
                    failed.Add((tags[i], e.SocketErrorCode));
                }

                destinations[i] = null;
            }
        }
    }
}
