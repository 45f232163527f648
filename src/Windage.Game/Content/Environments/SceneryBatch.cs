using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Gathers many small scenery pieces (trees, bushes, ferns, stones) into a few large meshes, one per square
/// chunk of ground, so a dense forest costs a handful of draw calls instead of thousands, and a view leaves
/// out the chunks it does not see. A batch made with switch distances keeps every chunk at several levels of
/// detail (see <see cref="LodGroup"/>): a piece added as a <see cref="SceneryPiece"/> gives its mesh for each
/// level (or none, to vanish there), a plain mesh is drawn alike at every level. Adding only notes where a
/// piece goes; <see cref="Emit"/> builds the chunks' meshes side by side on the thread pool.
/// </summary>
internal sealed class SceneryBatch
{
    // Indexed meshes address their vertices with 16 bits; a chunk starts a new part before it runs out.
    private const int MaxVerticesPerPart = 60_000;

    private readonly float _chunkSize;
    private readonly float[] _switchDistances;
    private readonly Dictionary<(int X, int Z), Chunk> _chunks = [];
    private readonly List<Chunk> _order = [];

    /// <summary>A batch of <paramref name="chunkSize"/> metre chunks, with a level of detail more for each of <paramref name="switchDistances"/>.</summary>
    public SceneryBatch(float chunkSize, params float[] switchDistances)
    {
        _chunkSize = chunkSize;
        _switchDistances = switchDistances;
    }

    /// <summary>Pieces added so far (those thinned out by <see cref="Density"/> not counted).</summary>
    public int PieceCount { get; private set; }

    /// <summary>
    /// The share of the pieces offered to <see cref="Add(Mesh, Matrix4x4, Color)"/> that are kept, from 0 to 1
    /// (see <see cref="Keeps"/>); 1, the default, keeps every one.
    /// </summary>
    public float Density { get; init; } = 1f;

    /// <summary>
    /// The distance from the camera at which a chunk kept at several levels of detail is no longer drawn
    /// (see <see cref="LodGroup.CullDistance"/>); infinite by default.
    /// </summary>
    public float CullDistance { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// Whether a piece standing at <paramref name="at"/> is kept at this batch's <see cref="Density"/>. The
    /// choice depends on the place alone, so a scene built again at the same density has the same pieces,
    /// and a piece kept at one density is kept at every higher one.
    /// </summary>
    public bool Keeps(Vector3 at) => SceneryThinning.Keeps(Density, at);

    /// <summary>How many levels of detail each chunk keeps.</summary>
    public int LevelCount => _switchDistances.Length + 1;

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="placement"/> to every level, its colours multiplied
    /// by <paramref name="tint"/>, unless the <see cref="Density"/> leaves out a piece standing there.
    /// </summary>
    /// <returns>Whether the piece was added.</returns>
    public bool Add(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        if (!Keeps(placement.Translation))
        {
            return false;
        }

        AddPart(mesh, placement, tint);
        return true;
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> as <see cref="Add(Mesh, Matrix4x4, Color)"/> does but whatever the
    /// <see cref="Density"/>: for the parts of a piece whose place was already checked with <see cref="Keeps"/>.
    /// </summary>
    public void AddPart(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var chunk = ChunkAt(placement.Translation);
        var placed = new Placed(mesh, placement, tint);
        for (var level = 0; level < chunk.Levels.Length; level++)
        {
            chunk.Levels[level].Add(placed);
        }

        PieceCount++;
    }

    /// <summary>
    /// Adds <paramref name="piece"/> placed by <paramref name="placement"/>: each level gets the piece's mesh
    /// for it; unless the <see cref="Density"/> leaves out a piece standing there.
    /// </summary>
    /// <returns>Whether the piece was added.</returns>
    public bool Add(SceneryPiece piece, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!Keeps(placement.Translation))
        {
            return false;
        }

        AddPart(piece, placement, tint);
        return true;
    }

    /// <summary>Adds <paramref name="piece"/> as <see cref="Add(SceneryPiece, Matrix4x4, Color)"/> does but whatever the <see cref="Density"/> (see <see cref="AddPart(Mesh, Matrix4x4, Color)"/>).</summary>
    public void AddPart(SceneryPiece piece, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var chunk = ChunkAt(placement.Translation);
        for (var level = 0; level < chunk.Levels.Length; level++)
        {
            if (piece.For(level) is { } mesh)
            {
                chunk.Levels[level].Add(new Placed(mesh, placement, tint));
            }
        }

        PieceCount++;
    }

    /// <summary>
    /// Adds one renderer per chunk part under <paramref name="parent"/> (which stays at the world's origin);
    /// with levels of detail, the parts of a chunk share one <see cref="LodGroup"/> around everything the
    /// chunk holds at any level.
    /// </summary>
    public void Emit(Scene scene, SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        var built = new List<Mesh>[_order.Count][];
        var bounds = new BoundingBox[_order.Count];
        Parallel.For(0, _order.Count, c =>
        {
            var chunk = _order[c];
            var levels = new List<Mesh>[chunk.Levels.Length];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var level = 0; level < levels.Length; level++)
            {
                levels[level] = Build(chunk.Levels[level], name, ref min, ref max);
            }

            built[c] = levels;
            bounds[c] = new BoundingBox(min, max);
        });

        // The scene's objects are made on this thread, in the order the chunks were first filled.
        for (var c = 0; c < built.Length; c++)
        {
            var levels = built[c];
            if (levels.All(l => l.Count == 0))
            {
                continue;
            }

            var group = levels.Length > 1 ? new LodGroup(bounds[c], _switchDistances) { CullDistance = CullDistance } : null;
            for (var level = 0; level < levels.Length; level++)
            {
                foreach (var mesh in levels[level])
                {
                    var renderer = scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>();
                    renderer.Mesh = mesh;
                    renderer.Lod = group;
                    renderer.LodLevel = level;
                }
            }
        }
    }

