/*
 * Tests that view culling keeps what meets a camera's view and leaves out what lies beyond it, for
 * several lenses, turned cameras, changed objects and texture targets. Most tests place unit cubes
 * with AddCamera and AddCube and ask Draws, which builds a draw list for a single renderer and
 * reports whether it landed in either list. Objects are often changed after the scene is loaded
 * and then tested again, so bounds must follow those changes. The last test compares the frustum
 * with the camera's own projection over thousands of scattered boxes.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Rendering;

public class ViewCullingTests
{
    /// <summary>
    /// Width over height, about 1.78; the sideways reach of a view is its upward reach times this.
    /// </summary>
    private const float Wide = 16f / 9f;

    // Cameras at the origin looking along +z, unless a case turns them.
    public enum Lens
    {
        // 60° vertical field of view, clip planes 0.3 and 100.
        Perspective,

        // Parallel view 5 units high each way, clip planes 0.3 and 100.
        Orthographic,

        // A scope's 4° field of view, clip planes 0.3 and 1000.
        Narrow,
    }

    /// <summary>
    /// Cubes reach 0.5 from their centre, so the borderline rows are decided by the face nearest
    /// the view. At x = -10.6 that face is at -10.1, within the reach of 10.26, so the cube is
    /// drawn. At z = 100.3 it is at 99.8, short of the far plane at 100, while at z = 101 it is at
    /// 100.5 and out. The cube at z = -0.3 ends at 0.2, before the near plane at 0.3. The closing
    /// text only feeds the failure message.
    /// </summary>
    public static TheoryData<Lens, float, Vector3, bool, string> Placements() => new()
    {
        // At z = 10 a 60° view reaches 5.77 up and 10.26 to the side at 16:9.
        { Lens.Perspective, Wide, new Vector3(0f, 0f, 10f), true, "straight ahead" },
        { Lens.Perspective, Wide, new Vector3(0f, 0f, -10f), false, "behind" },
        { Lens.Perspective, Wide, new Vector3(30f, 0f, 10f), false, "far to the right" },
        { Lens.Perspective, Wide, new Vector3(-30f, 0f, 10f), false, "far to the left" },
        { Lens.Perspective, Wide, new Vector3(0f, 9f, 10f), false, "above" },
        { Lens.Perspective, Wide, new Vector3(0f, -9f, 10f), false, "below" },
        { Lens.Perspective, Wide, new Vector3(9f, 0f, 10f), true, "inside the wide edge" },
        { Lens.Perspective, 1f, new Vector3(9f, 0f, 10f), false, "outside a square view's edge" },
        { Lens.Perspective, Wide, new Vector3(-10.6f, 0f, 10f), true, "straddling the left edge" },
        { Lens.Perspective, Wide, new Vector3(0f, 6.1f, 10f), true, "straddling the top edge" },
        { Lens.Perspective, Wide, new Vector3(0f, 0f, 100.3f), true, "straddling the far plane" },
        { Lens.Perspective, Wide, new Vector3(0f, 0f, 101f), false, "beyond the far plane" },
        { Lens.Perspective, Wide, new Vector3(0f, 0f, -0.3f), false, "just behind the near plane" },

        // A parallel view does not widen with distance.
        { Lens.Orthographic, 1f, new Vector3(4.8f, 0f, 2f), true, "near the side, close" },
        { Lens.Orthographic, 1f, new Vector3(4f, -4f, 90f), true, "near the corner, far" },
        { Lens.Orthographic, 1f, new Vector3(7f, 0f, 50f), false, "beside" },
        { Lens.Orthographic, 2f, new Vector3(7f, 0f, 50f), true, "beside, in a wider view" },
        { Lens.Orthographic, 1f, new Vector3(0f, 0f, -5f), false, "behind" },
        { Lens.Orthographic, 1f, new Vector3(0f, 0f, 101f), false, "beyond the far plane" },

        // At z = 100 a 4° view reaches 3.49 each way in a square picture.
        { Lens.Narrow, 1f, new Vector3(0f, 0f, 600f), true, "far ahead" },
        { Lens.Narrow, 1f, new Vector3(3f, 0f, 100f), true, "inside the edge" },
        { Lens.Narrow, 1f, new Vector3(5f, 0f, 100f), false, "outside the edge" },
        { Lens.Narrow, 1f, new Vector3(0f, 2f, 20f), false, "above, close" },
        { Lens.Narrow, 1f, new Vector3(0f, 0f, 1001f), false, "beyond the far plane" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_unit_cube_is_drawn_only_when_it_meets_the_cameras_view(Lens lens, float aspect, Vector3 position, bool drawn, string where)
    {
        using var host = TestHost.Create();
        Camera camera = null!;
        MeshRenderer cube = null!;
        host.LoadScene(scene =>
        {
            camera = AddCamera(scene, lens);
            cube = AddCube(scene, "Cube", position);
        });

        // Comparing the two flags lets one assertion cover both outcomes. The message states the
        // opposite of the expected result because it appears only when the actual one differs.
        Assert.True(drawn == Draws(camera, aspect, cube), $"the cube {where} is {(drawn ? "not drawn" : "drawn")}");
    }

    /// <summary>
    /// Each row gives pitch and yaw in degrees, then the point ten units along the turned forward
    /// axis. For a pitch of 60 that is y = -10 × sin 60° = -8.66 and z = 10 × cos 60° = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 10f, 0f, 0f)]
    [InlineData(0f, -90f, -10f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, -10f)]
    [InlineData(60f, 0f, 0f, -8.66f, 5f)]
    [InlineData(-60f, 0f, 0f, 8.66f, 5f)]
    public void A_turned_camera_sees_what_lies_along_its_forward_axis(float pitch, float yaw, float x, float y, float z)
    {
        // A positive yaw turns to the right (+x) and a positive pitch looks down, the camera looking along its +z.
        using var host = TestHost.Create();
        Camera camera = null!;
        MeshRenderer ahead = null!;
        MeshRenderer straightOn = null!;
        host.LoadScene(scene =>
        {
            camera = AddCamera(scene, Lens.Perspective);
            camera.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
            ahead = AddCube(scene, "Ahead", new Vector3(x, y, z));
            straightOn = AddCube(scene, "Along +z", new Vector3(0f, 0f, 10f));
        });

        Assert.True(Draws(camera, Wide, ahead));
        // The smallest turn is 60° of pitch, twice the 30° half angle of the view, so a cube left
        // on the old axis must be gone. This catches culling that ignores the camera's rotation.
        Assert.False(Draws(camera, Wide, straightOn));
        // The middle of the picture is 0.5 across, so the cube has to be centred sideways and not
        // merely somewhere in view.
        Assert.InRange(camera.WorldToViewportPoint(ahead.Transform.Position).X, 0.45f, 0.55f);
    }

    /// <summary>
    /// One cube under one holder goes through all the changes, so each step starts from the state
    /// the previous one left, and the steps cannot be reordered freely.
    /// </summary>
    [Fact]
    public void The_bounds_follow_the_object_its_parent_its_scale_and_its_mesh()
    {
        using var host = TestHost.Create();
        Camera camera = null!;
        MeshRenderer cube = null!;
        SceneObject holder = null!;
        host.LoadScene(scene =>
        {
            camera = AddCamera(scene, Lens.Perspective);
            holder = scene.CreateObject("Holder");
            cube = AddCube(scene, "Cube", new Vector3(0f, 0f, 10f), holder.Transform);
        });

        Assert.True(Draws(camera, Wide, cube));
        cube.Transform.Position = new Vector3(0f, 0f, -10f);
        Assert.False(Draws(camera, Wide, cube));

        cube.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        // The cube is back at ten units ahead locally, but moving only its parent puts it at x =
        // 40, far past the sideways reach of 10.26.
        holder.Transform.Position = new Vector3(40f, 0f, 0f);
        Assert.False(Draws(camera, Wide, cube));

        // Stretched by its parent, a cube centred behind the camera reaches into the view.
        cube.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.Position = new Vector3(0f, 0f, -10f);
        // Half the cube's depth becomes 0.5 × 30 = 15, so around z = -10 it spans -25 to 5 and
        // crosses the near plane at 0.3.
        holder.Transform.LocalScale = new Vector3(1f, 1f, 30f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 15f), cube.WorldBounds.Extents);
        Assert.True(Draws(camera, Wide, cube));
        // Back at scale one the cube spans only -10.5 to -9.5, wholly behind the camera.
        holder.Transform.LocalScale = Vector3.One;
        Assert.False(Draws(camera, Wide, cube));

        // A new mesh, and a mesh edited in place, move the bounds too.
        holder.Transform.LocalScale = Vector3.One;
        Assert.False(Draws(camera, Wide, cube));
        // The box is 60 long, so around z = -10 it spans -40 to 20 and enters the view, with no
        // change to any transform.
        cube.Mesh = MeshPrimitives.Box(new Vector3(1f, 1f, 60f));
        Assert.True(Draws(camera, Wide, cube));
        var mesh = cube.Mesh;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            // Pulling the positive z values back to zero leaves -30 to 0 locally, which is -40 to
            // -10 in the world and behind the camera again.
            mesh.Positions[i] = mesh.Positions[i] with { Z = MathF.Min(mesh.Positions[i].Z, 0f) };
        }

        // Writing array elements gives the mesh no notice, so this call has to follow the edits
        // before the bounds are read again.
        mesh.MarkChanged();
        Assert.False(Draws(camera, Wide, cube));
    }

    /// <summary>
    /// At 200 units a 4° view reaches 200 × tan 2° = 6.98 each way, so from a height of 8 it covers
    /// about y = 1.02 to 14.98. The tree runs from -20 to 10: its origin is outside and its top is
    /// inside. Culling by the object's position alone would fail here.
    /// </summary>
    [Fact]
    public void A_tall_tree_whose_base_is_below_the_picture_is_still_drawn()
    {
        // The trunk's foot lies well below the view; only its crown reaches into it.
        using var host = TestHost.Create();
        Camera camera = null!;
        MeshRenderer tree = null!;
        host.LoadScene(scene =>
        {
            camera = AddCamera(scene, Lens.Narrow);
            camera.Transform.Position = new Vector3(0f, 8f, 0f);
            var obj = scene.CreateObject("Tree");
            obj.Transform.Position = new Vector3(0f, -20f, 200f);
            tree = obj.AddComponent<MeshRenderer>();
            var mesh = MeshPrimitives.Box(new Vector3(1f, 30f, 1f));
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                // The box is built around its centre; raising it by half its height of 30 puts the
                // object's origin at the foot.
                mesh.Positions[i] += new Vector3(0f, 15f, 0f);
            }

            mesh.MarkChanged();
            tree.Mesh = mesh;
        });

        // Guards the set-up. The foot is 28 below the camera, about 4 half-heights down, which
        // gives a viewport height near -1.5 where 0 is the bottom edge.
        Assert.True(camera.WorldToViewportPoint(tree.Transform.Position).Y < -1f);
        Assert.True(Draws(camera, 1f, tree));
    }

    /// <summary>
    /// The cube at x = 9, z = 10 tells the shapes apart, since the view reaches 10.26 sideways at
    /// 16:9 but only 5.77 in a square. This overload takes no aspect and has to derive it from the
    /// texture and viewport. Its return value counts the renderers left out by the view.
    /// </summary>
    [Fact]
    public void A_camera_drawing_into_a_texture_uses_the_textures_shape_and_its_viewport()
    {
        using var host = TestHost.Create();
        Camera camera = null!;
        MeshRenderer cube = null!;
        host.LoadScene(scene =>
        {
            camera = AddCamera(scene, Lens.Perspective);
            cube = AddCube(scene, "Cube", new Vector3(9f, 0f, 10f));
        });

        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        camera.TargetTexture = new RenderTexture(1600, 900);
        Assert.Equal(0, RenderWorld.BuildDrawList(camera, [cube], opaque, transparent));
        Assert.Single(opaque);

        camera.TargetTexture = new RenderTexture(512, 512);
        Assert.Equal(1, RenderWorld.BuildDrawList(camera, [cube], opaque, transparent));
        Assert.Empty(opaque);

        // The left half of a wide texture is a tall rectangle.
        camera.TargetTexture = new RenderTexture(1600, 900);
        // Half of 1600 by 900 is 800 by 900, an aspect of 0.89. The sideways reach drops to about
        // 5.13, and the cube's inner face at 8.5 is outside.
        camera.Viewport = new ViewportRect(0f, 0f, 0.5f, 1f);
        Assert.Equal(1, RenderWorld.BuildDrawList(camera, [cube], opaque, transparent));
    }

    [Fact]
    public void Culling_keeps_opaque_nearest_first_and_transparent_farthest_first()
    {
        using var host = TestHost.Create();
        Camera camera = null!;
        var renderers = new List<MeshRenderer>();
        host.LoadScene(scene =>
        {
            camera = AddCamera(scene, Lens.Perspective);
            renderers.Add(AddCube(scene, "Far", new Vector3(0f, 0f, 40f)));
            renderers.Add(AddCube(scene, "Behind", new Vector3(0f, 0f, -3f)));
            renderers.Add(AddCube(scene, "Near", new Vector3(1f, 0f, 4f)));
            renderers.Add(AddCube(scene, "Glass Far", new Vector3(0f, 1f, 30f), transparent: true));
            renderers.Add(AddCube(scene, "Glass Behind", new Vector3(0f, 0f, -30f), transparent: true));
            renderers.Add(AddCube(scene, "Glass Near", new Vector3(0f, 1f, 6f), transparent: true));

            // A wide floor just under the camera comes first, though its middle is farther off than the near cube.
            var floor = AddCube(scene, "Floor", new Vector3(0f, -1.5f, 20f));
            // The box's top lies at y = -1, one unit from the camera, while the Near cube begins
            // at z = 3.5. Sorting by centres would put the floor at about 20, behind Near, so the
            // order has to come from the bounds.
            floor.Mesh = MeshPrimitives.Box(new Vector3(200f, 1f, 200f));
            renderers.Add(floor);
        });

        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        // Behind and Glass Behind are the two counted as left out; the other five are split
        // between the lists.
        Assert.Equal(2, RenderWorld.BuildDrawList(camera, Wide, renderers, opaque, transparent));
        Assert.Equal(["Floor", "Near", "Far"], opaque.Select(i => i.Renderer.Name));
        Assert.Equal(["Glass Far", "Glass Near"], transparent.Select(i => i.Renderer.Name));
    }

    /// <summary>
    /// The two checks leave room on one side only: a box drawn although it lies outside fails
    /// nothing, whereas a box left out must be provably beyond a single plane. Culling may
    /// therefore be generous but may not drop anything that could be seen.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, 1.7778f)]
    [InlineData(false, 3f, 1f)]
    [InlineData(false, 120f, 0.5f)]
    [InlineData(true, 60f, 1.7778f)]
    public void Culling_agrees_with_the_cameras_own_projection(bool orthographic, float fieldOfView, float aspect)
    {
        // Boxes scattered around a turned camera: a box with a corner inside the projected view is always
        // drawn, and a box left out lies wholly beyond one side of it.
        using var host = TestHost.Create();
        Camera camera = null!;
        host.LoadScene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(3f, 2f, -4f);
            camera.Transform.LocalEulerAngles = new Vector3(12f, -35f, 5f);
            camera.Orthographic = orthographic;
            camera.OrthographicSize = 8f;
            camera.FieldOfView = fieldOfView;
            camera.NearClip = 0.5f;
            camera.FarClip = 80f;
        });

        var frustum = ViewFrustum.Of(camera, aspect);
        // Vector4.Transform treats the point as a row vector, so the matrix applied first stands
        // on the left: world to camera, then projection.
        var toClip = camera.WorldToCameraMatrix * camera.CreateProjection(aspect);
        // The fixed seed repeats the same sequence of boxes, so a failure can be reproduced.
        var random = new Random(7);
        var t = camera.Transform;
        // Degrees × π / 360 is half the angle in radians: 60° gives 0.524, whose tangent is 0.577.
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        int drawn = 0, left = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Spread around the view's axis about one and a half times as wide as the view at that depth.
            var depth = 40f + Next(random, 50f);
            // Depth runs from -10 to 90, past both clip planes, and the absolute value keeps the
            // spread positive behind the camera. At depth 40 with a 60° lens the spread is 2 + 40
            // × 0.577 × 1.6, about 39.
            var spread = 2f + ((orthographic ? camera.OrthographicSize : MathF.Abs(depth) * tanHalf) * 1.6f);
            var centre = t.Position + (t.Forward * depth) + (t.Right * Next(random, spread * aspect)) + (t.Up * Next(random, spread));
            // Half sizes lie between 0.2 and 2.2 on each axis, so no box is flat. The boxes stay
            // aligned with the world axes while the camera is turned.
            var half = new Vector3(0.2f) + new Vector3(MathF.Abs(Next(random, 2f)), MathF.Abs(Next(random, 2f)), MathF.Abs(Next(random, 2f)));
            var box = new BoundingBox(centre - half, centre + half);
            var corners = Corners(box).Select(c => Vector4.Transform(new Vector4(c, 1f), toClip)).ToArray();
            var visible = frustum.Intersects(box);
            if (corners.Any(InsideClip))
            {
                Assert.True(visible, $"box {box} has a corner in view but is left out");
            }

            if (!visible)
            {
                left++;
                Assert.True(OutsideOneClipPlane(corners), $"box {box} is left out but does not lie beyond one side of the view");
            }
            else
            {
                drawn++;
            }
        }

        // The scatter puts plenty of boxes on both sides.
        Assert.True(drawn > 50 && left > 50, $"{drawn} drawn, {left} left out");
    }

    /// <summary>
    /// NextDouble gives 0 up to but not including 1; doubling and subtracting one spreads that from
    /// -range to range.
    /// </summary>
    private static float Next(Random random, float range) => (float)((random.NextDouble() * 2.0) - 1.0) * range;

    /// <summary>
    /// The three low bits of i choose the minimum or maximum on X, Y and Z, so i = 5 (binary 101)
    /// gives Max.X, Min.Y, Max.Z and the eight values cover all corners.
    /// </summary>
    private static IEnumerable<Vector3> Corners(BoundingBox b)
    {
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        }
    }

    /// <summary>
    /// W must be positive, which rules out points behind a perspective camera. The factor 0.999
    /// shrinks the view slightly, so a corner on the border does not demand a drawn box because of
    /// rounding.
    /// </summary>
    private static bool InsideClip(Vector4 c) =>
        c.W > 0f && MathF.Abs(c.X) <= c.W * 0.999f && MathF.Abs(c.Y) <= c.W * 0.999f && MathF.Abs(c.Z) <= c.W * 0.999f;

    /// <summary>
    /// All corners have to be past the same plane. Corners past different planes prove nothing, as
    /// the box between them may still cross the view. Comparing with W instead of dividing by it
    /// keeps the test usable when W is zero or negative.
    /// </summary>
    private static bool OutsideOneClipPlane(Vector4[] corners) =>
        corners.All(c => c.X < -c.W) || corners.All(c => c.X > c.W) ||
        corners.All(c => c.Y < -c.W) || corners.All(c => c.Y > c.W) ||
        corners.All(c => c.Z < -c.W) || corners.All(c => c.Z > c.W);

    /// <summary>
    /// The lists are new on each call, so the total is 0 or 1, and adding both makes the answer
    /// independent of the material's transparency.
    /// </summary>
    private static bool Draws(Camera camera, float aspect, MeshRenderer renderer)
    {
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        RenderWorld.BuildDrawList(camera, aspect, [renderer], opaque, transparent);
        return opaque.Count + transparent.Count == 1;
    }

    /// <summary>
    /// Field of view and orthographic size are both filled in whatever the lens; the Orthographic
    /// flag decides which one shapes the view.
    /// </summary>
    private static Camera AddCamera(Windage.Engine.Scene.Scene scene, Lens lens)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.NearClip = 0.3f;
        camera.FarClip = lens == Lens.Narrow ? 1000f : 100f;
        camera.FieldOfView = lens == Lens.Narrow ? 4f : 60f;
        camera.Orthographic = lens == Lens.Orthographic;
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>
    /// The position is in world space even under a parent, because it is assigned after the object
    /// is attached.
    /// </summary>
    private static MeshRenderer AddCube(Windage.Engine.Scene.Scene scene, string name, Vector3 position, Transform? parent = null, bool transparent = false)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Cube();
        r.Material = new Material(name) { Transparent = transparent };
        return r;
    }
}
