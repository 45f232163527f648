/*
 * Checks the arrays MeshUploader builds for raylib from an engine mesh, and when GpuMeshCache asks
 * for an upload or frees one. The builder tests call TryBuild, read the result through raw
 * pointers and hand it to FreeCpuArrays in a finally block, so a failed assert does not leak it.
 * Meshes with normals keep shared, indexed vertices, while those without are expanded to one
 * vertex per corner; both paths reverse the triangles. The cache test needs no raylib call, as its
 * delegates only number and record the copies.
 */
using System.Numerics;
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Windage.App.Tests;

/// <summary>The CPU side of uploading: what raylib receives for an engine mesh (no window needed).</summary>
public unsafe class MeshUploadTests
{
    [Fact]
    public void A_mesh_with_normals_keeps_its_vertices_and_reverses_each_triangle()
    {
        var red = new Color(1f, 0f, 0f, 0.5f);
        var box = MeshPrimitives.Box(new Vector3(1f, 2f, 3f), red);
        Assert.True(MeshUploader.TryBuild(box, out var built, out var problem));
        try
        {
            Assert.Null(problem);
            Assert.Equal(box.VertexCount, built.VertexCount);
            Assert.Equal(box.TriangleCount, built.TriangleCount);
            for (var i = 0; i < box.Indices.Length; i += 3)
            {
                // Triangle (a, b, c) must arrive as (a, c, b): the first corner stays and the
                // other two swap, which turns the winding round.
                Assert.Equal(box.Indices[i], built.Indices[i]);
                Assert.Equal(box.Indices[i + 2], built.Indices[i + 1]);
                Assert.Equal(box.Indices[i + 1], built.Indices[i + 2]);
            }

            // Positions and normals stay in engine mesh space: the model matrix does the mirror.
            var last = box.VertexCount - 1;
            // Vertices and normals are packed three floats to a vertex, so vertex i starts at i *
            // 3. Comparing the last vertex also reaches the end of both arrays.
            Assert.Equal(box.Positions[last], new Vector3(built.Vertices[last * 3], built.Vertices[(last * 3) + 1], built.Vertices[(last * 3) + 2]));
            Assert.Equal(box.Normals![last], new Vector3(built.Normals[last * 3], built.Normals[(last * 3) + 1], built.Normals[(last * 3) + 2]));
            // Colours are four bytes to a vertex. An alpha of 0.5 is 127.5 on the byte scale and
            // must arrive as 128, so cutting off the fraction would fail here.
            Assert.Equal([255, 0, 0, 128], new[] { built.Colors[0], built.Colors[1], built.Colors[2], built.Colors[3] });
        }
        finally
        {
            MeshUploader.FreeCpuArrays(ref built);
        }
    }

