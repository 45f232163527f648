namespace Windage.Engine.Rendering;

/// <summary>
/// The recipe of a <see cref="ParticleSystem"/>: how many particles it emits and when, how they leave
/// the emitter (speed, spread cone about the object's +z), how they move (gravity, drag, spin) and how
/// their size and colour change over their life. <see cref="ParticlePresets"/> has ready-made recipes.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Most particles alive at once (the pool size); further emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>When true a new cycle starts when one ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Shortest life in seconds.</summary>
    public float LifetimeMin { get; set; } = 1f;

    /// <summary>Longest life in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed in units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed in units per second.</summary>
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone about the emitter's +z the particles leave in (180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the ball particles are born in.</summary>
    public float EmitterRadius { get; set; }

    /// <summary>Gravity as a multiple of 9.81 units per second squared downwards (negative rises).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Size at birth in world units.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Size at death in world units.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Smallest per-particle size factor (random between this and 1).</summary>
    public float SizeVariation { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (alpha 0 fades out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Fraction of its life over which a particle fades in from nothing (0: born at full colour).</summary>
    public float FadeIn { get; set; }

    /// <summary>When set, each particle takes one of these tints at random.</summary>
    public IReadOnlyList<Color>? Palette { get; set; }

    /// <summary>Slowest spin in degrees per second.</summary>
    public float SpinMin { get; set; }

    /// <summary>Fastest spin in degrees per second.</summary>
    public float SpinMax { get; set; }

    /// <summary>How the particles are drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Soft;

    /// <summary>For streaks: extra length per unit of speed.</summary>
    public float StreakLength { get; set; } = 0.02f;

    /// <summary>When true the particles add light (flashes, sparks) instead of covering what is behind.</summary>
    public bool Additive { get; set; }
}
