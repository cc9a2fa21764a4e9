using System.Diagnostics;
using VellModel.Runtime;

namespace VellModel.City.Save;

/// <summary>
/// Writes save files on one background thread, so that a move never waits on the disk. The caller
/// hands over the finished bytes of a snapshot; while a write is under way, newer snapshots of the
/// same file replace the waiting one, so the newest always reaches the disk and the older ones it
/// makes obsolete are skipped. With a gathering time, the writer also waits that long after the
/// first snapshot of a burst before it writes, so that many snapshots in quick succession (a fast
/// automatic player) become one write of the newest; a caller waiting for the writer cuts the wait
/// short. Failed writes are kept as lines for the caller's thread to report. The thread ends when
/// it has had nothing to write for a second and starts again with the next snapshot, so a process
/// that makes many writers (one per game it runs) holds no idle threads.
/// </summary>
internal sealed class SaveFileWriter
{
    private static readonly TimeSpan s_idleEnd = TimeSpan.FromSeconds(1);
    private static readonly List<WeakReference<SaveFileWriter>> s_atExit = [];

    private readonly Action<string, byte[]> _write;
    private readonly object _gate = new();
    private readonly List<(string Path, byte[] Bytes)> _pending = [];
    private readonly List<(string Path, string Reason)> _failures = [];
    private readonly TimeSpan _gather;
    private Thread? _thread;
    private bool _writing;
    private readonly Dictionary<string, bool> _lastSucceeded = [];
    private long _burstStarted;
    private int _waiters;

    /// <summary>
    /// A writer that calls <paramref name="write"/> (path, bytes) on its own thread, one file at a
    /// time, at the earliest <paramref name="gather"/> after the first of the snapshots it writes.
    /// </summary>
    public SaveFileWriter(Action<string, byte[]> write, TimeSpan gather = default)
    {
        _write = write;
        _gather = gather;
    }

    /// <summary>
    /// A writer whose waiting snapshots are written when the process ends, and before a crash ends
    /// it; the game's own ways out wait for it earlier. What fails then goes to the error stream.
    /// </summary>
    public static SaveFileWriter ForProcessExit(Action<string, byte[]> write, TimeSpan gather)
    {
        var writer = new SaveFileWriter(write, gather);
        lock (s_atExit)
        {
            if (s_atExit.Count == 0)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => FinishAll();
                AppDomain.CurrentDomain.UnhandledException += (_, _) => FinishAll();
            }

            // Writers of games that are gone are dropped as new ones come.
            s_atExit.RemoveAll(w => !w.TryGetTarget(out _));
            s_atExit.Add(new WeakReference<SaveFileWriter>(writer));
        }

        return writer;
    }

    // The host and its log may be gone by now, so what failed goes to the error stream.
    private static void FinishAll()
    {
        SaveFileWriter[] writers;
        lock (s_atExit)
        {
            writers = [.. s_atExit.Select(w => w.TryGetTarget(out var writer) ? writer : null).OfType<SaveFileWriter>()];
        }

        foreach (var writer in writers)
        {
            writer.WaitForPending();
            foreach (var (path, reason) in writer.TakeFailures())
            {
#pragma warning disable RS0030 // The process is ending: its host and log may be gone.
                Console.Error.WriteLine(StrUtil.GetText("存档写入失败: {0} {1}", path, reason));
#pragma warning restore RS0030
            }
        }
    }

    /// <summary>Snapshots handed over and not yet written, and whether one is being written now.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate)
            {
                return _writing || _pending.Count > 0;
            }
        }
    }

    /// <summary>Whether the last write of every file landed (true before any write).</summary>
    public bool LastWriteSucceeded
    {
        get
        {
            lock (_gate)
            {
                foreach (var landed in _lastSucceeded.Values)
                {
                    if (!landed)
                    {
                        return false;
                    }
                }

                return true;
            }
        }
    }

    /// <summary>Hands over the whole content of <paramref name="path"/>; replaces a waiting snapshot of the same file.</summary>
    public void Submit(string path, byte[] bytes)
    {
        lock (_gate)
        {
            var waiting = -1;
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Path == path)
                {
                    waiting = i;
                    break;
                }
            }

            if (waiting >= 0)
            {
                _pending[waiting] = (path, bytes);
            }
            else
            {
                if (_pending.Count == 0)
                {
                    _burstStarted = Stopwatch.GetTimestamp();
                }

                _pending.Add((path, bytes));
            }

            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "save file writer" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every snapshot handed over so far is written or has failed.</summary>
    public void WaitForPending()
    {
        lock (_gate)
        {
            _waiters++;
            Monitor.PulseAll(_gate);
            try
            {
                while (_writing || _pending.Count > 0)
                {
                    Monitor.Wait(_gate);
                }
            }
            finally
            {
                _waiters--;
            }
        }
    }

    /// <summary>The failed writes since the last call, oldest first: the file and why.</summary>
    public List<(string Path, string Reason)> TakeFailures()
    {
        lock (_gate)
        {
            if (_failures.Count == 0)
            {
                return [];
            }

            var taken = new List<(string, string)>(_failures);
            _failures.Clear();
            return taken;
        }
    }

    private void Run()
    {
        while (true)
        {
            (string Path, byte[] Bytes) job;
            lock (_gate)
            {
                while (_pending.Count == 0)
                {
                    if (!Monitor.Wait(_gate, s_idleEnd) && _pending.Count == 0)
                    {
                        _thread = null;
                        return;
                    }
                }

                while (_waiters == 0)
                {
                    var left = _gather - Stopwatch.GetElapsedTime(_burstStarted);
                    if (left <= TimeSpan.Zero)
                    {
                        break;
                    }

                    Monitor.Wait(_gate, left);
                }

                job = _pending[0];
                _pending.RemoveAt(0);
                _writing = true;
            }

            string? failure = null;
            try
            {
                _write(job.Path, job.Bytes);
            }
            catch (Exception e)
            {
                // Any failure, not only I/O: this thread must live on to write the next snapshot.
                failure = e.Message;
            }

            lock (_gate)
            {
                _writing = false;
                _lastSucceeded[job.Path] = failure == null;
                if (failure != null)
                {
                    _failures.Add((job.Path, failure));
                }

                Monitor.PulseAll(_gate);
            }
        }
    }
}
