/*
 * Covers both halves of updating an edited mesh. The first test calls MeshUploader directly and
 * reads the native arrays it fills; the second gives GpuMeshCache fake upload, unload and rewrite
 * callbacks and counts the calls. In both, a changed mesh is first offered for rewriting, and a
 * false answer means the existing copy cannot take the new data.
 */
using System.Numerics;
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Windage.App.Tests;

/// <summary>Edited meshes: rewritten in place when the layout holds, uploaded anew when it does not.</summary>
public unsafe class MeshRewriteTests
{
    /// <summary>
    /// A flat square of four shared vertices and two triangles; each call builds new arrays, so a
    /// test can edit one lens without touching another.
    /// </summary>
    private static Mesh Lens() => new("Lens")
    {
        Positions = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        TextureCoordinates = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    [Fact]
    public void New_texture_coordinates_are_written_into_the_existing_arrays_without_allocating()
    {
        var lens = Lens();
        Assert.True(MeshUploader.TryBuild(lens, out var built, out _));
        try
        {
            var vertices = (nint)built.Vertices;
            var uvs = lens.TextureCoordinates!;
            for (var i = 0; i < uvs.Length; i++)
            {
                uvs[i] = (uvs[i] * 0.25f) + new Vector2(0.4f, 0.3f);
            }

            lens.MarkChanged();
            // This first rewrite takes any one-time allocations, such as those of first use, so
            // that the measured call below shows only the steady cost.
            MeshUploader.TryRewrite(lens, ref built);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(MeshUploader.TryRewrite(lens, ref built));
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(vertices, (nint)built.Vertices);
            // Vertex 2 had coordinates (1, 1), which became 0.25 + 0.4 = 0.65 and 0.25 + 0.3 =
            // 0.55; with two floats per vertex they sit at indices 4 and 5.
            Assert.Equal(0.4f + 0.25f, built.TexCoords[(2 * 2) + 0], 5);
            Assert.Equal(0.3f + 0.25f, built.TexCoords[(2 * 2) + 1], 5);

            // Reordered triangles are still turned into raylib's front-face order.
            lens.Indices = [0, 2, 3, 0, 1, 2];
            Assert.True(MeshUploader.TryRewrite(lens, ref built));
            // Each triangle (a, b, c) is stored as (a, c, b), so 0, 2, 3 turns into 0, 3, 2.
            Assert.Equal([0, 3, 2, 0, 2, 1], Enumerable.Range(0, 6).Select(i => (int)built.Indices[i]));

            // Another vertex count, or losing the normals (flat, unindexed), needs a new upload.
            var grown = Lens();
            grown.Positions = [.. grown.Positions, Vector3.One];
            grown.Normals = [.. grown.Normals!, Vector3.UnitY];
            Assert.False(MeshUploader.TryRewrite(grown, ref built));
            // Without normals the build gives every triangle corner its own vertex, six here
            // instead of four, and no indices, so the existing arrays do not fit.
            var flat = Lens();
            flat.Normals = null;
            Assert.False(MeshUploader.TryRewrite(flat, ref built));
        }
        finally
        {
            MeshUploader.FreeCpuArrays(ref built);
        }
    }

    [Fact]
    public void The_cache_rewrites_a_copy_in_place_when_it_can_and_uploads_anew_when_it_cannot()
    {
        var uploads = 0;
        var unloads = 0;
        var rewrites = 0;
        var allowRewrite = true;
        // TriangleCount holds the upload number instead of a real count, so reading 1 later proves
        // that the first copy is still in use.
        RlMesh? Upload(Mesh m) => new RlMesh { VertexCount = m.VertexCount, TriangleCount = ++uploads };
        bool Rewrite(Mesh m, ref RlMesh gpu)
        {
            rewrites++;
            return allowRewrite && gpu.VertexCount == m.VertexCount;
        }

        using var cache = new GpuMeshCache(Upload, _ => unloads++, rewrite: Rewrite);
        var lens = Lens();
        Assert.True(cache.TryGet(lens, out _));
        for (var frame = 0; frame < 5; frame++)
        {
            lens.MarkChanged();
            Assert.True(cache.TryGet(lens, out var gpu));
            Assert.Equal(1, gpu.TriangleCount);
            cache.EndFrame();
        }

        Assert.Equal((1, 0, 5, 5), (uploads, unloads, rewrites, cache.RewriteCount));

        // A drawn-again mesh that did not change is neither rewritten nor uploaded.
        Assert.True(cache.TryGet(lens, out _));
        Assert.Equal((1, 5), (uploads, rewrites));

        // A refused rewrite makes the cache fall back to a second upload and free the first copy.
        allowRewrite = false;
        lens.MarkChanged();
        Assert.True(cache.TryGet(lens, out var fresh));
        Assert.Equal(2, fresh.TriangleCount);
        Assert.Equal((2, 1), (uploads, unloads));
    }
}
