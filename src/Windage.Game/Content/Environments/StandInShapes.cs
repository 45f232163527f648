using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Few-faced shapes for scenery seen from afar: the coarse levels of trees and undergrowth are made of
/// these. They leave out every face a far view never shows (bottoms, caps), and are flat shaded like the
/// pieces they stand in for.
/// </summary>
internal static class StandInShapes
{
    /// <summary>An open cone from a ring of <paramref name="radius"/> at <paramref name="baseY"/> to a point at <paramref name="topY"/>: one face per segment.</summary>
    public static Mesh Spire(float radius, float baseY, float topY, int segments, Color color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var slope = radius / MathF.Max(topY - baseY, 1e-5f);
        for (var s = 0; s < segments; s++)
        {
            var d0 = Direction(s, segments);
            var d1 = Direction(s + 1, segments);
            var n = Vector3.Normalize(Vector3.Normalize(d0 + d1) + new Vector3(0f, slope, 0f));
            AddFace(positions, normals, n, new Vector3(0f, topY, 0f), (d1 * radius) with { Y = baseY }, (d0 * radius) with { Y = baseY });
        }

        return Finish("Spire", positions, normals, color);
    }

    /// <summary>An open prism of <paramref name="segments"/> sides from the ground up to <paramref name="height"/>, without caps.</summary>
    public static Mesh Post(float radius, float height, int segments, Color color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var s = 0; s < segments; s++)
        {
            var d0 = Direction(s, segments) * radius;
            var d1 = Direction(s + 1, segments) * radius;
            var n = Vector3.Normalize(d0 + d1);
            var up = new Vector3(0f, height, 0f);
            AddFace(positions, normals, n, d0, d0 + up, d1 + up);
            AddFace(positions, normals, n, d0, d1 + up, d1);
        }

        return Finish("Post", positions, normals, color);
    }

    /// <summary>
    /// A double pyramid of the given half sizes centred at <paramref name="centre"/>: a ring of
    /// <paramref name="segments"/> corners round the middle, a point above and below (two faces per corner).
    /// </summary>
    public static Mesh Blob(Vector3 centre, Vector3 radii, Color color, int segments = 4)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var top = new Vector3(0f, radii.Y, 0f);
        for (var s = 0; s < segments; s++)
        {
            var a = Direction(s, segments) * radii with { Y = 0f };
            var b = Direction(s + 1, segments) * radii with { Y = 0f };
            foreach (var tip in (ReadOnlySpan<Vector3>)[top, -top])
            {
                var n = Vector3.Normalize(Vector3.Cross(b - a, tip - a));
                var outward = a + b + tip;
                AddFace(positions, normals, Vector3.Dot(n, outward) < 0f ? -n : n, centre + a, centre + b, centre + tip);
            }
        }

        return Finish("Blob", positions, normals, color);
    }

    /// <summary>Merges <paramref name="pieces"/>, each placed by its matrix, into one mesh.</summary>
    public static Mesh Compose(string name, params (Mesh Mesh, Matrix4x4 Placement)[] pieces)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var (mesh, placement) in pieces)
        {
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = positions.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], placement));
                var n = mesh.Normals is { } ns ? Vector3.TransformNormal(ns[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                colors.Add(mesh.Colors is { } cs ? cs[i] : Color.White);
            }

            foreach (var index in mesh.Indices)
            {
                indices.Add(first + index);
            }
        }

        return new Mesh(name) { Positions = [.. positions], Normals = [.. normals], Colors = [.. colors], Indices = [.. indices] };
    }

    private static Vector3 Direction(int s, int segments)
    {
        var a = 2f * MathF.PI * s / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    // A triangle wound clockwise seen from the side its normal points to.
    private static void AddFace(List<Vector3> positions, List<Vector3> normals, Vector3 outward, Vector3 a, Vector3 b, Vector3 c)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }

        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(outward);
        normals.Add(outward);
        normals.Add(outward);
    }

    private static Mesh Finish(string name, List<Vector3> positions, List<Vector3> normals, Color color)
    {
        var indices = new int[positions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        return new Mesh(name) { Positions = [.. positions], Normals = [.. normals], Colors = Enumerable.Repeat(color, positions.Count).ToArray(), Indices = indices };
    }
}
