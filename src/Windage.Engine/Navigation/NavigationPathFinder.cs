using System.Numerics;

namespace Windage.Engine.Navigation;

/// <summary>
/// The path search of one surface: A* over its polygons, each step costed from where the way entered a polygon
/// to where it crosses the next edge (as near to the straight line on to the goal as the edge allows), then the
/// funnel pass that pulls the corridor of polygons taut. Every buffer is made once per surface.
/// </summary>
internal sealed class NavigationPathFinder
{
    private readonly NavigationSurface _surface;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector2[] _entry;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly float[] _heapKey;
    private readonly int[] _heapNode;
    private readonly int[] _corridor;
    private readonly Vector2[] _left;
    private readonly Vector2[] _right;
    private int _heapCount;
    private int _generation;

    public NavigationPathFinder(NavigationSurface surface)
    {
        _surface = surface;
        var n = surface.PolygonCount;
        _g = new float[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _entry = new Vector2[n];
        _seen = new int[n];
        _closed = new int[n];

        // Each link is relaxed at most once (when its polygon closes), so the open list never outgrows this.
        _heapKey = new float[surface.Links.Length + n + 1];
        _heapNode = new int[surface.Links.Length + n + 1];
        _corridor = new int[n];
        _left = new Vector2[n + 2];
        _right = new Vector2[n + 2];
    }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>. True when the goal was reached;
    /// otherwise <paramref name="reached"/> is the visited polygon nearest to the goal point.
    /// </summary>
    public bool Search(int start, Vector2 startPoint, int goal, Vector2 goalPoint, int areaMask, float[] areaCosts, out int reached)
    {
        var polys = _surface.Polygons;
        var links = _surface.Links;
        var hScale = _surface.MinAreaCost;
        NextGeneration();

        _seen[start] = _generation;
        _g[start] = 0f;
        _parent[start] = -1;
        _parentLink[start] = -1;
        _entry[start] = startPoint;
        _heapCount = 0;
        Push(Vector2.Distance(startPoint, goalPoint) * hScale, start);

        var best = start;
        var bestGap = GapTo(start, goalPoint);
        while (_heapCount > 0)
        {
            var node = Pop();
            if (_closed[node] == _generation)
            {
                continue;
            }

            _closed[node] = _generation;
            if (node == goal)
            {
                reached = goal;
                return true;
            }

            ref readonly var poly = ref polys[node];
            var cost = areaCosts[poly.Area];
            var entry = _entry[node];
            var g0 = _g[node];
            for (var l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
            {
                ref readonly var link = ref links[l];
                var to = link.To;
                if (_closed[to] == _generation || !NavigationAreas.Admits(areaMask, polys[to].Area))
                {
                    continue;
                }

                var mid = Crossing(entry, goalPoint, link.Left, link.Right);
                var g = g0 + (Vector2.Distance(entry, mid) * cost);
                if (_seen[to] == _generation && g >= _g[to])
                {
                    continue;
                }

                if (_seen[to] != _generation)
                {
                    _seen[to] = _generation;
                    var gap = GapTo(to, goalPoint);
                    if (gap < bestGap)
                    {
                        bestGap = gap;
                        best = to;
                    }
                }

                _g[to] = g;
                _parent[to] = node;
                _parentLink[to] = l;
                _entry[to] = mid;
                Push(g + (Vector2.Distance(mid, goalPoint) * hScale), to);
            }
        }

        reached = best;
        return false;
    }

    /// <summary>Pulls the corridor from the last search's start to <paramref name="last"/> taut and writes its corners.</summary>
    public void Straighten(Vector2 start, Vector2 end, int last, NavigationPath path)
    {
        var links = _surface.Links;
        var count = 0;
        for (var p = last; p >= 0; p = _parent[p])
        {
            _corridor[count++] = p;
        }

        // Portals in walking order: the start, every edge crossed, the end.
        var n = 0;
        _left[n] = start;
        _right[n] = start;
        n++;
        for (var i = count - 2; i >= 0; i--)
        {
            ref readonly var link = ref links[_parentLink[_corridor[i]]];
            _left[n] = link.Left;
            _right[n] = link.Right;
            n++;
        }

        _left[n] = end;
        _right[n] = end;
        n++;

        path.Add(_surface.Ground(start));
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < n; i++)
        {
            var pl = _left[i];
            var pr = _right[i];

            // The right side closes in when the new right end lies to the left of the current right edge.
            if (Cross(apex, right, pr) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, pr) < 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    // It crossed the left edge: the left end is a corner.
                    apex = left;
                    apexIndex = leftIndex;
                    path.Add(_surface.Ground(apex));
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(apex, left, pl) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, pl) > 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    path.Add(_surface.Ground(apex));
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        path.Add(_surface.Ground(end));
    }

    /// <summary>Positive when <paramref name="b"/> lies to the left of the ray from <paramref name="o"/> through <paramref name="a"/> (x right, z forward, seen from above).</summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <summary>
    /// Where the way from <paramref name="from"/> to <paramref name="goal"/> crosses the edge from <paramref name="a"/>
    /// to <paramref name="b"/>: where the straight line meets it, or the nearer end when it passes beside.
    /// </summary>
    private static Vector2 Crossing(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        var d = goal - from;
        var u = b - a;
        var denominator = (u.X * d.Y) - (u.Y * d.X);
        float t;
        if (MathF.Abs(denominator) > 1e-12f)
        {
            var w = from - a;
            t = ((w.X * d.Y) - (w.Y * d.X)) / denominator;
        }
        else
        {
            t = 0.5f;
        }

        return a + (u * Math.Clamp(t, 0f, 1f));
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-12f;

    private float GapTo(int poly, Vector2 point)
    {
        ref readonly var p = ref _surface.Polygons[poly];
        var cs = _surface.CellSize;
        var min = new Vector2(_surface.OriginX + (p.X0 * cs), _surface.OriginZ + (p.Z0 * cs));
        var max = new Vector2(_surface.OriginX + (p.X1 * cs), _surface.OriginZ + (p.Z1 * cs));
        return Vector2.DistanceSquared(Vector2.Clamp(point, min, max), point);
    }

    private void NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    private void Push(float key, int node)
    {
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }

            _heapKey[i] = _heapKey[parent];
            _heapNode[i] = _heapNode[parent];
            i = parent;
        }

        _heapKey[i] = key;
        _heapNode[i] = node;
    }

    private int Pop()
    {
        var top = _heapNode[0];
        var count = --_heapCount;
        if (count == 0)
        {
            return top;
        }

        var key = _heapKey[count];
        var node = _heapNode[count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }

            if (_heapKey[child] >= key)
            {
                break;
            }

            _heapKey[i] = _heapKey[child];
            _heapNode[i] = _heapNode[child];
            i = child;
        }

        _heapKey[i] = key;
        _heapNode[i] = node;
        return top;
    }
}
