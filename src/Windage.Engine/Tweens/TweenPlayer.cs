using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tweens;

/// <summary>
/// A tween set up by the designer on an object: what it animates, from and to, duration, delay, ease and loops.
/// Enabling the component plays it (when <see cref="PlayOnEnable"/>); disabling it pauses it where it stands, and
/// enabling it again goes on from there. <see cref="Play"/> starts again from the beginning, <see cref="Stop"/>
/// stops where it stands and <see cref="Rewind"/> stops and puts the object back at the start.
/// </summary>
/// <remarks>
/// A player that has finished (or been stopped) plays again from the beginning the next time it is enabled.
/// </remarks>
public sealed class TweenPlayer : Component
{
    private Tween _tween;
    private Vector4 _start;
    private bool _hasStart;
    private bool _finished;
    private bool _playOnEnable;
    private bool _enabling;
    private Action? _completeHandler;

    /// <summary>A player with its completion handler made now, so that its first play makes no garbage.</summary>
    public TweenPlayer()
    {
        _completeHandler = HandleComplete;
    }

    /// <summary>What is animated.</summary>
    public TweenPlayerKind Kind { get; set; } = TweenPlayerKind.LocalPosition;

    /// <summary>Start position, scale or Euler rotation.</summary>
    public Vector3 From { get; set; }

    /// <summary>End position, scale or Euler rotation.</summary>
    public Vector3 To { get; set; }

    /// <summary>Start alpha or field of view.</summary>
    public float FromValue { get; set; }

    /// <summary>End alpha or field of view.</summary>
    public float ToValue { get; set; } = 1f;

    /// <summary>Start tint.</summary>
    public Color FromColor { get; set; } = Color.White;

    /// <summary>End tint.</summary>
    public Color ToColor { get; set; } = Color.White;

    /// <summary>Start from wherever the object is when the player starts instead of from the From values.</summary>
    public bool StartFromCurrent { get; set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; set; }

    /// <summary>The ease curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>How cycles repeat.</summary>
    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops { get; set; } = 1;

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Plays when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>How rotations travel: Euler (0 to 360 spins once) or the shortest way.</summary>
    public RotateMode RotateMode { get; set; } = RotateMode.Euler;

    /// <summary>The components of a position, scale or rotation that are animated.</summary>
    public TweenAxes Axes { get; set; } = TweenAxes.All;

    /// <summary>For <see cref="TweenPlayerKind.Path"/>: the name of the path to follow.</summary>
    public string PathName { get; set; } = string.Empty;

    /// <summary>For <see cref="TweenPlayerKind.Path"/>: face along the path.</summary>
    public bool OrientToPath { get; set; } = true;

    /// <summary>True while the tween runs (not while paused by disabling).</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>True once the last cycle has ended (until the next play or rewind).</summary>
    public bool IsFinished => _finished;

    /// <summary>The running tween (inactive when none).</summary>
    public Tween Tween => _tween;

    /// <summary>Raised when the tween reaches its end.</summary>
    public event Action<TweenPlayer>? Finished;

    /// <summary>Plays from the beginning (enabling the component). On an object not yet in a running scene it plays once it is enabled there.</summary>
    public void Play()
    {
        if (IsDestroyed)
        {
            return;
        }

        _tween.Kill();
        _finished = false;
        if (!Enabled)
        {
            _enabling = true;
            try
            {
                Enabled = true;
            }
            finally
            {
                _enabling = false;
            }
        }

        if (Owner.Host is not { } host || !Owner.IsLive)
        {
            _playOnEnable = true;
            return;
        }

        var system = TweenSystem.Of(host);
        var tween = Build(system);
        if (!tween.IsActive)
        {
            return;
        }

        if (Kind != TweenPlayerKind.Path)
        {
            _start = StartFromCurrent ? system.ReadStart(tween) : ConfiguredStart();
            _hasStart = true;
            system.SetStart(tween, _start, apply: !StartFromCurrent);
        }

        _tween = tween;
        if (!IsActiveAndEnabled)
        {
            tween.Pause();
        }
    }

    /// <summary>Stops where it stands (no finish notification).</summary>
    public void Stop() => _tween.Kill();

