using System.Numerics;
using Windage.Engine.Terrain;

namespace Windage.Engine.Navigation;

/// <summary>
/// The walkable part of a terrain: the ground of a <see cref="HeightField"/> minus slopes above a limit and
/// the footprints of obstacles (kept clear by the agent radius), optionally limited to a region.
/// </summary>
/// <remarks>
/// The ground is divided into square cells; walkable cells of one area are merged into rectangles (the
/// surface's convex polygons) and rectangles that share an edge are linked. Paths are searched over the
/// polygons (A*) and straightened through the shared edges (funnel), so they bend only at the corners of
/// what is not walkable. Heights come from the height field: a point of the surface lies on the ground.
/// Queries reuse buffers of the surface and are meant for the main thread only.
/// </remarks>
public sealed class NavigationSurface
{
    private readonly int[] _cellPoly;
    private readonly NavigationPolygon[] _polys;
    private readonly NavigationLink[] _links;
    private readonly float[] _areaCosts = new float[NavigationAreas.Count];
    private readonly int _walkableCells;
    private NavigationTriangulation? _triangulation;
    private NavigationPathFinder? _finder;
    private float _minAreaCost = 1f;

    internal NavigationSurface(HeightField field, NavigationBuildSettings settings, float originX, float originZ, int countX, int countZ, int[] cellPoly, NavigationPolygon[] polys, NavigationLink[] links)
    {
        Field = field;
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = settings.CellSize;
        CountX = countX;
        CountZ = countZ;
        _cellPoly = cellPoly;
        _polys = polys;
        _links = links;
        Array.Fill(_areaCosts, 1f);
        foreach (var p in polys)
        {
            _walkableCells += (p.X1 - p.X0) * (p.Z1 - p.Z0);
        }
    }

    /// <summary>The ground the surface was cut from; heights are read from it.</summary>
    public HeightField Field { get; }

    /// <summary>A copy of the settings the surface was built with.</summary>
    public NavigationBuildSettings Settings { get; }

    /// <summary>Side of one cell.</summary>
    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int CountX { get; }

    /// <summary>Cells along z.</summary>
    public int CountZ { get; }

    /// <summary>The number of walkable cells.</summary>
    public int WalkableCellCount => _walkableCells;

    /// <summary>The number of polygons (rectangles of walkable cells).</summary>
    public int PolygonCount => _polys.Length;

    /// <summary>True when nothing is walkable.</summary>
    public bool IsEmpty => _polys.Length == 0;

    /// <summary>The surface as triangles, two per polygon, heights taken from the ground at the corners.</summary>
    public NavigationTriangulation Triangulation => _triangulation ??= Triangulate();

    internal float OriginX { get; }

    internal float OriginZ { get; }

    internal NavigationPolygon[] Polygons => _polys;

    internal NavigationLink[] Links => _links;

    internal float MinAreaCost => _minAreaCost;

    /// <summary>
    /// Builds a surface from <paramref name="field"/>. <paramref name="obstacles"/> are cut out with the agent
    /// radius around them; <paramref name="areas"/> are applied in order, a later mark winning over an earlier one.
    /// </summary>
    public static NavigationSurface Build(HeightField field, NavigationBuildSettings? settings = null, IReadOnlyList<NavigationFootprint>? obstacles = null, IReadOnlyList<NavigationAreaMark>? areas = null)
        => NavigationSurfaceBuilder.Build(field, settings ?? new NavigationBuildSettings(), obstacles, areas);

    /// <summary>The ground height at world (x, z).</summary>
    public float HeightAt(float x, float z) => Field.HeightAt(x, z);

    /// <summary>The area of the surface under the point's x and z, or -1 where it is not walkable.</summary>
    public int GetArea(Vector3 position)
    {
        var cell = CellAt(position.X, position.Z);
        return cell < 0 || _cellPoly[cell] < 0 ? -1 : _polys[_cellPoly[cell]].Area;
    }

    /// <summary>True when the ground under the point's x and z is walkable in an area the mask admits.</summary>
    public bool IsWalkable(Vector3 position, int areaMask = NavigationAreas.AllAreas) => NavigationAreas.Admits(areaMask, GetArea(position));

    /// <summary>Sets how much walking through <paramref name="area"/> costs per unit of length (at least 0.01); searches prefer cheap areas.</summary>
    public void SetAreaCost(int area, float cost)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(area, NavigationAreas.Count);
        if (!(cost >= 0.01f) || !float.IsFinite(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area cost must be finite and at least 0.01.");
        }

        _areaCosts[area] = cost;
        _minAreaCost = float.PositiveInfinity;
        foreach (var c in _areaCosts)
        {
            _minAreaCost = MathF.Min(_minAreaCost, c);
        }
    }

