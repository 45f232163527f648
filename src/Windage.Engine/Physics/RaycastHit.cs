using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, bool startedInside, int triangleIndex)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        StartedInside = startedInside;
        TriangleIndex = triangleIndex;
        Order = collider.Serial;
    }

    /// <summary>The world point of the hit (the ray's origin when it started inside a solid).</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at the hit, facing the ray (the reverse ray direction when it started inside).</summary>
    public Vector3 Normal { get; }

    /// <summary>World distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The object of the collider.</summary>
    public SceneObject SceneObject => Collider.Owner;

    /// <summary>The transform of the collider's object.</summary>
    public Transform Transform => Collider.Owner.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>
    /// True when the ray started inside a box, sphere or capsule: the hit is then reported at distance 0,
    /// at the ray's origin, so that a shot fired from inside a target still registers it.
    /// </summary>
    public bool StartedInside { get; }

    /// <summary>The triangle hit on a mesh or terrain collider, otherwise -1.</summary>
    public int TriangleIndex { get; }

    /// <summary>The collider's registration order, for the stable engine order of all-hits results.</summary>
    internal long Order { get; }

    /// <inheritdoc />
    public override string ToString() => $"hit {Collider.Owner.Name} at {Point} (distance {Distance})";
}
