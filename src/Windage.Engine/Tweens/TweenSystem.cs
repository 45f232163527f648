using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tweens;

/// <summary>
/// Runs every tween of a host, once a frame in <see cref="HostPhase.Tweens"/> (after routines and delayed calls,
/// before after-frame callbacks). A tween made during a frame (or between frames) takes its first step in the
/// next frame, so a tween of d seconds made at game time T lands on its end value in the frame whose game time
/// reaches T + d. Game-time tweens advance by the scaled frame time and stand still at time scale 0; tweens set to
/// ignore the time scale advance by the real frame time.
/// </summary>
/// <remarks>
/// Tween bodies are pooled and the per-frame walk allocates nothing. A step that spans many cycles of a looping
/// tween costs no more than a step within one cycle: the tween lands where the step leaves it, and its loop callback
/// runs once. A tween whose target (or linked object) has been destroyed ends quietly, without calling anything. A
/// callback that throws ends its tween and is logged (or rethrown when the host rethrows component failures).
/// </remarks>
public sealed class TweenSystem : IHostSystem
{
    private const double Epsilon = 1e-5;

    /// <summary>The most cycles one pass of <see cref="Advance"/> counts (keeps the count far from overflowing).</summary>
    private const double MaxCyclesPerPass = 1L << 60;

    private static readonly Func<object, Color> _rendererGet = static o => ((MeshRenderer)o).Color;
    private static readonly Action<object, Color> _rendererSet = static (o, c) => ((MeshRenderer)o).Color = c;
    private static readonly Func<object, Color> _targetGet = static o => ((IColorTarget)o).Color;
    private static readonly Action<object, Color> _targetSet = static (o, c) => ((IColorTarget)o).Color = c;

    private readonly Host _host;
    private readonly List<TweenState> _tweens = [];
    private readonly Stack<TweenState> _pool = new();
    private readonly List<TweenPath> _paths = [];
    private int _live;

    private TweenSystem(Host host)
    {
        _host = host;
    }

    /// <summary>Number of tweens that have neither finished nor been killed.</summary>
    public int ActiveCount => _live;

    /// <summary>
    /// Makes room, ahead, for <paramref name="count"/> more tweens than are running now, so that starting
    /// them later (one for each target a course drops, say) makes no garbage in a steady frame.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= 0)
        {
            return;
        }