    /// <summary>Stops and puts the object back at the start value (or the start of the path).</summary>
    public void Rewind()
    {
        _tween.Kill();
        _finished = false;
        if (IsDestroyed || Owner.Host is not { } host)
        {
            return;
        }

        var system = TweenSystem.Of(host);
        var probe = Build(system);
        if (!probe.IsActive)
        {
            return;
        }

        if (Kind == TweenPlayerKind.Path)
        {
            system.ApplyPathStart(probe);
        }
        else if (_hasStart || !StartFromCurrent)
        {
            system.SetStart(probe, _hasStart ? _start : ConfiguredStart(), apply: true);
        }

        probe.Kill();
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (_enabling)
        {
            return;
        }

        if (_tween.IsActive)
        {
            _tween.Resume();
            return;
        }

        if (PlayOnEnable || _playOnEnable)
        {
            _playOnEnable = false;
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => _tween.Pause();

    /// <inheritdoc />
    protected internal override void OnDestroyed() => _tween.Kill();

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        _tween = default;
        _finished = false;

        // A copy's own handler, made with the copy rather than at its first play (a pooled copy plays in a steady frame).
        _completeHandler = HandleComplete;
    }

    private Tween Build(TweenSystem system)
    {
        var t = Transform;
        Tween tween;
        switch (Kind)
        {
            case TweenPlayerKind.Position:
                tween = system.Move(t, To, Duration);
                break;
            case TweenPlayerKind.LocalPosition:
                tween = system.LocalMove(t, To, Duration);
                break;
            case TweenPlayerKind.Scale:
                tween = system.Scale(t, To, Duration);
                break;
            case TweenPlayerKind.LocalScale:
                tween = system.LocalScale(t, To, Duration);
                break;
            case TweenPlayerKind.Rotation:
                tween = system.Rotate(t, To, Duration, RotateMode);
                break;
            case TweenPlayerKind.LocalRotation:
                tween = system.LocalRotate(t, To, Duration, RotateMode);
                break;
            case TweenPlayerKind.Color:
            case TweenPlayerKind.Alpha:
                tween = BuildColor(system);
                break;
            case TweenPlayerKind.FieldOfView:
                if (GetComponent<Camera>() is not { } camera)
                {
                    Log.Error($"The tween player on '{Name}' animates a field of view but the object has no camera.");
                    return default;
                }

                tween = system.FieldOfView(camera, ToValue, Duration);
                break;
            case TweenPlayerKind.Path:
                tween = system.MovePath(t, PathName, Duration).SetOrientToPath(OrientToPath);
                break;
            default:
                return default;
        }

        _completeHandler ??= HandleComplete;
        return tween
            .SetDelay(Delay)
            .SetEase(Ease)
            .SetLoops(Loops, LoopType)
            .SetIgnoreTimeScale(IgnoreTimeScale)
            .SetAxes(Axes)
            .OnComplete(_completeHandler);
    }

    private Tween BuildColor(TweenSystem system)
    {
        var alpha = Kind == TweenPlayerKind.Alpha;
        if (GetComponent<IColorTarget>() is { } target)
        {
            return alpha ? system.Fade(target, ToValue, Duration) : system.Tint(target, ToColor, Duration);
        }

        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            return alpha ? system.Fade(renderer, ToValue, Duration) : system.Tint(renderer, ToColor, Duration);
        }

        Log.Error($"The tween player on '{Name}' animates a colour but the object has nothing to tint.");
        return default;
    }

    private Vector4 ConfiguredStart() => Kind switch
    {
        TweenPlayerKind.Rotation or TweenPlayerKind.LocalRotation when RotateMode == RotateMode.Shortest => Tween.ToVector4(Rotations.FromEuler(From)),
        TweenPlayerKind.Color => FromColor.ToVector4(),
        TweenPlayerKind.Alpha or TweenPlayerKind.FieldOfView => new Vector4(FromValue, 0f, 0f, 0f),
        _ => new Vector4(From, 0f),
    };

    private void HandleComplete()
    {
        _finished = true;
        Finished?.Invoke(this);
    }
}
