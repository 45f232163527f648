using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>A callback waiting to be delivered at the end of a physics step, seen from <see cref="Self"/>.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider Self;
    public Collider Other;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}
