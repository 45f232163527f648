using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// A view of the world from its object's placement, looking along its +z with its +y up. Cameras draw
/// in <see cref="Depth"/> order, each into its <see cref="Viewport"/> of the screen or of its
/// <see cref="TargetTexture"/>, showing only the layers in <see cref="CullingMask"/>; a later camera
/// that clears depth only draws over the picture of the earlier ones.
/// </summary>
/// <remarks>
/// Viewport coordinates run from (0, 0) at the bottom-left of the camera's rectangle to (1, 1) at its
/// top-right; screen coordinates are pixels from the bottom-left of the target. The z of a viewport or
/// screen point is the depth in world units along the camera's forward direction.
/// </remarks>
public sealed class Camera : Component
{
    private ViewportRect _viewport = ViewportRect.Full;
    private int _cullingMask = -1;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Multiplies the view distances this camera's <see cref="LodGroup"/>s choose their detail by: above 1 a
    /// view turns to coarser scenery sooner (for a small picture, whose far things cover few pixels).
    /// </summary>
    public float DetailDistanceBias { get; set; } = 1f;

    /// <summary>Lower cameras draw first.</summary>
    public int Depth { get; set; }

    /// <summary>Bit i set draws layer i.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set
        {
            if (_cullingMask != value)
            {
                _cullingMask = value;
                CountChange();
            }
        }
    }

    /// <summary>
    /// Changes whenever a camera of <paramref name="host"/> is enabled or disabled or its culling mask
    /// changes: while it reads the same, what <see cref="FindDrawing"/> or <see cref="FindMain"/> found in that
    /// host is still the answer (unless cameras were moved about in the hierarchy). Cameras of other hosts
    /// leave it alone.
    /// </summary>
    public static int ChangesIn(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.CameraChanges;
    }

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>The clear colour for <see cref="CameraClearFlags.SolidColor"/> (and for the sky without a sun).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>When true the view is a parallel projection <see cref="OrthographicSize"/> high (half height).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The rectangle of the target this camera draws into (normalised, bottom-left origin; clipped to 0..1).</summary>
    public ViewportRect Viewport
    {
        get => _viewport;
        set => _viewport = value.Clipped();
    }

    /// <summary>The picture this camera draws into, or null for the screen. A released texture makes the camera draw nothing.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The size in pixels of what the camera draws into: its texture, else the host's screen.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture is { } texture)
            {
                return (texture.Width, texture.Height);
            }

            var screen = Owner?.Host?.Screen;
            return screen is null ? (1, 1) : (Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        }
    }

    /// <summary>The camera's rectangle in pixels of its target.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return _viewport.ToPixels(w, h);
        }
    }

    /// <summary>Width over height of the camera's rectangle (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            var (w, h) = TargetSize;
            var width = _viewport.Width * w;
            var height = _viewport.Height * h;
            return width > 0f && height > 0f ? width / height : 1f;
        }
    }

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World space to view space (x right, y up, z forward, in world units; scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(t.Rotation));
        }
    }

    /// <summary>The projection for this camera's aspect (see <see cref="CreateProjection"/>).</summary>
    public Matrix4x4 ProjectionMatrix => CreateProjection(Aspect);

    /// <summary>
    /// View space to clip space for the given aspect, as a row-vector matrix (<c>clip = view * M</c>);
    /// depth maps to -1 at the near plane and 1 at the far plane, and clip w is the view depth for a
    /// perspective camera.
    /// </summary>
    public Matrix4x4 CreateProjection(float aspect)
    {
        var near = MathF.Max(NearClip, 1e-4f);
        var far = MathF.Max(FarClip, near * 1.001f);
        aspect = aspect > 0f ? aspect : 1f;
        if (Orthographic)
        {
            var size = MathF.Max(OrthographicSize, 1e-5f);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }

        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>A world point in viewport coordinates (x, y from 0 to 1 inside the view; z the depth, negative behind the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var halfHeight = HalfHeightAt(view.Z);
        var halfWidth = halfHeight * Aspect;
        if (MathF.Abs(halfHeight) < 1e-12f)
        {
            return new Vector3(0.5f, 0.5f, view.Z);
        }

        return new Vector3(0.5f + (0.5f * view.X / halfWidth), 0.5f + (0.5f * view.Y / halfHeight), view.Z);
    }

    /// <summary>A world point in screen pixels from the bottom-left of the target; z is the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A viewport point in screen pixels of the target.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    /// <summary>A screen point (pixels from the bottom-left of the target) in viewport coordinates.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0 ? (screen.X - r.X) / r.Width : 0.5f,
            r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0.5f,
            screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = HalfHeightAt(viewport.Z);
        var halfWidth = halfHeight * Aspect;
        var t = Transform;
        return t.Position
            + (t.Right * (((2f * viewport.X) - 1f) * halfWidth))
            + (t.Up * (((2f * viewport.Y) - 1f) * halfHeight))
            + (t.Forward * viewport.Z);
    }

    /// <summary>The world point at a screen point (pixels) and depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = MathF.Max(NearClip, 1e-4f);
        var origin = ViewportToWorldPoint(new Vector3(viewport, near));
        var direction = Orthographic ? Transform.Forward : Vector3.Normalize(origin - Transform.Position);
        return new Ray(origin, direction);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left of the target).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>
    /// The corners of the view rectangle at <paramref name="depth"/> in world space. Its half-height is
    /// depth × tan(field of view / 2) (the orthographic size for a parallel view) and its half-width that
    /// times the aspect.
    /// </summary>
    public (Vector3 UpperLeft, Vector3 UpperRight, Vector3 LowerLeft, Vector3 LowerRight) FrustumCorners(float depth) => (
        ViewportToWorldPoint(new Vector3(0f, 1f, depth)),
        ViewportToWorldPoint(new Vector3(1f, 1f, depth)),
        ViewportToWorldPoint(new Vector3(0f, 0f, depth)),
        ViewportToWorldPoint(new Vector3(1f, 0f, depth)));

    /// <summary>The camera with the lowest depth among the enabled cameras, or null.</summary>
    public static Camera? FindMain(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Camera? best = null;
        foreach (var camera in scenes.FindAll<Camera>())
        {
            if (camera.IsActiveAndEnabled && (best is null || camera.Depth < best.Depth))
            {
                best = camera;
            }
        }

        return best;
    }

    /// <summary>The first enabled camera, in scene order, whose culling mask contains <paramref name="layer"/>, or null.</summary>
    public static Camera? FindDrawing(SceneManager scenes, int layer)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var camera in scenes.FindAll<Camera>())
        {
            if (camera.IsActiveAndEnabled && camera.DrawsLayer(layer))
            {
                return camera;
            }
        }

        return null;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => CountChange();

    /// <inheritdoc />
    protected internal override void OnDisabled() => CountChange();

    // Counted on the camera's own host: a camera of another host (another test running alongside) must not
    // make this host's lookups run again.
    private void CountChange()
    {
        if (Owner.Host is { } host)
        {
            host.CameraChanges++;
        }
    }

    private float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
}
