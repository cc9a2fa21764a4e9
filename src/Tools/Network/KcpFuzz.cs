using System.Buffers.Binary;
using VellModel.Network.Kcp;

namespace LumoCity.Tools.Network;

/// <summary>
/// What a fuzz run of the KCP input saw: the return codes, the messages taken out, any fault, and the
/// managed memory (bytes) still held at the end against the same count after the warm-up (the
/// first 100,000 inputs, or half of a shorter run).
/// </summary>
public readonly record struct KcpFuzzResult(
    int Iterations,
    int Accepted,
    int ShortOrForeign,
    int CutShort,
    int BadCommand,
    int Delivered,
    int Exceptions,
    int Inconsistencies,
    bool DeliversAfterwards,
    long RetainedBytes,
    string? FirstFault)
{
    public bool Passed => Exceptions == 0 && Inconsistencies == 0 && DeliversAfterwards;
}

/// <summary>
/// Feeds seeded random and mutated segment streams into a KCP object through the handle surface,
/// reads whatever it delivers, and checks that nothing throws, its queues stay consistent, and it
/// still takes and delivers good segments at the end. Deterministic for a seed.
/// </summary>
public static class KcpFuzz
{
    private const uint Conv = 4242;
    private const uint InputConv = 1717;

    public static KcpFuzzResult Run(int iterations, int seed)
    {
        var random = new Random(seed);
        var corpus = BuildCorpus(random);
        var codes = new int[4];
        int delivered = 0, exceptions = 0, inconsistencies = 0;
        string? firstFault = null;
        var target = Kcp.KcpCreate(Conv, 0);
        var scratch = new byte[2048];
        var receive = new byte[1 << 16];
        long retainedBefore = 0;
        try
        {
            Configure(target, (_, count, _, _) => count);
            Kcp.KcpSetInputConv(target, InputConv);
            uint now = 0;
            for (var i = 0; i < iterations; i++)
            {
                if (i == Math.Min(100_000, iterations / 2))
                {
                    retainedBefore = GC.GetTotalMemory(true);
                }

                try
                {
                    var size = Mutate(random, corpus[random.Next(corpus.Count)], scratch, KcpHandles.Get(target).RcvNxt, out var offset);
                    var code = Kcp.KcpInput(target, scratch, offset, size);
                    codes[Math.Clamp(-code, 0, 3)]++;
                    if (random.Next(4) == 0 && Kcp.KcpWaitsnd(target) < 300)
                    {
                        Kcp.KcpSend(target, scratch, random.Next(0, 1500));
                    }

                    if (random.Next(3) == 0)
                    {
                        now += (uint)random.Next(0, 200);
                        Kcp.KcpUpdate(target, now);
                    }

                    var length = random.Next(2) == 0 ? receive.Length : random.Next(0, 64);
                    while (Kcp.KcpRecv(target, receive, length) >= 0)
                    {
                        delivered++;
                    }
                }
                catch (Exception e)
                {
                    exceptions++;
                    firstFault ??= e.ToString();
                }

                if (i % 64 == 0 && KcpHandles.Get(target).FindInconsistency() is { } fault)
                {
                    inconsistencies++;
                    firstFault ??= fault;
                }

                // Now and then a peer fills the gaps, so that whole messages keep coming out.
                if (i % 500 == 499)
                {
                    delivered += FillGaps(target, receive);
                }
            }

            var retained = GC.GetTotalMemory(true) - retainedBefore;
            var delivers = StillDelivers(target, receive, ref firstFault);
            return new KcpFuzzResult(iterations, codes[0], codes[1], codes[2], codes[3], delivered, exceptions, inconsistencies, delivers, retained, firstFault);
        }
        finally
        {
            Kcp.KcpRelease(target);
        }
    }

    private static void Configure(nint kcp, Kcp.KcpOutput output)
    {
        Kcp.KcpNodelay(kcp, 1, 10, 1, 1);
        Kcp.KcpWndsize(kcp, 256, 256);
        Kcp.KcpSetmtu(kcp, 470);
        Kcp.KcpSetoutput(kcp, output);
    }

    /// <summary>Real datagrams of a peer (data of varied sizes, acks, probes), the seeds of the mutations.</summary>
    private static List<byte[]> BuildCorpus(Random random)
    {
        var corpus = new List<byte[]>();
        var peer = Kcp.KcpCreate(InputConv, 0);
        try
        {
            Configure(peer, (bytes, count, _, _) =>
            {
                corpus.Add(bytes.AsSpan(0, count).ToArray());
                return count;
            });
            var message = new byte[3000];
            for (uint t = 0; t < 400; t += 10)
            {
                random.NextBytes(message);
                Kcp.KcpSend(peer, message, random.Next(0, message.Length));
                var push = new byte[24]; // answered with an ack
                Header(push, InputConv, KcpCore.CmdPush, (byte)random.Next(3), 256, t, t / 10, 0, 0);
                Kcp.KcpInput(peer, push, 0, push.Length);
                Kcp.KcpUpdate(peer, t);
            }
        }
        finally
        {
            Kcp.KcpRelease(peer);
        }

        return corpus;
    }