    [Fact]
    public void A_mesh_without_normals_gets_flat_front_normals_and_white()
    {
        // An upward-facing plane and the same plane turned over (its triangles reversed).
        var up = MeshPrimitives.Plane(4f, 2);
        // Swapping the last two indices of each triple turns the faces over while the positions
        // stay the same. With no normals given, only the index order can tell the two meshes
        // apart.
        var down = new Mesh("Down") { Positions = up.Positions, Indices = [.. up.Indices.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] })] };
        var flatUp = new Mesh("Up") { Positions = up.Positions, Indices = up.Indices };

        foreach (var (mesh, expected) in new[] { (flatUp, Vector3.UnitY), (down, -Vector3.UnitY) })
        {
            Assert.True(MeshUploader.TryBuild(mesh, out var built, out _));
            try
            {
                // Every corner gets its own vertex, so a shared position is repeated: two
                // triangles sharing an edge would give 6 vertices, not 4.
                Assert.Equal(mesh.TriangleCount * 3, built.VertexCount);
                Assert.True(built.Indices == null, "flat meshes are drawn without indices");
                for (var v = 0; v < built.VertexCount; v++)
                {
                    var n = new Vector3(built.Normals[v * 3], built.Normals[(v * 3) + 1], built.Normals[(v * 3) + 2]);
                    Assert.True(Vector3.Distance(expected, n) < 1e-5f, $"{mesh.Name} vertex {v}: {n}");
                    Assert.Equal(255, built.Colors[(v * 4) + 1]);
                }

                // Corners follow the reversed order, so the first triangle is (a, c, b).
                var first = new Vector3(built.Vertices[3], built.Vertices[4], built.Vertices[5]);
                // Floats 3 to 5 hold the second uploaded corner, which must be the triangle's
                // third index.
                Assert.Equal(mesh.Positions[mesh.Indices[2]], first);
            }
            finally
            {
                MeshUploader.FreeCpuArrays(ref built);
            }
        }
    }

    [Theory]
    [InlineData(true)]   // shared, indexed vertices
    [InlineData(false)]  // no normals: a vertex per corner, in raylib's corner order
    public void A_swaying_mesh_sends_each_vertex_its_sway_and_a_still_one_sends_none(bool withNormals)
    {
        var stalk = new Mesh("Stalk")
        {
            Positions = [new(0f, 0f, 0f), new(0.2f, 0f, 0f), new(0.1f, 1f, 0f)],
            Normals = withNormals ? [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ] : null,
            Indices = [0, 1, 2],
            Sway = [0f, 0.05f, 0.3f],
        };
        Assert.True(MeshUploader.TryBuild(stalk, out var built, out _));
        try
        {
            // Shared vertices keep their order; corners go up as (0, 2, 1), raylib's order, each with its vertex's sway.
            float[] expected = withNormals ? [0f, 0.05f, 0.3f] : [0f, 0.3f, 0.05f];
            Assert.True(built.TexCoords2 != null);
            // The channel holds two floats to a vertex and the sway is the first of them, hence v
            // * 2.
            Assert.Equal(expected, Enumerable.Range(0, 3).Select(v => built.TexCoords2[v * 2]));

            // A changed sway is rewritten in place; losing it needs a new upload (the channel goes with it).
            stalk.Sway = [0.1f, 0.2f, 0.4f];
            Assert.True(MeshUploader.TryRewrite(stalk, ref built));
            // Element 4 belongs to the third uploaded vertex. With shared vertices that is mesh
            // vertex 2 (0.4); with one vertex per corner the order is 0, 2, 1, so it is mesh
            // vertex 1 (0.2). A rewrite that forgot the corner order would put 0.4 there in both
            // cases.
            Assert.Equal(withNormals ? 0.4f : 0.2f, built.TexCoords2[2 * 2], 5);
            stalk.Sway = null;
            // False tells the caller that the existing copy cannot take the change and the mesh
            // must be built again.
            Assert.False(MeshUploader.TryRewrite(stalk, ref built));
        }
        finally
        {
            MeshUploader.FreeCpuArrays(ref built);
        }

        var still = MeshPrimitives.Box(Vector3.One);
        Assert.True(MeshUploader.TryBuild(still, out var plain, out _));
        try
        {
            Assert.True(plain.TexCoords2 == null);
        }
        finally
        {
            MeshUploader.FreeCpuArrays(ref plain);
        }
    }

    [Fact]
    public void Meshes_with_nothing_to_draw_or_bad_indices_are_refused()
    {
        // An empty mesh is refused without a message, so a caller can tell nothing to draw from a
        // real fault.
        Assert.False(MeshUploader.TryBuild(new Mesh("Empty"), out _, out var none));
        Assert.Null(none);

        // Three positions allow indices 0 to 2, so 3 is the first one out of range. The message
        // must name both the mesh and the index.
        var broken = new Mesh("Broken") { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 3] };
        Assert.False(MeshUploader.TryBuild(broken, out _, out var problem));
        Assert.Contains("Broken", problem);
        Assert.Contains("index 3", problem);
    }

    [Fact]
    public void The_cache_uploads_once_per_version_and_frees_what_is_no_longer_drawn()
    {
        var uploads = new List<string>();
        var unloads = new List<int>();
        var next = 1;
        RlMesh? Upload(Mesh m)
        {
            uploads.Add(m.Name);
            // Copies are numbered from 1 in upload order, so the unload list shows which one was
            // freed. A null result stands for a mesh with nothing to draw and uses up no number.
            return m.TriangleCount == 0 ? null : new RlMesh { VertexCount = next++ };
        }

        using var cache = new GpuMeshCache(Upload, gpu => unloads.Add(gpu.VertexCount), framesKeptUnused: 3);
        var kept = MeshPrimitives.Cube(1f);
        var dropped = MeshPrimitives.Sphere();
        var empty = new Mesh("Empty");

        for (var frame = 0; frame < 2; frame++)
        {
            Assert.True(cache.TryGet(kept, out var a));
            Assert.Equal(1, a.VertexCount);
            Assert.True(cache.TryGet(dropped, out _));
            Assert.False(cache.TryGet(empty, out _));
            cache.EndFrame();
        }

        // Two frames but one upload each: the cache also remembers the null for the empty mesh
        // instead of asking again every frame. The cube appears under its mesh name, Box.
        Assert.Equal(["Box", "Sphere", "Empty"], uploads);

        // A changed mesh goes up again and its old copy is freed.
        kept.MarkChanged();
        Assert.True(cache.TryGet(kept, out var changed));
        // The cube was copy 1 and the sphere copy 2, so the cube's second upload is 3.
        Assert.Equal(3, changed.VertexCount);
        Assert.Equal([1], unloads);

        // The sphere and the empty mesh are no longer drawn: gone after three frames, the cube stays.
        for (var frame = 0; frame < 3; frame++)
        {
            cache.TryGet(kept, out _);
            cache.EndFrame();
        }

        // The empty mesh had no copy, so it leaves the cache without an unload.
        Assert.Equal([1, 2], unloads);
        Assert.Equal(1, cache.Count);

        // Disposing frees the copy still in use. The using declaration disposes the cache again at
        // the end of the test, so a second call must be harmless.
        cache.Dispose();
        Assert.Equal([1, 2, 3], unloads);
        Assert.Equal(0, cache.Count);
    }
}
