using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Draws a height field as square chunks, each its own renderer, so a view draws only the chunks it can
/// see. Every chunk is kept at a few levels of detail (every sample, every second, every fourth...) in one
/// <see cref="LodGroup"/>, so a view draws far ground coarser, while a scope that magnifies it sees it fine.
/// Every chunk hangs a short skirt below its rim, so no gap shows where a coarse chunk meets a finer one.
/// The collider stays the full height field: only the drawn ground is coarser far away.
/// </summary>
internal static class ChunkedTerrain
{
    private const float SkirtDepth = 6f;

    /// <summary>The sample steps of the levels of detail: every sample, every second, every fourth.</summary>
    public static readonly int[] Steps = [1, 2, 4];

    /// <summary>The view distances (see <see cref="LodGroup"/>) at which the ground turns to the next coarser step.</summary>
    public static readonly float[] SwitchDistances = [120f, 280f];

    /// <summary>
    /// Adds one group of renderers per chunk of <paramref name="chunkCells"/> cells (a multiple of the
    /// coarsest step) under <paramref name="parent"/>, one renderer for each of <see cref="Steps"/>.
    /// A chunk at the field's far edges that the coarser steps do not divide keeps a finer step there.
    /// </summary>
    public static void Emit(Scene scene, SceneObject parent, HeightField field, Func<Vector3, Color> colorAt, int chunkCells, string name = "TerrainChunk")
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(colorAt);
        var cellsX = field.SamplesX - 1;
        var cellsZ = field.SamplesZ - 1;
        var colors = new Color[field.SamplesX * field.SamplesZ];
        for (var z = 0; z < field.SamplesZ; z++)
        {
            for (var x = 0; x < field.SamplesX; x++)
            {
                colors[(z * field.SamplesX) + x] = colorAt(field.SamplePosition(x, z));
            }
        }

        for (var z0 = 0; z0 < cellsZ; z0 += chunkCells)
        {
            for (var x0 = 0; x0 < cellsX; x0 += chunkCells)
            {
                var x1 = Math.Min(x0 + chunkCells, cellsX);
                var z1 = Math.Min(z0 + chunkCells, cellsZ);
                var meshes = new Mesh[Steps.Length];
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                for (var level = 0; level < Steps.Length; level++)
                {
                    var step = Steps[level];
                    while (step > 1 && ((x1 - x0) % step != 0 || (z1 - z0) % step != 0))
                    {
                        step /= 2;
                    }

                    meshes[level] = BuildChunk(field, colors, x0, z0, x1, z1, step, name);
                    var bounds = meshes[level].LocalBounds;
                    min = Vector3.Min(min, bounds.Min);
                    max = Vector3.Max(max, bounds.Max);
                }

                var group = new LodGroup(new BoundingBox(min, max), SwitchDistances);
                for (var level = 0; level < meshes.Length; level++)
                {
                    var renderer = scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>();
                    renderer.Mesh = meshes[level];
                    renderer.Lod = group;
                    renderer.LodLevel = level;
                }
            }
        }
    }

    private static Mesh BuildChunk(HeightField field, Color[] colorOf, int x0, int z0, int x1, int z1, int step, string name)
    {
        var nx = ((x1 - x0) / step) + 1;
        var nz = ((z1 - z0) / step) + 1;
        var positions = new List<Vector3>(nx * nz);
        var colors = new List<Color>(nx * nz);
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var x = x0 + (i * step);
                var z = z0 + (j * step);
                positions.Add(field.SamplePosition(x, z));
                colors.Add(colorOf[(z * field.SamplesX) + x]);
            }
        }

        var indices = new List<int>((nx - 1) * (nz - 1) * 6);
        for (var j = 0; j < nz - 1; j++)
        {
            for (var i = 0; i < nx - 1; i++)
            {
                var a = (j * nx) + i;
                var b = a + 1;
                var c = a + nx;
                var d = c + 1;

                // Along the (0,0)-(1,1) diagonal like the height field, clockwise seen from above.
                indices.AddRange([a, d, b, a, c, d]);
            }
        }

        // The rim, walked once around, and a skirt hanging from it (both faces, as it is seen from either side).
        var rim = new List<int>();
        for (var i = 0; i < nx; i++)
        {
            rim.Add(i);
        }

        for (var j = 1; j < nz; j++)
        {
            rim.Add((j * nx) + nx - 1);
        }

        for (var i = nx - 2; i >= 0; i--)
        {
            rim.Add(((nz - 1) * nx) + i);
        }

        for (var j = nz - 2; j >= 0; j--)
        {
            rim.Add(j * nx);
        }

        var lowStart = positions.Count;
        foreach (var r in rim)
        {
            positions.Add(positions[r] - new Vector3(0f, SkirtDepth, 0f));
            colors.Add(colors[r] * 0.85f);
        }

        for (var k = 0; k + 1 < rim.Count; k++)
        {
            var top0 = rim[k];
            var top1 = rim[k + 1];
            var low0 = lowStart + k;
            var low1 = lowStart + k + 1;
            indices.AddRange([top0, top1, low1, top0, low1, low0]);
            indices.AddRange([top0, low1, top1, top0, low0, low1]);
        }

        return new Mesh(name) { Positions = [.. positions], Colors = [.. colors], Indices = [.. indices] };
    }
}
