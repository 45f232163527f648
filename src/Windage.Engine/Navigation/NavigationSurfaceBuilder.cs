/*
 * Turns a height field into a grid of square cells and then into linked rectangles for path
 * planning. Build runs the steps in a fixed order, passing two row-major arrays between them, both
 * indexed as z * nx + x: one holds a cell's area or Blocked, the other the index of the rectangle
 * that owns it. Slope and region are settled first, then obstacles, then area marks, since marks
 * only touch cells that are still walkable. Merging needs the final areas, linking needs the
 * finished owner array, and component labelling walks the link runs that linking stores in each
 * polygon.
 */
using System.Numerics;
using Windage.Engine.Terrain;

namespace Windage.Engine.Navigation;

/// <summary>
/// Cuts a surface out of a height field: the ground is divided into square cells; a cell is walkable when its
/// centre lies in the region, the ground under it is no steeper than the limit, and no obstacle footprint comes
/// within the agent radius of it. Walkable cells of one area are merged into rectangles, and rectangles sharing
/// an edge are linked through that edge.
/// </summary>
internal static class NavigationSurfaceBuilder
{
    /// <summary>
    /// Lies outside the valid area range, so it can share an array with real area numbers.
    /// </summary>
    private const int Blocked = -1;

    /// <summary>
    /// Null obstacles or areas count as none. An area mark out of range throws before any cell is
    /// examined; NavigationWorld catches that as an ArgumentException, logs it and leaves the
    /// source without a surface.
    /// </summary>
    public static NavigationSurface Build(HeightField field, NavigationBuildSettings settings, IReadOnlyList<NavigationFootprint>? obstacles, IReadOnlyList<NavigationAreaMark>? areas)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(settings);
        // The clone is what gets validated, used and handed to the surface, so later changes to
        // the caller's settings object don't reach a surface already built.
        settings = settings.Clone();
        settings.Validate();
        if (areas is not null)
        {
            foreach (var mark in areas)
            {
                // The cast folds both range checks into one: -1 becomes 4294967295 and fails the
                // comparison just as 32 does.
                if ((uint)mark.Area >= NavigationAreas.Count)
                {
                    throw new ArgumentOutOfRangeException(nameof(areas), mark.Area, "Areas run from 0 to 31.");
                }
            }
        }

        var cs = settings.CellSize;
        var minX = field.Origin.X;
        var minZ = field.Origin.Z;
        var maxX = minX + field.SizeX;
        var maxZ = minZ + field.SizeZ;
        if (settings.Region is { } region)
        {
            // The bounds are two-dimensional, with Y standing for world z. The region can only
            // shrink the rectangle; if it misses the field, a maximum ends up below its minimum
            // and the cell count becomes 0.
            var (rMin, rMax) = region.GetBounds(0f);
            minX = MathF.Max(minX, rMin.X);
            minZ = MathF.Max(minZ, rMin.Y);
            maxX = MathF.Min(maxX, rMax.X);
            maxZ = MathF.Min(maxZ, rMax.Y);
        }

        // Only whole cells count, so a width of 10.4 with cells of 1 gives 10 and the last 0.4 is
        // left out. The small addition stops float rounding from losing a cell: a quotient of
        // 2.9999 becomes 3.0009 and still yields 3.
        var nx = maxX > minX ? (int)(((maxX - minX) / cs) + 1e-3f) : 0;
        var nz = maxZ > minZ ? (int)(((maxZ - minZ) / cs) + 1e-3f) : 0;
        if (nx <= 0 || nz <= 0)
        {
            return new NavigationSurface(field, settings, minX, minZ, 0, 0, [], [], []);
        }

        var cellArea = MarkWalkable(field, settings, minX, minZ, nx, nz);
        if (obstacles is not null)
        {
            foreach (var obstacle in obstacles)
            {
                BlockObstacle(cellArea, obstacle, settings.AgentRadius, cs, minX, minZ, nx, nz);
            }
        }

        if (areas is not null)
        {
            // Marks are applied in list order, so where two overlap the later one decides the
            // area.
            foreach (var mark in areas)
            {
                MarkArea(cellArea, mark, cs, minX, minZ, nx, nz);
            }
        }

