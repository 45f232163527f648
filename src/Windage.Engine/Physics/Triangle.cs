using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>A world-space triangle handed to the contact routines by mesh and terrain colliders.</summary>
internal struct Triangle
{
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;

    /// <summary>Unit normal; for a one-sided triangle the side that faces out of the solid.</summary>
    public Vector3 Normal;

    /// <summary>True when only the normal side is open (terrain: the solid lies below); false for two-sided mesh faces.</summary>
    public bool OneSided;
}
