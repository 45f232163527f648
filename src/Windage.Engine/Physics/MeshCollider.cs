using System.Numerics;
using System.Runtime.CompilerServices;
using Windage.Engine.Rendering;

namespace Windage.Engine.Physics;

/// <summary>
/// A collider made of triangles, for irregular static shapes (targets, scenery). The triangles come from a
/// <see cref="Rendering.Mesh"/> (followed when its version changes), in the object's local space. Both faces of every triangle are hit; a mesh has no inside, so a ray that
/// starts within a closed mesh reports the surface where it leaves. On a rigid body a mesh collider moves
/// with it and can be hit, but it does not collide.
/// </summary>
public sealed class MeshCollider : Collider
{
    private static readonly ConditionalWeakTable<Mesh, SharedTree> _sharedTrees = [];

    private Mesh? _mesh;
    private TriangleTree? _tree;
    private int _treeVersion = int.MinValue;
    private readonly List<int> _found = [];

    /// <summary>The mesh whose triangles form the collider.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _tree = null;
            ShapeChanged();
        }
    }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => EnsureTree()?.TriangleCount ?? 0;

    internal override ShapeKind Kind => ShapeKind.Mesh;

    internal int GeometryVersion => _mesh?.Version ?? 0;

    internal override void UpdateShape()
    {
        var tree = EnsureTree();
        WorldBounds = tree is null || tree.TriangleCount == 0
            ? new Aabb(ToWorld.Translation, ToWorld.Translation)
            : Aabb.Transformed(tree.Bounds.Min, tree.Bounds.Max, ToWorld);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var tree = EnsureTree();
        if (tree is null || Degenerate)
        {
            return false;
        }

        ToLocalRay(origin, direction, out var lo, out var ld);
        if (!tree.RayCast(lo, ld, maxDistance, out var t, out var triangle))
        {
            return false;
        }

        tree.GetTriangle(triangle, out var a, out var b, out var c);
        var normal = Geometry.NormalToWorld(Vector3.Cross(b - a, c - a), ToLocal);
        if (Vector3.Dot(normal, direction) > 0f)
        {
            normal = -normal;
        }

        hit = new RaycastHit(origin + (direction * t), normal, t, this, false, triangle);
        return true;
    }

    /// <summary>Adds the world triangles whose bounds overlap <paramref name="worldBox"/>.</summary>
    internal void GatherTriangles(in Aabb worldBox, List<Triangle> output)
    {
        var tree = EnsureTree();
        if (tree is null || Degenerate)
        {
            return;
        }

        var local = Aabb.Transformed(worldBox.Min, worldBox.Max, ToLocal);
        _found.Clear();
        tree.Query(local, _found);
        foreach (var index in _found)
        {
            tree.GetTriangle(index, out var a, out var b, out var c);
            var wa = Vector3.Transform(a, ToWorld);
            var wb = Vector3.Transform(b, ToWorld);
            var wc = Vector3.Transform(c, ToWorld);
            var n = Vector3.Cross(wb - wa, wc - wa);
            var len = n.Length();
            if (len < 1e-12f)
            {
                continue;
            }

            output.Add(new Triangle { A = wa, B = wb, C = wc, Normal = n / len, OneSided = false });
        }
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Windage.Engine.Scene.Component original)
    {
        base.OnCopied(original);
        _tree = null;
        _treeVersion = int.MinValue;
    }

    private TriangleTree? EnsureTree()
    {
        if (_mesh is not { } mesh)
        {
            return null;
        }

        if (_tree is null || _treeVersion != mesh.Version)
        {
            var shared = _sharedTrees.GetOrCreateValue(mesh);
            if (shared.Tree is null || shared.Version != mesh.Version)
            {
                shared.Tree = new TriangleTree(mesh.Positions, SafeIndices(mesh.Indices, mesh.Positions.Length));
                shared.Version = mesh.Version;
            }

            _tree = shared.Tree;
            _treeVersion = mesh.Version;
        }

        return _tree;
    }

    private static int[] SafeIndices(int[] indices, int vertexCount)
    {
        // A mesh edited in place may briefly hold bad indices; drop such triangles rather than fail a query.
        var count = indices.Length / 3 * 3;
        var ok = true;
        for (var i = 0; i < count && ok; i++)
        {
            ok = (uint)indices[i] < (uint)vertexCount;
        }

        if (ok && count == indices.Length)
        {
            return indices;
        }

        var list = new List<int>(count);
        for (var i = 0; i + 2 < count; i += 3)
        {
            if ((uint)indices[i] < (uint)vertexCount && (uint)indices[i + 1] < (uint)vertexCount && (uint)indices[i + 2] < (uint)vertexCount)
            {
                list.Add(indices[i]);
                list.Add(indices[i + 1]);
                list.Add(indices[i + 2]);
            }
        }

        return [.. list];
    }

    private sealed class SharedTree
    {
        public TriangleTree? Tree { get; set; }

        public int Version { get; set; }
    }
}
