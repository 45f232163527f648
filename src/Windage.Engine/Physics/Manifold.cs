namespace Windage.Engine.Physics;

/// <summary>The contact points of one collider pair in this step; <see cref="A"/> belongs to a simulated body.</summary>
internal struct Manifold
{
    public Collider A;
    public Collider B;
    public RigidBody BodyA;
    public RigidBody? BodyB;
    public int First;
    public int Count;
    public float Friction;
    public float Restitution;
}