        var cellPoly = new int[nx * nz];
        var polys = MergeCells(cellArea, cellPoly, nx, nz, settings.MaxPolygonCells);
        var links = LinkPolygons(polys, cellPoly, cs, minX, minZ, nx, nz);
        LabelComponents(polys, links);
        return new NavigationSurface(field, settings, minX, minZ, nx, nz, cellPoly, polys, links);
    }

    private static int[] MarkWalkable(HeightField field, NavigationBuildSettings settings, float minX, float minZ, int nx, int nz)
    {
        var cs = settings.CellSize;
        // The Y of a unit normal is the cosine of the slope angle, so steeper ground has a smaller
        // Y: a limit of 60 degrees gives 0.5. The small subtraction keeps ground exactly at the
        // limit walkable despite rounding.
        var minNormalY = MathF.Cos(settings.MaxSlopeDegrees * (MathF.PI / 180f)) - 1e-6f;
        // Keeps the corner samples just inside the cell: with a cell of 1 they fall at 0.05 and
        // 0.95, not on the border shared with the neighbours.
        var inset = cs * 0.45f;
        var region = settings.Region;
        var cells = new int[nx * nz];
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var cx = minX + ((x + 0.5f) * cs);
                var cz = minZ + ((z + 0.5f) * cs);
                var walkable = region is not { } r || r.Contains(new Vector3(cx, 0f, cz));

                // The centre and four points near the corners catch every ground triangle under the cell
                // when cells are no larger than the field's own.
                walkable = walkable
                    && field.NormalAt(cx, cz).Y >= minNormalY
                    && field.NormalAt(cx - inset, cz - inset).Y >= minNormalY
                    && field.NormalAt(cx + inset, cz - inset).Y >= minNormalY
                    && field.NormalAt(cx - inset, cz + inset).Y >= minNormalY
                    && field.NormalAt(cx + inset, cz + inset).Y >= minNormalY;
                cells[(z * nx) + x] = walkable ? settings.DefaultArea : Blocked;
            }
        }

        return cells;
    }

    private static void BlockObstacle(int[] cellArea, NavigationFootprint obstacle, float margin, float cs, float minX, float minZ, int nx, int nz)
    {
        var (bMin, bMax) = obstacle.GetBounds(margin);
        CellRange(bMin, bMax, cs, minX, minZ, nx, nz, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = (z * nx) + x;
                if (cellArea[i] == Blocked)
                {
                    continue;
                }

                var cMin = new Vector2(minX + (x * cs), minZ + (z * cs));
                // Measures to the whole cell square, not its centre, so a cell is blocked even if
                // only its corner comes within the margin. A distance equal to the margin blocks
                // too.
                if (obstacle.DistanceToRectangle(cMin, cMin + new Vector2(cs)) <= margin)
                {
                    cellArea[i] = Blocked;
                }
            }
        }
    }

    private static void MarkArea(int[] cellArea, NavigationAreaMark mark, float cs, float minX, float minZ, int nx, int nz)
    {
        var (bMin, bMax) = mark.Footprint.GetBounds(0f);
        CellRange(bMin, bMax, cs, minX, minZ, nx, nz, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = (z * nx) + x;
                // Unlike obstacles, a mark takes a cell only when it contains the cell's centre.
                // Blocked cells are skipped, so a mark can't make them walkable again.
                if (cellArea[i] != Blocked && mark.Footprint.Contains(new Vector3(minX + ((x + 0.5f) * cs), 0f, minZ + ((z + 0.5f) * cs))))
                {
                    cellArea[i] = mark.Area;
                }
            }
        }
    }

    /// <summary>
    /// Gives the inclusive range of cells that a box touches. The low ends may reach nx or nz and
    /// the high ends -1, so a box off the grid yields an empty loop instead of hitting border
    /// cells: with nx = 10 and cells of 1, a box from 12 to 14 gives x0 = 10 and x1 = 9. Floor
    /// matters below zero, where a cast would turn -0.5 into column 0.
    /// </summary>
    private static void CellRange(Vector2 min, Vector2 max, float cs, float minX, float minZ, int nx, int nz, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - minX) / cs), 0, nx);
        z0 = Math.Clamp((int)MathF.Floor((min.Y - minZ) / cs), 0, nz);
        x1 = Math.Clamp((int)MathF.Floor((max.X - minX) / cs), -1, nx - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Y - minZ) / cs), -1, nz - 1);
    }

    /// <summary>
    /// Greedy merge in scan order: the first unowned cell becomes the low corner of a rectangle
    /// that grows along x as far as it can, then along z by full rows. With three free cells in one
    /// row and two below them, the result is a 3 by 1 and a 2 by 1 rectangle. The limit applies to
    /// each side, so maxCells = 8 allows up to 64 cells.
    /// </summary>
    private static NavigationPolygon[] MergeCells(int[] cellArea, int[] cellPoly, int nx, int nz, int maxCells)
    {
        // Zero is a valid polygon index, so unowned cells need -1 before the scan starts.
        Array.Fill(cellPoly, -1);
        var polys = new List<NavigationPolygon>();
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var i = (z * nx) + x;
                var area = cellArea[i];
                if (area == Blocked || cellPoly[i] >= 0)
                {
                    continue;
                }

                var w = 1;
                // The owner check is needed because a rectangle begun in an earlier row may
                // already reach down into this one.
                while (x + w < nx && w < maxCells && cellArea[i + w] == area && cellPoly[i + w] < 0)
                {
                    w++;
                }

                var h = 1;
                while (z + h < nz && h < maxCells && RowFree(cellArea, cellPoly, ((z + h) * nx) + x, w, area))
                {
                    h++;
                }

                var index = polys.Count;
                // X1 and Z1 are exclusive, which makes them the column and row just across the
                // edge when linking.
                polys.Add(new NavigationPolygon { X0 = x, Z0 = z, X1 = x + w, Z1 = z + h, Area = area });
                for (var dz = 0; dz < h; dz++)
                {
                    Array.Fill(cellPoly, index, ((z + dz) * nx) + x, w);
                }
            }
        }

        return [.. polys];
    }

    /// <summary>
    /// The caller has already kept the row and the width inside the grid, so no bounds are checked
    /// here.
    /// </summary>
    private static bool RowFree(int[] cellArea, int[] cellPoly, int start, int width, int area)
    {
        for (var k = 0; k < width; k++)
        {
            if (cellArea[start + k] != area || cellPoly[start + k] >= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Looks only across the right and far edges and records both directions at once, so a shared
    /// edge is found from one side and not linked twice. Rectangles that meet only at a corner get
    /// no link.
    /// </summary>
    private static NavigationLink[] LinkPolygons(NavigationPolygon[] polys, int[] cellPoly, float cs, float minX, float minZ, int nx, int nz)
    {
        var found = new List<(int From, NavigationLink Link)>();
        for (var p = 0; p < polys.Length; p++)
        {
            var poly = polys[p];

            // Right edge: neighbours across the line x = X1, each along one run of cells.
            if (poly.X1 < nx)
            {
                var lineX = minX + (poly.X1 * cs);
                var z = poly.Z0;
                while (z < poly.Z1)
                {
                    // Walks the edge in runs of equal owner. Owners 2, 2, -1, 3 give a link to 2
                    // over the first two cells and one to 3 over the last; the -1 run is stepped
                    // over without a link.
                    var q = cellPoly[(z * nx) + poly.X1];
                    var start = z;
                    while (z < poly.Z1 && cellPoly[(z * nx) + poly.X1] == q)
                    {
                        z++;
                    }

                    if (q >= 0)
                    {
                        var low = new Vector2(lineX, minZ + (start * cs));
                        var high = new Vector2(lineX, minZ + (z * cs));

                        // Crossing towards +x the left hand points to +z; crossing back it points to -z.
                        found.Add((p, new NavigationLink { To = q, Left = high, Right = low }));
                        found.Add((q, new NavigationLink { To = p, Left = low, Right = high }));
                    }
                }
            }

            // Far edge: neighbours across the line z = Z1.
            if (poly.Z1 < nz)
            {
                var lineZ = minZ + (poly.Z1 * cs);
                var rowStart = poly.Z1 * nx;
                var x = poly.X0;
                while (x < poly.X1)
                {
                    var q = cellPoly[rowStart + x];
                    var start = x;
                    while (x < poly.X1 && cellPoly[rowStart + x] == q)
                    {
                        x++;
                    }

                    if (q >= 0)
                    {
                        var low = new Vector2(minX + (start * cs), lineZ);
                        var high = new Vector2(minX + (x * cs), lineZ);

                        // Crossing towards +z the left hand points to -x.
                        found.Add((p, new NavigationLink { To = q, Left = low, Right = high }));
                        found.Add((q, new NavigationLink { To = p, Left = high, Right = low }));
                    }
                }
            }
        }

        var links = new NavigationLink[found.Count];
        // Links were found in mixed order, so they are counted per polygon first and then placed,
        // giving each polygon one contiguous run in the array.
        foreach (var (from, _) in found)
        {
            polys[from].LinkCount++;
        }

        var next = 0;
        for (var p = 0; p < polys.Length; p++)
        {
            // Running sum of the counts: 2, 0, 3 gives starts 0, 2, 2. LinkCount is reset because
            // the next loop uses it as the write position, which brings it back to the full count.
            polys[p].FirstLink = next;
            next += polys[p].LinkCount;
            polys[p].LinkCount = 0;
        }

        foreach (var (from, link) in found)
        {
            links[polys[from].FirstLink + polys[from].LinkCount++] = link;
        }

        return links;
    }

    /// <summary>
    /// Flood fill with an explicit stack. As links exist in both directions, two polygons get the
    /// same number exactly when a chain of links joins them.
    /// </summary>
    private static void LabelComponents(NavigationPolygon[] polys, NavigationLink[] links)
    {
        for (var p = 0; p < polys.Length; p++)
        {
            polys[p].Component = -1;
        }

        var stack = new Stack<int>();
        var component = 0;
        for (var p = 0; p < polys.Length; p++)
        {
            if (polys[p].Component >= 0)
            {
                continue;
            }

            polys[p].Component = component;
            stack.Push(p);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                var poly = polys[c];
                for (var l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
                {
                    var to = links[l].To;
                    if (polys[to].Component < 0)
                    {
                        // Labelled when pushed, not when popped, so a polygon reached from several
                        // neighbours enters the stack once.
                        polys[to].Component = component;
                        stack.Push(to);
                    }
                }
            }

            component++;
        }
    }
}
