using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Draws a height field as square chunks, each its own renderer, so a view draws only the chunks it can
/// see; chunks far from the place the views are taken from use every second or fourth sample. Every chunk
/// hangs a short skirt below its rim, so no gap shows where a coarse chunk meets a finer one. The collider
/// stays the full height field: only the drawn ground is coarser far away.
/// </summary>
internal static class ChunkedTerrain
{
    private const float SkirtDepth = 6f;

    /// <summary>
    /// Adds one renderer per chunk of <paramref name="chunkCells"/> cells under <paramref name="parent"/>;
    /// <paramref name="stepFor"/> gives the sample step (1, 2 or 4, dividing the chunk) for a chunk's centre.
    /// </summary>
    public static void Emit(Scene scene, SceneObject parent, HeightField field, Func<Vector3, Color> colorAt, int chunkCells, Func<Vector3, int> stepFor, string name = "TerrainChunk")
    {
        var cellsX = field.SamplesX - 1;
        var cellsZ = field.SamplesZ - 1;
        for (var z0 = 0; z0 < cellsZ; z0 += chunkCells)
        {
            for (var x0 = 0; x0 < cellsX; x0 += chunkCells)
            {
                var x1 = Math.Min(x0 + chunkCells, cellsX);
                var z1 = Math.Min(z0 + chunkCells, cellsZ);
                var centre = field.SamplePosition((x0 + x1) / 2, (z0 + z1) / 2);
                var step = Math.Max(1, stepFor(centre));
                while (step > 1 && ((x1 - x0) % step != 0 || (z1 - z0) % step != 0))
                {
                    step /= 2;
                }

                var mesh = BuildChunk(field, colorAt, x0, z0, x1, z1, step, name);
                scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
            }
        }
    }

    private static Mesh BuildChunk(HeightField field, Func<Vector3, Color> colorAt, int x0, int z0, int x1, int z1, int step, string name)
    {
        var nx = ((x1 - x0) / step) + 1;
        var nz = ((z1 - z0) / step) + 1;
        var positions = new List<Vector3>(nx * nz);
        var colors = new List<Color>(nx * nz);
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var p = field.SamplePosition(x0 + (i * step), z0 + (j * step));
                positions.Add(p);
                colors.Add(colorAt(p));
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
