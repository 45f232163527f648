using System.Numerics;
using System.Runtime.CompilerServices;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Gathers many small scenery pieces (trees, bushes, ferns, stones) into a few large meshes, one per square
/// chunk of ground, so a dense forest costs a handful of draw calls instead of thousands, and a view leaves
/// out the chunks it does not see. A batch made with switch distances keeps every chunk at several levels of
/// detail (see <see cref="LodGroup"/>): a piece added as a <see cref="SceneryPiece"/> gives its mesh for each
/// level (or none, to vanish there), a plain mesh is drawn alike at every level.
/// </summary>
internal sealed class SceneryBatch
{
    // Indexed meshes address their vertices with 16 bits; a chunk starts a new part before it runs out.
    private const int MaxVerticesPerPart = 60_000;

    private readonly float _chunkSize;
    private readonly float[] _switchDistances;
    private readonly Dictionary<(int X, int Z), List<Part>[]> _chunks = [];

    /// <summary>A batch of <paramref name="chunkSize"/> metre chunks, with a level of detail more for each of <paramref name="switchDistances"/>.</summary>
    public SceneryBatch(float chunkSize, params float[] switchDistances)
    {
        _chunkSize = chunkSize;
        _switchDistances = switchDistances;
    }

    /// <summary>Pieces added so far.</summary>
    public int PieceCount { get; private set; }

    /// <summary>How many levels of detail each chunk keeps.</summary>
    public int LevelCount => _switchDistances.Length + 1;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/> to every level, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var levels = Levels(placement.Translation);
        var transform = new PieceTransform(placement, tint);
        for (var level = 0; level < levels.Length; level++)
        {
            Append(levels[level], mesh, transform);
        }

        PieceCount++;
    }

    /// <summary>Adds <paramref name="piece"/> placed by <paramref name="placement"/>: each level gets the piece's mesh for it.</summary>
    public void Add(SceneryPiece piece, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var levels = Levels(placement.Translation);
        var transform = new PieceTransform(placement, tint);
        for (var level = 0; level < levels.Length; level++)
        {
            if (piece.For(level) is { } mesh)
            {
                Append(levels[level], mesh, transform);
            }
        }

        PieceCount++;
    }

    /// <summary>
    /// Adds one renderer per chunk part under <paramref name="parent"/>; with levels of detail, the parts
    /// of a chunk share one <see cref="LodGroup"/> around everything the chunk holds at any level.
    /// </summary>
    public void Emit(Scene scene, SceneObject parent, string name)
    {
        foreach (var (_, levels) in _chunks)
        {
            LodGroup? group = null;
            if (levels.Length > 1)
            {
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var parts in levels)
                {
                    foreach (var part in parts)
                    {
                        min = Vector3.Min(min, part.Min);
                        max = Vector3.Max(max, part.Max);
                    }
                }

                if (min.X > max.X)
                {
                    continue;
                }

                group = new LodGroup(new BoundingBox(min, max), _switchDistances);
            }

            for (var level = 0; level < levels.Length; level++)
            {
                foreach (var part in levels[level])
                {
                    if (part.Positions.Count == 0)
                    {
                        continue;
                    }

                    var mesh = new Mesh(name)
                    {
                        Positions = [.. part.Positions],
                        Normals = [.. part.Normals],
                        Colors = [.. part.Colors],
                        Indices = [.. part.Indices],
                    };
                    var renderer = scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>();
                    renderer.Mesh = mesh;
                    renderer.Lod = group;
                    renderer.LodLevel = level;
                }
            }
        }
    }

    private List<Part>[] Levels(Vector3 origin)
    {
        var key = ((int)MathF.Floor(origin.X / _chunkSize), (int)MathF.Floor(origin.Z / _chunkSize));
        if (!_chunks.TryGetValue(key, out var levels))
        {
            levels = new List<Part>[LevelCount];
            for (var i = 0; i < levels.Length; i++)
            {
                levels[i] = [new Part()];
            }

            _chunks[key] = levels;
        }

        return levels;
    }

    // Run thousands of times while a scene is built, before the JIT would get round to optimising it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Append(List<Part> parts, Mesh mesh, in PieceTransform transform)
    {
        var part = parts[^1];
        if (part.Positions.Count + mesh.VertexCount > MaxVerticesPerPart)
        {
            part = new Part();
            parts.Add(part);
        }

        var placement = transform.Placement;
        var normalMatrix = transform.NormalMatrix;
        var tint = transform.Tint;
        var first = part.Positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], placement);
            part.Positions.Add(p);
            part.Min = Vector3.Min(part.Min, p);
            part.Max = Vector3.Max(part.Max, p);
            var n = normals is not null && i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            part.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            part.Colors.Add((colors is not null && i < colors.Length ? colors[i] : Color.White) * tint);
        }

        foreach (var index in mesh.Indices)
        {
            part.Indices.Add(first + index);
        }
    }

    private readonly struct PieceTransform
    {
        public PieceTransform(Matrix4x4 placement, Color tint)
        {
            Placement = placement;
            Matrix4x4.Invert(placement, out var inverse);
            NormalMatrix = Matrix4x4.Transpose(inverse);
            Tint = tint;
        }

        public Matrix4x4 Placement { get; }

        public Matrix4x4 NormalMatrix { get; }

        public Color Tint { get; }
    }

    private sealed class Part
    {
        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public List<Color> Colors { get; } = [];

        public List<int> Indices { get; } = [];

        public Vector3 Min { get; set; } = new(float.MaxValue);

        public Vector3 Max { get; set; } = new(float.MinValue);
    }
}

/// <summary>
/// One kind of scenery piece at falling detail: <see cref="Levels"/>[0] the full mesh, each next one a
/// coarser stand-in, null where the piece is left out; a batch with more levels than the piece has repeats
/// its last one.
/// </summary>
internal sealed record SceneryPiece(params Mesh?[] Levels)
{
    /// <summary>The mesh for <paramref name="level"/>, or null.</summary>
    public Mesh? For(int level) => Levels.Length == 0 ? null : Levels[Math.Min(level, Levels.Length - 1)];
}
