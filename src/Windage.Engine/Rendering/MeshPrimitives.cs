using System.Numerics;

namespace Windage.Engine.Rendering;

/// <summary>Builds the basic shapes props and characters are assembled from, centred on the origin.</summary>
public static class MeshPrimitives
{
    /// <summary>A cube of edge <paramref name="size"/> with flat faces.</summary>
    public static Mesh Cube(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    /// <summary>A box with the given edge lengths and flat faces.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        // Half extents: a size of (2, 4, 6) gives h = (1, 2, 3), so the +x face is centred at (1,
        // 0, 0) with corners at y = ±2 and z = ±3.
        var h = size / 2f;
        var b = new Builder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two tangents spanning the face.
            var t1 = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // The y faces start from the x axis because crossing a normal with a parallel vector
            // gives zero, which would collapse the face to a line.
            var t2 = Vector3.Cross(n, t1);
            var centre = n * h;
            var e1 = t1 * h;
            var e2 = t2 * h;
            b.Quad(centre - e1 - e2, centre + e1 - e2, centre + e1 + e2, centre - e1 + e2, n);
        }

        return b.ToMesh("Box", color);
    }

    /// <summary>A flat square in the x-z plane facing up, <paramref name="size"/> on a side, split into <paramref name="cells"/> per side.</summary>
    public static Mesh Plane(float size = 10f, int cells = 1, Color? color = null)
    {
        // At least one cell, so the division below never has a zero divisor. With size 10 and 4
        // cells, step is 2.5 and cells start at -5, -2.5, 0 and 2.5.
        cells = Math.Max(1, cells);
        var b = new Builder();
        var step = size / cells;
        var start = -size / 2f;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var x0 = start + (x * step);
                var z0 = start + (z * step);
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0 + step, 0, z0), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0, 0, z0 + step), Vector3.UnitY);
            }
        }

        return b.ToMesh("Plane", color);
    }

    /// <summary>A UV sphere of the given radius.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10, Color? color = null)
    {
        // Fewer than three segments or two rings could not enclose a volume.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            // Runs from 0 at the top pole (+y) to pi at the bottom one.
            var phi = MathF.PI * r / rings;
            // The inclusive bound repeats the first vertex of each row at its end, so the index a
            // + 1 below needs no wrap-around.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * radius);
                normals.Add(n);
            }
        }

        var indices = new List<int>();
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * row) + s;
                var c = a + row;
                // The summed corner normals give only a direction for the winding test. At the top
                // pole a and a + 1 coincide, so this triangle has no area there and the next one
                // fills the gap.
                AddFacing(indices, positions, a, c, a + 1, normals[a] + normals[c] + normals[a + 1]);
                AddFacing(indices, positions, a + 1, c, c + 1, normals[a + 1] + normals[c] + normals[c + 1]);
            }
        }

        return Finish("Sphere", positions, normals, indices, color);
    }

    /// <summary>A closed cylinder along y, centred, with the given radius and height.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null)
        => Cone(radius, radius, height, segments, color, "Cylinder");

    /// <summary>A closed cone frustum along y (bottom radius, top radius), centred.</summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments = 16, Color? color = null, string name = "Cone")
    {
        // With three or more sides d0 and d1 are at most 120 degrees apart, so their sum below is
        // never near zero and can be normalised.
        segments = Math.Max(3, segments);
        var b = new Builder();
        var hy = height / 2f;
        // Upward tilt of the side normals: radii 1 and 0 over height 2 give 0.5, equal radii give
        // 0. The floor on height avoids dividing by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            var sideNormal = Vector3.Normalize(mid + new Vector3(0, slope, 0));
            b.Quad((d0 * bottomRadius) - new Vector3(0, hy, 0), (d1 * bottomRadius) - new Vector3(0, hy, 0), (d1 * topRadius) + new Vector3(0, hy, 0), (d0 * topRadius) + new Vector3(0, hy, 0), sideNormal);
            // A zero radius brings the rim to a point, so a cap there would be only triangles
            // without area.
            if (topRadius > 0f)
            {
                b.Triangle(new Vector3(0, hy, 0), (d0 * topRadius) + new Vector3(0, hy, 0), (d1 * topRadius) + new Vector3(0, hy, 0), Vector3.UnitY);
            }

            if (bottomRadius > 0f)
            {
                b.Triangle(new Vector3(0, -hy, 0), (d0 * bottomRadius) - new Vector3(0, hy, 0), (d1 * bottomRadius) - new Vector3(0, hy, 0), -Vector3.UnitY);
            }
        }

        return b.ToMesh(name, color);
    }

    /// <summary>
    /// Adds a triangle, swapping its winding if needed so that its front faces <paramref name="outward"/>;
    /// one without area (the slivers where a sphere's rows meet at a pole, a cone's side at its point) is
    /// left out, as it would cover no pixel yet cost the drawing its setup.
    /// </summary>
    internal static void AddFacing(List<int> indices, IReadOnlyList<Vector3> positions, int a, int b, int c, Vector3 outward)
    {
        var ab = positions[b] - positions[a];
        var ac = positions[c] - positions[a];
        var n = Vector3.Cross(ab, ac);
        var size = ab.LengthSquared() + ac.LengthSquared() + (positions[c] - positions[b]).LengthSquared();
        if (n.LengthSquared() <= 1e-12f * size * size)
        {
            return;
        }

        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private static Mesh Finish(string name, List<Vector3> positions, List<Vector3> normals, List<int> indices, Color? color)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Indices = [.. indices],
        };
        // Without a colour the mesh's Colors stay null, which Mesh treats as white.
        if (color is { } c)
        {
            mesh.Colors = Enumerable.Repeat(c, positions.Count).ToArray();
        }

        return mesh;
    }

    /// <summary>Collects flat-shaded faces with their own vertices.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// Positions and normals grow in step, one normal per position; indices point into both.
        /// </summary>
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<int> _indices = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            // The corners must be in the list before AddFacing runs, since it reads them back by
            // index.
            var i = _positions.Count;
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _normals.Add(normal);
            _normals.Add(normal);
            _normals.Add(normal);
            AddFacing(_indices, _positions, i, i + 1, i + 2, normal);
        }

        /// <summary>
        /// Corners must follow the outline in either direction, because the face is split along the
        /// diagonal from a to c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = _positions.Count;
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _positions.Add(d);
            for (var k = 0; k < 4; k++)
            {
                _normals.Add(normal);
            }

            AddFacing(_indices, _positions, i, i + 1, i + 2, normal);
            AddFacing(_indices, _positions, i, i + 2, i + 3, normal);
        }

        public Mesh ToMesh(string name, Color? color) => Finish(name, _positions, _normals, _indices, color);
    }
}
