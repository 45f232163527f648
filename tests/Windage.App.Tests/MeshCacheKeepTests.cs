/*
 * Exercises GpuMeshCache without a window or GPU by giving it delegates that only fill in a
 * struct's VertexCount. Each test draws meshes with TryGet, closes frames with EndFrame, and uses
 * Keep to mark a mesh as still wanted without drawing it. The first test checks which copies
 * survive, the second that uploading again allocates no managed memory.
 */
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Windage.App.Tests;

public class MeshCacheKeepTests
{
    [Fact]
    public void A_mesh_only_out_of_view_keeps_its_copy_while_one_never_uploaded_is_not_uploaded()
    {
        var uploads = 0;
        var unloads = new List<int>();
        // VertexCount doubles as an upload number: the cube gets 1 and the sphere 2, so unloads
        // shows which copy was freed.
        using var cache = new GpuMeshCache(m => new RlMesh { VertexCount = ++uploads }, gpu => unloads.Add(gpu.VertexCount), framesKeptUnused: 3);
        var behind = MeshPrimitives.Cube();
        var gone = MeshPrimitives.Sphere();
        var never = MeshPrimitives.Plane();
        Assert.True(cache.TryGet(behind, out _));
        Assert.True(cache.TryGet(gone, out _));
        cache.EndFrame();

        for (var frame = 0; frame < 5; frame++)
        {
            // Five frames exceed the three an unused copy survives, so only Keep can be holding
            // the cube's copy.
            cache.Keep(behind);
            cache.Keep(never);
            cache.EndFrame();
        }

        Assert.Equal([2], unloads);
        Assert.Equal(1, cache.Count);
        Assert.True(cache.TryGet(behind, out var back));
        Assert.Equal(1, back.VertexCount);
        Assert.Equal(2, uploads);
    }

    [Fact]
    public void Uploading_again_a_mesh_that_changed_or_came_back_unused_makes_no_garbage()
    {
        using var cache = new GpuMeshCache(m => new RlMesh { VertexCount = m.VertexCount }, _ => { }, framesKeptUnused: 2);
        var grows = MeshPrimitives.Cube();
        var away = MeshPrimitives.Sphere();

        // One round first, so the cache's own tables have grown to size.
        long made = 0;
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The single & runs both TryGet calls even if the first fails.
            var drawn = cache.TryGet(grows, out _) & cache.TryGet(away, out _);
            cache.EndFrame();

            // The mesh changes (no rewrite in place here), the other goes unused until freed.
            grows.MarkChanged();
            drawn &= cache.TryGet(grows, out var regrown);
            for (var frame = 0; frame < 3; frame++)
            {
                cache.Keep(grows);
                cache.EndFrame();
            }

            // Measured before the asserts, whose own allocations must not count; the second round
            // overwrites the first.
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(drawn);
            Assert.Equal(grows.VertexCount, regrown.VertexCount);
            Assert.Equal(1, cache.Count);
        }

        Assert.Equal(0, made);
    }
}
