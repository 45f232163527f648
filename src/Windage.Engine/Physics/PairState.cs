using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>A touching pair (or a collider inside a trigger) remembered between steps.</summary>
internal struct PairState
{
    /// <summary>The simulated side of a contact, or the trigger of a trigger pair.</summary>
    public Collider A;
    public Collider B;
    public long SerialA;
    public long SerialB;
    public int LastStep;
    public Vector3 Point;
    public Vector3 Normal;
}
