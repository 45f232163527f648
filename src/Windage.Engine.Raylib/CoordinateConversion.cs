using System.Numerics;

namespace Windage.Engine.Raylib;

/// <summary>
/// The one place where the engine's conventions meet raylib's. The engine world is left-handed
/// (x right, y up, z forward), its triangles are wound clockwise seen from the front, and pointer
/// positions count from the bottom-left corner with y up. raylib (OpenGL) is right-handed, culls
/// triangles that are clockwise on screen, and reports the mouse from the top-left corner with y down.
/// </summary>
/// <remarks>
/// <para>The world is mirrored in z on the way to the GPU: a world point (x, y, z) becomes (x, y, -z)
/// in raylib space. Model matrices get the mirror appended, and the camera's position, target and up
/// are mirrored before a right-handed look-at view is built from them.</para>
/// <para>Mirroring the world and the camera together leaves the picture on screen unchanged, so a
/// triangle that is clockwise on screen in the engine is still clockwise on screen after the mirror.
/// OpenGL treats counter-clockwise as the front, so the triangle order is reversed on upload
/// (<see cref="ToRaylibTriangleOrder"/>).</para>
/// <para>Matrices here follow System.Numerics (row vectors: <c>p' = p * M</c>, so <c>A * B</c> applies A
/// first). raylib reads the same struct as a column-vector matrix, so hand them over through
/// <see cref="ToRaylibLayout"/>.</para>
/// </remarks>
public static class CoordinateConversion
{
    /// <summary>The z mirror between the engine world and raylib space (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction in raylib space.</summary>
    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A raylib-space point or direction in the engine world.</summary>
    public static Vector3 FromRaylib(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    /// <summary>
    /// The model matrix for an object: mesh space to raylib space. Meshes are uploaded as they are, in
    /// the engine's mesh space; the mirror is part of this matrix.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>
    /// The view matrix (raylib space to eye space, right-handed, looking along eye -z) of a camera at
    /// <paramref name="position"/> looking along <paramref name="forward"/> with <paramref name="up"/>,
    /// all given in engine world space.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Vector3 forward, Vector3 up)
    {
        var eye = ToRaylib(position);
        return Matrix4x4.CreateLookAt(eye, eye + ToRaylib(forward), ToRaylib(up));
    }

    /// <summary>
    /// An OpenGL perspective projection (eye space to clip space, depth mapped to -1..1 from the near to
    /// the far plane) with a vertical field of view in degrees.
    /// </summary>
    public static Matrix4x4 PerspectiveMatrix(float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFieldOfViewDegrees * MathF.PI / 360f);
        var range = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, -1f,
            0f, 0f, 2f * far * near / range, 0f);
    }

    /// <summary>A row-vector matrix rearranged into the layout raylib's matrix functions read.</summary>
    public static Matrix4x4 ToRaylibLayout(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>
    /// Writes <paramref name="engineIndices"/> (clockwise front faces) into <paramref name="destination"/>
    /// in the order raylib draws as front faces: each triangle (a, b, c) becomes (a, c, b).
    /// A trailing partial triangle is dropped; returns the number of indices written.
    /// </summary>
    public static int ToRaylibTriangleOrder(ReadOnlySpan<int> engineIndices, Span<int> destination)
    {
        var count = engineIndices.Length - (engineIndices.Length % 3);
        if (destination.Length < count)
        {
            throw new ArgumentException($"The destination holds {destination.Length} indices; {count} are needed.", nameof(destination));
        }

        for (var i = 0; i < count; i += 3)
        {
            destination[i] = engineIndices[i];
            destination[i + 1] = engineIndices[i + 2];
            destination[i + 2] = engineIndices[i + 1];
        }

        return count;
    }

    /// <summary>
    /// A raylib mouse position (pixels from the top-left, y down) as an engine pointer position
    /// (pixels from the bottom-left, y up) on a screen <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public static Vector2 PointerFromRaylib(Vector2 mouse, int screenHeight) => new(mouse.X, screenHeight - mouse.Y);
}
