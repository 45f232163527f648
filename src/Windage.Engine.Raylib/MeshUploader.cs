using System.Numerics;
using Windage.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Windage.Engine.Raylib;

/// <summary>
/// Turns an engine <see cref="Mesh"/> into raylib vertex arrays and uploads them. Positions and normals
/// stay in the engine's mesh space (the model matrix carries the mirror); triangles are reordered into
/// raylib's front-face order. A mesh without normals gets flat face normals; so does one with more
/// vertices than 16-bit indices reach, which is drawn without indices. Missing colours are white. A mesh's
/// <see cref="Mesh.Sway"/> goes into the second texture coordinates (x), which only such a mesh has.
/// </summary>
internal static unsafe class MeshUploader
{
    /// <summary>Most vertices an indexed raylib mesh can address (its indices are 16-bit).</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>Builds the CPU arrays and uploads them; null (with a reason) when there is nothing drawable.</summary>
    public static RlMesh? Upload(Mesh mesh, out string? problem)
    {
        if (!TryBuild(mesh, out var built, out problem))
        {
            return null;
        }

        Raylib_cs.Raylib.UploadMesh(ref built, false);
        return built;
    }

    /// <summary>
    /// Fills a raylib mesh's CPU arrays (allocated with raylib's allocator, freed by <c>UnloadMesh</c> or
    /// <see cref="FreeCpuArrays"/>) from <paramref name="mesh"/>. False when the mesh has no complete
    /// triangle or an index outside its vertices; <paramref name="problem"/> says which.
    /// </summary>
    public static bool TryBuild(Mesh mesh, out RlMesh built, out string? problem)
    {
        built = default;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var triangleCount = indices.Length / 3;
        if (triangleCount == 0 || positions.Length == 0)
        {
            problem = null;
            return false;
        }

        for (var i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                problem = $"mesh '{mesh.Name}' has index {indices[i]} at {i}, outside its {positions.Length} vertices";
                return false;
            }
        }

