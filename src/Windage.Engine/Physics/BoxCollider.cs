/*
 * Turns a local centre and size into a world box, bounds, ray hits and mass data. Setters only
 * report a change through ShapeChanged; RefreshPose later sets the matrices and calls UpdateShape,
 * whose world box MassInfo reads. Ray tests use the local values instead.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in its object's local space (rotation and any scale apply).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Edge lengths of the box in local space (default 1 x 1 x 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal WorldBox Box;

    internal override void UpdateShape()
    {
        var half = _size * 0.5f;
        Box = WorldBox.From(_center, half, ToWorld);
        WorldBounds = Aabb.Transformed(_center - half, _center + half, ToWorld);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Degenerate)
        {
            return false;
        }

        ToLocalRay(origin, direction, out var lo, out var ld);
        // The local direction is not normalized, so tEnter and tExit remain world distances. A
        // negative exit means the box lies behind the origin.
        if (!Geometry.RayBox(lo - _center, ld, _size * 0.5f, out var tEnter, out var tExit, out var axis) || tExit < 0f)
        {
            return false;
        }

        // Entry behind the origin but exit ahead: the ray starts inside, which counts as a hit at
        // distance 0.
        if (tEnter < 0f)
        {
            hit = InsideHit(origin, direction);
            return true;
        }

        if (tEnter > maxDistance)
        {
            return false;
        }

        // The normal opposes the ray on the entry axis: a ray moving towards +x enters through the
        // -x face, so its normal is (-1, 0, 0).
        var localNormal = Geometry.Unit(axis, Geometry.Get(ld, axis) > 0f ? -1f : 1f);
        hit = new RaycastHit(origin + (direction * tEnter), Geometry.NormalToWorld(localNormal, ToLocal), tEnter, this, false, -1);
        return true;
    }

    internal override bool MassInfo(out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        var h = Box.Half;
        volume = 8f * h.X * h.Y * h.Z;
        center = Box.Center;
        var s = h * 2f;
        // Solid box inertia per unit mass about its own axes (1/6 on each for a unit cube), then
        // turned into world axes by r.
        var local = Mat3.Diagonal(new Vector3((s.Y * s.Y) + (s.Z * s.Z), (s.X * s.X) + (s.Z * s.Z), (s.X * s.X) + (s.Y * s.Y)) / 12f);
        var r = Mat3.FromColumns(Box.Axis0, Box.Axis1, Box.Axis2);
        inertiaPerMass = r * local * r.Transposed;
        return volume > 0f;
    }
}
