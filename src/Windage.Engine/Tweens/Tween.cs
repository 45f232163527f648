using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tweens;

/// <summary>
/// A handle to one running tween, made by <see cref="TweenSystem"/>. The setters return the handle so that
/// they chain (<c>tweens.Move(t, to, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.PingPong)</c>).
/// Tweens are pooled: once a tween has finished or been killed its handle goes inactive and every call on
/// it is ignored, so keeping an old handle is always safe. The default handle is inactive.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    internal TweenState? State => _state;

    /// <summary>True while the tween has neither finished nor been killed.</summary>
    public bool IsActive => _state is { Dead: false } s && s.Generation == _generation;

    /// <summary>True while the tween is active and not paused (also during its start delay).</summary>
    public bool IsPlaying => IsActive && !_state!.Paused;

    /// <summary>True while the tween is active and paused.</summary>
    public bool IsPaused => IsActive && _state!.Paused;

    /// <summary>True once the start delay has passed and the start value has been taken.</summary>
    public bool HasStarted => IsActive && _state!.Started;

    /// <summary>Cycles completed so far (0 when inactive; an endless tween's count stops at <see cref="int.MaxValue"/>).</summary>
    public int CompletedLoops => IsActive ? (int)Math.Min(_state!.CompletedLoops, int.MaxValue) : 0;

    /// <summary>Seconds into the current cycle (0 when inactive).</summary>
    public float Elapsed => IsActive ? (float)_state!.Elapsed : 0f;

    /// <summary>Seconds of one cycle (for a speed-based tween: known once it has started).</summary>
    public float Duration => IsActive ? _state!.Duration : 0f;

    /// <summary>The id given with <see cref="SetId"/>, or null.</summary>
    public string? Id => IsActive ? _state!.Id : null;

    /// <summary>Waits <paramref name="seconds"/> before the tween starts (once, not per loop).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Valid(out var s))
        {
            s.Delay = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Sets the ease curve.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Valid(out var s))
        {
            s.Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Runs <paramref name="loops"/> cycles (-1 for endless; 0 is taken as 1). With <see cref="LoopType.PingPong"/>
    /// every other cycle runs back, so 2 cycles go there and come back.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Valid(out var s))
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs on real time (<c>Clock.RealDeltaTime</c>), so that the tween moves while the game is paused.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Valid(out var s))
        {
            s.IgnoreTimeScale = ignore;
        }

        return this;
    }

    /// <summary>Takes the end value as an offset from the start value (move by, scale by, turn by).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Valid(out var s))
        {
            s.Relative = relative;
        }

        return this;
    }

    /// <summary>Takes the duration given at creation as a speed: units (degrees for rotations) per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Valid(out var s))
        {
            s.SpeedBased = speedBased;
        }

        return this;
    }

    /// <summary>Writes only the chosen components of a move or scale tween.</summary>
    public Tween SetAxes(TweenAxes axes)
    {
        if (Valid(out var s))
        {
            s.Axes = axes == TweenAxes.None ? TweenAxes.All : axes;
        }

        return this;
    }

    /// <summary>Tags the tween so that <see cref="TweenSystem.KillById"/> finds it.</summary>
    public Tween SetId(string? id)
    {
        if (Valid(out var s))
        {
            s.Id = id;
        }

        return this;
    }

    /// <summary>Ends the tween quietly (no callbacks) when <paramref name="owner"/> is destroyed.</summary>
    public Tween LinkTo(EngineObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Valid(out var s))
        {
            s.Life = owner;
            s.HasLife = true;
            s.Target ??= owner;
        }

        return this;
    }

    /// <summary>For a path tween: turns the object to face along the path, looking <paramref name="lookAhead"/> of the path ahead.</summary>
    public Tween SetOrientToPath(bool orient = true, float lookAhead = 0.01f)
    {
        if (Valid(out var s))
        {
            s.OrientToPath = orient;
            s.LookAhead = Math.Clamp(lookAhead, 0.0001f, 0.5f);
        }

        return this;
    }

    /// <summary>
    /// Starts from <paramref name="value"/> (a position, a scale, Euler degrees, a vector value) and puts the target
    /// there at once. With <see cref="SetAxes"/> only the chosen components count.
    /// </summary>
    public Tween From(Vector3 value)
    {
        if (Valid(out var s))
        {
            switch (s.Kind)
            {
                case TweenKind.Move:
                case TweenKind.LocalMove:
                case TweenKind.Scale:
                case TweenKind.LocalScale:
                case TweenKind.RotateEuler:
                case TweenKind.LocalRotateEuler:
                case TweenKind.Vector:
                    SetFrom(s, new Vector4(value, 0f));
                    break;
                case TweenKind.Rotate:
                case TweenKind.LocalRotate:
                    SetFrom(s, ToVector4(Rotations.FromEuler(value)));
                    break;
                default:
                    throw new InvalidOperationException($"A {s.Kind} tween does not start from a vector.");
            }
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> after every step that changed the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Valid(out var s))
        {
            s.OnUpdate = callback;
        }

        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> in each step in which cycles end, once however many ended, except for the last
    /// cycle (which calls the completion).
    /// </summary>
    public Tween OnLoop(Action callback)
    {
        if (Valid(out var s))
        {
            s.OnLoop = callback;
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Valid(out var s))
        {
            s.OnComplete = callback;
        }

        return this;
    }

    /// <summary>Stops advancing (the delay too) until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (Valid(out var s))
        {
            s.Paused = true;
        }
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void Resume()
    {
        if (Valid(out var s))
        {
            s.Paused = false;
        }
    }

    /// <summary>
    /// Stops the tween where it stands without calling the completion; with <paramref name="complete"/> it jumps to
    /// the end value and calls the completion first (see <see cref="Complete"/>).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Valid(out var s))
        {
            if (complete)
            {
                s.System!.CompleteTween(s);
            }
            else
            {
                s.System!.KillTween(s);
            }
        }
    }

    /// <summary>
    /// Jumps to the end value (the value after the last cycle; for an endless tween the end of a forward cycle),
    /// calls the update and completion callbacks and ends the tween.
    /// </summary>
    public void Complete() => Kill(complete: true);

    /// <inheritdoc />
    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _generation == other._generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    /// <summary>Handle equality.</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>Handle inequality.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    internal static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static void SetFrom(TweenState s, Vector4 value)
    {
        s.Start = value;
        s.HasFrom = true;
        s.System!.ApplyRaw(s, value);
    }

    private bool Valid(out TweenState state)
    {
        state = _state!;
        return IsActive;
    }
}
