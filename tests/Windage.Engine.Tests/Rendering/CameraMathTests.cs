/*
 * Checks a camera's conversions between world, viewport and screen space, and its per-host change
 * count, against figures worked out by hand. A test builds an 800 x 600 host with NewHost, puts a
 * camera into it with AddCamera, then compares what the camera returns with plain trigonometry or
 * with the camera's own inverse operation. Screen and viewport points start at the bottom left,
 * and their Z is the depth along the view. Results that carry rounding error go through the two
 * comparers at the end.
 */
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Time;

namespace Windage.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// The 800 x 600 default gives the 4:3 aspect behind the expected numbers below, so changing it
    /// breaks them.
    /// </summary>
    private static Host NewHost(int width = 800, int height = 600) => new(new HostOptions
    {
        FixedFrameSeconds = 0.02f,
        TimeSource = new ManualTimeSource(),
        RethrowComponentErrors = true,
        ScreenWidth = width,
        ScreenHeight = height,
    });

    /// <summary>
    /// The camera is created inside the scene callback and handed out through the captured local,
    /// so LoadScene must have run the callback before this returns.
    /// </summary>
    private static Camera AddCamera(Host host, Vector3 position, Vector3 euler, Action<Camera>? setup = null)
    {
        Camera camera = null!;
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Camera");
            obj.Transform.Position = position;
            obj.Transform.LocalEulerAngles = euler;
            camera = obj.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            // Runs last, so a test can override the 60 degree field of view set just above.
            setup?.Invoke(camera);
        });
        return camera;
    }

    [Fact]
    public void Camera_changes_are_counted_per_host()
    {
        // A lookup kept while the count reads the same must not be run again because a camera of another
        // host (another test in the same process) came or went; it must for one of its own.
        using var other = NewHost();
        var theirs = AddCamera(other, Vector3.Zero, Vector3.Zero);
        using var host = NewHost();
        var mine = AddCamera(host, Vector3.Zero, Vector3.Zero);
        var seen = Camera.ChangesIn(host);

        // Three changes to the other host's camera, made after the count was read, must leave this
        // host's count where it was.
        theirs.Enabled = false;
        theirs.Enabled = true;
        theirs.CullingMask = 1;
        Assert.Equal(seen, Camera.ChangesIn(host));

        (Action<Camera> Change, string What)[] changes =
        [
            (c => c.Enabled = false, "disabled"),
            (c => c.Enabled = true, "enabled"),
            (c => c.CullingMask = 2, "culling mask"),
            (c => c.Owner.SetActive(false), "object hidden"),
        ];
        // The order matters: enabling counts as a change only because the entry before it disabled
        // the camera, and hiding the object comes last so the other changes act on an active one.
        foreach (var (change, what) in changes)
        {
            change(mine);
            Assert.True(Camera.ChangesIn(host) != seen, what);
            // Read again so that the next change is measured alone; otherwise one early change
            // would satisfy the remaining checks.
            seen = Camera.ChangesIn(host);
        }
    }

    /// <summary>
    /// With a 60 degree view the half height at depth 10 is 10 * tan(30 deg) = 5.77 and the half
    /// width 5.77 * 4/3 = 7.70. The last point, at x = 30, lies well past that width. NaN stands
    /// for a screen x that is not checked.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool> ScreenCases => new()
    {
        // world x, y, z -> expected screen x, y (800 x 600, fov 60 at the origin looking +z); inside the view?
        { 0f, 0f, 10f, 400f, 300f, true },
        { 0f, 10f * 0.57735f, 10f, 400f, 600f, true },                   // on the top edge: tan(30 deg) * depth
        { -10f * 0.57735f * (4f / 3f), 0f, 10f, 0f, 300f, true },       // on the left edge
        { 30f, 0f, 10f, float.NaN, 300f, false },                        // far to the right, outside
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void World_points_land_where_the_view_frustum_puts_them(float x, float y, float z, float sx, float sy, bool inside)
    {
        using var host = NewHost();
        var camera = AddCamera(host, Vector3.Zero, Vector3.Zero);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        var viewport = camera.WorldToViewportPoint(new Vector3(x, y, z));
        // The last argument here is a number of decimals, while the 0.5f in the x and y checks is
        // a tolerance of half a pixel.
        Assert.Equal(z, screen.Z, 3);
        if (!float.IsNaN(sx))
        {
            Assert.Equal(sx, screen.X, 0.5f);
        }

        Assert.Equal(sy, screen.Y, 0.5f);
        // The small margin keeps the points placed exactly on an edge inside despite rounding,
        // since 0.57735 is itself a rounded tangent.
        var within = viewport.X is >= -1e-4f and <= 1.0001f && viewport.Y is >= -1e-4f and <= 1.0001f && viewport.Z > 0f;
        Assert.Equal(inside, within);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_a_turned_camera_sees_along_its_own_forward()
    {
        using var host = NewHost();
        var camera = AddCamera(host, new Vector3(5f, 1f, 0f), new Vector3(0f, 90f, 0f));

        // Yawed right by 90 degrees, the camera looks along +x.
        var ahead = camera.WorldToScreenPoint(new Vector3(15f, 1f, 0f));
        Assert.Equal(new Vector3(400f, 300f, 10f), ahead, new Vector3Comparer(0.01f));
        // This point is 10 units behind the camera. Its depth has to carry the sign, because
        // dividing by depth alone could still give a plausible x and y.
        Assert.True(camera.WorldToViewportPoint(new Vector3(-5f, 1f, 0f)).Z < 0f);

        // A point to the camera's right (world -z for this yaw) lands right of the middle.
        Assert.True(camera.WorldToScreenPoint(new Vector3(15f, 1f, -2f)).X > 400f);
    }

    [Fact]
    public void Screen_rays_pass_back_through_the_points_that_projected_there()
    {
        using var host = NewHost();
        var camera = AddCamera(host, new Vector3(1f, 2f, -3f), new Vector3(12f, -20f, 0f));
        Vector3[] points = [new(2f, 1f, 8f), new(-4f, 0.5f, 12f), new(1f, 2.2f, 3f)];
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            var ray = camera.ScreenPointToRay(new Vector2(s.X, s.Y));
            // The dot product is the distance along the ray only if Direction has unit length, so
            // a ray that is not normalised fails here too.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            var closest = ray.Origin + (ray.Direction * along);
            Assert.True(Vector3.Distance(closest, p) < 1e-3f, $"ray misses {p} by {Vector3.Distance(closest, p)}");
            // The screen point keeps its depth in Z, which is what lets a single pixel be turned
            // back into one world point.
            Assert.Equal(p, camera.ScreenToWorldPoint(s), new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void A_viewport_rectangle_maps_the_view_into_its_part_of_the_screen()
    {
        using var host = NewHost();
        var camera = AddCamera(host, Vector3.Zero, Vector3.Zero, c => c.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 0.5f));
        // Half of 800 x 600, starting at x = 400. The middle of that part is 400 + 200 = 600
        // across and 150 up, where a point straight ahead must land.
        Assert.Equal(new PixelRect(400, 0, 400, 300), camera.PixelRect);
        Assert.Equal(400f / 300f, camera.Aspect, 4);
        Assert.Equal(new Vector3(600f, 150f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)), new Vector3Comparer(0.01f));

        // The rectangle is clipped to the target.
        camera.Viewport = new ViewportRect(0.8f, -0.2f, 0.5f, 0.5f);
        // The right side is cut from 1.3 to 1, leaving a width of 0.2, and the bottom is raised
        // from -0.2 to 0, leaving a height of 0.3. The comparer absorbs the float error of 1 -
        // 0.8.
        Assert.Equal(new ViewportRect(0.8f, 0f, 0.2f, 0.3f), camera.Viewport, new ViewportComparer());

        // A camera drawing into a texture measures itself by the texture, not the screen.
        camera.Viewport = ViewportRect.Full;
        camera.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(new PixelRect(0, 0, 256, 128), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect, 4);
    }

    [Fact]
    public void An_orthographic_view_is_parallel_and_sized_by_its_half_height()
    {
        using var host = NewHost();
        var camera = AddCamera(host, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
        });

        // Looking straight down, camera up is world +z: a point 5 units along +z is on the top edge at any depth.
        foreach (var depth in new[] { 2f, 9f })
        {
            // The camera is 10 up and looks down, so a height of 10 - depth puts the point at
            // exactly that depth.
            var v = camera.WorldToViewportPoint(new Vector3(0f, 10f - depth, 5f));
            Assert.Equal(0.5f, v.X, 4);
            Assert.Equal(1f, v.Y, 4);
            Assert.Equal(depth, v.Z, 4);
        }

        // Pixel (0, 0) is the bottom left corner: half the width, 5 * 4/3 = 6.67, to the left and
        // 5 down the view, which is world -z. Parallel rays differ in origin, not direction, and
        // start on the near plane.
        var ray = camera.ScreenPointToRay(new Vector2(0f, 0f));
        Assert.Equal(-Vector3.UnitY, ray.Direction, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(-5f * 4f / 3f, 10f - camera.NearClip, -5f), ray.Origin, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Frustum_corners_and_the_projection_matrix_agree_with_the_view_points()
    {
        using var host = NewHost();
        var camera = AddCamera(host, new Vector3(0f, 1f, 0f), Vector3.Zero, c =>
        {
            c.FieldOfView = 40f;
            c.NearClip = 0.5f;
            c.FarClip = 200f;
        });
        var (ul, ur, ll, lr) = camera.FrustumCorners(10f);
        // Half of the 40 degree field of view, giving about 3.64 at depth 10; the camera's height
        // of 1 is added below because the corners are expected in world space.
        var halfHeight = 10f * MathF.Tan(20f * MathF.PI / 180f);
        var halfWidth = halfHeight * (4f / 3f);
        Assert.Equal(new Vector3(-halfWidth, 1f + halfHeight, 10f), ul, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(halfWidth, 1f + halfHeight, 10f), ur, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(-halfWidth, 1f - halfHeight, 10f), ll, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(halfWidth, 1f - halfHeight, 10f), lr, new Vector3Comparer(1e-4f));

        // Clip space: the near plane maps to depth -1, the far plane to +1, and x/w matches the viewport point.
        var toClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // Vector4.Transform treats the point as a row vector, so the view matrix must stand left
        // of the projection in the product. Both points lie on the view axis, at the near and far
        // distances.
        var near = Vector4.Transform(new Vector4(0f, 1f, 0.5f, 1f), toClip);
        var far = Vector4.Transform(new Vector4(0f, 1f, 200f, 1f), toClip);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
        var p = new Vector3(2f, 3f, 17f);
        var clip = Vector4.Transform(new Vector4(p, 1f), toClip);
        var v = camera.WorldToViewportPoint(p);
        // Viewport coordinates run from 0 to 1 and clip coordinates from -1 to 1, hence 2v - 1:
        // the middle, 0.5, becomes 0.
        Assert.Equal((2f * v.X) - 1f, clip.X / clip.W, 4);
        Assert.Equal((2f * v.Y) - 1f, clip.Y / clip.W, 4);
    }

    /// <summary>
    /// Treats two vectors as equal when they are at most the tolerance apart, measured as a
    /// distance and not per component.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    private sealed class ViewportComparer : IEqualityComparer<ViewportRect>
    {
        public bool Equals(ViewportRect a, ViewportRect b) =>
            MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Y - b.Y) < 1e-5f && MathF.Abs(a.Width - b.Width) < 1e-5f && MathF.Abs(a.Height - b.Height) < 1e-5f;

        public int GetHashCode(ViewportRect obj) => 0;
    }
}
