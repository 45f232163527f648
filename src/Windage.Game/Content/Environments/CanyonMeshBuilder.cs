using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Collects flat-shaded faces (each face its own vertices, its own normal and colours) for the canyon's rock
/// and buildings, and hands them out as meshes that stay under the 16-bit vertex limit.
/// </summary>
internal sealed class CanyonMeshBuilder
{
    private const int MaxVertices = 60_000;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<Mesh> _finished = [];
    private readonly string _name;

    public CanyonMeshBuilder(string name)
    {
        _name = name;
    }

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>
    /// Adds the quad a-b-c-d (corners in order around it) facing the side <paramref name="outward"/> points to,
    /// coloured per corner.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color ca, Color cb, Color cc, Color cd)
    {
        Room(4);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            n = Vector3.Cross(c - a, d - a);
        }

        var flip = Vector3.Dot(n, outward) < 0f;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(flip ? -n : n) : Vector3.UnitY;
        var first = _positions.Count;
        _positions.AddRange([a, b, c, d]);
        _normals.AddRange([n, n, n, n]);
        _colors.AddRange([ca, cb, cc, cd]);
        if (flip)
        {
            _indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        else
        {
            _indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        TriangleCount += 2;
    }

    /// <summary>Adds a quad of one colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color) => Quad(a, b, c, d, outward, color, color, color, color);

    /// <summary>Adds the triangle a-b-c facing <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Room(3);
        var n = Vector3.Cross(b - a, c - a);
        var flip = Vector3.Dot(n, outward) < 0f;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(flip ? -n : n) : Vector3.UnitY;
        var first = _positions.Count;
        _positions.AddRange([a, b, c]);
        _normals.AddRange([n, n, n]);
        _colors.AddRange([color, color, color]);
        _indices.AddRange(flip ? [first, first + 2, first + 1] : [first, first + 1, first + 2]);
        TriangleCount++;
    }

    /// <summary>Adds a box of <paramref name="size"/> placed by <paramref name="placement"/> (its centre at the local origin).</summary>
    public void Box(Vector3 size, Matrix4x4 placement, Color color)
    {
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), placement);
        }

        var centre = Vector3.Transform(Vector3.Zero, placement);
        Vector3 Out(Vector3 a, Vector3 b, Vector3 cc, Vector3 d) => ((a + b + cc + d) / 4f) - centre;
        var top = color * 1.04f;
        Quad(c[0], c[1], c[3], c[2], Out(c[0], c[1], c[3], c[2]), color);
        Quad(c[4], c[5], c[7], c[6], Out(c[4], c[5], c[7], c[6]), color);
        Quad(c[0], c[1], c[5], c[4], Out(c[0], c[1], c[5], c[4]), color);
        Quad(c[2], c[3], c[7], c[6], Out(c[2], c[3], c[7], c[6]), top);
        Quad(c[0], c[2], c[6], c[4], Out(c[0], c[2], c[6], c[4]), color);
        Quad(c[1], c[3], c[7], c[5], Out(c[1], c[3], c[7], c[5]), color);
    }

    /// <summary>Adds a many-sided prism (a post, a tank, a cactus limb) from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Prism(Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, int sides, Color color, bool capTop = true)
    {
        var axis = top - bottom;
        var up = Vector3.Normalize(axis);
        var side = MathF.Abs(up.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var fore = Vector3.Cross(side, up);
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var d0 = (side * MathF.Cos(a0)) + (fore * MathF.Sin(a0));
            var d1 = (side * MathF.Cos(a1)) + (fore * MathF.Sin(a1));
            var shade = 0.94f + (0.06f * MathF.Cos(a0 * 2f));
            Quad(bottom + (d0 * bottomRadius), bottom + (d1 * bottomRadius), top + (d1 * topRadius), top + (d0 * topRadius), d0 + d1, color * shade);
            if (capTop && topRadius > 0f)
            {
                Triangle(top, top + (d0 * topRadius), top + (d1 * topRadius), up, color * 1.05f);
            }
        }
    }

    /// <summary>The meshes built so far.</summary>
    public IReadOnlyList<Mesh> Finish()
    {
        Flush();
        return _finished;
    }

    private void Room(int vertices)
    {
        if (_positions.Count + vertices > MaxVertices)
        {
            Flush();
        }
    }

    private void Flush()
    {
        if (_positions.Count == 0)
        {
            return;
        }

        _finished.Add(new Mesh(_name)
        {
            Positions = [.. _positions],
            Normals = [.. _normals],
            Colors = [.. _colors],
            Indices = [.. _indices],
        });
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
