/*
 * Checks that Keep stops the cache from dropping a mesh that is not drawn, yet never causes an
 * upload by itself.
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
        // Each copy carries its upload number as VertexCount: behind becomes 1 and gone becomes 2,
        // so the unload list tells which copy was freed.
        using var cache = new GpuMeshCache(m => new RlMesh { VertexCount = ++uploads }, gpu => unloads.Add(gpu.VertexCount), framesKeptUnused: 3);
        var behind = MeshPrimitives.Cube();
        var gone = MeshPrimitives.Sphere();
        var never = MeshPrimitives.Plane();
        Assert.True(cache.TryGet(behind, out _));
        Assert.True(cache.TryGet(gone, out _));
        cache.EndFrame();

        // Five frames outlast the three an unused copy is kept.
        for (var frame = 0; frame < 5; frame++)
        {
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
}
