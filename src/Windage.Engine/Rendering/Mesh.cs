using System.Numerics;

namespace Windage.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, optional normals, vertex colours and texture coordinates, and indices
/// (three per triangle, wound clockwise as seen from the front). Renderers upload a mesh once and
/// again only after <see cref="Version"/> has changed; call <see cref="MarkChanged"/> after editing arrays in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[]? _normals;
    private Color[]? _colors;
    private Vector2[]? _uvs;
    private float[]? _sway;
    private int[] _indices = [];
    private BoundingBox _bounds;
    private int _boundsVersion = -1;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>Changes whenever the geometry changes.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions
    {
        get => _positions;
        set
        {
            _positions = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Vertex normals, one per position, or null to let the renderer use flat lighting.</summary>
    public Vector3[]? Normals
    {
        get => _normals;
        set
        {
            _normals = value;
            MarkChanged();
        }
    }

    /// <summary>Vertex colours, one per position, or null for white.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            MarkChanged();
        }
    }

    /// <summary>Texture coordinates, one per position, or null.</summary>
    public Vector2[]? TextureCoordinates
    {
        get => _uvs;
        set
        {
            _uvs = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// How far the wind bends each vertex, in metres at full strength (see <see cref="SceneryWind"/>): 0 where
    /// a plant is rooted, most at its free tips. Null (the default) for a mesh the wind leaves alone.
    /// </summary>
    public float[]? Sway
    {
        get => _sway;
        set
        {
            _sway = value;
            MarkChanged();
        }
    }

    /// <summary>Triangle indices, three per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Axis-aligned bounds of the positions in mesh space (worked out again only after <see cref="Version"/> changes).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var box = LocalBounds;
            return (box.Min, box.Max);
        }
    }

    /// <summary>Axis-aligned bounds of the positions in mesh space, as a box (empty mesh: a point at the origin).</summary>
    public BoundingBox LocalBounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = ComputeBounds(_positions);
                _boundsVersion = Version;
            }

            return _bounds;
        }
    }

    /// <summary>Tells renderers that the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Computes smooth normals from the triangles (clockwise front faces in the left-handed world).
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_positions.Length];
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            var a = _positions[_indices[i]];
            var b = _positions[_indices[i + 1]];
            var c = _positions[_indices[i + 2]];

            // In a left-handed world a clockwise triangle's front normal is (b - a) x (c - a).
            var n = Vector3.Cross(b - a, c - a);
            normals[_indices[i]] += n;
            normals[_indices[i + 1]] += n;
            normals[_indices[i + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }

    private static BoundingBox ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new BoundingBox(min, max);
    }
}
