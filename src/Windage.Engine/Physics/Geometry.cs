/*
 * Answers ray, closest-point and basis questions with pure functions that keep no state, so call
 * order does not matter. The ray tests solve for a parameter t along the unnormalised direction:
 * the hit point is origin + direction * t. They do not reject negative t, so a shape behind the
 * origin can still report a hit and the caller must apply its own range. RayCapsule builds on
 * RaySphere for its ends, and RayBox reads components through Get.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>Ray and closest-point routines shared by the queries and the contact generation.</summary>
internal static class Geometry
{
    /// <summary>Ray (any length of direction) against a triangle, both faces; t is in units of the direction.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        // The determinant is near zero when the ray runs parallel to the plane or the triangle has
        // no area. Testing its absolute value accepts both windings. For a=(0,0,0), b=(1,0,0),
        // c=(0,1,0), origin (0.25,0.25,1) and direction (0,0,-2), det is 2, u and v are 0.25 and t
        // is 0.5.
        var det = Vector3.Dot(e1, p);
        var scale = e1.LengthSquared() * direction.LengthSquared();
        if (MathF.Abs(det) <= 1e-12f * MathF.Max(scale, 1e-30f))
        {
            return false;
        }

        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        // The small tolerance keeps a ray aimed at an edge shared by two triangles from slipping
        // between them through rounding.
        if (u < -1e-6f || u > 1f + 1e-6f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < -1e-6f || u + v > 1f + 1e-6f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        return true;
    }

    /// <summary>Entry and exit parameters of a ray against a sphere; false when it misses.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float tEnter, out float tExit)
    {
        var m = origin - center;
        var a = direction.LengthSquared();
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        // Solves a*t² + 2*b*t + c = 0, hence no factors of 2 or 4 below. Origin (0,0,-5),
        // direction (0,0,2) and radius 1 at zero give a=4, b=-10, c=24, disc=4, so t runs from 2
        // to 3. An origin inside the sphere gives a negative tEnter.
        var disc = (b * b) - (a * c);
        if (disc < 0f || a <= 0f)
        {
            tEnter = tExit = 0f;
            return false;
        }

        var sq = MathF.Sqrt(disc);
        tEnter = (-b - sq) / a;
        tExit = (-b + sq) / a;
        return true;
    }

    /// <summary>Entry and exit of a ray against a box centred at the origin with half extents <paramref name="half"/>.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float tEnter, out float tExit, out int enterAxis)
    {
        // Starts with the whole line and cuts it down by one pair of faces per axis. On a miss the
        // outputs hold partial values and must not be used.
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        enterAxis = 0;
        for (var i = 0; i < 3; i++)
        {
            var o = Get(origin, i);
            var d = Get(direction, i);
            var h = Get(half, i);
            // A ray parallel to these faces never crosses them, so dividing would be meaningless;
            // it either lies between them throughout or misses the box.
            if (MathF.Abs(d) < 1e-20f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The latest entry over the axes is where the ray is first inside all the slabs. On a
            // tie the lower axis is kept, so a hit on an edge gives a stable enterAxis.
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Entry and exit of a ray against a capsule (segment <paramref name="p"/>–<paramref name="q"/>, radius
    /// <paramref name="radius"/>); the entry normal is not normalised.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 p, Vector3 q, float radius, out float tEnter, out float tExit, out Vector3 enterNormal)
    {
        // These inverted limits let the min and max steps below merge the side surface with both
        // end spheres.
        tEnter = float.PositiveInfinity;
        tExit = float.NegativeInfinity;
        enterNormal = Vector3.Zero;
        var axis = q - p;
        var len2 = axis.LengthSquared();
        var found = false;

        if (len2 > 1e-12f)
        {
            // Infinite cylinder: remove the axial parts.
            var m = origin - p;
            var dd = direction - (axis * (Vector3.Dot(direction, axis) / len2));
            var mm = m - (axis * (Vector3.Dot(m, axis) / len2));
            var a = dd.LengthSquared();
            var b = Vector3.Dot(mm, dd);
            var c = mm.LengthSquared() - (radius * radius);
            var disc = (b * b) - (a * c);
            // A ray along the axis has no perpendicular part, so the side cannot be solved for and
            // the end spheres alone decide.
            if (a > 1e-20f && disc >= 0f)
            {
                var sq = MathF.Sqrt(disc);
                var t0 = (-b - sq) / a;
                var t1 = (-b + sq) / a;
                var s0 = Vector3.Dot(m + (direction * t0), axis) / len2;
                var s1 = Vector3.Dot(m + (direction * t1), axis) / len2;
                // A root counts only where it falls between the two ends; beyond them the cylinder
                // is not part of the capsule and the sphere loop supplies the entry or exit.
                if (s0 >= 0f && s0 <= 1f)
                {
                    tEnter = t0;
                    var hit = origin + (direction * t0);
                    enterNormal = hit - (p + (axis * s0));
                    found = true;
                }

                if (s1 >= 0f && s1 <= 1f)
                {
                    tExit = MathF.Max(tExit, t1);
                    found = true;
                }
            }
        }

        for (var end = 0; end < 2; end++)
        {
            var center = end == 0 ? p : q;
            if (RaySphere(origin, direction, center, radius, out var e0, out var e1))
            {
                // Takes the cap's normal only when the cap is met before the side, so the normal
                // always matches tEnter.
                if (e0 < tEnter)
                {
                    tEnter = e0;
                    enterNormal = origin + (direction * e0) - center;
                }

                tExit = MathF.Max(tExit, e1);
                found = true;
            }
        }

        return found && tEnter <= tExit;
    }

    /// <summary>
    /// Projects the point onto the line and clamps t to the ends. A segment of almost no length
    /// gives t = 0 and returns a, which avoids a division by zero.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 > 1e-20f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestPointsSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Parallel segments have many equally close pairs, so s = 0 is picked and t
                // follows from it.
                s = denom > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end: (b *
                // t - c) / a with t at 0 or 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Closest point of a triangle to a point (Ericson 5.1.5).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        // Tests the corners, then the edges, by the signs of these dot products, and reaches the
        // face only when all fail. Later tests rely on the earlier ones having returned.
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            // d1 - d3 equals the squared length of ab, so the quotient is the fraction along that
            // edge.
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        // va, vb and vc are unscaled weights of a, b and c; dividing by their sum makes them add
        // up to 1.
        var denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }

    /// <summary>Two unit vectors that make a right-handed basis with the unit vector <paramref name="n"/>.</summary>
    public static void Basis(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // A unit vector with |X| below 0.57735 has most of its length in Y and Z. Choosing the
        // branch this way keeps t1 well away from zero length before it is normalised.
        t1 = MathF.Abs(n.X) >= 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    /// <summary>
    /// An axis other than 0 or 1 reads Z; nothing is thrown for an index out of range.
    /// </summary>
    public static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    public static Vector3 Unit(int axis, float value) => axis switch
    {
        0 => new Vector3(value, 0f, 0f),
        1 => new Vector3(0f, value, 0f),
        _ => new Vector3(0f, 0f, value),
    };

    /// <summary>A normal from local to world space: multiplied by the inverse transpose, then normalised.</summary>
    public static Vector3 NormalToWorld(Vector3 localNormal, in Matrix4x4 worldToLocal)
    {
        // Multiplying by rows, where System.Numerics transforms by columns, applies the transpose
        // without building it, and leaves translation out. With a world scale of (2,1,1), the
        // normal (1,1,0) becomes (0.5,1,0) before normalising, which stays perpendicular to the
        // stretched surface.
        var n = new Vector3(
            (worldToLocal.M11 * localNormal.X) + (worldToLocal.M12 * localNormal.Y) + (worldToLocal.M13 * localNormal.Z),
            (worldToLocal.M21 * localNormal.X) + (worldToLocal.M22 * localNormal.Y) + (worldToLocal.M23 * localNormal.Z),
            (worldToLocal.M31 * localNormal.X) + (worldToLocal.M32 * localNormal.Y) + (worldToLocal.M33 * localNormal.Z));
        var len = n.Length();
        // A collapsed normal falls back to straight up, so callers get a unit vector instead of
        // NaN.
        return len > 1e-20f ? n / len : Vector3.UnitY;
    }
}
