using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tweens;

/// <summary>
/// The pooled body of one tween. Handles (<see cref="Tween"/>) refer to it together with the generation
/// they were made for, so a recycled state is never driven through an old handle.
/// </summary>
internal sealed class TweenState
{
    // Identity and life.
    public int Generation;
    public bool Dead = true;
    public long FirstFrame;
    public TweenSystem? System;

    // What is driven.
    public TweenKind Kind;
    public object? Target;
    public EngineObject? Life;
    public bool HasLife;
    public string? Id;
    public TweenAxes Axes = TweenAxes.All;

    // Values: vectors in xyz, quaternions in xyzw, colours in rgba, scalars in x.
    public Vector4 To;
    public Vector4 Start;
    public Vector4 End;
    public bool HasFrom;
    public bool Relative;

    // Timing.
    public float Duration;
    public float Delay;
    public double DelayElapsed;
    public double Elapsed;
    public bool Started;
    public bool Paused;
    public bool IgnoreTimeScale;
    public bool SpeedBased;
    public int Loops = 1;
    public LoopType LoopType;
    public long CompletedLoops;
    public Ease Ease;

    // Accessors.
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public Func<object, Color>? GetColorOf;
    public Action<object, Color>? SetColorOf;
    public Action<float>? FloatSetter;
    public Action<Vector3>? VectorSetter;

    // Paths.
    public TweenPath? Path;
    public bool OrientToPath;
    public float LookAhead = 0.01f;

    // Callbacks.
    public Action? OnUpdate;
    public Action? OnLoop;
    public Action? OnComplete;

    public void Reset()
    {
        Target = null;
        Life = null;
        HasLife = false;
        Id = null;
        Axes = TweenAxes.All;
        To = Start = End = Vector4.Zero;
        HasFrom = false;
        Relative = false;
        Duration = 0f;
        Delay = 0f;
        DelayElapsed = 0.0;
        Elapsed = 0.0;
        Started = false;
        Paused = false;
        IgnoreTimeScale = false;
        SpeedBased = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        Ease = Ease.Linear;
        GetColor = null;
        SetColor = null;
        GetColorOf = null;
        SetColorOf = null;
        FloatSetter = null;
        VectorSetter = null;
        Path = null;
        OrientToPath = false;
        LookAhead = 0.01f;
        OnUpdate = null;
        OnLoop = null;
        OnComplete = null;
    }
}
