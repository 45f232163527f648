using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>An oriented box in world space: centre, unit axes and half extents along them.</summary>
internal struct WorldBox
{
    public Vector3 Center;
    public Vector3 Axis0;
    public Vector3 Axis1;
    public Vector3 Axis2;
    public Vector3 Half;

    public readonly Vector3 Axis(int i) => i switch
    {
        0 => Axis0,
        1 => Axis1,
        _ => Axis2,
    };

    public readonly float HalfOf(int i) => Geometry.Get(Half, i);

    /// <summary>Half the box's extent along a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 n) =>
        (Half.X * MathF.Abs(Vector3.Dot(Axis0, n))) + (Half.Y * MathF.Abs(Vector3.Dot(Axis1, n))) + (Half.Z * MathF.Abs(Vector3.Dot(Axis2, n)));

    /// <summary>Builds the world box of a local box (centre, half extents) under a matrix; shear is dropped.</summary>
    public static WorldBox From(Vector3 localCenter, Vector3 localHalf, in Matrix4x4 m)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var l0 = r0.Length();
        var l1 = r1.Length();
        var l2 = r2.Length();
        return new WorldBox
        {
            Center = Vector3.Transform(localCenter, m),
            Axis0 = l0 > 1e-20f ? r0 / l0 : Vector3.UnitX,
            Axis1 = l1 > 1e-20f ? r1 / l1 : Vector3.UnitY,
            Axis2 = l2 > 1e-20f ? r2 / l2 : Vector3.UnitZ,
            Half = new Vector3(MathF.Abs(localHalf.X) * l0, MathF.Abs(localHalf.Y) * l1, MathF.Abs(localHalf.Z) * l2),
        };
    }
}
