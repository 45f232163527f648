/*
 * Turns a pair of colliders into contact points, each with a position, a normal and a separation
 * that is negative when the shapes overlap. Collide chooses the route by the second shape: meshes
 * and terrains are gathered as triangles and tested one at a time, other shapes are matched as a
 * pair of types. Capsules are reduced to spheres placed along their segment, while boxes clip a
 * face against a triangle or another box. The routines write through a Sink into the caller's
 * list, and Reduce then thins what the call added. Nothing is kept between calls; both lists
 * belong to the caller.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>
/// Contact generation. The first collider is a box, sphere or capsule; the second may be any collider.
/// Points are added with normals pointing from the second shape to the first (the way to push the first
/// out) and include near misses within <c>margin</c> (positive separation), which the solver uses as
/// speculative contacts so that fast bodies do not pass through thin colliders.
/// </summary>
internal static class Narrowphase
{
    /// <summary>
    /// Squared so that no root is needed: points closer than 0.01 units are treated as one.
    /// </summary>
    private const float MergeDistanceSquared = 1e-4f;

    /// <summary>True when <paramref name="c"/> can be the first shape.</summary>
    public static bool IsConvex(Collider c) => c.Kind is ShapeKind.Box or ShapeKind.Sphere or ShapeKind.Capsule;

    /// <summary>
    /// Appends to output and leaves the entries already in it alone, so one list can gather several
    /// pairs. The first shape must satisfy IsConvex; another kind matches no case below and adds
    /// nothing. The triangles list is working space whose contents are lost when the second shape
    /// is a mesh or terrain.
    /// </summary>
    public static void Collide(Collider a, Collider b, float margin, List<ContactPoint> output, List<Triangle> triangles)
    {
        // Marks where this pair's points begin, so that Reduce does not merge them with points of
        // earlier pairs.
        var start = output.Count;
        switch (b.Kind)
        {
            case ShapeKind.Mesh:
            case ShapeKind.Terrain:
                triangles.Clear();
                // Bounds grown by the margin also gather triangles that are near but not touching,
                // which are needed for speculative contacts.
                var box = a.WorldBounds.Expanded(margin);
                if (b is MeshCollider mesh)
                {
                    mesh.GatherTriangles(box, triangles);
                }
                else
                {
                    ((TerrainCollider)b).GatherTriangles(box, triangles);
                }

                foreach (var tri in triangles)
                {
                    ConvexTriangle(a, tri, margin, output);
                }

                break;
            default:
                ConvexConvex(a, b, margin, output);
                break;
        }

        Reduce(output, start);
    }

    /// <summary>
    /// Each helper has a fixed order of shapes and gives normals pointing at its first one. Where
    /// the pair arrives the other way round, the flipped sink turns the normal back so that it
    /// still points from b to a.
    /// </summary>
    private static void ConvexConvex(Collider a, Collider b, float margin, List<ContactPoint> o)
    {
        var sink = new Sink(o, flip: false);
        var flipped = new Sink(o, flip: true);
        switch (a, b)
        {
            case (SphereCollider sa, SphereCollider sb):
                SphereSphere(sa.WorldCenter, sa.WorldRadius, sb.WorldCenter, sb.WorldRadius, margin, sink);
                break;
            case (SphereCollider sa, CapsuleCollider cb):
                // The point of the capsule's segment nearest the sphere centre stands in for the
                // whole capsule, which makes this a test of two spheres.
                SphereSphere(sa.WorldCenter, sa.WorldRadius, Geometry.ClosestPointOnSegment(sa.WorldCenter, cb.WorldP, cb.WorldQ, out _), cb.WorldRadius, margin, sink);
                break;
            case (SphereCollider sa, BoxCollider bb):
                SphereBox(sa.WorldCenter, sa.WorldRadius, bb.Box, margin, sink);
                break;
            case (CapsuleCollider ca, SphereCollider sb):
                SphereSphere(Geometry.ClosestPointOnSegment(sb.WorldCenter, ca.WorldP, ca.WorldQ, out _), ca.WorldRadius, sb.WorldCenter, sb.WorldRadius, margin, sink);
                break;
            case (CapsuleCollider ca, CapsuleCollider cb):
                CapsuleCapsule(ca, cb, margin, sink);
                break;
            case (CapsuleCollider ca, BoxCollider bb):
                CapsuleBox(ca.WorldP, ca.WorldQ, ca.WorldRadius, bb.Box, margin, sink);
                break;
            case (BoxCollider ba, SphereCollider sb):
                // SphereBox yields a normal from box to sphere, but here the box is the first
                // shape, so the normal has to be reversed.
                SphereBox(sb.WorldCenter, sb.WorldRadius, ba.Box, margin, flipped);
                break;
            case (BoxCollider ba, CapsuleCollider cb):
                CapsuleBox(cb.WorldP, cb.WorldQ, cb.WorldRadius, ba.Box, margin, flipped);
                break;
            case (BoxCollider ba, BoxCollider bb):
                BoxBox(ba.Box, bb.Box, margin, sink);
                break;
        }
    }

    private static void ConvexTriangle(Collider a, in Triangle tri, float margin, List<ContactPoint> o)
    {
        var sink = new Sink(o, flip: false);
        switch (a)
        {
            case SphereCollider s:
                SphereTriangle(s.WorldCenter, s.WorldRadius, tri, margin, sink);
                break;
            case CapsuleCollider c:
                CapsuleTriangle(c.WorldP, c.WorldQ, c.WorldRadius, tri, margin, sink);
                break;
            case BoxCollider b:
                BoxTriangle(b.Box, tri, margin, sink);
                break;
        }
    }

    /// <summary>
    /// The contact lies midway between the two surfaces. With centres 3 apart on Y and both radii
    /// 1, the separation is 1 and the point sits at 1 + 0.5 = 1.5 from cb, halfway between the
    /// surfaces at 1 and 2. With centres 1.5 apart the separation is -0.5 and the point is at 0.75.
    /// </summary>
    private static void SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, float margin, Sink sink)
    {
        var d = ca - cb;
        var dist = d.Length();
        var sep = dist - ra - rb;
        if (sep > margin)
        {
            return;
        }

        // Centres that coincide give no direction and would divide by zero, so straight up is
        // used.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        sink.Add(cb + (n * (rb + (sep * 0.5f))), n, sep);
    }

    private static void SphereBox(Vector3 c, float r, in WorldBox box, float margin, Sink sink)
    {
        var d = c - box.Center;
        // The centre in the box's own axes, where the box becomes a simple range of -h to h on
        // each axis.
        var l = new Vector3(Vector3.Dot(d, box.Axis0), Vector3.Dot(d, box.Axis1), Vector3.Dot(d, box.Axis2));
        var h = box.Half;
        // An inside centre needs its own path, because clamping would return the centre itself and
        // leave no direction for a normal.
        if (MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z)
        {
            // Centre inside: leave through the nearest face.
            var best = 0;
            var depth = h.X - MathF.Abs(l.X);
            for (var i = 1; i < 3; i++)
            {
                var di = Geometry.Get(h, i) - MathF.Abs(Geometry.Get(l, i));
                if (di < depth)
                {
                    depth = di;
                    best = i;
                }
            }

            // The sign picks the face on the centre's side; a centre exactly in the middle takes
            // the positive face.
            var n = box.Axis(best) * (Geometry.Get(l, best) >= 0f ? 1f : -1f);
            var sep = -depth - r;
            // Goes out to the face, then back by half the overlap. With half size 1, centre at 0.8
            // and radius 0.5, depth is 0.2, the separation is -0.7 and the point lands at 1 - 0.35
            // = 0.65, midway between the face at 1 and the sphere's far side at 0.3.
            sink.Add(c + (n * depth) - (n * ((depth + r) * 0.5f)), n, sep);
            return;
        }

        // Clamping in box axes gives the closest point of the box, which is then taken back to
        // world space.
        var q = Vector3.Clamp(l, -h, h);
        var qw = box.Center + (box.Axis0 * q.X) + (box.Axis1 * q.Y) + (box.Axis2 * q.Z);
        var v = c - qw;
        var dist = v.Length();
        var s = dist - r;
        // The second test guards the division below when rounding leaves the centre practically on
        // the surface.
        if (s > margin || dist < 1e-9f)
        {
            return;
        }

        var normal = v / dist;
        sink.Add(qw + (normal * (s * 0.5f)), normal, s);
    }

    private static void CapsuleCapsule(CapsuleCollider a, CapsuleCollider b, float margin, Sink sink)
    {
        // The closest points of the two segments give the deepest contact; each is treated as a
        // sphere of its capsule's radius.
        Geometry.ClosestPointsSegments(a.WorldP, a.WorldQ, b.WorldP, b.WorldQ, out var c1, out var c2);
        SphereSphere(c1, a.WorldRadius, c2, b.WorldRadius, margin, sink);

        // The end points give a second support when the capsules lie side by side.
        SphereSphere(a.WorldP, a.WorldRadius, Geometry.ClosestPointOnSegment(a.WorldP, b.WorldP, b.WorldQ, out _), b.WorldRadius, margin, sink);
        // With crossed capsules these extra tests mostly exceed the margin and add nothing; with
        // parallel ones they can repeat a point, which Reduce merges later.
        SphereSphere(a.WorldQ, a.WorldRadius, Geometry.ClosestPointOnSegment(a.WorldQ, b.WorldP, b.WorldQ, out _), b.WorldRadius, margin, sink);
        SphereSphere(Geometry.ClosestPointOnSegment(b.WorldP, a.WorldP, a.WorldQ, out _), a.WorldRadius, b.WorldP, b.WorldRadius, margin, sink);
        SphereSphere(Geometry.ClosestPointOnSegment(b.WorldQ, a.WorldP, a.WorldQ, out _), a.WorldRadius, b.WorldQ, b.WorldRadius, margin, sink);
    }

    /// <summary>
    /// Tests spheres at both ends, so that a capsule lying on a face gets two supports, and a third
    /// between them when an inner point is nearer, as when the capsule lies across a box edge.
    /// </summary>
    private static void CapsuleBox(Vector3 p, Vector3 q, float r, in WorldBox box, float margin, Sink sink)
    {
        SphereBox(p, r, box, margin, sink);
        // A segment without length is a sphere, and the second end would only repeat the first.
        if (Vector3.DistanceSquared(p, q) < 1e-10f)
        {
            return;
        }

        SphereBox(q, r, box, margin, sink);

        // The point of the segment nearest the box, found by alternating closest points.
        var x = (p + q) * 0.5f;
        float t = 0.5f;
        // Each round projects x onto the box and the result back onto the segment, which brings x
        // closer to the nearest pair. Four rounds give an approximation at a fixed cost.
        for (var i = 0; i < 4; i++)
        {
            var onBox = ClosestPointOnBox(x, box);
            x = Geometry.ClosestPointOnSegment(onBox, p, q, out t);
        }

        // A point within 2% of either end would nearly repeat an end sphere already tested.
        if (t > 0.02f && t < 0.98f)
        {
            SphereBox(x, r, box, margin, sink);
        }
    }

    /// <summary>
    /// A point inside the box comes back unchanged, apart from rounding, since clamping does not
    /// alter it.
    /// </summary>
    private static Vector3 ClosestPointOnBox(Vector3 point, in WorldBox box)
    {
        var d = point - box.Center;
        var l = new Vector3(Vector3.Dot(d, box.Axis0), Vector3.Dot(d, box.Axis1), Vector3.Dot(d, box.Axis2));
        var q = Vector3.Clamp(l, -box.Half, box.Half);
        return box.Center + (box.Axis0 * q.X) + (box.Axis1 * q.Y) + (box.Axis2 * q.Z);
    }

    private static void SphereTriangle(Vector3 c, float r, in Triangle tri, float margin, Sink sink)
    {
        // Signed height of the centre over the triangle's plane, negative on the side away from
        // the normal.
        var planeDistance = Vector3.Dot(c - tri.A, tri.Normal);
        var q = Geometry.ClosestPointOnTriangle(c, tri.A, tri.B, tri.C);
        if (tri.OneSided && planeDistance < 0f)
        {
            // Centre under the ground: push straight out when it lies over this triangle.
            var onPlane = c - (tri.Normal * planeDistance);
            // The nearest point of the triangle equals the projection onto its plane just when the
            // centre lies over the triangle. Otherwise the centre is beside it, and pushing along
            // this normal would be wrong.
            if (Vector3.DistanceSquared(onPlane, q) > 1e-8f)
            {
                return;
            }

            // The height is negative here, so the separation counts the full way out: a centre 0.3
            // below with radius 0.5 gives -0.8. It therefore needs no margin test.
            var sep = planeDistance - r;
            sink.Add(q, tri.Normal, sep);
            return;
        }

        var v = c - q;
        var dist = v.Length();
        var s = dist - r;
        if (s > margin)
        {
            return;
        }

        Vector3 n;
        if (dist > 1e-6f)
        {
            n = v / dist;
        }
        else
        {
            // With the centre on the surface there is no direction to normalise. A one-sided
            // triangle pushes along its own normal, a two-sided one towards the side the centre is
            // on.
            n = tri.OneSided || planeDistance >= 0f ? tri.Normal : -tri.Normal;
        }

        // The point recorded is on the triangle itself, not midway between the surfaces as for two
        // spheres.
        sink.Add(q, n, s);
    }

    /// <summary>
    /// Follows the same scheme as CapsuleBox: both ends, then an inner point found by alternating
    /// projections if it is not close to an end.
    /// </summary>
    private static void CapsuleTriangle(Vector3 p, Vector3 q, float r, in Triangle tri, float margin, Sink sink)
    {
        SphereTriangle(p, r, tri, margin, sink);
        if (Vector3.DistanceSquared(p, q) < 1e-10f)
        {
            return;
        }

        SphereTriangle(q, r, tri, margin, sink);
        var x = (p + q) * 0.5f;
        float t = 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var onTri = Geometry.ClosestPointOnTriangle(x, tri.A, tri.B, tri.C);
            x = Geometry.ClosestPointOnSegment(onTri, p, q, out t);
        }

        if (t > 0.02f && t < 0.98f)
        {
            SphereTriangle(x, r, tri, margin, sink);
        }
    }

    /// <summary>
    /// Box against the face of a triangle: the box face that looks most against the triangle's normal is
    /// clipped to the prism over the triangle; its points below the plane (or within the margin) touch.
    /// Only the face normal is used, so boxes slide over the seams between triangles without snagging.
    /// </summary>
    private static void BoxTriangle(in WorldBox box, in Triangle tri, float margin, Sink sink)
    {
        var n = tri.Normal;
        // A two-sided triangle pushes the box back to the side its centre is on. A one-sided one
        // keeps its normal, so a box whose centre has sunk below is still pushed up.
        if (!tri.OneSided && Vector3.Dot(box.Center - tri.A, n) < 0f)
        {
            n = -n;
        }

        // Quick reject: the whole box is farther than the margin above the plane.
        var centerDistance = Vector3.Dot(box.Center - tri.A, n);
        var radius = box.ProjectedRadius(n);
        if (centerDistance - radius > margin)
        {
            return;
        }

        // Clipping a convex polygon by a plane adds at most one corner, so four corners grow to
        // seven here and 16 slots leave room.
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> scratch = stackalloc Vector3[16];
        var count = IncidentFace(box, n, poly);
        // The two buffers swap roles at each clip because input and output must differ. Three
        // clips end in scratch, which is why the loop below reads that one.
        count = ClipToEdge(poly, count, scratch, tri.A, tri.B, tri.C, n);
        count = ClipToEdge(scratch, count, poly, tri.B, tri.C, tri.A, n);
        count = ClipToEdge(poly, count, scratch, tri.C, tri.A, tri.B, n);
        for (var i = 0; i < count; i++)
        {
            var pt = scratch[i];
            var sep = Vector3.Dot(pt - tri.A, n);
            if (sep <= margin)
            {
                // Moved back by half the separation, the point lies midway between the box corner
                // and the plane.
                sink.Add(pt - (n * (sep * 0.5f)), n, sep);
            }
        }
    }

    /// <summary>Writes the four corners of the box face whose outward normal is most against <paramref name="n"/>.</summary>
    private static int IncidentFace(in WorldBox box, Vector3 n, Span<Vector3> poly)
    {
        // The axis most nearly parallel to n, in either direction, owns the face wanted; its sign
        // is settled afterwards.
        var k = 0;
        var bestDot = MathF.Abs(Vector3.Dot(box.Axis0, n));
        for (var i = 1; i < 3; i++)
        {
            var d = MathF.Abs(Vector3.Dot(box.Axis(i), n));
            if (d > bestDot)
            {
                bestDot = d;
                k = i;
            }
        }

        var axis = box.Axis(k);
        // Takes the negative face when the axis runs along n, so the face's outward normal opposes
        // n.
        var sign = Vector3.Dot(axis, n) > 0f ? -1f : 1f;
        var center = box.Center + (axis * (sign * box.HalfOf(k)));
        var u = box.Axis((k + 1) % 3) * box.HalfOf((k + 1) % 3);
        var v = box.Axis((k + 2) % 3) * box.HalfOf((k + 2) % 3);
        // The corners go round the edge of the face in order. ClipPlane treats neighbours as
        // joined by a side, so another order would give a crossed polygon.
        poly[0] = center + u + v;
        poly[1] = center - u + v;
        poly[2] = center - u - v;
        poly[3] = center + u - v;
        return 4;
    }

    /// <summary>Keeps the part of the polygon on the inner side of the plane through edge a-b (containing n), towards c.</summary>
    private static int ClipToEdge(Span<Vector3> input, int count, Span<Vector3> output, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        // Perpendicular to the edge and lying in the triangle's plane. Turning it towards c makes
        // the result independent of the triangle's winding.
        var m = Vector3.Cross(n, b - a);
        if (Vector3.Dot(m, c - a) < 0f)
        {
            m = -m;
        }

        var len = m.Length();
        // An edge without length has no side to clip against, so the polygon is dropped and the
        // triangle gives no contact.
        if (len < 1e-12f)
        {
            return 0;
        }

        m /= len;
        return ClipPlane(input, count, output, m, Vector3.Dot(m, a));
    }

    /// <summary>Sutherland–Hodgman: keeps the points with dot(p, m) ≥ offset.</summary>
    private static int ClipPlane(Span<Vector3> input, int count, Span<Vector3> output, Vector3 m, float offset)
    {
        if (count == 0)
        {
            return 0;
        }

        var written = 0;
        // Starting from the last corner includes the side that closes the polygon.
        var prev = input[count - 1];
        var prevD = Vector3.Dot(prev, m) - offset;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var curD = Vector3.Dot(cur, m) - offset;
            if ((prevD >= 0f) != (curD >= 0f) && written < output.Length)
            {
                // Fraction of the side at which it meets the plane: distances of 3 and -1 give 3 /
                // 4 = 0.75. The signs differ here, so the divisor is not zero.
                var t = prevD / (prevD - curD);
                output[written++] = prev + ((cur - prev) * t);
            }

            if (curD >= 0f && written < output.Length)
            {
                output[written++] = cur;
            }

            prev = cur;
            prevD = curD;
        }

        return written;
    }

    /// <summary>Separating-axis test of two boxes, then face clipping or the closest points of two edges.</summary>
    private static void BoxBox(in WorldBox a, in WorldBox b, float margin, Sink sink)
    {
        var d = a.Center - b.Center;
        var faceSep = float.NegativeInfinity;
        var faceAxis = -1;
        var faceNormal = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            var axis = i < 3 ? a.Axis(i) : b.Axis(i - 3);
            var dist = Vector3.Dot(d, axis);
            // Distance between centres along the axis minus both half extents: centres 1.5 apart
            // with extents of 1 each give -0.5, an overlap of half a unit.
            var sep = MathF.Abs(dist) - a.ProjectedRadius(axis) - b.ProjectedRadius(axis);
            if (sep > margin)
            {
                return;
            }

            // Prefer the first box's faces slightly, so that resting contacts do not flip between boxes.
            var score = i < 3 ? sep : sep - 1e-3f;
            if (score > faceSep)
            {
                faceSep = score;
                faceAxis = i;
                // Turned to point from b to a, as the caller expects of the normal.
                faceNormal = dist >= 0f ? axis : -axis;
            }
        }

        // Takes the bias out again, because the edge test below compares real separations.
        if (faceAxis >= 3)
        {
            faceSep += 1e-3f;
        }

        var edgeSep = float.NegativeInfinity;
        var edgeI = -1;
        var edgeJ = -1;
        var edgeNormal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = axis.Length();
                // Nearly parallel edges give a cross product too short to normalise reliably, and
                // the face axes already cover that direction.
                if (len < 1e-3f)
                {
                    continue;
                }

                axis /= len;
                var dist = Vector3.Dot(d, axis);
                var sep = MathF.Abs(dist) - a.ProjectedRadius(axis) - b.ProjectedRadius(axis);
                if (sep > margin)
                {
                    return;
                }

                if (sep > edgeSep)
                {
                    edgeSep = sep;
                    edgeI = i;
                    edgeJ = j;
                    edgeNormal = dist >= 0f ? axis : -axis;
                }
            }
        }

        // An edge must win clearly, since a face contact can give several supports and an edge
        // gives one. A face at -0.05 and an edge at -0.03 choose the edge; an edge at -0.045 does
        // not.
        if (edgeI >= 0 && edgeSep > faceSep + 0.01f)
        {
            // Edge against edge: one point, midway between the closest points of the two edges.
            var n = edgeNormal;
            var ea = a.Center;
            var eb = b.Center;
            for (var k = 0; k < 3; k++)
            {
                if (k != edgeI)
                {
                    // Moves from the centre to the middle of the edge facing the other box:
                    // against n for a, and along n for b, as n points from b to a.
                    ea += a.Axis(k) * (Vector3.Dot(a.Axis(k), n) > 0f ? -a.HalfOf(k) : a.HalfOf(k));
                }

                if (k != edgeJ)
                {
                    eb += b.Axis(k) * (Vector3.Dot(b.Axis(k), n) > 0f ? b.HalfOf(k) : -b.HalfOf(k));
                }
            }

            // Half the edge as a vector, so that centre minus and plus it are the edge's two ends.
            var da = a.Axis(edgeI) * a.HalfOf(edgeI);
            var db = b.Axis(edgeJ) * b.HalfOf(edgeJ);
            Geometry.ClosestPointsSegments(ea - da, ea + da, eb - db, eb + db, out var c1, out var c2);
            sink.Add((c1 + c2) * 0.5f, n, edgeSep);
            return;
        }

        // Face case: the reference face belongs to the box whose face axis separates best.
        var refIsA = faceAxis < 3;
        var refBox = refIsA ? a : b;
        var incBox = refIsA ? b : a;
        var refIndex = refIsA ? faceAxis : faceAxis - 3;

        // Outward normal of the reference face, pointing at the other box.
        var refOut = refIsA ? -faceNormal : faceNormal;
        var refCenter = refBox.Center + (refOut * refBox.HalfOf(refIndex));
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> scratch = stackalloc Vector3[16];
        var count = IncidentFace(incBox, refOut, poly);
        var u = refBox.Axis((refIndex + 1) % 3);
        var v = refBox.Axis((refIndex + 2) % 3);
        var hu = refBox.HalfOf((refIndex + 1) % 3);
        var hv = refBox.HalfOf((refIndex + 2) % 3);
        // Cuts the other box's face to the reference face's extent, one pair of sides per axis.
        // The first plane keeps dot(p, u) up to centre + hu, the second keeps it from centre - hu:
        // with centre 5 and hu 1, the range 4 to 6. Four clips end in poly.
        count = ClipPlane(poly, count, scratch, -u, -Vector3.Dot(refCenter, u) - hu);
        count = ClipPlane(scratch, count, poly, u, Vector3.Dot(refCenter, u) - hu);
        count = ClipPlane(poly, count, scratch, -v, -Vector3.Dot(refCenter, v) - hv);
        count = ClipPlane(scratch, count, poly, v, Vector3.Dot(refCenter, v) - hv);
        for (var i = 0; i < count; i++)
        {
            var p = poly[i];
            // Height over the reference face, negative inside the reference box; clipped corners
            // beyond the margin are dropped.
            var sep = Vector3.Dot(p - refCenter, refOut);
            if (sep <= margin)
            {
                sink.Add(p - (refOut * (sep * 0.5f)), faceNormal, sep);
            }
        }
    }

    /// <summary>Merges points that coincide and keeps at most four that span the touch.</summary>
    private static void Reduce(List<ContactPoint> points, int start)
    {
        // Merge near-duplicates (seams between triangles, capsule end points), keeping the deeper one.
        for (var i = start; i < points.Count; i++)
        {
            // Runs backwards so that removing an entry does not shift those still to be compared.
            for (var j = points.Count - 1; j > i; j--)
            {
                if (Vector3.DistanceSquared(points[i].Point, points[j].Point) < MergeDistanceSquared)
                {
                    if (points[j].Separation < points[i].Separation)
                    {
                        points[i] = points[j];
                    }

                    points.RemoveAt(j);
                }
            }
        }

        var count = points.Count - start;
        if (count <= 4)
        {
            return;
        }

        // A copy lets the choice work with fixed indices while the list is rewritten. Up to 64
        // points stay on the stack; larger sets go to the heap so as not to strain it.
        Span<ContactPoint> all = count <= 64 ? stackalloc ContactPoint[count] : new ContactPoint[count];
        for (var i = 0; i < count; i++)
        {
            all[i] = points[start + i];
        }

        // Deepest point, the point farthest from it, the one spanning the largest triangle with both,
        // and the one adding the most area outside that triangle.
        var c0 = 0;
        for (var i = 1; i < count; i++)
        {
            if (all[i].Separation < all[c0].Separation)
            {
                c0 = i;
            }
        }

        var p0 = all[c0].Point;
        var c1 = -1;
        // Below any squared length, so a candidate is accepted even when its score is zero, as
        // with points all in one line.
        var best = -1f;
        for (var i = 0; i < count; i++)
        {
            var s = Vector3.DistanceSquared(all[i].Point, p0);
            if (i != c0 && s > best)
            {
                best = s;
                c1 = i;
            }
        }

        var p1 = all[c1].Point;
        var c2 = -1;
        best = -1f;
        for (var i = 0; i < count; i++)
        {
            // The squared cross product grows with the triangle's area, so it ranks candidates
            // without a root.
            var s = Vector3.Cross(p1 - p0, all[i].Point - p0).LengthSquared();
            if (i != c0 && i != c1 && s > best)
            {
                best = s;
                c2 = i;
            }
        }

        var p2 = all[c2].Point;
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        var c3 = -1;
        best = -1f;
        for (var i = 0; i < count; i++)
        {
            if (i == c0 || i == c1 || i == c2)
            {
                continue;
            }

            var p = all[i].Point;
            // Each term is positive when p lies outside that side. For the corners (0,0), (2,0)
            // and (0,2), the point (2,2) scores 16 against the slanted side; the largest term is
            // the score.
            var s = MathF.Max(
                -Vector3.Dot(Vector3.Cross(p1 - p0, p - p0), normal),
                MathF.Max(-Vector3.Dot(Vector3.Cross(p2 - p1, p - p1), normal), -Vector3.Dot(Vector3.Cross(p0 - p2, p - p2), normal)));
            if (s > best)
            {
                best = s;
                c3 = i;
            }
        }

        var k0 = all[c0];
        var k1 = all[c1];
        var k2 = all[c2];
        var k3 = all[c3];
        // Removes this pair's points and puts the chosen ones back, deepest first; entries before
        // start are untouched.
        points.RemoveRange(start, count);
        points.Add(k0);
        points.Add(k1);
        points.Add(k2);
        points.Add(k3);
    }

    /// <summary>Adds points, turning their normals round when the shapes were passed the other way.</summary>
    private readonly struct Sink
    {
        private readonly List<ContactPoint> _points;
        private readonly bool _flip;

        public Sink(List<ContactPoint> points, bool flip)
        {
            _points = points;
            _flip = flip;
        }

        /// <summary>
        /// Swapping the shapes changes just the direction of the normal; the point and separation
        /// hold for both orders.
        /// </summary>
        public void Add(Vector3 point, Vector3 normal, float separation) =>
            _points.Add(new ContactPoint(point, _flip ? -normal : normal, separation));
    }
}
