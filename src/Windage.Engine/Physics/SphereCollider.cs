/*
 * Keeps a local centre and radius and derives two forms of the sphere from them. UpdateShape
 * rebuilds the world-space centre, radius and bounds from the current ToWorld matrix, and MassInfo
 * reads that result, so it must run first. RaycastShape instead moves the ray into local space and
 * tests the unscaled sphere there.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>
/// A sphere of <see cref="Radius"/> around <see cref="Center"/> in local space. Ray casts see the exact
/// (ellipsoid) shape under non-uniform scale; collisions use a sphere of the largest scaled radius.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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
            // A negative radius is mirrored to positive, so -2 is stored as 2.
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal Vector3 WorldCenter;

    internal float WorldRadius;

    internal override void UpdateShape()
    {
        WorldCenter = Vector3.Transform(_center, ToWorld);
        // With radius 0.5 and scale (1, 2, 3) this gives 0.5 * 3 = 1.5.
        WorldRadius = _radius * MaxScale(ToWorld);
        var r = new Vector3(_radius);
        WorldBounds = Aabb.Transformed(_center - r, _center + r, ToWorld);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Degenerate)
        {
            return false;
        }

        ToLocalRay(origin, direction, out var lo, out var ld);
        // A negative exit means the whole sphere lies behind the origin.
        if (!Geometry.RaySphere(lo, ld, _center, _radius, out var tEnter, out var tExit) || tExit < 0f)
        {
            return false;
        }

        // Entry behind the origin but exit ahead of it means the ray starts inside; this is
        // reported whatever maxDistance is.
        if (tEnter < 0f)
        {
            hit = InsideHit(origin, direction);
            return true;
        }

        if (tEnter > maxDistance)
        {
            return false;
        }

        // The same parameter serves the local and the world ray, so tEnter needs no conversion;
        // this relies on the local direction not being normalised.
        var localNormal = lo + (ld * tEnter) - _center;
        hit = new RaycastHit(origin + (direction * tEnter), Geometry.NormalToWorld(localNormal, ToLocal), tEnter, this, false, -1);
        return true;
    }

    internal override bool MassInfo(out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        var r = WorldRadius;
        volume = 4f / 3f * MathF.PI * r * r * r;
        center = WorldCenter;
        // A solid sphere has inertia 2/5 r² per unit mass about any axis through its centre; a
        // zero radius returns false, which keeps the collider out of the body's mass.
        inertiaPerMass = Mat3.Diagonal(new Vector3(0.4f * r * r));
        return volume > 0f;
    }

    /// <summary>
    /// The first three rows are the images of the local axes, so their lengths are the scales along
    /// them.
    /// </summary>
    internal static float MaxScale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