        var indexed = IsIndexed(mesh);
        built = Allocate(indexed ? positions.Length : triangleCount * 3, triangleCount, withIndices: indexed, withSway: HasSway(mesh));
        Fill(ref built, mesh, indexed);
        problem = null;
        return true;
    }

    /// <summary>
    /// Rewrites the GPU copy <paramref name="gpu"/> of <paramref name="mesh"/> in place, without a new
    /// upload, when the edited mesh still has the same layout (vertex and triangle counts, indexed or
    /// not). False when it does not (or has a bad index): upload it anew then. Allocates nothing.
    /// </summary>
    public static bool TryRewrite(Mesh mesh, ref RlMesh gpu)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var triangleCount = indices.Length / 3;
        if (triangleCount == 0 || gpu.Vertices == null || gpu.TexCoords == null)
        {
            return false;
        }

        var indexed = IsIndexed(mesh);
        var vertexCount = indexed ? positions.Length : triangleCount * 3;
        if (gpu.VertexCount != vertexCount || gpu.TriangleCount != triangleCount || (gpu.Indices != null) != indexed
            || (gpu.TexCoords2 != null) != HasSway(mesh))
        {
            return false;
        }

        for (var i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                return false;
            }
        }

        Fill(ref gpu, mesh, indexed);
        return true;
    }

    /// <summary>Sends the CPU arrays of <paramref name="gpu"/> (after <see cref="TryRewrite"/>) to its GPU buffers.</summary>
    public static void SendBuffers(RlMesh gpu)
    {
        var vertexCount = gpu.VertexCount;
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, vertexCount * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, vertexCount * 2 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, vertexCount * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, vertexCount * 4, 0);
        if (gpu.TexCoords2 != null)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 5, gpu.TexCoords2, vertexCount * 2 * sizeof(float), 0);
        }
        if (gpu.Indices != null)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
        }
    }

    /// <summary>True when the mesh is uploaded with shared, indexed vertices (it has normals and few enough vertices).</summary>
    private static bool IsIndexed(Mesh mesh) =>
        mesh.Normals is { } n && n.Length == mesh.Positions.Length && mesh.Positions.Length <= MaxIndexedVertices;

    /// <summary>True when the mesh carries a sway for every vertex (sent as the second texture coordinates).</summary>
    private static bool HasSway(Mesh mesh) => mesh.Sway is { } sway && sway.Length == mesh.Positions.Length;

    private static void Fill(ref RlMesh built, Mesh mesh, bool indexed)
    {
        var sway = built.TexCoords2 != null && HasSway(mesh) ? mesh.Sway : null;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var triangleCount = indices.Length / 3;
        var normals = mesh.Normals is { } n && n.Length == positions.Length ? n : null;
        var colors = mesh.Colors is { } c && c.Length == positions.Length ? c : null;
        var uvs = mesh.TextureCoordinates is { } t && t.Length == positions.Length ? t : null;
        if (indexed)
        {
            for (var v = 0; v < positions.Length; v++)
            {
                WriteVertex(ref built, v, positions[v], normals![v], colors?[v] ?? Color.White, uvs?[v] ?? Vector2.Zero);
                if (sway is not null)
                {
                    WriteSway(ref built, v, sway[v]);
                }
            }

            // Each engine triangle (a, b, c) becomes (a, c, b): raylib's front-face order.
            for (var tri = 0; tri < triangleCount; tri++)
            {
                built.Indices[tri * 3] = (ushort)indices[tri * 3];
                built.Indices[(tri * 3) + 1] = (ushort)indices[(tri * 3) + 2];
                built.Indices[(tri * 3) + 2] = (ushort)indices[(tri * 3) + 1];
            }

            return;
        }

        // One vertex per triangle corner, so each triangle can carry its own normal.
        for (var tri = 0; tri < triangleCount; tri++)
        {
            var a = indices[tri * 3];
            var b = indices[(tri * 3) + 1];
            var c2 = indices[(tri * 3) + 2];
            var faceNormal = FaceNormal(positions[a], positions[b], positions[c2]);
            Corner(ref built, (tri * 3) + 0, a);
            Corner(ref built, (tri * 3) + 1, c2);
            Corner(ref built, (tri * 3) + 2, b);

            void Corner(ref RlMesh target, int v, int src)
            {
                WriteVertex(ref target, v, positions[src], normals?[src] ?? faceNormal, colors?[src] ?? Color.White, uvs?[src] ?? Vector2.Zero);
                if (sway is not null)
                {
                    WriteSway(ref target, v, sway[src]);
                }
            }
        }
    }

    /// <summary>Frees the CPU arrays of a mesh that was built but never uploaded.</summary>
    public static void FreeCpuArrays(ref RlMesh built)
    {
        Raylib_cs.Raylib.MemFree(built.Vertices);
        Raylib_cs.Raylib.MemFree(built.Normals);
        Raylib_cs.Raylib.MemFree(built.Colors);
        Raylib_cs.Raylib.MemFree(built.TexCoords);
        Raylib_cs.Raylib.MemFree(built.TexCoords2);
        Raylib_cs.Raylib.MemFree(built.Indices);
        built = default;
    }

    /// <summary>The front normal of an engine triangle (clockwise seen from the front, left-handed).</summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static RlMesh Allocate(int vertexCount, int triangleCount, bool withIndices, bool withSway)
    {
        var mesh = default(RlMesh);
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = triangleCount;
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 4));

        // Always present (zero when the mesh has none), so a textured material never reads stray data
        // and an edited mesh can be rewritten in place.
        mesh.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));

        if (withSway)
        {
            mesh.TexCoords2 = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        }

        if (withIndices)
        {
            mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort)));
        }

        return mesh;
    }

    private static void WriteSway(ref RlMesh mesh, int v, float sway)
    {
        mesh.TexCoords2[v * 2] = sway;
        mesh.TexCoords2[(v * 2) + 1] = 0f;
    }

    private static void WriteVertex(ref RlMesh mesh, int v, Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        mesh.Vertices[v * 3] = position.X;
        mesh.Vertices[(v * 3) + 1] = position.Y;
        mesh.Vertices[(v * 3) + 2] = position.Z;
        mesh.Normals[v * 3] = normal.X;
        mesh.Normals[(v * 3) + 1] = normal.Y;
        mesh.Normals[(v * 3) + 2] = normal.Z;
        mesh.Colors[v * 4] = Color.ToByte(color.R);
        mesh.Colors[(v * 4) + 1] = Color.ToByte(color.G);
        mesh.Colors[(v * 4) + 2] = Color.ToByte(color.B);
        mesh.Colors[(v * 4) + 3] = Color.ToByte(color.A);
        mesh.TexCoords[v * 2] = uv.X;
        mesh.TexCoords[(v * 2) + 1] = uv.Y;
    }
}
