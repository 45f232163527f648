using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>
/// A dynamic bounding-volume tree over colliders: leaves hold slightly enlarged ("fat") boxes so that
/// small movements need no update; inserts pick the cheapest sibling by surface area and rotations keep
/// the tree balanced. Ray and box queries walk it with an explicit stack and allocate nothing.
/// </summary>
internal sealed class DynamicTree
{
    private const int Null = -1;

    private Node[] _nodes = new Node[16];
    private Collider?[] _items = new Collider?[16];
    private int _root = Null;
    private int _free = Null;
    private int _nodeCount;
    private int[] _stack = new int[64];

    public DynamicTree()
    {
        LinkFree(0);
    }

    public int Root => _root;

    /// <summary>Leaves added since the tree was last rebuilt.</summary>
    public int InsertsSinceRebuild { get; private set; }

    public int LeafCount { get; private set; }

    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    public int CreateProxy(in Aabb box, Collider item)
    {
        var id = Allocate();
        _nodes[id].Box = box;
        _nodes[id].Height = 0;
        _items[id] = item;
        InsertLeaf(id);
        InsertsSinceRebuild++;
        LeafCount++;
        return id;
    }

    public void DestroyProxy(int proxy)
    {
        RemoveLeaf(proxy);
        _items[proxy] = null;
        Release(proxy);
        LeafCount--;
    }

