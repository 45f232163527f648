using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>One point of a touch: world point, unit normal pointing from the second shape to the first, and separation (negative when they overlap).</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;

    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }
}