        _tweens.EnsureCapacity(_tweens.Count + count);
        while (_pool.Count < count)
        {
            _pool.Push(new TweenState());
        }
    }

    /// <summary>The host's tween system, made and added to the host on first use.</summary>
    public static TweenSystem Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var system = host.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem(host);
            host.AddSystem(HostPhase.Tweens, system);
        }

        return system;
    }

    /// <summary>Moves <paramref name="transform"/> to the world position <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) => Vector(TweenKind.Move, transform, to, duration);

    /// <summary>Moves <paramref name="transform"/> to the local position <paramref name="to"/>.</summary>
    public Tween LocalMove(Transform transform, Vector3 to, float duration) => Vector(TweenKind.LocalMove, transform, to, duration);

    /// <summary>Scales <paramref name="transform"/> to the world scale <paramref name="to"/> (through its local scale).</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) => Vector(TweenKind.Scale, transform, to, duration);

    /// <summary>Scales <paramref name="transform"/> to the local scale <paramref name="to"/>.</summary>
    public Tween LocalScale(Transform transform, Vector3 to, float duration) => Vector(TweenKind.LocalScale, transform, to, duration);

    /// <summary>Turns <paramref name="transform"/> to the world rotation <paramref name="to"/> by the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration) => Quat(TweenKind.Rotate, transform, to, duration);

    /// <summary>Turns <paramref name="transform"/> to the local rotation <paramref name="to"/> by the shortest way.</summary>
    public Tween LocalRotate(Transform transform, Quaternion to, float duration) => Quat(TweenKind.LocalRotate, transform, to, duration);

    /// <summary>Turns <paramref name="transform"/> to the world Euler angles <paramref name="eulerTo"/> (degrees).</summary>
    public Tween Rotate(Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) => mode == RotateMode.Euler
        ? Vector(TweenKind.RotateEuler, transform, eulerTo, duration)
        : Quat(TweenKind.Rotate, transform, Rotations.FromEuler(eulerTo), duration);

    /// <summary>Turns <paramref name="transform"/> to the local Euler angles <paramref name="eulerTo"/> (degrees).</summary>
    public Tween LocalRotate(Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) => mode == RotateMode.Euler
        ? Vector(TweenKind.LocalRotateEuler, transform, eulerTo, duration)
        : Quat(TweenKind.LocalRotate, transform, Rotations.FromEuler(eulerTo), duration);

    /// <summary>Tints through a getter and setter (any colour property); ends quietly when <paramref name="owner"/> is destroyed.</summary>
    public Tween Tint(Func<Color> get, Action<Color> set, Color to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var s = Create(TweenKind.Tint, owner, owner, duration);
        s.GetColor = get;
        s.SetColor = set;
        s.To = to.ToVector4();
        return new Tween(s);
    }

    /// <summary>Tints a mesh renderer.</summary>
    public Tween Tint(MeshRenderer renderer, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var s = Create(TweenKind.Tint, renderer, renderer, duration);
        s.GetColorOf = _rendererGet;
        s.SetColorOf = _rendererSet;
        s.To = to.ToVector4();
        return new Tween(s);
    }

    /// <summary>Tints a colour target (an interface image or text).</summary>
    public Tween Tint(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Create(TweenKind.Tint, target, target as EngineObject, duration);
        s.GetColorOf = _targetGet;
        s.SetColorOf = _targetSet;
        s.To = to.ToVector4();
        return new Tween(s);
    }

    /// <summary>Fades the alpha of a colour reached through a getter and setter (the other channels are kept).</summary>
    public Tween Fade(Func<Color> get, Action<Color> set, float to, float duration, EngineObject? owner = null)
    {
        var t = Tint(get, set, default, duration, owner);
        var s = StateOf(t);
        s.Kind = TweenKind.Fade;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return t;
    }

    /// <summary>Fades the alpha of a mesh renderer's tint.</summary>
    public Tween Fade(MeshRenderer renderer, float to, float duration)
    {
        var t = Tint(renderer, default, duration);
        var s = StateOf(t);
        s.Kind = TweenKind.Fade;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return t;
    }

    /// <summary>Fades the alpha of a colour target.</summary>
    public Tween Fade(IColorTarget target, float to, float duration)
    {
        var t = Tint(target, default, duration);
        var s = StateOf(t);
        s.Kind = TweenKind.Fade;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return t;
    }

    /// <summary>Changes a camera's field of view (degrees).</summary>
    public Tween FieldOfView(Camera camera, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var s = Create(TweenKind.FieldOfView, camera, camera, duration);
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(s);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing every step's value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var s = Create(TweenKind.Float, owner, owner, duration);
        s.FloatSetter = onValue;
        s.Start = new Vector4(from, 0f, 0f, 0f);
        s.HasFrom = true;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(s);
    }

    /// <summary>Runs a vector from <paramref name="from"/> to <paramref name="to"/>, handing every step's value to <paramref name="onValue"/>.</summary>
    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var s = Create(TweenKind.Vector, owner, owner, duration);
        s.VectorSetter = onValue;
        s.Start = new Vector4(from, 0f);
        s.HasFrom = true;
        s.To = new Vector4(to, 0f);
        return new Tween(s);
    }

    /// <summary>
    /// Moves <paramref name="transform"/> along <paramref name="path"/> from its first to its last point at constant
    /// speed (shaped by the ease curve). Use <see cref="Tween.SetOrientToPath"/> to face along the path.
    /// </summary>
    public Tween MovePath(Transform transform, TweenPath path, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(path);
        var s = Create(TweenKind.Path, transform, transform.Owner, duration);
        s.Path = path;
        return new Tween(s);
    }

    /// <summary>
    /// Moves <paramref name="transform"/> along the enabled path called <paramref name="pathName"/>; when there is none,
    /// logs an error and returns an inactive handle.
    /// </summary>
    public Tween MovePath(Transform transform, string pathName, float duration)
    {
        var path = FindPath(pathName);
        if (path is null)
        {
            Log.Error($"No tween path named '{pathName}'.");
            return default;
        }

        return MovePath(transform, path, duration);
    }

    /// <summary>The enabled path with the given name (the one enabled last when several share it), or null.</summary>
    public TweenPath? FindPath(string name)
    {
        for (var i = _paths.Count - 1; i >= 0; i--)
        {
            var p = _paths[i];
            if (p.Exists() && string.Equals(p.ResolvedName, name, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/>: tweens made on it, linked to it, or (for a scene object) made on
    /// one of its components. With <paramref name="complete"/> each jumps to its end and completes first. Returns the count.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _tweens[i];
            if (!s.Dead && Matches(s, target))
            {
                End(s, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween with the id <paramref name="id"/> (see <see cref="Tween.SetId"/>); returns the count.</summary>
    public int KillById(string id, bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _tweens[i];
            if (!s.Dead && string.Equals(s.Id, id, StringComparison.Ordinal))
            {
                End(s, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>True when a tween of <paramref name="target"/> (in the sense of <see cref="KillTweensOf"/>) is active.</summary>
    public bool IsTweening(object target)
    {
        foreach (var s in _tweens)
        {
            if (!s.Dead && Matches(s, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances every tween by this frame's time (called by the host).</summary>
    public void Run(Host host)
    {
        var clock = host.Clock;
        var frame = clock.FrameCount;
        var count = _tweens.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var s = _tweens[i];
                if (s.Dead || s.Paused || frame < s.FirstFrame)
                {
                    continue;
                }

                if (!TargetAlive(s))
                {
                    KillTween(s);
                    continue;
                }

                try
                {
                    Advance(s, s.IgnoreTimeScale ? clock.RealDeltaTime : clock.FrameDeltaTime);
                }
                catch (Exception ex)
                {
                    KillTween(s);
                    if (host.Lifecycle.Rethrow)
                    {
                        throw;
                    }

                    Log.Error($"A {s.Kind} tween failed and was stopped: {ex.Message}", ex);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>The target's present value in the tween's own terms (for players that start from where they are).</summary>
    internal Vector4 ReadStart(Tween tween) => tween.IsActive && TargetAlive(tween.State!) ? ReadCurrent(tween.State!) : default;

    /// <summary>Fixes a tween's start value, and with <paramref name="apply"/> puts the target there at once.</summary>
    internal void SetStart(Tween tween, Vector4 start, bool apply)
    {
        if (!tween.IsActive)
        {
            return;
        }

        var s = tween.State!;
        s.Start = start;
        s.HasFrom = true;
        if (apply)
        {
            ApplyRaw(s, start);
        }
    }

    /// <summary>Puts a path tween's target at the start of its path.</summary>
    internal void ApplyPathStart(Tween tween)
    {
        if (tween.IsActive && tween.State!.Kind == TweenKind.Path && TargetAlive(tween.State))
        {
            ApplyPath(tween.State, 0f, backward: false);
        }
    }

    internal void RegisterPath(TweenPath path)
    {
        if (!_paths.Contains(path))
        {
            _paths.Add(path);
        }
    }

    internal void UnregisterPath(TweenPath path) => _paths.Remove(path);

    internal void KillTween(TweenState s)
    {
        if (s.Dead)
        {
            return;
        }

        s.Dead = true;
        s.Generation++;
        _live--;
    }

    internal void CompleteTween(TweenState s)
    {
        if (s.Dead)
        {
            return;
        }

        if (!TargetAlive(s))
        {
            KillTween(s);
            return;
        }

        if (!s.Started)
        {
            Begin(s);
        }

        // The value after the last cycle: a ping-pong with an even number of cycles ends where it began.
        var lastCycle = s.Loops > 0 ? s.Loops - 1 : 0;
        var backward = IsBackward(s, lastCycle);
        ApplyFraction(s, EaseOf(s, backward ? 0f : 1f), backward);
        if (s.Loops > 0)
        {
            s.CompletedLoops = s.Loops;
        }

        Finish(s);
    }

    /// <summary>Writes a raw value (a From value) to the target.</summary>
    internal void ApplyRaw(TweenState s, Vector4 v)
    {
        if (!TargetAlive(s))
        {
            return;
        }

        switch (s.Kind)
        {
            case TweenKind.Move:
                {
                    var t = (Transform)s.Target!;
                    t.Position = s.Axes == TweenAxes.All ? AsVector3(v) : Mask(t.Position, AsVector3(v), s.Axes);
                    break;
                }

            case TweenKind.LocalMove:
                {
                    var t = (Transform)s.Target!;
                    t.LocalPosition = s.Axes == TweenAxes.All ? AsVector3(v) : Mask(t.LocalPosition, AsVector3(v), s.Axes);
                    break;
                }

            case TweenKind.Scale:
                {
                    var t = (Transform)s.Target!;
                    var world = Mask(t.LossyScale, AsVector3(v), s.Axes);
                    t.LocalScale = t.Parent is null ? world : SafeDivide(world, t.Parent.LossyScale);
                    break;
                }

            case TweenKind.LocalScale:
                {
                    var t = (Transform)s.Target!;
                    t.LocalScale = s.Axes == TweenAxes.All ? AsVector3(v) : Mask(t.LocalScale, AsVector3(v), s.Axes);
                    break;
                }

            case TweenKind.Rotate:
                ((Transform)s.Target!).Rotation = AsQuaternion(v);
                break;
            case TweenKind.LocalRotate:
                ((Transform)s.Target!).LocalRotation = AsQuaternion(v);
                break;
            case TweenKind.RotateEuler:
                {
                    var t = (Transform)s.Target!;
                    t.EulerAngles = s.Axes == TweenAxes.All ? AsVector3(v) : Mask(t.EulerAngles, AsVector3(v), s.Axes);
                    break;
                }

            case TweenKind.LocalRotateEuler:
                {
                    var t = (Transform)s.Target!;
                    t.LocalEulerAngles = s.Axes == TweenAxes.All ? AsVector3(v) : Mask(t.LocalEulerAngles, AsVector3(v), s.Axes);
                    break;
                }

            case TweenKind.Tint:
                SetColorValue(s, new Color(Clamp01(v.X), Clamp01(v.Y), Clamp01(v.Z), Clamp01(v.W)));
                break;
            case TweenKind.Fade:
                SetColorValue(s, GetColorValue(s).WithAlpha(Clamp01(v.X)));
                break;
            case TweenKind.FieldOfView:
                ((Camera)s.Target!).FieldOfView = v.X;
                break;
            case TweenKind.Float:
                s.FloatSetter!(v.X);
                break;
            case TweenKind.Vector:
                s.VectorSetter!(AsVector3(v));
                break;
            case TweenKind.Path:
                break;
        }
    }

    private static bool Matches(TweenState s, object target) =>
        ReferenceEquals(s.Target, target)
        || ReferenceEquals(s.Life, target)
        || (s.Life is Component c && ReferenceEquals(c.Owner, target));

    private static TweenState StateOf(Tween tween) => tween.State!;

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Quaternion AsQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    private static Vector3 Mask(Vector3 current, Vector3 value, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? value.X : current.X,
        (axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
        (axes & TweenAxes.Z) != 0 ? value.Z : current.Z);

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);

    private static bool IsBackward(TweenState s, long cycle) => s.LoopType == LoopType.PingPong && (cycle & 1) == 1;

    private static float EaseOf(TweenState s, float t) => EaseCurves.Evaluate(s.Ease, t);

    private static Color GetColorValue(TweenState s) => s.GetColor is { } get ? get() : s.GetColorOf!(s.Target!);

    private static void SetColorValue(TweenState s, Color c)
    {
        if (s.SetColor is { } set)
        {
            set(c);
        }
        else
        {
            s.SetColorOf!(s.Target!, c);
        }
    }

    private static bool TargetAlive(TweenState s)
    {
        if (s.HasLife && !s.Life.Exists())
        {
            return false;
        }

        return s.Kind != TweenKind.Path || s.Path.Exists();
    }

    private Tween Vector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Create(kind, transform, transform.Owner, duration);
        s.To = new Vector4(to, 0f);
        return new Tween(s);
    }

    private Tween Quat(TweenKind kind, Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Create(kind, transform, transform.Owner, duration);
        s.To = Tween.ToVector4(Quaternion.Normalize(to));
        return new Tween(s);
    }

    private TweenState Create(TweenKind kind, object? target, EngineObject? life, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Reset();
        s.Dead = false;
        s.System = this;
        s.Kind = kind;
        s.Target = target;
        s.Life = life;
        s.HasLife = life is not null;
        s.Duration = float.IsNaN(duration) ? 0f : MathF.Max(0f, duration);
        s.FirstFrame = _host.Clock.FrameCount + 1L;
        _tweens.Add(s);
        _live++;
        return s;
    }

    private void End(TweenState s, bool complete)
    {
        if (complete)
        {
            CompleteTween(s);
        }
        else
        {
            KillTween(s);
        }
    }

    private void Advance(TweenState s, float dt)
    {
        if (!s.Started)
        {
            s.DelayElapsed += dt;
            if (s.DelayElapsed + Epsilon < s.Delay)
            {
                return;
            }

            var carry = Math.Max(0.0, s.DelayElapsed - s.Delay);
            Begin(s);
            s.Elapsed = carry;
        }
        else
        {
            s.Elapsed += dt;
        }

        // A step takes at most three passes however many cycles it spans: one for all the cycles that ended but
        // the last of a finite tween, one for that last cycle (so that the loop callback comes before the
        // completion), or one for where the step leaves the next cycle.
        while (true)
        {
            var d = s.Duration;
            var tolerance = Math.Min(Epsilon, d * 0.5);
            if (d > 0f && s.Elapsed + tolerance < d)
            {
                var backward = IsBackward(s, s.CompletedLoops);
                var u = (float)(s.Elapsed / d);
                ApplyFraction(s, EaseOf(s, backward ? 1f - u : u), backward);
                s.OnUpdate?.Invoke();
                return;
            }

            // One or more cycles are over: land exactly on the end value of the last of them.
            var ended = d > 0f ? (long)Math.Min(Math.Floor((s.Elapsed + tolerance) / d), MaxCyclesPerPass) : 1L;
            var last = false;
            var lastToCome = false;
            if (s.Loops > 0)
            {
                var left = s.Loops - s.CompletedLoops;
                last = left <= 1;
                if (last)
                {
                    ended = 1;
                }
                else if (ended >= left)
                {
                    ended = left - 1;
                    lastToCome = true;
                }
            }

            var endBackward = IsBackward(s, s.CompletedLoops + ended - 1);
            ApplyFraction(s, EaseOf(s, endBackward ? 0f : 1f), endBackward);
            s.CompletedLoops = AddCycles(s.CompletedLoops, ended);
            if (last)
            {
                Finish(s);
                return;
            }

            s.OnUpdate?.Invoke();
            if (s.Dead)
            {
                return;
            }

            s.OnLoop?.Invoke();
            if (s.Dead)
            {
                return;
            }

            if (d <= 0f)
            {
                // Zero-length cycles run one per frame.
                s.Elapsed = 0.0;
                return;
            }

            // Unless the last cycle is still to come, what is left lies in the next cycle. Rounding, or more cycles
            // than one pass counts, can leave a hair over a cycle: the next one then starts afresh.
            var rest = Math.Max(0.0, s.Elapsed - (ended * (double)d));
            s.Elapsed = lastToCome || rest + tolerance < d ? rest : 0.0;
        }
    }

    /// <summary>
    /// Adds finished cycles. Counts stay exact far past any real play time; beyond 2^62 an endless tween keeps
    /// only the parity, which is all the ping-pong direction needs.
    /// </summary>
    private static long AddCycles(long completed, long ended)
    {
        var sum = completed + ended;
        return sum >= 1L << 62 ? (1L << 61) + (sum & 1) : sum;
    }

    private void Begin(TweenState s)
    {
        if (!s.HasFrom)
        {
            s.Start = ReadCurrent(s);
        }

        var end = s.To;
        if (s.Relative)
        {
            end = s.Kind is TweenKind.Rotate or TweenKind.LocalRotate
                ? Tween.ToVector4(Quaternion.Normalize(AsQuaternion(s.Start) * AsQuaternion(s.To)))
                : s.Start + s.To;
        }

        s.End = end;
        if (s.SpeedBased)
        {
            var speed = s.Duration;
            var amount = s.Kind switch
            {
                TweenKind.Rotate or TweenKind.LocalRotate => Rotations.Angle(AsQuaternion(s.Start), AsQuaternion(s.End)),
                TweenKind.Path => s.Path!.Length,
                _ => (s.End - s.Start).Length(),
            };
            s.Duration = speed > 0f ? amount / speed : 0f;
        }

        s.Started = true;
    }

    private Vector4 ReadCurrent(TweenState s)
    {
        switch (s.Kind)
        {
            case TweenKind.Move:
                return new Vector4(((Transform)s.Target!).Position, 0f);
            case TweenKind.LocalMove:
                return new Vector4(((Transform)s.Target!).LocalPosition, 0f);
            case TweenKind.Scale:
                return new Vector4(((Transform)s.Target!).LossyScale, 0f);
            case TweenKind.LocalScale:
                return new Vector4(((Transform)s.Target!).LocalScale, 0f);
            case TweenKind.Rotate:
                return Tween.ToVector4(((Transform)s.Target!).Rotation);
            case TweenKind.LocalRotate:
                return Tween.ToVector4(((Transform)s.Target!).LocalRotation);
            case TweenKind.RotateEuler:
                return new Vector4(((Transform)s.Target!).EulerAngles, 0f);
            case TweenKind.LocalRotateEuler:
                return new Vector4(((Transform)s.Target!).LocalEulerAngles, 0f);
            case TweenKind.Tint:
                return GetColorValue(s).ToVector4();
            case TweenKind.Fade:
                return new Vector4(GetColorValue(s).A, 0f, 0f, 0f);
            case TweenKind.FieldOfView:
                return new Vector4(((Camera)s.Target!).FieldOfView, 0f, 0f, 0f);
            default:
                return s.Start;
        }
    }

    private void ApplyFraction(TweenState s, float e, bool backward)
    {
        switch (s.Kind)
        {
            case TweenKind.Path:
                ApplyPath(s, e, backward);
                break;

            // The ends are written as given, so that a tween lands exactly on them.
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                ApplyRaw(s, e == 1f ? s.End : e == 0f ? s.Start : Tween.ToVector4(Quaternion.Slerp(AsQuaternion(s.Start), AsQuaternion(s.End), e)));
                break;
            default:
                ApplyRaw(s, e == 1f ? s.End : e == 0f ? s.Start : Vector4.Lerp(s.Start, s.End, e));
                break;
        }
    }

    private static void ApplyPath(TweenState s, float e, bool backward)
    {
        var t = (Transform)s.Target!;
        var path = s.Path!;
        var f = Math.Clamp(e, 0f, 1f);
        t.Position = path.Evaluate(f);
        if (s.OrientToPath)
        {
            var direction = path.DirectionAt(f, s.LookAhead);
            if (backward)
            {
                direction = -direction;
            }

            if (direction.LengthSquared() > 1e-12f)
            {
                t.Rotation = Rotations.LookRotation(direction);
            }
        }
    }

    private void Finish(TweenState s)
    {
        s.OnUpdate?.Invoke();
        if (s.Dead)
        {
            return;
        }

        // End first, so that a completion that asks about the tween, or starts a new one on the same target, sees it over.
        var complete = s.OnComplete;
        KillTween(s);
        complete?.Invoke();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var s = _tweens[read];
            if (s.Dead)
            {
                s.Reset();
                s.System = null;
                _pool.Push(s);
            }
            else
            {
                _tweens[write++] = s;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }
}
