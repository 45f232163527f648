using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Content.Characters;

/// <summary>Small helpers for assembling a character from primitive parts: pivots, meshes and organ colliders.</summary>
internal static class CharacterParts
{
    /// <summary>An empty child (a pivot the animations turn) at a local position and rotation.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = euler is { } e ? Rotations.FromEuler(e) : Quaternion.Identity;
        return child;
    }

    /// <summary>A child drawing <paramref name="mesh"/>.</summary>
    public static SceneObject Mesh(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3? euler = null)
    {
        var child = Pivot(parent, name, position, euler);
        child.AddComponent<MeshRenderer>().Mesh = mesh;
        return child;
    }

    /// <summary>A box part.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 size, Color color, Vector3 position, Vector3? euler = null) =>
        Mesh(parent, name, MeshPrimitives.Box(size, color), position, euler);

    /// <summary>A sphere part, optionally squashed by <paramref name="scale"/>.</summary>
    public static SceneObject Ball(SceneObject parent, string name, float radius, Color color, Vector3 position, Vector3? scale = null)
    {
        var part = Mesh(parent, name, MeshPrimitives.Sphere(radius, 10, 7, color), position);
        part.Transform.LocalScale = scale ?? Vector3.One;
        return part;
    }

    /// <summary>
    /// A tapering limb or body part: a low-poly cone of <paramref name="sides"/> sides along its local y,
    /// centred on <paramref name="position"/>, from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>,
    /// optionally flattened or stretched by <paramref name="scale"/>.
    /// </summary>
    public static SceneObject Taper(SceneObject parent, string name, float bottomRadius, float topRadius, float length, Color color, Vector3 position, Vector3? euler = null, Vector3? scale = null, int sides = 7)
    {
        var part = Mesh(parent, name, MeshPrimitives.Cone(bottomRadius, topRadius, length, sides, color, name), position, euler);
        part.Transform.LocalScale = scale ?? Vector3.One;
        return part;
    }

    /// <summary>A low-poly ball (8 × 6) of <paramref name="size"/>: heads, haunches, noses.</summary>
    public static SceneObject Lump(SceneObject parent, string name, Vector3 size, Color color, Vector3 position, Vector3? euler = null)
    {
        var part = Mesh(parent, name, MeshPrimitives.Sphere(0.5f, 8, 6, color), position, euler);
        part.Transform.LocalScale = size;
        return part;
    }

    /// <summary>A box organ collider; it lives on its own object so hiding it leaves the model drawn.</summary>
    public static ShootingTarget OrganBox(SceneObject parent, ShootingOrganTargetType organ, Vector3 size, Vector3 position, Vector3? euler = null, bool puncture = false, string? name = null)
    {
        var hit = Pivot(parent, name ?? organ + "Hit", position, euler);
        hit.AddComponent<BoxCollider>().Size = size;
        return Organ(hit, organ, puncture);
    }

    /// <summary>A sphere organ collider.</summary>
    public static ShootingTarget OrganBall(SceneObject parent, ShootingOrganTargetType organ, float radius, Vector3 position, string? name = null)
    {
        var hit = Pivot(parent, name ?? organ + "Hit", position);
        hit.AddComponent<SphereCollider>().Radius = radius;
        return Organ(hit, organ, puncture: false);
    }

    private static ShootingTarget Organ(SceneObject hit, ShootingOrganTargetType organ, bool puncture)
    {
        var target = hit.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Organs;
        target.m_organTargetType = organ;
        target.isPuncture = puncture;
        target.targetRadius = 0.3f;
        target.hitAudio = Sound.SoundBank.Get(Sound.SoundBank.ImpactFlesh);
        return target;
    }
}
