/*
 * Builds a bottle target from stacked cylinders and a cone, with one box collider on the root for
 * the whole shape. The colour comes from a small table picked by the tint, while the shard effect
 * is a single template, made on first use and shared by bottles of each tint.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>A glass bottle standing on its base (origin at the base) that shatters into glinting shards.</summary>
internal static class GlassBottle
{
    /// <summary>
    /// Sets the collider's height only; the glass parts have their own numbers, with the cap ending
    /// at 0.495, so a change here does not resize them.
    /// </summary>
    public const float Height = 0.5f;

    private static readonly Lazy<SceneObject> _shards = new(() =>
    {
        var s = ParticlePresets.GlassShards();
        s.Burst = 34;
        s.MaxParticles = 48;
        var green = ParticlePresets.GlassShards();
        green.StartColor = new Color(0.35f, 0.75f, 0.40f, 0.9f);
        green.EndColor = new Color(0.35f, 0.75f, 0.40f, 0f);
        return PropParts.Effect("GlassShards", s, green);
    });

    private static readonly Color[] _glass =
    [
        new(0.20f, 0.55f, 0.28f),
        new(0.50f, 0.30f, 0.12f),
        new(0.35f, 0.62f, 0.75f),
    ];

    /// <summary>A bottle worth <paramref name="score"/>; <paramref name="tint"/> picks the glass colour.</summary>
    public static SceneObject Build(int score, int tint = 0)
    {
        var bottle = new SceneObject("Bottle");
        var target = bottle.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;
        target.score = score;
        target.isHitDestroy = true;
        target.m_hitEffect = _shards.Value;
        target.destroyAudio = PropSounds.GlassShatter;
        var box = bottle.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.22f, Height, 0.22f);
        box.Center = new Vector3(0f, Height / 2f, 0f);
        // Wraps tints outside the table: 4 gives entry 1, and so does -4. The value int.MinValue
        // must not be passed, because Math.Abs throws on it.
        var glass = _glass[Math.Abs(tint) % _glass.Length];
        PropParts.Cylinder(bottle, "Body", new Vector3(0f, 0.15f, 0f), 0.09f, 0.30f, glass);
        // Spans 0.295 to 0.365, overlapping the body, which ends at 0.30, and the neck, which
        // starts at 0.36, so no gap shows.
        PropParts.Cone(bottle, "Shoulder", new Vector3(0f, 0.33f, 0f), 0.09f, 0.035f, 0.07f, glass);
        PropParts.Cylinder(bottle, "Neck", new Vector3(0f, 0.42f, 0f), 0.033f, 0.12f, glass);
        PropParts.Cylinder(bottle, "Cap", new Vector3(0f, 0.485f, 0f), 0.037f, 0.02f, new Color(0.85f, 0.75f, 0.25f));
        PropParts.Cylinder(bottle, "Label", new Vector3(0f, 0.15f, 0f), 0.092f, 0.11f, new Color(0.95f, 0.92f, 0.80f));
        return bottle;
    }
}
