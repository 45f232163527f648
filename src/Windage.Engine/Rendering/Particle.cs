using System.Numerics;

namespace Windage.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Where it is going, in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; set; }

    /// <summary>Seconds it lives.</summary>
    public float Lifetime { get; set; }

    /// <summary>Its turn about the view axis in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Turn rate in degrees per second.</summary>
    public float Spin { get; set; }

    /// <summary>Its own tint (from the palette), multiplied with the colour over life.</summary>
    public Color Tint { get; set; }

    /// <summary>Its own size factor.</summary>
    public float SizeScale { get; set; }

    /// <summary>Age as a fraction of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