    private Chunk ChunkAt(Vector3 origin)
    {
        var key = ((int)MathF.Floor(origin.X / _chunkSize), (int)MathF.Floor(origin.Z / _chunkSize));
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk(LevelCount);
            _chunks[key] = chunk;
            _order.Add(chunk);
        }

        return chunk;
    }

    // The meshes of one level of a chunk: its pieces in the order added, a new part wherever the next piece would overflow.
    private static List<Mesh> Build(List<Placed> pieces, string name, ref Vector3 min, ref Vector3 max)
    {
        var meshes = new List<Mesh>();
        var start = 0;
        while (start < pieces.Count)
        {
            var end = start;
            var vertices = 0;
            var indices = 0;
            while (end < pieces.Count && (end == start || vertices + pieces[end].Mesh.VertexCount <= MaxVerticesPerPart))
            {
                vertices += pieces[end].Mesh.VertexCount;
                indices += pieces[end].Mesh.Indices.Length;
                end++;
            }

            if (vertices > 0)
            {
                meshes.Add(BuildPart(pieces, start, end, vertices, indices, name, ref min, ref max));
            }

            start = end;
        }

        return meshes;
    }

    private static Mesh BuildPart(List<Placed> pieces, int start, int end, int vertexCount, int indexCount, string name, ref Vector3 min, ref Vector3 max)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        var v = 0;
        var k = 0;
        for (var p = start; p < end; p++)
        {
            var (mesh, placement, tint) = pieces[p];
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var source = mesh.Positions;
            var sourceNormals = mesh.Normals;
            var sourceColors = mesh.Colors;
            var first = v;
            for (var i = 0; i < source.Length; i++, v++)
            {
                var position = Vector3.Transform(source[i], placement);
                positions[v] = position;
                min = Vector3.Min(min, position);
                max = Vector3.Max(max, position);
                var n = sourceNormals is not null && i < sourceNormals.Length ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY;
                normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[v] = (sourceColors is not null && i < sourceColors.Length ? sourceColors[i] : Color.White) * tint;
            }

            foreach (var index in mesh.Indices)
            {
                indices[k++] = first + index;
            }
        }

        return new Mesh(name) { Positions = positions, Normals = normals, Colors = colors, Indices = indices };
    }

    private readonly record struct Placed(Mesh Mesh, Matrix4x4 Placement, Color Tint);

    private sealed class Chunk
    {
        public Chunk(int levels)
        {
            Levels = new List<Placed>[levels];
            for (var i = 0; i < levels; i++)
            {
                Levels[i] = [];
            }
        }

        public List<Placed>[] Levels { get; }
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