    /// <summary>Updates a leaf; it is moved in the tree only when the new box leaves the fat one. True when moved.</summary>
    public bool MoveProxy(int proxy, in Aabb tight, float margin)
    {
        if (_nodes[proxy].Box.Contains(tight))
        {
            // Still inside; but a box that has shrunk a lot would keep a needlessly large leaf.
            var fat = _nodes[proxy].Box;
            if (fat.Cost <= (tight.Expanded(margin * 4f).Cost + 1e-3f))
            {
                return false;
            }
        }

        RemoveLeaf(proxy);
        _nodes[proxy].Box = tight.Expanded(margin);
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>
    /// Rebuilds the whole tree from its leaves: sorted along a Morton curve and split at the middle, with
    /// the nodes laid out depth first so that a query walks memory mostly forwards. Worth it after many
    /// leaves were added one by one (a level load); the leaves keep their boxes and get new ids, which
    /// are written back to their colliders.
    /// </summary>
    public void Rebuild()
    {
        InsertsSinceRebuild = 0;
        if (LeafCount < 2)
        {
            return;
        }

        var count = LeafCount;
        var boxes = new Aabb[count];
        var items = new Collider[count];
        var n = 0;
        var bounds = new Aabb(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = 0; i < _nodes.Length; i++)
        {
            if (_nodes[i].Height == 0 && _items[i] is { } item)
            {
                boxes[n] = _nodes[i].Box;
                items[n] = item;
                bounds = Aabb.Union(bounds, new Aabb(boxes[n].Center, boxes[n].Center));
                n++;
            }
        }

        var keys = new ulong[n];
        var order = new int[n];
        var scale = bounds.Max - bounds.Min;
        scale = new Vector3(scale.X > 0f ? 2097151f / scale.X : 0f, scale.Y > 0f ? 2097151f / scale.Y : 0f, scale.Z > 0f ? 2097151f / scale.Z : 0f);
        for (var i = 0; i < n; i++)
        {
            var q = (boxes[i].Center - bounds.Min) * scale;
            keys[i] = Morton((uint)q.X, (uint)q.Y, (uint)q.Z);
            order[i] = i;
        }

        Array.Sort(keys, order);

        var capacity = Math.Max(16, 2 * n);
        _nodes = new Node[capacity];
        _items = new Collider?[capacity];
        _nodeCount = 0;
        _free = Null;
        var next = 0;
        _root = BuildRange(order, keys, 0, n, Null, boxes, items, ref next);
        _nodeCount = next;
        if (next < capacity)
        {
            LinkFree(next);
        }
    }

    private int BuildRange(int[] order, ulong[] keys, int start, int end, int parent, Aabb[] boxes, Collider[] items, ref int next)
    {
        var id = next++;
        _nodes[id].Parent = parent;
        if (end - start == 1)
        {
            var leaf = order[start];
            _nodes[id].Box = boxes[leaf];
            _nodes[id].Child1 = Null;
            _nodes[id].Child2 = Null;
            _nodes[id].Height = 0;
            _items[id] = items[leaf];
            items[leaf].Proxy = id;
            return id;
        }

        var mid = Split(keys, start, end);
        var c1 = BuildRange(order, keys, start, mid, id, boxes, items, ref next);
        var c2 = BuildRange(order, keys, mid, end, id, boxes, items, ref next);
        _nodes[id].Child1 = c1;
        _nodes[id].Child2 = c2;
        _nodes[id].Box = Aabb.Union(_nodes[c1].Box, _nodes[c2].Box);
        _nodes[id].Height = 1 + Math.Max(_nodes[c1].Height, _nodes[c2].Height);
        return id;
    }

    /// <summary>
    /// Where the highest bit in which the range's sorted keys differ changes: each side is then one cell
    /// of an octree-like subdivision. Equal keys (or a very lopsided cut) split in the middle.
    /// </summary>
    private static int Split(ulong[] keys, int start, int end)
    {
        var first = keys[start];
        var last = keys[end - 1];
        var mid = (start + end) / 2;
        if (first == last)
        {
            return mid;
        }

        var bit = 63 - System.Numerics.BitOperations.LeadingZeroCount(first ^ last);
        var mask = ~0UL << bit;
        var prefix = first & mask;

        // The first key whose bit is set: binary search over the sorted range.
        int lo = start + 1, hi = end - 1;
        while (lo < hi)
        {
            var m = (lo + hi) / 2;
            if ((keys[m] & mask) != prefix)
            {
                hi = m;
            }
            else
            {
                lo = m + 1;
            }
        }

        // Keep depth in check when the points bunch up on one side.
        var size = end - start;
        var cut = lo;
        return cut - start < size / 16 || end - cut < size / 16 ? mid : cut;
    }

    private static ulong Morton(uint x, uint y, uint z) => Spread(x) | (Spread(y) << 1) | (Spread(z) << 2);

    private static ulong Spread(uint v)
    {
        ulong x = v & 0x1FFFFF;
        x = (x | (x << 32)) & 0x1F00000000FFFF;
        x = (x | (x << 16)) & 0x1F0000FF0000FF;
        x = (x | (x << 8)) & 0x100F00F00F00F00F;
        x = (x | (x << 4)) & 0x10C30C30C30C30C3;
        x = (x | (x << 2)) & 0x1249249249249249;
        return x;
    }

    /// <summary>Calls the visitor for every leaf whose fat box overlaps <paramref name="box"/>.</summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visitor)
        where TVisitor : struct, ITreeVisitor
    {
        if (_root == Null)
        {
            return;
        }

        var stack = _stack;
        var top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            var id = stack[--top];
            ref readonly var node = ref _nodes[id];
            if (!node.Box.Overlaps(box))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                if (!visitor.Visit(_items[id]!))
                {
                    return;
                }
            }
            else
            {
                if (top + 2 > stack.Length)
                {
                    Array.Resize(ref _stack, stack.Length * 2);
                    stack = _stack;
                }

                stack[top++] = node.Child1;
                stack[top++] = node.Child2;
            }
        }
    }

    /// <summary>
    /// Calls the visitor for every leaf whose fat box the ray meets before the visitor's current limit;
    /// nearer children are visited first so that a nearest-hit visitor can shrink the limit early.
    /// </summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_root == Null)
        {
            return;
        }

        var inv = Aabb.SafeInverse(direction);
        var stack = _stack;
        var top = 0;
        if (!_nodes[_root].Box.RayHit(origin, inv, visitor.MaxDistance, out _))
        {
            return;
        }

        stack[top++] = _root;
        while (top > 0)
        {
            var id = stack[--top];
            ref readonly var node = ref _nodes[id];
            if (node.IsLeaf)
            {
                visitor.Visit(_items[id]!);
                continue;
            }

            var limit = visitor.MaxDistance;
            var hit1 = _nodes[node.Child1].Box.RayHit(origin, inv, limit, out var t1);
            var hit2 = _nodes[node.Child2].Box.RayHit(origin, inv, limit, out var t2);
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref _stack, stack.Length * 2);
                stack = _stack;
            }

            // Push the farther child first so the nearer one is taken next.
            if (hit1 && hit2)
            {
                if (t1 <= t2)
                {
                    stack[top++] = node.Child2;
                    stack[top++] = node.Child1;
                }
                else
                {
                    stack[top++] = node.Child1;
                    stack[top++] = node.Child2;
                }
            }
            else if (hit1)
            {
                stack[top++] = node.Child1;
            }
            else if (hit2)
            {
                stack[top++] = node.Child2;
            }
        }
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            var old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            Array.Resize(ref _items, old * 2);
            LinkFree(old);
        }

        var id = _free;
        _free = _nodes[id].Next;
        _nodes[id].Parent = Null;
        _nodes[id].Child1 = Null;
        _nodes[id].Child2 = Null;
        _nodes[id].Height = 0;
        _nodeCount++;
        return id;
    }

    private void Release(int id)
    {
        _nodes[id].Next = _free;
        _nodes[id].Height = -1;
        _free = id;
        _nodeCount--;
    }

    private void LinkFree(int from)
    {
        for (var i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Next = i + 1;
            _nodes[i].Height = -1;
        }

        _nodes[^1].Next = _free;
        _nodes[^1].Height = -1;
        _free = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling that makes the tree cheapest.
        var leafBox = _nodes[leaf].Box;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            var child1 = _nodes[index].Child1;
            var child2 = _nodes[index].Child2;
            var area = _nodes[index].Box.Cost;
            var combinedArea = Aabb.Union(_nodes[index].Box, leafBox).Cost;
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = ChildCost(child1, leafBox) + inheritance;
            var cost2 = ChildCost(child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2)
            {
                break;
            }

            index = cost1 < cost2 ? child1 : child2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Box = Aabb.Union(leafBox, _nodes[sibling].Box);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null)
        {
            _root = newParent;
        }
        else if (_nodes[oldParent].Child1 == sibling)
        {
            _nodes[oldParent].Child1 = newParent;
        }
        else
        {
            _nodes[oldParent].Child2 = newParent;
        }

        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Aabb leafBox)
    {
        var union = Aabb.Union(leafBox, _nodes[child].Box).Cost;
        return _nodes[child].IsLeaf ? union : union - _nodes[child].Box.Cost;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }

        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent != Null)
        {
            if (_nodes[grandParent].Child1 == parent)
            {
                _nodes[grandParent].Child1 = sibling;
            }
            else
            {
                _nodes[grandParent].Child2 = sibling;
            }

            _nodes[sibling].Parent = grandParent;
            Release(parent);
            Refit(grandParent);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
        }
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            var c1 = _nodes[index].Child1;
            var c2 = _nodes[index].Child2;
            _nodes[index].Height = 1 + Math.Max(_nodes[c1].Height, _nodes[c2].Height);
            _nodes[index].Box = Aabb.Union(_nodes[c1].Box, _nodes[c2].Box);
            index = _nodes[index].Parent;
        }
    }

    /// <summary>Rotates the subtree at <paramref name="a"/> when it leans; returns its new root.</summary>
    private int Balance(int a)
    {
        ref var nodeA = ref _nodes[a];
        if (nodeA.IsLeaf || nodeA.Height < 2)
        {
            return a;
        }

        var b = nodeA.Child1;
        var c = nodeA.Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
        {
            return Rotate(a, c, b, isChild2: true);
        }

        if (balance < -1)
        {
            return Rotate(a, b, c, isChild2: false);
        }

        return a;
    }

    /// <summary>Lifts <paramref name="up"/> (a child of <paramref name="a"/>) above it.</summary>
    private int Rotate(int a, int up, int other, bool isChild2)
    {
        var f = _nodes[up].Child1;
        var g = _nodes[up].Child2;

        _nodes[up].Child1 = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        var upParent = _nodes[up].Parent;
        if (upParent != Null)
        {
            if (_nodes[upParent].Child1 == a)
            {
                _nodes[upParent].Child1 = up;
            }
            else
            {
                _nodes[upParent].Child2 = up;
            }
        }
        else
        {
            _root = up;
        }

        // Keep the taller grandchild under the lifted node; the shorter one takes its old place under a.
        int keep;
        int move;
        if (_nodes[f].Height > _nodes[g].Height)
        {
            keep = f;
            move = g;
        }
        else
        {
            keep = g;
            move = f;
        }

        _nodes[up].Child2 = keep;
        if (isChild2)
        {
            _nodes[a].Child2 = move;
        }
        else
        {
            _nodes[a].Child1 = move;
        }

        _nodes[move].Parent = a;
        _nodes[a].Box = Aabb.Union(_nodes[other].Box, _nodes[move].Box);
        _nodes[up].Box = Aabb.Union(_nodes[a].Box, _nodes[keep].Box);
        _nodes[a].Height = 1 + Math.Max(_nodes[other].Height, _nodes[move].Height);
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[keep].Height);
        return up;
    }

    private struct Node
    {
        public Aabb Box;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int Next;

        public readonly bool IsLeaf => Child1 == Null;
    }
}
