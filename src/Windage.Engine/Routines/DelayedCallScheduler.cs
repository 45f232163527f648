/*
 * Holds component callbacks in a list and runs those whose due time on the game clock has come.
 * Schedule computes the due time, and Update walks the list in insertion order, then drops
 * cancelled entries and takes in those added during the walk. Cancelling only sets a flag, so
 * entries keep their positions while callbacks run, and every lookup must skip flagged ones.
 */
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Engine.Routines;

/// <summary>
/// Named calls scheduled by components after a delay of game time (optionally repeating), cancelled by
/// name. A call due this frame runs in the routine phase; calls scheduled while calls run wait for the next frame.
/// </summary>
internal sealed class DelayedCallScheduler
{
    // Float delays meet double clocks: allow a microsecond so "after 0.3 s" fires on the third 0.1 s frame.
    private const double TimeTolerance = 1e-6;
    private readonly List<Entry> _entries = [];
    /// <summary>
    /// Keeps new entries out of the walk, which rereads the count: a zero-delay call that
    /// reschedules itself would otherwise never let Update end.
    /// </summary>
    private readonly List<Entry> _added = [];
    private readonly Clock _clock;
    private readonly ComponentLifecycle _lifecycle;
    private bool _running;

    public DelayedCallScheduler(Clock clock, ComponentLifecycle lifecycle)
    {
        _clock = clock;
        _lifecycle = lifecycle;
    }

    /// <summary>
    /// Names need not be unique: a second call under the same name joins the first, and Cancel
    /// flags both. An interval of 0 means a single run.
    /// </summary>
    public void Schedule(Component owner, string name, float delay, float interval, Action action)
    {
        var entry = new Entry(owner, name, action, _clock.TimeAsDouble + Math.Max(0f, delay), interval);
        (_running ? _added : _entries).Add(entry);
    }

    public void Cancel(Component owner, string name)
    {
        Mark(_entries, owner, name);
        Mark(_added, owner, name);
    }

    public void CancelAll(Component owner)
    {
        Mark(_entries, owner, null);
        Mark(_added, owner, null);
    }

    public bool IsPending(Component owner, string name) => Find(_entries, owner, name) || Find(_added, owner, name);

    public bool IsAnyPending(Component owner) => Find(_entries, owner, null) || Find(_added, owner, null);

    public void Update()
    {
        _running = true;
        try
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled)
                {
                    continue;
                }

                if (_clock.TimeAsDouble + TimeTolerance < e.Due)
                {
                    continue;
                }

                // Catches calls scheduled from the owner's own disabled or destroyed callbacks,
                // which run after the destroyer has called CancelAll.
                if (e.Owner.IsDestroyed)
                {
                    e.Cancelled = true;
                    continue;
                }

                // Settled before the action runs, so a one-shot is no longer pending inside its
                // own call and can reuse its name.
                if (e.Interval > 0f)
                {
                    // Steps from the due time, not the clock, so late frames add no drift: due
                    // 1.0, interval 0.5, run at 1.1 gives 1.5. Missed repeats catch up one per
                    // Update.
                    e.Due += e.Interval;
                }
                else
                {
                    e.Cancelled = true;
                }

                try
                {
                    e.Action();
                }
                catch (Exception ex) when (!_lifecycle.Rethrow)
                {
                    _lifecycle.ReportFailure(e.Owner, $"delayed call '{e.Name}'", ex);
                }
            }
        }
        finally
        {
            _running = false;

            // Calls may cancel others (or themselves) while they run, so sweep every time.
            _entries.RemoveAll(static e => e.Cancelled);

            if (_added.Count > 0)
            {
                _entries.AddRange(_added);
                _added.Clear();
            }
        }
    }

    /// <summary>
    /// A null name matches all of the owner's calls.
    /// </summary>
    private static void Mark(List<Entry> list, Component owner, string? name)
    {
        foreach (var e in list)
        {
            if (e.Owner == owner && (name is null || e.Name == name))
            {
                e.Cancelled = true;
            }
        }
    }

    private static bool Find(List<Entry> list, Component owner, string? name)
    {
        foreach (var e in list)
        {
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class Entry(Component owner, string name, Action action, double due, float interval)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        public float Interval { get; } = interval;

        public bool Cancelled { get; set; }
    }
}
