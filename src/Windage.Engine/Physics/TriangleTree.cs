/*
 * Speeds up ray and box queries on a triangle mesh by skipping groups whose bounding box is
 * missed. The constructor computes a box and centroid per triangle, then Build recursively sorts
 * and halves the triangle order into nodes stored in one array, root at index 0. RayCast and Query
 * walk those nodes with a small stack of their own and only read the tree. The position and index
 * arrays are kept by reference, so changing them later would leave the boxes stale.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>
/// A static bounding-volume tree over the triangles of a mesh, in the mesh's own space. Built once per
/// geometry version (median splits along the widest axis); shared by every collider of that geometry.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly Vector3[] _positions;
    private readonly int[] _indices;
    /// <summary>
    /// Triangle numbers rearranged by Build so that each leaf owns one contiguous run of slots; the
    /// index array itself keeps its order, and results report the mesh's own triangle numbers.
    /// </summary>
    private readonly int[] _order;
    private readonly Node[] _nodes;
    private int _nodeCount;

    public TriangleTree(Vector3[] positions, int[] indices)
    {
        _positions = positions;
        _indices = indices;
        var count = indices.Length / 3;
        _order = new int[count];
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
        }

        // A binary tree with at most one leaf per triangle has at most 2 * count - 1 nodes, so the
        // array never has to grow during Build.
        _nodes = new Node[Math.Max(1, 2 * count)];
        if (count == 0)
        {
            Bounds = new Aabb(Vector3.Zero, Vector3.Zero);
            return;
        }

        var centroids = new Vector3[count];
        var boxes = new Aabb[count];
        for (var i = 0; i < count; i++)
        {
            GetTriangle(i, out var a, out var b, out var c);
            boxes[i] = new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            centroids[i] = (a + b + c) / 3f;
        }

        Build(0, count, boxes, centroids, new float[count]);
        Bounds = _nodes[0].Box;
    }

    public int TriangleCount => _order.Length;

    public Aabb Bounds { get; }

    public void GetTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var i = triangle * 3;
        a = _positions[_indices[i]];
        b = _positions[_indices[i + 1]];
        c = _positions[_indices[i + 2]];
    }

    /// <summary>
    /// The nearest crossing of a (not necessarily unit) ray with any triangle, both faces counted.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxT, out float t, out int triangle)
    {
        // From here t is the nearest hit so far; on a miss it stays at maxT, with triangle -1.
        t = maxT;
        triangle = -1;
        // The unused node of an empty mesh has count 0 and both children at index 0, so walking it
        // could lead back to itself forever.
        if (_order.Length == 0)
        {
            return false;
        }

        var inv = Aabb.SafeInverse(direction);
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            // Passing the current t as the limit discards boxes that begin beyond the nearest hit
            // already found.
            if (!node.Box.RayHit(origin, inv, t, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var k = node.First; k < node.First + node.Count; k++)
                {
                    var tri = _order[k];
                    GetTriangle(tri, out var a, out var b, out var c);
                    // A hit exactly at maxT counts, and of equally near triangles the one tested
                    // last wins.
                    if (Geometry.RayTriangle(origin, direction, a, b, c, out var tt) && tt >= 0f && tt <= t)
                    {
                        t = tt;
                        triangle = tri;
                    }
                }
            }
            else if (top + 2 <= stack.Length)
            {
                // The right child goes below the left, so the left is visited first. Halving keeps
                // the depth near log2 of the triangle count, and the stack holds at most one
                // waiting sibling per level, far below 64.
                stack[top++] = node.Right;
                stack[top++] = node.First;
            }
        }

        return triangle >= 0;
    }

    /// <summary>Adds the triangles whose bounds overlap <paramref name="box"/> (mesh space) to <paramref name="results"/>.</summary>
    public void Query(in Aabb box, List<int> results)
    {
        if (_order.Length == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!node.Box.Overlaps(box))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var k = node.First; k < node.First + node.Count; k++)
                {
                    // The whole leaf is added without checking single triangles, so some may lie
                    // outside the box; the list is not cleared first.
                    results.Add(_order[k]);
                }
            }
            else if (top + 2 <= stack.Length)
            {
                stack[top++] = node.Right;
                stack[top++] = node.First;
            }
        }
    }

    /// <summary>
    /// Builds the subtree for order slots start to end (exclusive, never empty) and returns its
    /// node index. Ten triangles split into 5 and 5, then each 5 into 2 and 3, giving four leaves
    /// and seven nodes.
    /// </summary>
    private int Build(int start, int end, Aabb[] boxes, Vector3[] centroids, float[] keys)
    {
        var id = _nodeCount++;
        var box = boxes[_order[start]];
        var cmin = centroids[_order[start]];
        var cmax = cmin;
        for (var i = start + 1; i < end; i++)
        {
            box = Aabb.Union(box, boxes[_order[i]]);
            cmin = Vector3.Min(cmin, centroids[_order[i]]);
            cmax = Vector3.Max(cmax, centroids[_order[i]]);
        }

        _nodes[id].Box = box;
        var count = end - start;
        if (count <= LeafSize)
        {
            _nodes[id].First = start;
            _nodes[id].Count = count;
            return id;
        }

        // The axis comes from the spread of the centroids, not of the boxes, so one large triangle
        // does not decide the split.
        var extent = cmax - cmin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var mid = (start + end) / 2;
        for (var i = start; i < end; i++)
        {
            keys[i] = Component(centroids[_order[i]], axis);
        }

        // Sorts only this node's slots and moves the triangle numbers along with their keys; the
        // children overwrite the keys, which are not needed afterwards.
        Array.Sort(keys, _order, start, count);

        // Node layout: left child follows the parent; Right holds the right child's index.
        _nodes[id].Count = 0;
        var left = Build(start, mid, boxes, centroids, keys);
        _nodes[id].First = left;
        // Splitting by count rather than position leaves both halves non-empty even when all
        // centroids coincide, so the recursion ends.
        _nodes[id].Right = Build(mid, end, boxes, centroids, keys);
        return id;
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private struct Node
    {
        public Aabb Box;

        /// <summary>First triangle slot of a leaf, or the left child of an inner node.</summary>
        public int First;

        /// <summary>
        /// Set only on inner nodes; a leaf leaves it at 0.
        /// </summary>
        public int Right;

        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }
}
