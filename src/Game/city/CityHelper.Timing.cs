/*
 * Runs actions after a delay, measured on the host's clock and checked once per Tick. DelayedCall
 * registers one DelayQueue per host and replaces it when Engine.Host changes; actions still
 * pending stay with the old host's queue. Due actions run by time, then in the order they were
 * added.
 */
using LumoCity.Platform;
using LumoCity.Platform.Hosting;

namespace VellModel;

public static partial class CityHelper
{
    private static DelayQueue? s_delays;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, on the main thread.</summary>
    internal static void DelayedCall(float seconds, Action action)
    {
        var host = Engine.Host;
        if (s_delays == null || s_delays.Host != host)
        {
            s_delays = new DelayQueue(host);
            host.AddService(s_delays);
        }

        s_delays.Add(seconds, action);
    }

    private sealed class DelayQueue(Host host) : IFrameService
    {
        private readonly List<(double At, long Order, Action Action)> _pending = [];
        private long _order;

        public Host Host { get; } = host;

        public void Add(float seconds, Action action) =>
            _pending.Add((Host.Clock.Elapsed + seconds, _order++, action));

        public void Tick(float unscaledDelta)
        {
            var now = Host.Clock.Elapsed + 1e-6;
            while (true)
            {
                // Searched afresh each pass because an action may add others; when none is due,
                // the default tuple has a null Action.
                var due = _pending.Where(p => p.At <= now).OrderBy(p => p.At).ThenBy(p => p.Order).FirstOrDefault();
                if (due.Action == null)
                {
                    return;
                }

                // Removed before the call, so an action that throws is not run again.
                _pending.Remove(due);
                due.Action();
            }
        }
    }
}
