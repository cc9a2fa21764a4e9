namespace VellModel.Network.Kcp;

/// <summary>
/// A table of KCP handles: each KCP service has one of its own, and KCP objects made outside a
/// service go into the shared one. A handle is a slot number (1-based, bits 0..23), the slot's
/// reuse count (bits 24..47) and the table's number (bits 48..62), so handles of the shared table
/// are small integers, 0 is never one, a released handle stays invalid after its slot is reused,
/// and a handle of a closed table names nothing. Add and remove take the table's lock; a lookup
/// reads without one.
/// </summary>
internal sealed class KcpHandles
{
    private const int SlotBits = 24;
    private const int TableShift = 48;
    private const long SlotMask = (1L << SlotBits) - 1;
    private const long GenerationMask = (1L << (TableShift - SlotBits)) - 1;
    private const int MaxTables = 1 << 15;

    private static readonly Lock s_tablesGate = new();
    private static volatile KcpHandles?[] s_tables = new KcpHandles?[16];
    private static int s_lastTable;

    private readonly Lock _gate = new();

    // Freed slots are reused oldest first, so a slot stays empty as long as possible.
    private readonly Queue<int> _freeSlots = new();
    private volatile Entry?[] _entries = new Entry?[64];
    private int _used;

    private KcpHandles(int id)
    {
        Id = id;
        Segments = id == 0 ? null : new KcpSegmentPool();
    }

    /// <summary>The table of KCP objects made outside any service.</summary>
    public static KcpHandles Shared { get; } = Register(0);

    /// <summary>The spare segments of the table's objects; a service's table only, since the shared one is used from any thread.</summary>
    public KcpSegmentPool? Segments { get; }

    /// <summary>The table's number in its handles.</summary>
    public int Id { get; }

    /// <summary>A new table (a service's own); <see cref="Close"/> it when the service goes.</summary>
    public static KcpHandles Create()
    {
        lock (s_tablesGate)
        {
            for (var tries = 1; tries < MaxTables; tries++)
            {
                var id = ((s_lastTable + tries - 1) % (MaxTables - 1)) + 1;
                if (id >= s_tables.Length || s_tables[id] == null)
                {
                    s_lastTable = id;
                    return Register(id);
                }
            }
        }

        throw new InvalidOperationException("kcp error, too many kcp services");
    }

    /// <summary>The object of <paramref name="handle"/>; throws for 0 and for a released or unknown handle.</summary>
    public static KcpCore Get(nint handle)
    {
        if (handle == 0)
        {
            throw new Exception("kcp error, kcp point is zero");
        }

        var tables = s_tables;
        var id = (long)handle >> TableShift;
        if (handle > 0 && id < tables.Length && tables[id] is { } table)
        {
            var entries = table._entries;
            var slot = (long)handle & SlotMask;
            if (slot < entries.Length && entries[slot] is { Core: { } core } entry && entry.Handle == handle)
            {
                return core;
            }
        }

        throw new ObjectDisposedException("Kcp", $"kcp error, kcp handle {handle} is released or was never created");
    }

    /// <summary>Takes the object of <paramref name="handle"/> out of its table and returns it.</summary>
    public static KcpCore Remove(nint handle)
    {
        var core = Get(handle);
        var table = s_tables[(long)handle >> TableShift]!;
        lock (table._gate)
        {
            var slot = (int)((long)handle & SlotMask);
            var entry = table._entries[slot];
            if (entry == null || entry.Handle != handle || entry.Core == null)
            {
                throw new ObjectDisposedException("Kcp", $"kcp error, kcp handle {handle} is released or was never created");
            }

            table._entries[slot] = entry with { Core = null };

            // A slot whose reuse count is spent is retired, so an old handle can never come back.
            if (entry.Generation < GenerationMask)
            {
                table._freeSlots.Enqueue(slot);
            }
        }

        return core;
    }

    /// <summary>Files <paramref name="core"/> in this table and returns its handle.</summary>
    public nint Add(KcpCore core)
    {
        lock (_gate)
        {
            int slot;
            long generation = 0;
            if (_freeSlots.Count > 0)
            {
                slot = _freeSlots.Dequeue();
                generation = _entries[slot]!.Generation + 1;
            }
            else
            {
                slot = ++_used;
                if (slot > SlotMask)
                {
                    _used--;
                    throw new InvalidOperationException("kcp error, too many kcp objects");
                }

                if (slot >= _entries.Length)
                {
                    var grown = new Entry?[_entries.Length * 2];
                    Array.Copy(_entries, grown, _entries.Length);
                    _entries = grown;
                }
            }

            var handle = (nint)(((long)Id << TableShift) | (generation << SlotBits) | (uint)slot);
            _entries[slot] = new Entry(handle, generation, core);
            return handle;
        }
    }

    /// <summary>Closes a service's table: its handles name nothing from now on.</summary>
    public void Close()
    {
        if (Id == 0)
        {
            return;
        }

        Segments?.Clear();
        lock (s_tablesGate)
        {
            if (Id < s_tables.Length && s_tables[Id] == this)
            {
                var tables = (KcpHandles?[])s_tables.Clone();
                tables[Id] = null;
                s_tables = tables;
            }
        }
    }

    private static KcpHandles Register(int id)
    {
        lock (s_tablesGate)
        {
            var table = new KcpHandles(id);
            var tables = s_tables;
            var grown = new KcpHandles?[Math.Max(tables.Length, id < tables.Length ? tables.Length : Math.Min(MaxTables, tables.Length * 2))];
            while (id >= grown.Length)
            {
                grown = new KcpHandles?[Math.Min(MaxTables, grown.Length * 2)];
            }

            Array.Copy(tables, grown, tables.Length);
            grown[id] = table;
            s_tables = grown;
            return table;
        }
    }

    // A class, so that a lookup without the lock reads a whole entry or none.
    private sealed record Entry(nint Handle, long Generation, KcpCore? Core);
}
