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

    /// <summary>The point <paramref name="distance"/> world units along the normalised direction.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Vector3.Normalize(Direction) * distance);

    /// <inheritdoc />
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
