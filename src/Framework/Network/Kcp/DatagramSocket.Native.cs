/*
 * Exchanges whole batches with the Linux kernel through message headers that point at fixed slots.
 * The constructor wires each header once to its vector, address room and slot, and later calls
 * change only lengths, addresses and flags. Receive resets the receive headers, lets the kernel
 * fill them, and Received and SenderOf then read the results from them. Reserve and CommitSlot
 * prepare send headers, and SendQueued passes them on until all are sent, failed or dropped. The
 * native memory belongs to this object and lives until Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VellModel.Network.Kcp;

// Linux: a whole batch in one recvmmsg or sendmmsg. The datagram bytes live in pinned arrays, so a
// received datagram is read in place; the message headers, vectors and addresses in native memory.
internal sealed partial class DatagramSocket
{
    private sealed unsafe partial class NativeBatch : Batch
    {
        /// <summary>
        /// Bytes set aside for each peer address; address i starts at i * 128.
        /// </summary>
        private const int AddressRoom = 128;
        private const int MsgDontWait = 0x40;
        private const int MsgTrunc = 0x20;
        private const int EIntr = 4;
        private const int EAgain = 11;

        private readonly byte[] received;
        private readonly byte[] sending;
        private readonly uint[] tags = new uint[BatchSize];
        private readonly int fd;
        private Mmsghdr* receiveHeaders;
        private Mmsghdr* sendHeaders;
        private Iovec* vectors;
        private byte* addresses;

        private NativeBatch(Socket socket, int receiveSlotSize, int sendSlotSize)
            : base(socket, receiveSlotSize, sendSlotSize)
        {
            // Borrowed, not owned: the descriptor is valid only while the socket is open, so the
            // batch must not be used after the socket is disposed.
            fd = (int)socket.SafeHandle.DangerousGetHandle();
            // Pinned because the vectors hold raw addresses into the array, which the garbage
            // collector must not move. It starts unzeroed, so only the bytes a receive reports
            // have meaning.
            received = GC.AllocateUninitializedArray<byte>(ReceiveBatchSize * receiveSlotSize, pinned: true);
            sending = GC.AllocateUninitializedArray<byte>(BatchSize * sendSlotSize, pinned: true);
            receiveHeaders = (Mmsghdr*)NativeMemory.AllocZeroed((nuint)(ReceiveBatchSize * sizeof(Mmsghdr)));
            sendHeaders = (Mmsghdr*)NativeMemory.AllocZeroed((nuint)(BatchSize * sizeof(Mmsghdr)));
            // One block serves both directions: receive slots use entries from 0, send slots
            // entries from BatchSize, so send slot 0 has vector 64 and its address at byte 64 *
            // 128 = 8192.
            vectors = (Iovec*)NativeMemory.AllocZeroed((nuint)(2 * BatchSize * sizeof(Iovec)));
            addresses = (byte*)NativeMemory.AllocZeroed((nuint)(2 * BatchSize * AddressRoom));
            var receiveBase = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(received));
            var sendBase = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(sending));
            for (var i = 0; i < BatchSize; i++)
            {
                // The receive batch is the shorter one, 16 against 64, so receiveHeaders ends
                // before this loop does.
                if (i < ReceiveBatchSize)
                {
                    vectors[i].Base = receiveBase + (i * receiveSlotSize);
                    receiveHeaders[i].Header.Iov = &vectors[i];
                    receiveHeaders[i].Header.IovLen = 1;
                    receiveHeaders[i].Header.Name = addresses + (i * AddressRoom);
                }

                vectors[BatchSize + i].Base = sendBase + (i * sendSlotSize);
                sendHeaders[i].Header.Iov = &vectors[BatchSize + i];
                sendHeaders[i].Header.IovLen = 1;
                sendHeaders[i].Header.Name = addresses + ((BatchSize + i) * AddressRoom);
            }
        }

        /// <summary>The batch of one system call each way, or null where the system has none.</summary>
        public static NativeBatch? TryCreate(Socket socket, int receiveSlotSize, int sendSlotSize) =>
            IsAvailable ? new NativeBatch(socket, receiveSlotSize, sendSlotSize) : null;

        // A call with no socket and no messages proves the entry points are there.
        private static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Probe();

        /// <summary>
        /// The descriptor -1 makes both calls fail with an error code, which is ignored; only a
        /// missing library or entry point throws and gives false.
        /// </summary>
        private static bool Probe()
        {
            try
            {
                _ = SendMmsg(-1, null, 0, 0);
                _ = RecvMmsg(-1, null, 0, MsgDontWait, null);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public override int Receive(out string? error)
        {
            error = null;
            for (var i = 0; i < ReceiveBatchSize; i++)
            {
                // The kernel overwrites the address size and the flags with those of the datagram,
                // so the full room has to be offered again before each call.
                receiveHeaders[i].Header.NameLen = AddressRoom;
                receiveHeaders[i].Header.Flags = 0;
                vectors[i].Length = (nuint)ReceiveSlotSize;
            }

            int count;
            do
            {
                // Takes what is waiting and returns its count without blocking; a call interrupted
                // by a signal is repeated.
                count = RecvMmsg(fd, receiveHeaders, ReceiveBatchSize, MsgDontWait, null);
            }
            while (count < 0 && Marshal.GetLastPInvokeError() == EIntr);

            if (count >= 0)
            {
                return count;
            }

            var errno = Marshal.GetLastPInvokeError();
            // EAgain only means that nothing is waiting, so it gives 0 with no error.
            if (errno != EAgain)
            {
                error = "recvmmsg errno " + errno;
            }

            return 0;
        }

        public override byte[] Received(int index, out int offset, out int length)
        {
            offset = index * ReceiveSlotSize;

            // A datagram cut to the slot is not the one that was sent: it counts as malformed.
            length = (receiveHeaders[index].Header.Flags & MsgTrunc) != 0 ? 0 : (int)receiveHeaders[index].Length;
            return received;
        }

        public override bool SenderOf(int index, SocketAddress address)
        {
            // The kernel reports an address's full size even if it had to cut it, hence the check
            // against AddressRoom as well as the caller's buffer.
            var size = (int)receiveHeaders[index].Header.NameLen;
            if (size > address.Buffer.Length || size > AddressRoom)
            {
                return false;
            }

            new ReadOnlySpan<byte>(receiveHeaders[index].Header.Name, size).CopyTo(address.Buffer.Span);
            address.Size = size;
            return true;
        }

        public override Span<byte> Reserve(SocketAddress to, uint tag)
        {
            var header = &sendHeaders[Queued].Header;
            // Copied into native memory, so the caller may reuse the address at once. One longer
            // than AddressRoom makes CopyTo throw.
            to.Buffer.Span[..to.Size].CopyTo(new Span<byte>(header->Name, AddressRoom));
            header->NameLen = (uint)to.Size;
            tags[Queued] = tag;
            return sending.AsSpan(Queued * SendSlotSize, SendSlotSize);
        }

        /// <summary>
        /// With Queued at 3, the length goes to vector 64 + 3 = 67 and Queued becomes 4.
        /// </summary>
        protected override void CommitSlot(int length) => vectors[BatchSize + Queued++].Length = (nuint)length;

        protected override void SendQueued(List<(uint Tag, SocketError Error)> failed)
        {
            var sent = 0;
            // At most 4 * 64 = 256 calls, retries included, so that repeated interruptions or a
            // full buffer cannot hold the thread forever. What is left then is dropped, as Flush
            // resets Queued.
            for (var tries = 0; sent < Queued && tries < 4 * BatchSize; tries++)
            {
                var n = SendMmsg(fd, sendHeaders + sent, (uint)(Queued - sent), 0);
                if (n > 0)
                {
                    // The kernel may take only part of the batch. If the third of five datagrams
                    // fails, the first call returns 2, the next fails with that datagram at the
                    // head, and a further call sends the last two.
                    sent += n;
                    continue;
                }

                var errno = Marshal.GetLastPInvokeError();
                if (errno == EIntr)
                {
                    continue;
                }

                if (errno == EAgain)
                {
                    // The socket's buffer is full: wait a little for room, and drop the rest if
                    // none comes (KCP sends again what is not acknowledged).
                    if (!Socket.Poll(10_000, SelectMode.SelectWrite))
                    {
                        // The dropped datagrams are not added to the failed list, so no channel
                        // sees an error for them.
                        return;
                    }

                    continue;
                }

                // The datagram at the head failed on its own; the ones after it still go.
                failed.Add((tags[sent], ErrorOf(errno)));
                // Steps over the failed datagram; without this the next call would meet it again.
                sent++;
            }
        }

        public override void Dispose()
        {
            base.Dispose();
            NativeMemory.Free(receiveHeaders);
            NativeMemory.Free(sendHeaders);
            NativeMemory.Free(vectors);
            NativeMemory.Free(addresses);
            // Nulled so that a second Dispose frees null, which does nothing.
            receiveHeaders = null;
            sendHeaders = null;
            vectors = null;
            addresses = null;
        }

        /// <summary>
        /// Turns Linux error numbers into the codes the managed batch would report, so callers need
        /// not know which batch runs; an unlisted number becomes the general SocketError.
        /// </summary>
        private static SocketError ErrorOf(int errno) => errno switch
        {
            13 => SocketError.AccessDenied,
            22 => SocketError.InvalidArgument,
            90 => SocketError.MessageSize,
            101 => SocketError.NetworkUnreachable,
            105 => SocketError.NoBufferSpaceAvailable,
            111 => SocketError.ConnectionRefused,
            113 => SocketError.HostUnreachable,
            _ => SocketError.SocketError,
        };

        /// <summary>
        /// SetLastError saves errno for GetLastPInvokeError, which must be read before another such
        /// call replaces it.
        /// </summary>
        [LibraryImport("libc", EntryPoint = "recvmmsg", SetLastError = true)]
        private static partial int RecvMmsg(int fd, Mmsghdr* messages, uint count, int flags, void* timeout);

        [LibraryImport("libc", EntryPoint = "sendmmsg", SetLastError = true)]
        private static partial int SendMmsg(int fd, Mmsghdr* messages, uint count, int flags);

        [StructLayout(LayoutKind.Sequential)]
        private struct Iovec
        {
            public byte* Base;
            public nuint Length;
        }

        /// <summary>
        /// Field order and types must match the C struct, since the kernel reads this memory
        /// directly. In a 64-bit process sequential layout pads NameLen to 8 bytes, as C does.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        private struct Msghdr
        {
            public byte* Name;
            public uint NameLen;
            public Iovec* Iov;
            public nuint IovLen;
            /// <summary>
            /// Stays null from the zeroed allocation, so no control data is asked for or sent.
            /// </summary>
            public void* Control;
            public nuint ControlLen;
            public int Flags;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct Mmsghdr
        {
            public Msghdr Header;
            /// <summary>
            /// Written by the kernel: the bytes moved for this message, which Received returns as
            /// the datagram's length.
            /// </summary>
            public uint Length;
        }
    }
}
