/*
 * Models a capsule as a segment with a radius, once in local space and once in world space.
 * RefreshPose sets the matrices and then calls UpdateShape, which fills the world segment, world
 * radius and bounds; MassInfo reads those, so it needs an up-to-date pose. Ray casts rebuild the
 * local segment through LocalSegment and test against that, so non-uniform scale is followed
 * exactly.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long overall along <see cref="Direction"/>,
/// of <see cref="Radius"/>, around <see cref="Center"/> in local space. Ray casts see the exact scaled shape;
/// collisions use the height scaled along the axis and the radius by the larger of the other two scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in local space (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>Overall length including both ends (default 2); never shorter than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            // The value is stored as given, even below the diameter; LocalSegment and UpdateShape
            // clamp the segment where it is used.
            _height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule (default y).</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    /// <summary>World end points of the inner segment.</summary>
    internal Vector3 WorldP;

    internal Vector3 WorldQ;

    internal float WorldRadius;

    internal override void UpdateShape()
    {
        // The enum value serves as axis index and matrix row, so X, Y, Z must stay 0, 1, 2.
        var axis = (int)_direction;
        var m = ToWorld;
        var a0 = Row(m, axis);
        var la = a0.Length();
        var lb = Row(m, (axis + 1) % 3).Length();
        var lc = Row(m, (axis + 2) % 3).Length();
        // Row lengths are the scales of the local axes. With the default shape and scale (1, 2,
        // 3), la is 2 and the larger side scale is 3, so the radius is 1.5 and the half segment 2
        // - 1.5 = 0.5.
        WorldRadius = _radius * MathF.Max(lb, lc);
        var halfSegment = MathF.Max(0f, (_height * la * 0.5f) - WorldRadius);
        var center = Vector3.Transform(_center, m);
        // An axis scaled to nothing has no direction to normalize; the fallback avoids a division
        // by zero.
        var unit = la > 1e-20f ? a0 / la : Vector3.UnitY;
        WorldP = center - (unit * halfSegment);
        WorldQ = center + (unit * halfSegment);

        // The bounds come from the local end spheres, each boxed and transformed, so they enclose
        // the scaled shape that ray casts see.
        LocalSegment(out var p, out var q);
        var r = new Vector3(_radius);
        WorldBounds = Aabb.Union(Aabb.Transformed(p - r, p + r, m), Aabb.Transformed(q - r, q + r, m));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Degenerate)
        {
            return false;
        }

        ToLocalRay(origin, direction, out var lo, out var ld);
        LocalSegment(out var p, out var q);
        var closest = Geometry.ClosestPointOnSegment(lo, p, q, out _);
        // This comes before the surface test, so an origin inside or exactly on the surface is
        // reported as an inside hit.
        if (Vector3.DistanceSquared(lo, closest) <= _radius * _radius)
        {
            hit = InsideHit(origin, direction);
            return true;
        }

        // Starts from inside have already returned, so a negative entry here means that the
        // capsule is behind the origin.
        if (!Geometry.RayCapsule(lo, ld, p, q, _radius, out var tEnter, out _, out var localNormal) || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(origin + (direction * tEnter), Geometry.NormalToWorld(localNormal, ToLocal), tEnter, this, false, -1);
        return true;
    }

    internal override bool MassInfo(out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        var r = WorldRadius;
        var h = Vector3.Distance(WorldP, WorldQ);
        var cylinder = MathF.PI * r * r * h;
        var spheres = 4f / 3f * MathF.PI * r * r * r;
        volume = cylinder + spheres;
        center = (WorldP + WorldQ) * 0.5f;
        // Written as a negation so that a NaN volume is rejected along with zero.
        if (!(volume > 0f))
        {
            inertiaPerMass = Mat3.Zero;
            return false;
        }

        // The mass is shared out by volume between the cylinder and the two half spheres, which
        // together make one sphere.
        var mc = cylinder / volume;
        var ms = spheres / volume;
        var axial = (mc * r * r / 2f) + (ms * 0.4f * r * r);
        // The last terms move each half sphere from its own centre of mass to the capsule's
        // centre. At h = 0 both moments become 0.4 r², that of a solid sphere.
        var across = (mc * ((h * h / 12f) + (r * r / 4f))) + (ms * ((0.4f * r * r) + (h * h / 4f) + (3f * h * r / 8f)));
        // A capsule this short is practically a sphere, so any axis gives the same inertia.
        var axis = h > 1e-6f ? (WorldQ - WorldP) / h : Vector3.UnitY;
        Geometry.Basis(axis, out var t1, out var t2);
        var rot = Mat3.FromColumns(axis, t1, t2);
        inertiaPerMass = rot * Mat3.Diagonal(new Vector3(axial, across, across)) * rot.Transposed;
        return true;
    }

    private void LocalSegment(out Vector3 p, out Vector3 q)
    {
        // Height includes both caps, so the radius comes off each half: the defaults give 1 - 0.5
        // = 0.5. A height below the diameter gives zero, and the capsule becomes a sphere.
        var half = MathF.Max(0f, (_height * 0.5f) - _radius);
        var axis = Geometry.Unit((int)_direction, half);
        p = _center - axis;
        q = _center + axis;
    }

    private static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
