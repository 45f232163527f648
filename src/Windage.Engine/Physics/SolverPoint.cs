/*
 * Plain mutable data for one contact point, without logic of its own; being a struct it is copied
 * on assignment, so changes must go through a reference or be written back.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>Solver state of one contact point.</summary>
internal struct SolverPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
    public Vector3 RA;
    public Vector3 RB;
    public Vector3 T1;
    public Vector3 T2;
    public float MassN;
    public float MassT1;
    public float MassT2;
    public float Target;
    public float ImpulseN;
    public float ImpulseT1;
    public float ImpulseT2;
    public Vector3 RelativeVelocity;
}
