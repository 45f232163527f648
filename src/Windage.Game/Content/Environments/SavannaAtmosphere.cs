/*
 * Fills the savanna's air with looping particle emitters: low dust, veils of haze and two far dust
 * columns, all hung under one scene object. Build calls BuildAtmosphere after the solid scenery,
 * but the emitters need only the theme's colours and GroundHeight, not the finished terrain mesh.
 * Their places come from loop indices and fixed points and draw nothing from _random, so adding or
 * moving an emitter leaves the seeded scenery as it was.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>The savanna's air: dust drifting on the breeze, a heat haze shimmering low over the far plain, and dust devils.</summary>
public sealed partial class SavannaLayout
{
    /// <summary>Name of the object holding the dust and haze emitters.</summary>
    public const string AtmosphereName = "Atmosphere";

    private void BuildAtmosphere(Scene scene)
    {
        // The parent is left at its default transform and the emitters are placed by world
        // position, so moving this object later would carry them all along.
        var air = scene.CreateObject(AtmosphereName);
        var dustColor = Color.Lerp(_theme.DryGrass, _theme.SkyHorizon, 0.5f);

        // Fine dust drifting across the plain from left to right, low over the grass.
        for (var i = 0; i < 8; i++)
        {
            // Eight emitters step from z = 25 to z = 235, and i % 3 staggers x over -60, -70 and
            // -80 so they form no straight row. At 2.5 to 5.5 m/s for 14 to 22 s a puff travels
            // about 35 to 121 m, far enough to drift over the lane. The rate alone keeps about 3 *
            // 18 = 54 alive, just under the cap of 60, so raise both together.
            var emitter = scene.CreateObject("DriftingDust", air.Transform);
            var z = 25f + (i * 30f);
            var x = -60f - (10f * (i % 3));
            emitter.Transform.Position = new Vector3(x, GroundHeight(x, z) + 1f, z);
            emitter.Transform.LocalEulerAngles = new Vector3(-3f, 90f, 0f);
            emitter.AddComponent<ParticleSystem>().Settings = new ParticleSettings
            {
                MaxParticles = 60,
                Duration = 12f,
                Loop = true,
                Burst = 26,
                RatePerSecond = 3f,
                LifetimeMin = 14f,
                LifetimeMax = 22f,
                SpeedMin = 2.5f,
                SpeedMax = 5.5f,
                SpreadAngle = 14f,
                EmitterRadius = 14f,
                Gravity = -0.004f,
                StartSize = 2.2f,
                EndSize = 6f,
                SizeVariation = 0.4f,
                StartColor = dustColor.WithAlpha(0.07f),
                EndColor = dustColor.WithAlpha(0f),
                SpinMin = 2f,
                SpinMax = 8f,
                Additive = true,
            };
        }

        // The heat haze: broad pale veils hanging low over the far plain and the ridge, drifting slowly.
        var haze = Color.Lerp(_theme.SkyHorizon, new Color(1f, 0.92f, 0.78f), 0.4f);
        for (var i = 0; i < 14; i++)
        {
            var emitter = scene.CreateObject("HeatHaze", air.Transform);
            // Fourteen emitters run from x = -330 to x = 320, while the sine moves z between 230
            // and 330 to break up the line.
            var x = -330f + (i * 50f);
            var z = 280f + (50f * MathF.Sin(i * 1.3f));
            // The emitter sits 4 m under the ground because the veils are 20 to 30 across: their
            // upper part shows as a low band rather than a floating cloud.
            emitter.Transform.Position = new Vector3(x, GroundHeight(x, z) - 4f, z);
            emitter.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            emitter.AddComponent<ParticleSystem>().Settings = new ParticleSettings
            {
                MaxParticles = 24,
                Duration = 10f,
                Loop = true,
                Burst = 14,
                RatePerSecond = 1.2f,
                LifetimeMin = 12f,
                LifetimeMax = 18f,
                SpeedMin = 0.5f,
                SpeedMax = 1.5f,
                SpreadAngle = 20f,
                EmitterRadius = 22f,
                StartSize = 20f,
                EndSize = 30f,
                SizeVariation = 0.5f,
                StartColor = haze.WithAlpha(0.16f),
                EndColor = haze.WithAlpha(0f),
                Additive = true,
            };
        }

        // Two dust devils far out: columns of dust rising and spreading on the hot air.
        foreach (var (x, z) in new[] { (-170f, 330f), (210f, 470f) })
        {
            var devil = scene.CreateObject("DustDevil", air.Transform);
            devil.Transform.Position = new Vector3(x, GroundHeight(x, z) + 0.5f, z);
            // A pitch of -90 degrees points the emission straight up; the narrow spread then keeps
            // it a column.
            devil.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            devil.AddComponent<ParticleSystem>().Settings = new ParticleSettings
            {
                MaxParticles = 90,
                Duration = 4f,
                Loop = true,
                Burst = 40,
                RatePerSecond = 14f,
                LifetimeMin = 4f,
                LifetimeMax = 6.5f,
                SpeedMin = 3f,
                SpeedMax = 5f,
                SpreadAngle = 9f,
                EmitterRadius = 1.5f,
                Drag = 0.1f,
                StartSize = 1.5f,
                EndSize = 7f,
                SizeVariation = 0.6f,
                StartColor = new Color(0.80f, 0.64f, 0.46f, 0.32f),
                EndColor = new Color(0.86f, 0.74f, 0.58f, 0f),
                SpinMin = 30f,
                SpinMax = 90f,
                Additive = true,
            };
        }
    }
}
