/*
 * Builds a drum that stands on its origin and is destroyed by a hit, with a tag that marks it as
 * the kind of target that costs the level. The explosion template of fire, smoke and sparks is
 * made on the first build and shared by all drums after that. The visible parts hang under the
 * barrel, while the target and collider sit on the root.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>A red explosive drum tagged "Drum": a hit blows it up in fire and smoke, and loses the level.</summary>
internal static class ExplosiveDrum
{
    /// <summary>The tag that makes a hit lose the level.</summary>
    public const string Tag = "Drum";

    private static readonly Lazy<SceneObject> _explosion = new(() =>
    {
        var fire = ParticlePresets.Blast();
        fire.Burst = 60;
        fire.MaxParticles = 80;
        fire.StartSize = 0.8f;
        fire.EndSize = 2.4f;
        var smoke = ParticlePresets.Smoke();
        // With looping off and the rate at zero, the smoke comes from the single burst of 24 set
        // below.
        smoke.Loop = false;
        smoke.Duration = 0.3f;
        smoke.Burst = 24;
        smoke.RatePerSecond = 0f;
        smoke.SpeedMin = 1f;
        smoke.SpeedMax = 2.5f;
        smoke.SpreadAngle = 70f;
        smoke.StartSize = 0.8f;
        smoke.EndSize = 3f;
        var sparks = ParticlePresets.Sparks();
        return PropParts.Effect("DrumExplosion", fire, smoke, sparks);
    });

    public static SceneObject Build()
    {
        var drum = new SceneObject("Drum") { Tag = Tag };
        var target = drum.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;
        target.score = 0;
        target.isHitDestroy = true;
        target.m_hitEffect = _explosion.Value;
        target.destroyAudio = PropSounds.DrumBlast;
        var body = PropParts.Cylinder(drum, "Barrel", new Vector3(0f, 0.6f, 0f), 0.4f, 1.2f, new Color(0.80f, 0.12f, 0.10f), null, 14);
        // Offsets here count from the barrel's centre at 0.6, so the bands lie at heights 0.9 and
        // 0.3; their radius of 0.41 lets them stand out from the 0.4 barrel.
        PropParts.Cylinder(body, "Band", new Vector3(0f, 0.3f, 0f), 0.41f, 0.08f, new Color(0.62f, 0.08f, 0.07f), null, 14);
        PropParts.Cylinder(body, "Band2", new Vector3(0f, -0.3f, 0f), 0.41f, 0.08f, new Color(0.62f, 0.08f, 0.07f), null, 14);

        // A yellow hazard stripe towards the shooter.
        PropParts.Cylinder(body, "Stripe", Vector3.Zero, 0.405f, 0.14f, new Color(0.97f, 0.82f, 0.15f), null, 14);
        PropParts.Box(body, "Sign", new Vector3(0f, 0f, -0.41f), new Vector3(0.22f, 0.22f, 0.01f), new Color(0.1f, 0.1f, 0.1f), new Vector3(0f, 0f, 45f));
        // Repeats the barrel's centre, radius and height; change both together.
        var collider = drum.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 0.6f, 0f);
        collider.Radius = 0.4f;
        collider.Height = 1.2f;
        return drum;
    }
}
