using System.Collections;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Engine.Routines;

/// <summary>A running routine of a component (see <see cref="Component.StartRoutine"/>).</summary>
public sealed class Routine
{
    // Float waits meet double clocks: allow a microsecond so a 0.3 s wait ends on the third 0.1 s frame.
    private const double TimeTolerance = 1e-6;
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private double _until;
    private int _resumeFrame;
    private Wait.ConditionWait? _condition;
    private Routine? _awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component that runs the routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    private enum WaitKind
    {
        None,
        Frame,
        GameTime,
        RealTime,
        Condition,
        Routine,
    }

    internal void Finish()
    {
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
    }

    /// <summary>True when the routine's current wait is over.</summary>
    internal bool IsReady(Clock clock) => _wait switch
    {
        WaitKind.None => true,
        WaitKind.Frame => clock.FrameCount >= _resumeFrame,
        WaitKind.GameTime => clock.TimeAsDouble + TimeTolerance >= _until,
        WaitKind.RealTime => clock.RealTimeAsDouble + TimeTolerance >= _until,
        WaitKind.Condition => clock.FrameCount >= _resumeFrame && _condition!.IsSatisfied,
        WaitKind.Routine => !_awaited!.IsRunning,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait; false when it has ended.</summary>
    internal bool Advance(Clock clock)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            var moved = top.MoveNext();
            if (!IsRunning)
            {
                // The body stopped its own routine (or deactivated its object), which also cleared the stack.
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    SetFrameWait(clock, 1);
                    return true;
                case Wait.FrameWait f:
                    SetFrameWait(clock, f.Count);
                    return true;
                case Wait.GameSecondsWait s:
                    _wait = WaitKind.GameTime;
                    _until = clock.TimeAsDouble + s.Duration;
                    return true;
                case Wait.RealSecondsWait r:
                    _wait = WaitKind.RealTime;
                    _until = clock.RealTimeAsDouble + r.Duration;
                    return true;
                case Wait.ConditionWait c:
                    _wait = WaitKind.Condition;
                    _condition = c;
                    _resumeFrame = clock.FrameCount + 1;
                    return true;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    _wait = WaitKind.Routine;
                    _awaited = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Anything else waits a frame, so a stray value cannot spin the routine.
                    SetFrameWait(clock, 1);
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    private void SetFrameWait(Clock clock, int frames)
    {
        _wait = WaitKind.Frame;
        _resumeFrame = clock.FrameCount + frames;
    }
}
