namespace VellModel;

/// <summary>
/// The process-wide table behind KCP handles. A handle is a slot number (1-based, low 24 bits)
/// plus the slot's reuse count above it, so fresh handles are small integers, 0 is never one, and a
/// released handle stays invalid after its slot is reused. Create and release take a lock; a lookup
/// reads the table without one.
/// </summary>
internal static class KcpHandles
{
    private const int SlotBits = 24;
    private const long SlotMask = (1L << SlotBits) - 1;

    private static readonly Lock Gate = new();
    // Freed slots are reused oldest first, so a slot stays empty as long as possible.
    private static readonly Queue<int> FreeSlots = new();
    private static volatile Entry?[] entries = new Entry?[64];
    private static int used;

    public static nint Add(KcpCore core)
    {
        lock (Gate)
        {
            int slot;
            long generation = 0;
            if (FreeSlots.Count > 0)
            {
                slot = FreeSlots.Dequeue();
                generation = entries[slot]!.Generation + 1;
            }
            else
            {
                slot = ++used;
                if (slot > SlotMask)
                {
                    used--;
                    throw new InvalidOperationException("kcp error, too many kcp objects");
                }

                if (slot >= entries.Length)
                {
                    var grown = new Entry?[entries.Length * 2];
                    Array.Copy(entries, grown, entries.Length);
                    entries = grown;
                }
            }

            var handle = (nint)((generation << SlotBits) | (uint)slot);
            entries[slot] = new Entry(handle, generation, core);
            return handle;
        }
    }

    /// <summary>The object of <paramref name="handle"/>; throws for 0 and for a released or unknown handle.</summary>
    public static KcpCore Get(nint handle)
    {
        if (handle == 0)
        {
            throw new Exception("kcp error, kcp point is zero");
        }

        var table = entries;
        var slot = (long)handle & SlotMask;
        if (handle > 0 && slot < table.Length)
        {
            var entry = table[slot];
            if (entry != null && entry.Handle == handle && entry.Core != null)
            {
                return entry.Core;
            }
        }

        throw new ObjectDisposedException("Kcp", $"kcp error, kcp handle {handle} is released or was never created");
    }

    /// <summary>Takes the object of <paramref name="handle"/> out of the table and returns it.</summary>
    public static KcpCore Remove(nint handle)
    {
        lock (Gate)
        {
            var core = Get(handle);
            var slot = (int)((long)handle & SlotMask);
            entries[slot] = entries[slot]! with { Core = null };
            FreeSlots.Enqueue(slot);
            return core;
        }
    }

    // A class, so that a lookup without the lock reads a whole entry or none.
    private sealed record Entry(nint Handle, long Generation, KcpCore? Core);
}
