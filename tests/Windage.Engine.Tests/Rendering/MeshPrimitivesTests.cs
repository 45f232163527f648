/*
 * Checks that generated spheres and cones are closed surfaces without degenerate triangles. The
 * test walks the index list three at a time, measures each triangle and counts its edges by
 * position through Key, then requires a count of two for each edge.
 */
using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.Tests.Rendering;

public class MeshPrimitivesTests
{
    public static TheoryData<string, Mesh> Shapes() => new()
    {
        { "sphere 7x4", MeshPrimitives.Sphere(0.8f, 7, 4) },
        { "sphere 4x2", MeshPrimitives.Sphere(3f, 4, 2) },
        { "small sphere", MeshPrimitives.Sphere(0.01f, 16, 10) },
        { "pointed cone", MeshPrimitives.Cone(1.05f, 0f, 2.4f, 8) },
        { "cone frustum", MeshPrimitives.Cone(2.1f, 0.6f, 2.6f, 8) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_no_triangles_without_area_and_stay_closed(string shape, Mesh mesh)
    {
        var p = mesh.Positions;
        var i = mesh.Indices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < i.Length; t += 3)
        {
            var (a, b, c) = (p[i[t]], p[i[t + 1]], p[i[t + 2]]);
            var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            var area = Vector3.Cross(b - a, c - a).Length() / 2f;
            // The limit scales with the longest side squared, so a sphere of radius 0.01 is judged
            // by triangle shape and not by size.
            Assert.True(area > 1e-4f * longest * longest, $"{shape}: triangle {t / 3} has no area");
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = Key(u, v);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        // Every edge is shared by two faces: nothing that covers part of the surface was left out.
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    /// <summary>
    /// Builds the same key for an edge whichever way it is walked, by putting the smaller end
    /// first, compared by X, then Y, then Z. Rounding to four decimals lets separate vertices at
    /// one position count as one.
    /// </summary>
    private static (Vector3, Vector3) Key(Vector3 u, Vector3 v)
    {
        static Vector3 Round(Vector3 x) => new(MathF.Round(x.X, 4), MathF.Round(x.Y, 4), MathF.Round(x.Z, 4));
        var (ru, rv) = (Round(u), Round(v));
        return ru.X < rv.X || (ru.X == rv.X && (ru.Y < rv.Y || (ru.Y == rv.Y && ru.Z < rv.Z))) ? (ru, rv) : (rv, ru);
    }
}
