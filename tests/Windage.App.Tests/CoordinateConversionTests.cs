using System.Numerics;
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Raymath = Raylib_cs.Raymath;

namespace Windage.App.Tests;

/// <summary>
/// Pins the boundary between the engine's left-handed world and raylib: points are pushed through the
/// same model, view and projection matrices the renderer hands to raylib, and land where a player
/// standing in the engine world would see them.
/// </summary>
public class CoordinateConversionTests
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;

    /// <summary>A camera placed with the engine's own transform (position, Euler degrees).</summary>
    private static Transform CameraAt(Vector3 position, Vector3 euler)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = euler;
        return camera.Transform;
    }

    private static Matrix4x4 ViewProjection(Transform camera, float fov = 60f)
    {
        var view = CoordinateConversion.ViewMatrix(camera.Position, camera.Forward, camera.Up);
        var projection = CoordinateConversion.PerspectiveMatrix(fov, (float)ScreenWidth / ScreenHeight, 0.3f, 1000f);
        return view * projection;
    }

    /// <summary>Clip-space position of an engine world point (the mirror is applied as the model matrix does).</summary>
    private static Vector4 Clip(Vector3 world, Matrix4x4 viewProjection) =>
        Vector4.Transform(new Vector4(world, 1f), CoordinateConversion.Mirror * viewProjection);

    /// <summary>OpenGL window coordinates: pixels from the bottom-left, y up.</summary>
    private static Vector2 Window(Vector4 clip) =>
        new(((clip.X / clip.W) + 1f) * 0.5f * ScreenWidth, ((clip.Y / clip.W) + 1f) * 0.5f * ScreenHeight);

    [Fact]
    public void A_box_ahead_of_a_camera_at_the_origin_is_in_front_and_on_screen()
    {
        var vp = ViewProjection(CameraAt(Vector3.Zero, Vector3.Zero));
        var box = MeshPrimitives.Cube(1f);
        foreach (var corner in box.Positions)
        {
            var clip = Clip(corner + new Vector3(0f, 0f, 5f), vp);
            Assert.True(clip.W > 0f, $"corner {corner} is behind the camera");
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
            Assert.InRange(ndc.Z, -1f, 1f);
        }

        // The same box at -z is behind the camera.
        Assert.True(Clip(new Vector3(0f, 0f, -5f), vp).W < 0f);
    }

    [Theory]
    [InlineData(3f, 0f, 10f, "right")]
    [InlineData(-3f, 0f, 10f, "left")]
    [InlineData(0f, 2f, 10f, "top")]
    [InlineData(0f, -2f, 10f, "bottom")]
    public void Engine_directions_land_on_the_matching_side_of_the_screen(float x, float y, float z, string side)
    {
        var pixel = Window(Clip(new Vector3(x, y, z), ViewProjection(CameraAt(Vector3.Zero, Vector3.Zero))));
        switch (side)
        {
            case "right": Assert.True(pixel.X > ScreenWidth / 2f, $"{pixel}"); break;
            case "left": Assert.True(pixel.X < ScreenWidth / 2f, $"{pixel}"); break;
            case "top": Assert.True(pixel.Y > ScreenHeight / 2f, $"{pixel}"); break;
            case "bottom": Assert.True(pixel.Y < ScreenHeight / 2f, $"{pixel}"); break;
        }
    }

    [Fact]
    public void Camera_rotations_follow_the_engine_conventions()
    {
        // A positive pitch looks down, so a point straight ahead at eye height rises on screen.
        var pitched = Window(Clip(new Vector3(0f, 2f, 20f), ViewProjection(CameraAt(new Vector3(0f, 2f, -10f), new Vector3(7f, 0f, 0f)))));
        Assert.True(pitched.Y > ScreenHeight / 2f + 10f, $"{pitched}");
        Assert.Equal(ScreenWidth / 2f, pitched.X, 0.01f);

        // A positive yaw turns right, so a point straight ahead slides to the left of the screen.
        var turned = Window(Clip(new Vector3(0f, 0f, 20f), ViewProjection(CameraAt(Vector3.Zero, new Vector3(0f, 10f, 0f)))));
        Assert.True(turned.X < ScreenWidth / 2f - 10f, $"{turned}");
    }

    [Fact]
    public void The_matrices_are_the_ones_raylib_itself_would_build()
    {
        var camera = CameraAt(new Vector3(1f, 2f, -10f), new Vector3(7f, 20f, 0f));
        var eye = CoordinateConversion.ToRaylib(camera.Position);
        var ours = CoordinateConversion.ToRaylibLayout(CoordinateConversion.ViewMatrix(camera.Position, camera.Forward, camera.Up));
        var theirs = Raymath.MatrixLookAt(eye, eye + CoordinateConversion.ToRaylib(camera.Forward), CoordinateConversion.ToRaylib(camera.Up));
        AssertClose(theirs, ours);

        var projection = CoordinateConversion.ToRaylibLayout(CoordinateConversion.PerspectiveMatrix(60f, 16f / 9f, 0.3f, 1000f));
        AssertClose(Raymath.MatrixPerspective(60f * MathF.PI / 180f, 16f / 9f, 0.3f, 1000f), projection);

        // raylib keeps a translation in M14..M34 of the struct: the transposed layout.
        var model = CoordinateConversion.ToRaylibLayout(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        AssertClose(Raymath.MatrixTranslate(1f, 2f, 3f), model);
    }

    [Fact]
    public void Triangles_facing_the_camera_are_counter_clockwise_on_screen_after_conversion()
    {
        // A box below eye height and turned, so that three of its faces show, in front of a camera at the origin.
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        var vp = ViewProjection(camera);
        var boxObject = new SceneObject("Box");
        boxObject.Transform.Position = new Vector3(0.8f, -1.5f, 6f);
        boxObject.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        var box = MeshPrimitives.Box(new Vector3(1f, 1.5f, 2f));
        var mvp = CoordinateConversion.ModelMatrix(boxObject.Transform.LocalToWorld) * vp;

        var converted = new int[box.Indices.Length];
        CoordinateConversion.ToRaylibTriangleOrder(box.Indices, converted);

        int facing = 0, away = 0;
        for (var i = 0; i < box.Indices.Length; i += 3)
        {
            var a = boxObject.Transform.TransformPoint(box.Positions[box.Indices[i]]);
            var b = boxObject.Transform.TransformPoint(box.Positions[box.Indices[i + 1]]);
            var c = boxObject.Transform.TransformPoint(box.Positions[box.Indices[i + 2]]);
            var outward = Vector3.Cross(b - a, c - a);
            var towardCamera = Vector3.Dot(outward, camera.Position - ((a + b + c) / 3f)) > 0f;

            var raylibArea = SignedArea(mvp, box.Positions, converted[i], converted[i + 1], converted[i + 2]);
            var engineArea = SignedArea(mvp, box.Positions, box.Indices[i], box.Indices[i + 1], box.Indices[i + 2]);
            if (towardCamera)
            {
                facing++;
                Assert.True(raylibArea > 0f, $"front triangle {i / 3} is clockwise after conversion: OpenGL would cull it");

                // The mirror alone keeps the picture, so the engine order is still clockwise on screen.
                Assert.True(engineArea < 0f, $"front triangle {i / 3} was already counter-clockwise");
            }
            else
            {
                away++;
                Assert.True(raylibArea < 0f, $"back triangle {i / 3} is counter-clockwise after conversion: OpenGL would draw it");
            }
        }

        Assert.Equal(6, facing); // three faces, two triangles each
        Assert.Equal(6, away);
    }

    [Fact]
    public void The_pointer_counts_from_the_bottom_so_a_drag_upwards_is_positive()
    {
        Assert.Equal(new Vector2(100f, 20f), CoordinateConversion.PointerFromRaylib(new Vector2(100f, 700f), ScreenHeight));
        Assert.Equal(new Vector2(0f, ScreenHeight), CoordinateConversion.PointerFromRaylib(Vector2.Zero, ScreenHeight));

        // The mouse moves up the window: raylib's y shrinks, the engine's grows.
        var from = CoordinateConversion.PointerFromRaylib(new Vector2(640f, 500f), ScreenHeight);
        var to = CoordinateConversion.PointerFromRaylib(new Vector2(640f, 300f), ScreenHeight);
        Assert.Equal(200f, (to - from).Y);
        Assert.Equal(0f, (to - from).X);
    }

    [Fact]
    public void Triangle_order_conversion_drops_a_partial_triangle_and_checks_room()
    {
        var destination = new int[6];
        Assert.Equal(6, CoordinateConversion.ToRaylibTriangleOrder([0, 1, 2, 3, 4, 5, 6, 7], destination));
        Assert.Equal([0, 2, 1, 3, 5, 4], destination);
        Assert.Throws<ArgumentException>(() => CoordinateConversion.ToRaylibTriangleOrder([0, 1, 2, 3, 4, 5], new int[3]));
    }

    private static float SignedArea(Matrix4x4 mvp, Vector3[] positions, int i0, int i1, int i2)
    {
        var p0 = Window(Vector4.Transform(new Vector4(positions[i0], 1f), mvp));
        var p1 = Window(Vector4.Transform(new Vector4(positions[i1], 1f), mvp));
        var p2 = Window(Vector4.Transform(new Vector4(positions[i2], 1f), mvp));

        // Positive for counter-clockwise in a y-up frame.
        return ((p1.X - p0.X) * (p2.Y - p0.Y)) - ((p2.X - p0.X) * (p1.Y - p0.Y));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]} but was {actual[r, c]}\nexpected {expected}\nactual {actual}");
            }
        }
    }
}
