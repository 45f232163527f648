using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>Half the surface area: the cost measure of the bounding-volume tree.</summary>
    public readonly float Cost
    {
        get
        {
            var d = Max - Min;
            return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
        }
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public readonly bool Contains(in Aabb inner) =>
        Min.X <= inner.Min.X && Min.Y <= inner.Min.Y && Min.Z <= inner.Min.Z &&
        Max.X >= inner.Max.X && Max.Y >= inner.Max.Y && Max.Z >= inner.Max.Z;

    public readonly bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>
    /// Slab test of a ray given by its origin and the reciprocal of its direction (see <see cref="SafeInverse"/>);
    /// true when the ray meets the box between 0 and <paramref name="maxT"/>, with the entry parameter in <paramref name="tEnter"/>.
    /// </summary>
    public readonly bool RayHit(Vector3 origin, Vector3 inverseDirection, float maxT, out float tEnter)
    {
        var t1 = (Min - origin) * inverseDirection;
        var t2 = (Max - origin) * inverseDirection;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        tEnter = enter;
        return enter <= exit;
    }

    /// <summary>The reciprocal of a direction with zero components replaced by a huge finite value (no NaN in slab tests).</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(
        d.X == 0f ? 1e30f : 1f / d.X,
        d.Y == 0f ? 1e30f : 1f / d.Y,
        d.Z == 0f ? 1e30f : 1f / d.Z);

    /// <summary>The world bounds of a local box under a transform matrix (row-vector convention).</summary>
    public static Aabb Transformed(Vector3 localMin, Vector3 localMax, in Matrix4x4 m)
    {
        var center = Vector3.Transform((localMin + localMax) * 0.5f, m);
        var e = (localMax - localMin) * 0.5f;
        var ex = (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z);
        var ey = (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z);
        var ez = (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z);
        var ext = new Vector3(ex, ey, ez);
        return new Aabb(center - ext, center + ext);
    }
}
