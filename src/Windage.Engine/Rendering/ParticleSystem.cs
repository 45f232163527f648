using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// Emits, moves and retires particles from its object's placement following its <see cref="Settings"/>.
/// The simulation runs in the engine every frame (game time), in world space, from a fixed pool of
/// <see cref="ParticleSettings.MaxParticles"/> particles, so steady frames allocate nothing; its
/// randomness comes from the host's seeded random source (or <see cref="RandomSource"/>), so a run
/// repeats exactly. Renderers draw the live <see cref="Particles"/> as camera-facing quads on the
/// object's layer.
/// </summary>
public sealed class ParticleSystem : Component, IFrameHandler
{
    private const float GravityAcceleration = 9.81f;
    private ParticleSettings _settings = new();
    private Particle[] _pool = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstDone;

    /// <summary>The recipe (assigning one clears the live particles).</summary>
    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? new ParticleSettings();
            _pool = [];
            _count = 0;
        }
    }

    /// <summary>When true (the default) the system starts playing when its object starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>The random source; null uses the host's.</summary>
    public Random? RandomSource { get; set; }

    /// <summary>True while the system emits.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while it emits or has live particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int AliveCount => _count;

    /// <summary>
    /// The velocity of the air the particles float in, in world units per second: the drag
    /// (<see cref="ParticleSettings.Drag"/>) pulls each particle's velocity towards it rather than towards rest,
    /// so a particle with drag drifts with the wind (and is born moving with it) and one without keeps its own
    /// way. Zero: still air.
    /// </summary>
    public Vector3 Wind { get; set; }

    /// <summary>
    /// A world box the particles stay in: one that leaves it across a face comes back in across the opposite
    /// one, so a field of particles keeps its density however long the wind blows it one way. Only the axes
    /// along which the box has a size wrap; the default (an empty box) wraps none.
    /// </summary>
    public BoundingBox WrapBounds { get; set; }

    /// <summary>Size multiplier applied to every particle (for scaled effects).</summary>
    public float SizeMultiplier { get; set; } = 1f;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Starts a new emission cycle (with its burst).</summary>
    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var random = Random();
        for (var i = 0; i < count && _count < _pool.Length; i++)
        {
            Spawn(ref _pool[_count++], random);
        }
    }

    /// <summary>The colour of <paramref name="particle"/> at its age.</summary>
    public Color ColorOf(in Particle particle)
    {
        var age = particle.NormalizedAge;
        var color = Color.Lerp(_settings.StartColor, _settings.EndColor, age) * particle.Tint;
        return _settings.FadeIn > 0f && age < _settings.FadeIn ? color.WithAlpha(color.A * (age / _settings.FadeIn)) : color;
    }

    /// <summary>The size of <paramref name="particle"/> at its age, in world units.</summary>
    public float SizeOf(in Particle particle)
    {
        var t = particle.NormalizedAge;
        return (_settings.StartSize + ((_settings.EndSize - _settings.StartSize) * t)) * particle.SizeScale * SizeMultiplier;
    }

    /// <summary>Advances the system by <paramref name="deltaSeconds"/>: emission, motion and retirement.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds < 0f)
        {
            return;
        }

        var s = _settings;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; the pool stays packed.
                p = _pool[--_count];
                continue;
            }

            p.Velocity += new Vector3(0f, -s.Gravity * GravityAcceleration * deltaSeconds, 0f);
            if (s.Drag > 0f)
            {
                p.Velocity = Wind + ((p.Velocity - Wind) * MathF.Max(0f, 1f - (s.Drag * deltaSeconds)));
            }

            p.Position = Wrap(p.Position + (p.Velocity * deltaSeconds));
            p.Rotation += p.Spin * deltaSeconds;
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        if (!_burstDone)
        {
            _burstDone = true;
            Emit(s.Burst);
        }

        var remaining = deltaSeconds;
        while (remaining > 0f && IsPlaying)
        {
            var duration = MathF.Max(s.Duration, 1e-3f);
            var step = MathF.Min(remaining, duration - _cycleTime);
            _emitDebt += s.RatePerSecond * step;
            var whole = (int)_emitDebt;
            if (whole > 0)
            {
                _emitDebt -= whole;
                Emit(whole);
            }

            _cycleTime += step;
            remaining -= step;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (s.Loop)
                {
                    _cycleTime = 0f;
                    Emit(s.Burst);
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }
    }

    /// <inheritdoc />
    public void OnFrame() => Simulate(Clock.DeltaTime);

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    private Random Random() => RandomSource ?? Host.Random;

    private Vector3 Wrap(Vector3 position)
    {
        var box = WrapBounds;
        var size = box.Max - box.Min;
        if (size.X <= 0f && size.Y <= 0f && size.Z <= 0f)
        {
            return position;
        }

        return new Vector3(WrapAxis(position.X, box.Min.X, size.X), WrapAxis(position.Y, box.Min.Y, size.Y), WrapAxis(position.Z, box.Min.Z, size.Z));
    }

    private static float WrapAxis(float value, float min, float size)
    {
        if (size <= 0f || (value >= min && value <= min + size))
        {
            return value;
        }

        var t = (value - min) % size;
        return min + (t < 0f ? t + size : t);
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, _settings.MaxParticles);
        if (_pool.Length != size)
        {
            var pool = new Particle[size];
            _count = Math.Min(_count, size);
            _pool.AsSpan(0, _count).CopyTo(pool);
            _pool = pool;
        }
    }

    private void Spawn(ref Particle p, Random random)
    {
        var s = _settings;
        var t = Transform;
        var direction = ConeDirection(random, s.SpreadAngle);
        var world = (t.Right * direction.X) + (t.Up * direction.Y) + (t.Forward * direction.Z);
        var offset = s.EmitterRadius > 0f ? ConeDirection(random, 180f) * (s.EmitterRadius * MathF.Cbrt(random.NextSingle())) : Vector3.Zero;
        p.Position = t.Position + offset;
        p.Velocity = (world * Range(random, s.SpeedMin, s.SpeedMax)) + (s.Drag > 0f ? Wind : Vector3.Zero);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Range(random, s.LifetimeMin, s.LifetimeMax));
        p.Rotation = random.NextSingle() * 360f;
        p.Spin = Range(random, s.SpinMin, s.SpinMax) * (random.Next(2) == 0 ? -1f : 1f);
        p.SizeScale = Range(random, Math.Clamp(s.SizeVariation, 0f, 1f), 1f);
        p.Tint = s.Palette is { Count: > 0 } palette ? palette[random.Next(palette.Count)] : Color.White;
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    /// <summary>A unit direction within <paramref name="halfAngleDegrees"/> of +z, spread evenly over the cap.</summary>
    private static Vector3 ConeDirection(Random random, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var z = 1f - (random.NextSingle() * (1f - cosMax));
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var phi = random.NextSingle() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
