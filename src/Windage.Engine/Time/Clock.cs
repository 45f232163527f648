namespace Windage.Engine.Time;

/// <summary>
/// The host's one clock. Game time runs at <see cref="TimeScale"/> times real time (0 freezes it and
/// the physics steps); real time always runs. In fixed-step mode every frame lasts exactly
/// <see cref="FixedFrameSeconds"/> of real time, whatever the wall clock says, so runs repeat exactly.
/// Nothing in the game reads the machine's clock except through this object.
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds of game time per physics step (50 steps per second).</summary>
    public const float PhysicsStepSeconds = 0.02f;

    private readonly ITimeSource _source;
    private double _lastSourceSeconds;
    private bool _started;
    private float _timeScale = 1f;
    private bool _inPhysicsStep;

    /// <summary>Creates a clock on a time source, optionally in fixed-step mode.</summary>
    public Clock(ITimeSource source, float? fixedFrameSeconds = null)
    {
        _source = source;
        if (fixedFrameSeconds is { } f && (f <= 0f || float.IsNaN(f)))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedFrameSeconds), f, "A fixed frame must last a positive number of seconds.");
        }

        FixedFrameSeconds = fixedFrameSeconds;
    }

    /// <summary>The fixed real duration of a frame, or null to follow the time source.</summary>
    public float? FixedFrameSeconds { get; }

    /// <summary>The longest real frame the clock accepts; longer stalls (a dragged window, a debugger) are cut to this.</summary>
    public float MaximumFrameSeconds { get; set; } = 0.25f;

    /// <summary>Game seconds since the host started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Game seconds since the host started, in double precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Game seconds of this frame (the step length inside a physics step).</summary>
    public float DeltaTime => _inPhysicsStep ? PhysicsStepSeconds : FrameDeltaTime;

    /// <summary>Game seconds of this frame, also inside physics steps.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds since the host started (unaffected by the time scale).</summary>
    public float RealTime => (float)RealTimeAsDouble;

    /// <summary>Real seconds since the host started, in double precision.</summary>
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game time of the latest physics step.</summary>
    public float PhysicsTime { get; private set; }

    /// <summary>True while physics steps run.</summary>
    public bool InPhysicsStep => _inPhysicsStep;

    /// <summary>Number of frames begun.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time; 0 freezes it. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 1f : MathF.Max(0f, value);
    }

    /// <summary>The current local date and time from the time source.</summary>
    public DateTime Now => _source.Now;

    /// <summary>The time source (tests move a manual one).</summary>
    public ITimeSource Source => _source;

    /// <summary>Begins a frame: measures real time and advances game time by it times the time scale.</summary>
    internal void BeginFrame()
    {
        double real;
        if (FixedFrameSeconds is { } fixedSeconds)
        {
            real = fixedSeconds;
        }
        else
        {
            var now = _source.ElapsedSeconds;
            real = _started ? now - _lastSourceSeconds : 0.0;
            _lastSourceSeconds = now;
            real = Math.Clamp(real, 0.0, MaximumFrameSeconds);
        }

        _started = true;
        FrameCount++;
        RealDeltaTime = (float)real;
        RealTimeAsDouble += real;
        var game = real * _timeScale;
        FrameDeltaTime = (float)game;
        TimeAsDouble += game;
    }

    internal void EnterPhysicsStep(double stepTime)
    {
        _inPhysicsStep = true;
        PhysicsTime = (float)stepTime;
    }

    internal void LeavePhysicsStep() => _inPhysicsStep = false;
}