    /// <summary>Writes a random or mutated datagram into <paramref name="scratch"/> at a random offset and returns its size.</summary>
    private static int Mutate(Random random, byte[] seed, byte[] scratch, uint rcvNxt, out int offset)
    {
        offset = random.Next(0, 16);
        var room = scratch.Length - offset;
        var data = scratch.AsSpan(offset, room);
        if (random.Next(8) == 0)
        {
            var size = random.Next(0, 600);
            random.NextBytes(data[..size]);
            return size;
        }

        var length = Math.Min(seed.Length, room);
        seed.AsSpan(0, length).CopyTo(data);
        if (random.Next(6) == 0 && length * 2 <= room)
        {
            seed.AsSpan(0, length).CopyTo(data[length..]); // the same segments twice
            length *= 2;
        }

        for (var n = random.Next(1, 5); n > 0; n--)
        {
            var at = (random.Next(3) == 0 ? random.Next(0, Math.Max(length, 1)) : random.Next(0, 24)) % Math.Max(length, 1);
            switch (random.Next(7))
            {
                case 0:
                    data[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    data[at] = (byte)random.Next(256);
                    break;
                case 2:
                    length = random.Next(0, length + 1);
                    break;
                case 3 when length >= 24:
                    BinaryPrimitives.WriteUInt32LittleEndian(data[20..], (uint)random.Next(-8, 2000)); // len
                    break;
                case 4 when length >= 24:
                    BinaryPrimitives.WriteUInt32LittleEndian(data[12..], rcvNxt + (uint)random.Next(-20, 300)); // sn near the window
                    break;
                case 5 when length >= 24:
                    data[4] = (byte)random.Next(79, 87); // cmd
                    data[5] = (byte)random.Next(256); // frg
                    break;
                case 6 when length >= 24:
                    BinaryPrimitives.WriteUInt16LittleEndian(data[6..], (ushort)random.Next(0, 3)); // a closed window
                    break;
            }
        }

        return length;
    }

    /// <summary>Fills every gap with empty segments as a peer continuing the sequence would and drains the queue; returns the messages taken out.</summary>
    private static int FillGaps(nint target, byte[] receive)
    {
        var core = KcpHandles.Get(target);
        var filler = new byte[24];
        var taken = 0;
        for (var i = 0; i < 2000 && core.ReceiveHeld > 0; i++)
        {
            Header(filler, InputConv, KcpCore.CmdPush, 0, 256, 0, core.RcvNxt, 0, 0);
            Kcp.KcpInput(target, filler, 0, filler.Length);
            while (Kcp.KcpRecv(target, receive, receive.Length) >= 0)
            {
                taken++;
            }
        }

        return taken;
    }

    /// <summary>After the gaps are filled, a good message of two fragments at the next expected number arrives whole.</summary>
    private static bool StillDelivers(nint target, byte[] receive, ref string? fault)
    {
        FillGaps(target, receive);
        var core = KcpHandles.Get(target);
        var sn = core.RcvNxt;
        var datagram = new byte[(24 * 2) + 5];
        Header(datagram, InputConv, KcpCore.CmdPush, 1, 256, 0, sn, 0, 3);
        "abc"u8.CopyTo(datagram.AsSpan(24));
        Header(datagram.AsSpan(27), InputConv, KcpCore.CmdPush, 0, 256, 0, sn + 1, 0, 2);
        "de"u8.CopyTo(datagram.AsSpan(51));
        var code = Kcp.KcpInput(target, datagram, 0, datagram.Length);
        var n = Kcp.KcpRecv(target, receive, receive.Length);
        if (code == 0 && n == 5 && receive.AsSpan(0, 5).SequenceEqual("abcde"u8))
        {
            return true;
        }

        fault ??= $"after the fuzz a good message gave input {code}, recv {n}";
        return false;
    }

    private static void Header(Span<byte> at, uint conv, byte cmd, byte frg, ushort wnd, uint ts, uint sn, uint una, int length)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(at, conv);
        at[4] = cmd;
        at[5] = frg;
        BinaryPrimitives.WriteUInt16LittleEndian(at[6..], wnd);
        BinaryPrimitives.WriteUInt32LittleEndian(at[8..], ts);
        BinaryPrimitives.WriteUInt32LittleEndian(at[12..], sn);
        BinaryPrimitives.WriteUInt32LittleEndian(at[16..], una);
        BinaryPrimitives.WriteUInt32LittleEndian(at[20..], (uint)length);
    }
}