    /// <summary>
    /// Finds the walkable point nearest to <paramref name="source"/>, at most <paramref name="maxDistance"/> away
    /// (measured in three dimensions), in an area <paramref name="areaMask"/> admits. When there is none,
    /// <paramref name="hit"/> holds the source unchanged and false is returned.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int areaMask, out NavigationHit hit)
    {
        if (FindNearest(source, maxDistance, areaMask, -1, out var cell, out var point, out var distance))
        {
            hit = new NavigationHit(true, point, distance, _polys[_cellPoly[cell]].Area);
            return true;
        }

        hit = NavigationHit.NotFound(source);
        return false;
    }

    /// <summary>
    /// Plans a path from <paramref name="start"/> to <paramref name="end"/> through areas <paramref name="areaMask"/>
    /// admits, into <paramref name="path"/>. The start must lie within <see cref="NavigationBuildSettings.SnapDistance"/>
    /// of the surface (otherwise the path is <see cref="NavigationPathStatus.Invalid"/> and false is returned). A
    /// destination off the surface is replaced by the nearest point that can be reached; the path is
    /// <see cref="NavigationPathStatus.Partial"/> when that point is farther than the snap distance from it or the
    /// way there is shut.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!FindNearest(start, Settings.SnapDistance, areaMask, -1, out var startCell, out var startPoint, out _))
        {
            path.Status = NavigationPathStatus.Invalid;
            return false;
        }

        var startPoly = _cellPoly[startCell];
        if (!FindNearest(end, float.PositiveInfinity, areaMask, _polys[startPoly].Component, out var endCell, out var endPoint, out var endDistance))
        {
            // Only a destination that is no point at all (not a number) finds nothing.
            path.Status = NavigationPathStatus.Invalid;
            return false;
        }

        var status = endDistance <= Settings.SnapDistance ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        var endPoly = _cellPoly[endCell];

        var finder = _finder ??= new NavigationPathFinder(this);
        if (!finder.Search(startPoly, Flat(startPoint), endPoly, Flat(endPoint), areaMask, _areaCosts, out var reached))
        {
            // Areas the mask leaves out cut the way: go as near as the reachable part allows.
            status = NavigationPathStatus.Partial;
            endPoint = ClosestPointIn(reached, end);
        }

