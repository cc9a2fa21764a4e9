using System.Globalization;
using VellModel.Runtime;

namespace VellModel.Network;

/// <summary>
/// The log of what peers do wrong, bounded: the first report of a kind in a period is written at
/// once as one line; later ones of that kind are only counted, and when the period has passed one
/// line says how many more came. A peer can so cost the log a line per kind and period, whatever it
/// sends. Kinds are few fixed texts (the error's name, never peer data); their table is bounded.
/// Main thread only.
/// </summary>
public sealed class PeerLog
{
    /// <summary>The most kinds counted at once; reports of further kinds in a period are counted together.</summary>
    public const int MaxKinds = 64;

    private const string OtherKind = "other peer errors";

    private readonly Dictionary<string, Tally> tallies = new(StringComparer.Ordinal);
    private readonly List<string> due = [];
    private readonly Func<long> clock;
    private readonly Action<string> write;

    /// <summary>A log writing through <paramref name="write"/> (a warning of the framework's log when none) on <paramref name="clock"/> (milliseconds).</summary>
    public PeerLog(Func<long>? clock = null, Action<string>? write = null)
    {
        this.clock = clock ?? TimeHelper.ClientNow;
        this.write = write ?? Log.Warning;
    }

    /// <summary>The length of a period; repeats within it are counted, not written.</summary>
    public TimeSpan Period { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Lines written so far.</summary>
    public long Lines { get; private set; }

    /// <summary>Reports counted and not written so far.</summary>
    public long Suppressed { get; private set; }

    /// <summary>Reports one <paramref name="kind"/> with a one-line <paramref name="detail"/>; written only when it is the first of its kind in the period.</summary>
    public void Report(string kind, string detail)
    {
        var now = clock();
        Flush(now);
        if (!tallies.TryGetValue(kind, out var tally))
        {
            if (tallies.Count >= MaxKinds && !tallies.ContainsKey(OtherKind))
            {
                kind = OtherKind;
            }

            if (!tallies.TryGetValue(kind, out tally))
            {
                tally = new Tally(now);
                tallies[kind] = tally;
                Write(OneLine(kind + ": " + detail));
                return;
            }
        }

        tally.Count++;
        Suppressed++;
    }

    /// <summary>Writes the sums of the periods that have passed; a service calls it once a frame.</summary>
    public void Flush() => Flush(clock());

    private void Flush(long now)
    {
        if (tallies.Count == 0)
        {
            return;
        }

        var period = (long)Period.TotalMilliseconds;
        due.Clear();
        foreach (var (kind, tally) in tallies)
        {
            if (now - tally.Since >= period)
            {
                due.Add(kind);
            }
        }

        foreach (var kind in due)
        {
            var tally = tallies[kind];
            tallies.Remove(kind);
            if (tally.Count > 0)
            {
                Write(string.Format(
                    CultureInfo.InvariantCulture, "{0}: {1} more in the last {2:0.#} s", kind, tally.Count, (now - tally.Since) / 1000.0));
            }
        }
    }

    private void Write(string line)
    {
        Lines++;
        write(line);
    }

    // A detail may quote an exception's message; the log keeps it to one line of bounded length.
    private static string OneLine(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 300 ? line : line[..300] + "…";
    }

    private sealed class Tally(long since)
    {
        public long Since { get; } = since;

        public long Count { get; set; }
    }
}
