using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

/// <summary>
/// What an object is told when one of its colliders starts (or stops) touching another one.
/// Seen from the side being told: <see cref="Collider"/> is its own collider, <see cref="Other"/> the one it touches.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the object being told.</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The object of the collider touched (its <see cref="SceneObject.Name"/> and <see cref="SceneObject.Tag"/> say what it is).</summary>
    public SceneObject OtherObject => Other.Owner;

    /// <summary>The rigid body of the collider touched, if any.</summary>
    public RigidBody? OtherBody => Other.AttachedBody;

    /// <summary>A world point of the contact (the deepest one of the touch).</summary>
    public Vector3 Point { get; }

    /// <summary>The unit contact normal, pointing away from <see cref="Other"/> towards <see cref="Collider"/>.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of this side relative to the other at the contact point, when the touch began.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <inheritdoc />
    public override string ToString() => $"{Collider.Owner.Name} touches {Other.Owner.Name} at {Point}";
}
