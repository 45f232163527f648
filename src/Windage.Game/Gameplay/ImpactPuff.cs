using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>What a bullet meets, as far as the puff it throws up goes.</summary>
public enum ImpactMaterial
{
    Paper,
    Wood,
    Clay,
    Glass,
    Metal,
    Fur,
}

/// <summary>
/// The little burst where a bullet lands, in the stuff it hit: paper flecks off a ring face, splinters off
/// wood, red dust off clay, glints off glass, sparks off metal and a tuft of hair off an animal. The
/// material comes from the target (an animal's organs are fur, a ring board is paper) or, for a prop, from
/// what the prop is called.
/// </summary>
public static class ImpactPuff
{
    /// <summary>Seconds a puff stays in the scene.</summary>
    public const float Lifetime = 1.6f;

    // A prop's name, lower case, and what it is made of; the first word found wins.
    private static readonly (string Word, ImpactMaterial Material)[] PropWords =
    [
        ("bottle", ImpactMaterial.Glass),
        ("glass", ImpactMaterial.Glass),
        ("plate", ImpactMaterial.Clay),
        ("clay", ImpactMaterial.Clay),
        ("drum", ImpactMaterial.Metal),
        ("keg", ImpactMaterial.Metal),
        ("truck", ImpactMaterial.Metal),
        ("plane", ImpactMaterial.Metal),
        ("can", ImpactMaterial.Metal),
        ("steel", ImpactMaterial.Metal),
        ("gong", ImpactMaterial.Metal),
        ("paper", ImpactMaterial.Paper),
    ];

    /// <summary>The material of <paramref name="target"/>: fur for organs, paper for ring faces, else from its name (wood when nothing matches).</summary>
    public static ImpactMaterial MaterialOf(ShootingTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.targetType switch
        {
            ShootingTargetType.Organs => ImpactMaterial.Fur,
            ShootingTargetType.Ring => ImpactMaterial.Paper,
            _ => MaterialOfName(target.Owner.Name),
        };
    }

    /// <summary>The material a prop called <paramref name="name"/> is made of (wood when no word matches).</summary>
    public static ImpactMaterial MaterialOfName(string name)
    {
        foreach (var (word, material) in PropWords)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return material;
            }
        }

        return ImpactMaterial.Wood;
    }

    /// <summary>The particles of a puff of <paramref name="material"/> (a new recipe each call).</summary>
    public static ParticleSettings SettingsFor(ImpactMaterial material)
    {
        var s = material switch
        {
            ImpactMaterial.Metal => ParticlePresets.Sparks(),
            ImpactMaterial.Glass => ParticlePresets.GlassShards(),
            ImpactMaterial.Wood => ParticlePresets.WoodChips(),
            _ => ParticlePresets.Dust(),
        };
        switch (material)
        {
            case ImpactMaterial.Paper:
                s.StartColor = new Color(0.97f, 0.96f, 0.92f, 0.9f);
                s.EndColor = new Color(0.95f, 0.94f, 0.9f, 0f);
                s.StartSize = 0.07f;
                s.EndSize = 0.2f;
                s.Burst = 14;
                s.Gravity = 0.3f;
                break;
            case ImpactMaterial.Clay:
                s.StartColor = new Color(0.82f, 0.42f, 0.22f, 0.8f);
                s.EndColor = new Color(0.75f, 0.5f, 0.35f, 0f);
                s.StartSize = 0.08f;
                s.EndSize = 0.3f;
                break;
            case ImpactMaterial.Fur:
                s.StartColor = new Color(0.80f, 0.70f, 0.58f, 0.9f);
                s.EndColor = new Color(0.62f, 0.52f, 0.42f, 0f);
                s.StartSize = 0.14f;
                s.EndSize = 0.45f;
                s.Burst = 18;
                break;
            default:
                s.StartSize *= 0.5f;
                s.EndSize *= 0.5f;
                break;
        }

        return s;
    }

    /// <summary>Throws up a puff of <paramref name="target"/>'s material at <paramref name="position"/>, facing back along <paramref name="from"/>.</summary>
    public static SceneObject? Play(ShootingTarget target, Vector3 position, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Owner.Scene is not { } scene)
        {
            return null;
        }

        var material = MaterialOf(target);
        var puff = scene.CreateObject("ImpactPuff " + material);
        puff.Transform.Position = position;
        var back = from - position;
        if (back.LengthSquared() > 1e-6f)
        {
            puff.Transform.LookAt(position + back);
        }

        puff.AddComponent<ParticleSystem>().Settings = SettingsFor(material);
        target.Host.Destroy(puff, Lifetime);
        return puff;
    }
}
