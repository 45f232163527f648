using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Gathers many small scenery pieces (trees, bushes, ferns, stones) into a few large meshes, one per square
/// chunk of ground, so a dense forest costs a handful of draw calls instead of thousands.
/// </summary>
internal sealed class SceneryBatch
{
    // Indexed meshes address their vertices with 16 bits; a chunk starts a new part before it runs out.
    private const int MaxVerticesPerPart = 60_000;

    private readonly float _chunkSize;
    private readonly Dictionary<(int X, int Z), List<Part>> _chunks = [];

    public SceneryBatch(float chunkSize)
    {
        _chunkSize = chunkSize;
    }

    /// <summary>Pieces added so far.</summary>
    public int PieceCount { get; private set; }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var origin = placement.Translation;
        var key = ((int)MathF.Floor(origin.X / _chunkSize), (int)MathF.Floor(origin.Z / _chunkSize));
        if (!_chunks.TryGetValue(key, out var parts))
        {
            parts = [new Part()];
            _chunks[key] = parts;
        }

        var part = parts[^1];
        if (part.Positions.Count + mesh.VertexCount > MaxVerticesPerPart)
        {
            part = new Part();
            parts.Add(part);
        }

        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = part.Positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (var i = 0; i < positions.Length; i++)
        {
            part.Positions.Add(Vector3.Transform(positions[i], placement));
            var n = normals is not null && i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            part.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            part.Colors.Add((colors is not null && i < colors.Length ? colors[i] : Color.White) * tint);
        }

        foreach (var index in mesh.Indices)
        {
            part.Indices.Add(first + index);
        }

        PieceCount++;
    }

    /// <summary>Adds one renderer per chunk part under <paramref name="parent"/>.</summary>
    public void Emit(Scene scene, SceneObject parent, string name)
    {
        foreach (var (_, parts) in _chunks)
        {
            foreach (var part in parts)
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
                scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
            }
        }
    }

    private sealed class Part
    {
        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public List<Color> Colors { get; } = [];

        public List<int> Indices { get; } = [];
    }
}
