using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The canyon's air: dust devils wandering over the floor, spinning columns of sand that lean as they go, and
/// thin veils of sand blowing across the wash from the left. Their randomness is their own, so the dust never
/// changes how a mission plays.
/// </summary>
public sealed partial class DesertCanyonLayout
{
    private void BuildDust(Scene scene)
    {
        var dust = scene.CreateObject("Dust");
        var sand = _theme.Grass;
        (Vector2 Centre, Vector2 Reach, float Speed)[] devils =
        [
            (new Vector2(52f, 150f), new Vector2(22f, 40f), 0.05f),
            (new Vector2(-40f, 250f), new Vector2(26f, 50f), 0.037f),
            (new Vector2(20f, 420f), new Vector2(36f, 40f), 0.029f),
        ];
        for (var i = 0; i < devils.Length; i++)
        {
            var (centre, reach, speed) = devils[i];
            var devil = scene.CreateObject("DustDevil", dust.Transform);
            var path = devil.AddComponent<CanyonDustDevil>();
            path.Centre = centre;
            path.Reach = reach;
            path.Speed = speed;
            path.Phase = i * 2.1f;
            path.Ground = GroundHeight;
            path.Place();

            // The emitter points up; particles leave in a narrow cone, grow and fade as they rise.
            devil.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var particles = devil.AddComponent<ParticleSystem>();
            particles.RandomSource = new Random(_theme.Seed + 100 + i);
            particles.Settings = new ParticleSettings
            {
                MaxParticles = 150,
                Loop = true,
                Duration = 2f,
                RatePerSecond = 36f,
                LifetimeMin = 2.5f,
                LifetimeMax = 4.5f,
                SpeedMin = 2.5f,
                SpeedMax = 5.5f,
                SpreadAngle = 11f,
                EmitterRadius = 1.1f,
                Gravity = -0.04f,
                Drag = 0.15f,
                StartSize = 0.9f,
                EndSize = 5.5f,
                SizeVariation = 0.5f,
                StartColor = (sand * 1.1f).WithAlpha(0.30f),
                EndColor = (sand * 1.1f).WithAlpha(0f),
                SpinMin = 90f,
                SpinMax = 240f,
                Shape = ParticleShape.Soft,
                Additive = true,
            };
        }

        // Sand blowing off the left side of the floor across the wash, close to the ground.
        for (var i = 0; i < 6; i++)
        {
            var veil = scene.CreateObject("BlowingSand", dust.Transform);
            var z = 30f + (i * 45f);
            veil.Transform.Position = new Vector3(-45f, GroundHeight(-45f, z) + 0.5f, z);
            veil.Transform.LocalEulerAngles = new Vector3(-4f, 78f, 0f);
            var particles = veil.AddComponent<ParticleSystem>();
            particles.RandomSource = new Random(_theme.Seed + 200 + i);
            particles.Settings = new ParticleSettings
            {
                MaxParticles = 100,
                Loop = true,
                Duration = 3f,
                RatePerSecond = 10f,
                LifetimeMin = 6f,
                LifetimeMax = 10f,
                SpeedMin = 5f,
                SpeedMax = 9f,
                SpreadAngle = 8f,
                EmitterRadius = 7f,
                Drag = 0.05f,
                StartSize = 1.5f,
                EndSize = 4f,
                SizeVariation = 0.4f,
                StartColor = (sand * 1.1f).WithAlpha(0.10f),
                EndColor = (sand * 1.1f).WithAlpha(0f),
                Shape = ParticleShape.Soft,
                Additive = true,
            };
        }
    }
}

/// <summary>Walks a dust devil over the canyon floor along a slow, looping path.</summary>
public sealed class CanyonDustDevil : Component, IFrameHandler
{
    /// <summary>The middle of the ground it wanders over (x, z).</summary>
    public Vector2 Centre { get; set; }

    /// <summary>How far it strays from the middle, along x and z.</summary>
    public Vector2 Reach { get; set; } = new(20f, 20f);

    /// <summary>How fast it goes round its path, in turns of the slow wave per second.</summary>
    public float Speed { get; set; } = 0.04f;

    /// <summary>Where on its path it starts.</summary>
    public float Phase { get; set; }

    /// <summary>The ground height at (x, z), to keep its foot on the sand.</summary>
    public Func<float, float, float>? Ground { get; set; }

    private float _time;

    /// <summary>Where the devil stands after <paramref name="seconds"/> on its path.</summary>
    public Vector3 PositionAt(float seconds)
    {
        var u = (seconds * Speed * MathF.Tau) + Phase;
        var x = Centre.X + (Reach.X * MathF.Sin(u) * MathF.Cos(0.37f * u));
        var z = Centre.Y + (Reach.Y * MathF.Sin((0.61f * u) + 1f));
        return new Vector3(x, (Ground?.Invoke(x, z) ?? 0f) + 0.3f, z);
    }

    /// <summary>Puts the devil where its path starts.</summary>
    public void Place() => Transform.Position = PositionAt(0f);

    /// <inheritdoc />
    public void OnFrame()
    {
        _time += Clock.DeltaTime;
        Transform.Position = PositionAt(_time);
    }
}
