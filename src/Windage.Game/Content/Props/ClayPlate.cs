/*
 * Puts together a clay plate target: a root object carrying the target component and a box
 * collider, with nested cylinders below it for the look. The shard effect is built once, when the
 * first plate asks for it, and that one template is then shared by each later plate.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>An orange clay plate: a shallow dome tilted towards the shooter that shatters into shards when hit.</summary>
internal static class ClayPlate
{
    private static readonly Lazy<SceneObject> _shards = new(() =>
    {
        var s = ParticlePresets.WoodChips();
        s.StartColor = new Color(0.95f, 0.45f, 0.12f);
        s.EndColor = new Color(0.85f, 0.35f, 0.10f, 0f);
        s.Palette = null;
        s.Burst = 22;
        s.SpreadAngle = 80f;
        return PropParts.Effect("ClayShards", s, ParticlePresets.Dust());
    });

    public const float Radius = 0.32f;

    public static SceneObject Build(int score)
    {
        var plate = new SceneObject("Plate");
        var target = plate.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;
        target.score = score;
        target.isHitDestroy = true;
        target.m_hitEffect = _shards.Value;
        target.destroyAudio = PropSounds.PlateBreak;
        // The collider sits on the untilted root, so the rim's -65 degree tilt does not turn it;
        // it measures 0.64 by 0.448 by 0.2.
        plate.AddComponent<BoxCollider>().Size = new Vector3(Radius * 2f, Radius * 1.4f, 0.2f);

        // Seen from the firing point a plate in flight shows most of its face.
        var dome = PropParts.Cylinder(plate, "Rim", Vector3.Zero, Radius, 0.05f, new Color(0.93f, 0.42f, 0.10f), new Vector3(-65f, 0f, 0f), 16);
        // Hung under the rim, so it shares the tilt and its y offset runs along the rim's axis.
        PropParts.Cylinder(dome, "Crown", new Vector3(0f, 0.035f, 0f), Radius * 0.6f, 0.04f, new Color(0.98f, 0.55f, 0.18f), null, 16);
        PropParts.Cylinder(dome, "Ring", new Vector3(0f, 0.06f, 0f), Radius * 0.25f, 0.02f, new Color(0.80f, 0.30f, 0.08f), null, 12);
        return plate;
    }
}