        finder.Straighten(Flat(startPoint), Flat(endPoint), reached, path);
        path.Finish(status);
        return true;
    }

    /// <summary>The cell under world (x, z), or -1 off the grid.</summary>
    internal int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return (uint)cx < (uint)CountX && (uint)cz < (uint)CountZ ? (cz * CountX) + cx : -1;
    }

    /// <summary>The point of the surface at (x, z), on the ground.</summary>
    internal Vector3 Ground(Vector2 p) => new(p.X, Field.HeightAt(p.X, p.Y), p.Y);

    /// <summary>
    /// The walkable cell nearest to <paramref name="source"/> within <paramref name="maxDistance"/>, in an admitted
    /// area and (when <paramref name="component"/> is not -1) in that component; the point returned lies just inside
    /// the cell, on the ground.
    /// </summary>
    internal bool FindNearest(Vector3 source, float maxDistance, int areaMask, int component, out int bestCell, out Vector3 bestPoint, out float bestDistance)
    {
        bestDistance = float.PositiveInfinity;
        bestPoint = source;
        bestCell = -1;
        if (_polys.Length == 0 || !(maxDistance >= 0f) || !float.IsFinite(source.X) || !float.IsFinite(source.Z))
        {
            return false;
        }

        var cs = CellSize;
        var cx = (int)Math.Clamp(MathF.Floor((source.X - OriginX) / cs), -1e6f, 1e6f);
        var cz = (int)Math.Clamp(MathF.Floor((source.Z - OriginZ) / cs), -1e6f, 1e6f);

        // Rings of cells around the source's cell, nearest first; a ring r away is at least (r - 1) cells off.
        var firstRing = Math.Max(Math.Max(-cx, cx - (CountX - 1)), Math.Max(-cz, cz - (CountZ - 1)));
        firstRing = Math.Max(0, firstRing);
        var lastRing = Math.Max(Math.Max(cx, CountX - 1 - cx), Math.Max(cz, CountZ - 1 - cz));
        if (float.IsFinite(maxDistance))
        {
            lastRing = (int)Math.Min(lastRing, MathF.Ceiling(maxDistance / cs) + 1);
        }

        var limit = maxDistance * maxDistance;
        var best = float.PositiveInfinity;
        var foundCell = -1;
        var foundPoint = source;
        var inset = cs * 1e-3f;
        for (var r = firstRing; r <= lastRing; r++)
        {
            var ringGap = (r - 1) * cs;
            if (r > 1 && ringGap * ringGap > MathF.Min(best, limit))
            {
                break;
            }

            var zLow = Math.Max(cz - r, 0);
            var zHigh = Math.Min(cz + r, CountZ - 1);
            for (var z = zLow; z <= zHigh; z++)
            {
                if (z == cz - r || z == cz + r)
                {
                    var xLow = Math.Max(cx - r, 0);
                    var xHigh = Math.Min(cx + r, CountX - 1);
                    for (var x = xLow; x <= xHigh; x++)
                    {
                        Consider(x, z);
                    }
                }
                else
                {
                    if (cx - r >= 0 && cx - r < CountX)
                    {
                        Consider(cx - r, z);
                    }

                    if (r > 0 && cx + r >= 0 && cx + r < CountX)
                    {
                        Consider(cx + r, z);
                    }
                }
            }
        }

        if (foundCell < 0)
        {
            return false;
        }

        bestCell = foundCell;
        bestPoint = foundPoint;
        bestDistance = MathF.Sqrt(best);
        return true;

        void Consider(int x, int z)
        {
            var cell = (z * CountX) + x;
            var poly = _cellPoly[cell];
            if (poly < 0)
            {
                return;
            }

            ref readonly var p = ref _polys[poly];
            if (!NavigationAreas.Admits(areaMask, p.Area) || (component >= 0 && p.Component != component))
            {
                return;
            }

            var minX = OriginX + (x * cs);
            var minZ = OriginZ + (z * cs);
            var px = Math.Clamp(source.X, minX + inset, minX + cs - inset);
            var pz = Math.Clamp(source.Z, minZ + inset, minZ + cs - inset);
            var dx = px - source.X;
            var dz = pz - source.Z;
            var flat = (dx * dx) + (dz * dz);
            if (flat > best || flat > limit)
            {
                return;
            }

            var py = Field.HeightAt(px, pz);
            var dy = py - source.Y;
            var d = flat + (dy * dy);
            if (d <= limit && d < best)
            {
                best = d;
                foundCell = cell;
                foundPoint = new Vector3(px, py, pz);
            }
        }
    }

    /// <summary>The point of polygon <paramref name="poly"/> nearest to the point's x and z, on the ground.</summary>
    internal Vector3 ClosestPointIn(int poly, Vector3 point)
    {
        ref readonly var p = ref _polys[poly];
        var inset = CellSize * 1e-3f;
        var x = Math.Clamp(point.X, OriginX + (p.X0 * CellSize) + inset, OriginX + (p.X1 * CellSize) - inset);
        var z = Math.Clamp(point.Z, OriginZ + (p.Z0 * CellSize) + inset, OriginZ + (p.Z1 * CellSize) - inset);
        return new Vector3(x, Field.HeightAt(x, z), z);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private NavigationTriangulation Triangulate()
    {
        if (_polys.Length == 0)
        {
            return NavigationTriangulation.Empty;
        }

        var vertexOf = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var indices = new int[_polys.Length * 6];
        var areas = new int[_polys.Length * 2];
        var stride = CountX + 1;
        for (var i = 0; i < _polys.Length; i++)
        {
            var p = _polys[i];
            var c00 = Corner(p.X0, p.Z0);
            var c01 = Corner(p.X0, p.Z1);
            var c11 = Corner(p.X1, p.Z1);
            var c10 = Corner(p.X1, p.Z0);

            // Clockwise seen from above: (b - a) x (c - a) points up.
            indices[(i * 6) + 0] = c00;
            indices[(i * 6) + 1] = c01;
            indices[(i * 6) + 2] = c11;
            indices[(i * 6) + 3] = c00;
            indices[(i * 6) + 4] = c11;
            indices[(i * 6) + 5] = c10;
            areas[i * 2] = p.Area;
            areas[(i * 2) + 1] = p.Area;
        }

        return new NavigationTriangulation([.. vertices], indices, areas);

        int Corner(int x, int z)
        {
            var key = (z * stride) + x;
            if (!vertexOf.TryGetValue(key, out var index))
            {
                index = vertices.Count;
                vertexOf.Add(key, index);
                vertices.Add(Ground(new Vector2(OriginX + (x * CellSize), OriginZ + (z * CellSize))));
            }

            return index;
        }
    }
}
