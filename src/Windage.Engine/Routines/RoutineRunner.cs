using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Engine.Routines;

/// <summary>Resumes every running routine once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];
    private readonly Clock _clock;
    private readonly ComponentLifecycle _lifecycle;

    public RoutineRunner(Clock clock, ComponentLifecycle lifecycle)
    {
        _clock = clock;
        _lifecycle = lifecycle;
    }

    public int Count => _running.Count;

    /// <summary>Runs a new routine up to its first wait; it joins the list if it is still running.</summary>
    public void Start(Routine routine)
    {
        if (Step(routine))
        {
            _running.Add(routine);
        }
    }

    /// <summary>Resumes the routines whose waits are over. Routines started meanwhile wait for the next frame.</summary>
    public void Update()
    {
        var count = _running.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning)
            {
                removed = true;
                continue;
            }

            if (routine.IsReady(_clock) && !Step(routine))
            {
                removed = true;
            }
        }

        if (removed)
        {
            _running.RemoveAll(static r => !r.IsRunning);
        }
    }

    private bool Step(Routine routine)
    {
        bool running;
        try
        {
            running = routine.Advance(_clock);
        }
        catch (Exception ex) when (!_lifecycle.Rethrow)
        {
            _lifecycle.ReportFailure(routine.Owner, "routine", ex);
            running = false;
        }

        if (!running)
        {
            routine.Finish();
            routine.Owner.RemoveFinishedRoutine(routine);
        }

        return running;
    }
}
