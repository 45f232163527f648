using System.Numerics;

namespace Windage.Engine.Rendering;

/// <summary>
/// The part of the world a camera shows: six planes (left, right, bottom, top, near, far) in world space,
/// their normals pointing inwards. Built from the camera's placement, field of view or orthographic size,
/// clip planes and the aspect of the rectangle it draws into, so it matches the camera's projection.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    private ViewFrustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>The frustum of <paramref name="camera"/> drawing into a rectangle <paramref name="aspect"/> wide per unit of height.</summary>
    public static ViewFrustum Of(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);

        // The same clamps as the camera's projection, so the planes bound exactly what it draws.
        var near = MathF.Max(camera.NearClip, 1e-4f);
        var far = MathF.Max(camera.FarClip, near * 1.001f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        var nearPlane = Through(forward, eye + (forward * near));
        var farPlane = Through(-forward, eye + (forward * far));
        if (camera.Orthographic)
        {
            var halfHeight = MathF.Max(camera.OrthographicSize, 1e-5f);
            var halfWidth = halfHeight * aspect;
            return new ViewFrustum(
                Through(right, eye - (right * halfWidth)),
                Through(-right, eye + (right * halfWidth)),
                Through(up, eye - (up * halfHeight)),
                Through(-up, eye + (up * halfHeight)),
                nearPlane,
                farPlane);
        }

        // The side planes pass through the eye; a point is inside the left one when x > -tan * z in view space.
        var tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        var tanX = tanY * aspect;
        return new ViewFrustum(
            Through(right + (forward * tanX), eye),
            Through(-right + (forward * tanX), eye),
            Through(up + (forward * tanY), eye),
            Through(-up + (forward * tanY), eye),
            nearPlane,
            farPlane);
    }

    /// <summary>
    /// True unless <paramref name="box"/> lies wholly outside one of the planes. Near the frustum's edges a
    /// box just outside may still count as inside (it is then drawn and clipped), never the other way round.
    /// </summary>
    public bool Intersects(in BoundingBox box)
    {
        var center = box.Center;
        var extents = box.Extents;
        return !Outside(_left, center, extents) && !Outside(_right, center, extents)
            && !Outside(_bottom, center, extents) && !Outside(_top, center, extents)
            && !Outside(_near, center, extents) && !Outside(_far, center, extents);
    }

    private static Plane Through(Vector3 inward, Vector3 point)
    {
        var n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    private static float Side(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    // The box's farthest corner along the plane's normal is behind the plane.
    private static bool Outside(in Plane plane, Vector3 center, Vector3 extents) =>
        Side(plane, center) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) < 0f;
}
