using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>A half line from <see cref="Origin"/> along <see cref="Direction"/> (world space).</summary>
public readonly struct Ray
{
    /// <summary>Creates a ray; the direction is kept as given and normalised by the queries.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>Which way it goes (any length).</summary>
    public Vector3 Direction { get; }

    /// <inheritdoc />
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
