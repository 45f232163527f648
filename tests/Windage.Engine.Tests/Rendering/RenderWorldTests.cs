/*
 * Checks how a render world gathers cameras, renderers, effects and the sun from loaded scenes,
 * and how a draw list is built from them for one camera. Scenes are filled through two helpers
 * inside the host's load callback; Collect then reads them, and BuildDrawList sorts the gathered
 * renderers into two lists that the caller owns. Those lists are reused between builds, so the
 * assertions also rely on a build replacing the earlier contents. The last test concerns materials
 * alone and collects nothing.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// The position is set in world space after the parent is attached, so z counts from the origin
    /// even for a child: Scope at 1.2 under Rifle at 1 lies at 1.2, not 2.2. The material is new on
    /// each call, so the transparent flag affects this renderer alone.
    /// </summary>
    private static MeshRenderer AddRenderer(Windage.Engine.Scene.Scene scene, string name, float z, int layer = 0, bool transparent = false, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0f, 0f, z);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Cube();
        r.Material = new Material(name) { Transparent = transparent };
        return r;
    }

    /// <summary>
    /// A mask of -1 has all 32 bits set, so a camera made without a mask accepts any layer.
    /// </summary>
    private static Camera AddCamera(Windage.Engine.Scene.Scene scene, string name, int depth, int mask = -1)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_enabled_ones_on_active_objects()
    {
        using var host = TestHost.Create();
        host.LoadScene(scene =>
        {
            AddCamera(scene, "Gun", 1);
            AddCamera(scene, "World", 0);
            AddCamera(scene, "Also 1", 1);
            AddCamera(scene, "Picture", -5);
            // Off and Hidden have the lowest depth, -9, so either would head the list if it were
            // collected by mistake.
            AddCamera(scene, "Off", -9).Enabled = false;
            AddCamera(scene, "Hidden", -9).Owner.SetActive(false);
        });
        var world = new RenderWorld();
        world.Collect(host.Scenes);
        // Gun and Also 1 share depth 1 and must stay in the order they were created, so the sort
        // has to keep ties stable.
        Assert.Equal(["Picture", "World", "Gun", "Also 1"], world.Cameras.Select(c => c.Name));
    }

    [Fact]
    public void A_camera_draws_the_layers_in_its_mask_opaque_nearest_first_and_transparent_farthest_first()
    {
        using var host = TestHost.Create();
        Camera world = null!;
        Camera gun = null!;
        host.LoadScene(scene =>
        {
            // The two masks are complements: this one clears bit 8 and the next sets only bit 8,
            // so a renderer belongs to exactly one of the two cameras.
            world = AddCamera(scene, "World", 0, ~(1 << 8));
            gun = AddCamera(scene, "Gun", 1, 1 << 8);
            AddRenderer(scene, "Far", 30f);
            AddRenderer(scene, "Near", 5f);
            AddRenderer(scene, "Middle", 12f);
            AddRenderer(scene, "Glass Near", 4f, transparent: true);
            AddRenderer(scene, "Glass Far", 20f, transparent: true);
            var rifle = AddRenderer(scene, "Rifle", 1f, layer: 8);
            AddRenderer(scene, "Scope", 1.2f, layer: 8, parent: rifle.Transform);
            // These last three sit at z = 2, nearer than Near at 5, so one that slipped through
            // would show up first in the opaque list.
            AddRenderer(scene, "No Mesh", 2f).Mesh = null;
            AddRenderer(scene, "Disabled", 2f).Enabled = false;
            AddRenderer(scene, "Inactive", 2f).Owner.SetActive(false);
        });

        var frame = new RenderWorld();
        frame.Collect(host.Scenes);
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();

        RenderWorld.BuildDrawList(world, frame.Renderers, opaque, transparent);
        Assert.Equal(["Near", "Middle", "Far"], opaque.Select(i => i.Renderer.Name));
        Assert.Equal(["Glass Far", "Glass Near"], transparent.Select(i => i.Renderer.Name));

        // The same lists go in again while still holding the first camera's items, so the expected
        // names hold only if the build empties both.
        RenderWorld.BuildDrawList(gun, frame.Renderers, opaque, transparent);
        Assert.Equal(["Rifle", "Scope"], opaque.Select(i => i.Renderer.Name));
        Assert.Empty(transparent);
    }

    [Fact]
    public void Effects_and_the_sun_are_gathered_and_a_steady_frame_allocates_nothing()
    {
        using var host = TestHost.Create();
        host.LoadScene(scene =>
        {
            AddCamera(scene, "World", 0);
            scene.CreateObject("Sun").AddComponent<SunLight>();
            for (var i = 0; i < 50; i++)
            {
                // Every fifth parent is transparent, ten of the fifty, so both lists have
                // something to sort in the measured frames.
                var parent = AddRenderer(scene, $"Prop {i}", i, transparent: i % 5 == 0);
                AddRenderer(scene, $"Child {i}", i + 0.5f, parent: parent.Transform);
            }

            scene.CreateObject("Smoke").AddComponent<ParticleSystem>();
            scene.CreateObject("Glow").AddComponent<Billboard>();
            scene.CreateObject("Trail").AddComponent<TrailRenderer>();
            scene.CreateObject("Shadow").AddComponent<BlobShadow>();
        });

        var frame = new RenderWorld();
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        frame.Collect(host.Scenes);
        // This pass comes before the measurement so that growing the lists and other first-time
        // allocations are not counted.
        RenderWorld.BuildDrawList(frame.Cameras[0], frame.Renderers, opaque, transparent);
        Assert.NotNull(frame.Sun);
        Assert.Equal(100, frame.Renderers.Count);
        Assert.Single(frame.ParticleSystems);
        Assert.Single(frame.Billboards);
        Assert.Single(frame.Trails);
        Assert.Single(frame.Shadows);

        // The counter covers only the current thread. Ten further frames have to leave it
        // unchanged, to the byte.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            frame.Collect(host.Scenes);
            RenderWorld.BuildDrawList(frame.Cameras[0], frame.Renderers, opaque, transparent);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Renderer_colour_and_light_flags_live_on_its_material_which_can_be_shared()
    {
        using var host = TestHost.Create();
        MeshRenderer a = null!;
        MeshRenderer b = null!;
        host.LoadScene(scene =>
        {
            a = scene.CreateObject("A").AddComponent<MeshRenderer>();
            b = scene.CreateObject("B").AddComponent<MeshRenderer>();
        });

        // No material has been assigned yet, so a write through A must not reach a default that B
        // also reads.
        a.Color = Color.Red;
        Assert.Equal(Color.White, b.Color);
        var shared = new Material("Shared");
        a.Material = shared;
        b.Material = shared;
        // From here both renderers read the one material, so what is set through A is seen through
        // B.
        a.Lit = false;
        a.Color = Color.Blue;
        Assert.False(b.Lit);
        Assert.Equal(Color.Blue, b.Color);
    }
}
