using System.Numerics;
using Windage.Engine.Terrain;

namespace Windage.Engine.Physics;

/// <summary>
/// The ground of a <see cref="Terrain.HeightField"/>: two triangles per cell, as the height field
/// interpolates. The field is in world space already, so the object's placement does not move it.
/// The ground is solid below its surface (down to <see cref="Thickness"/> under the lowest sample):
/// bodies that sink into it are pushed back up, and rays hit it only from above.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _field;
    private float _thickness = 10f;
    private int _rangeVersion = int.MinValue;
    private float _minHeight;
    private float _maxHeight;
    private int _fieldChanges;

    /// <summary>The height field of the ground.</summary>
    public HeightField? HeightField
    {
        get => _field;
        set
        {
            _field = value;
            _rangeVersion = int.MinValue;
            _fieldChanges++;
            ShapeChanged();
        }
    }

    /// <summary>How deep under the lowest sample the solid reaches (default 10 world units).</summary>
    public float Thickness
    {
        get => _thickness;
        set
        {
            _thickness = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Terrain;

    internal int GeometryVersion => (_field?.Version ?? 0) + (_fieldChanges * 7919);

    internal override void UpdateShape()
    {
        if (_field is not { } f)
        {
            WorldBounds = new Aabb(Vector3.Zero, Vector3.Zero);
            return;
        }

        if (_rangeVersion != f.Version)
        {
            (_minHeight, _maxHeight) = f.HeightRange;
            _rangeVersion = f.Version;
        }

        WorldBounds = new Aabb(
            new Vector3(f.Origin.X, f.Origin.Y + _minHeight - _thickness, f.Origin.Z),
            new Vector3(f.Origin.X + f.SizeX, f.Origin.Y + _maxHeight + 1e-3f, f.Origin.Z + f.SizeZ));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_field is not { } f)
        {
            return false;
        }

        if (_rangeVersion != f.Version)
        {
            UpdateShape();
        }

        // Clip the ray to the slab of the surface, then walk the cells it crosses in x and z.
        var box = new Aabb(
            new Vector3(f.Origin.X, f.Origin.Y + _minHeight - 1e-3f, f.Origin.Z),
            new Vector3(f.Origin.X + f.SizeX, f.Origin.Y + _maxHeight + 1e-3f, f.Origin.Z + f.SizeZ));
        if (!Geometry.RayBox(origin - box.Center, direction, box.Extents, out var tStart, out var tEnd, out _) || tEnd < 0f)
        {
            return false;
        }

        tStart = MathF.Max(tStart, 0f);
        tEnd = MathF.Min(tEnd, maxDistance);
        if (tStart > tEnd)
        {
            return false;
        }

        var cell = f.CellSize;
        var lastX = f.SamplesX - 2;
        var lastZ = f.SamplesZ - 2;
        var start = origin + (direction * tStart);
        var cx = Math.Clamp((int)MathF.Floor((start.X - f.Origin.X) / cell), 0, lastX);
        var cz = Math.Clamp((int)MathF.Floor((start.Z - f.Origin.Z) / cell), 0, lastZ);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var tDeltaX = stepX != 0 ? cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? cell / MathF.Abs(direction.Z) : float.PositiveInfinity;
        var tMaxX = stepX != 0 ? (f.Origin.X + ((cx + (stepX > 0 ? 1 : 0)) * cell) - origin.X) / direction.X : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? (f.Origin.Z + ((cz + (stepZ > 0 ? 1 : 0)) * cell) - origin.Z) / direction.Z : float.PositiveInfinity;

        var guard = (f.SamplesX + f.SamplesZ) * 2;
        var tEnter = tStart;
        while (guard-- > 0)
        {
            // A cell whose highest corner lies below the ray all the way across it cannot be hit: most
            // of a long ray over the ground is passed with four height reads per cell.
            var tExit = MathF.Min(MathF.Min(tMaxX, tMaxZ), tEnd);
            var rayLow = origin.Y + (direction.Y * (direction.Y < 0f ? tExit : tEnter));
            if (rayLow <= f.Origin.Y + CellTop(f, cx, cz) + 1e-3f
                && HitCell(f, cx, cz, origin, direction, tStart, tEnd, out var t, out var normal, out var triangle))
            {
                hit = new RaycastHit(origin + (direction * t), normal, t, this, false, triangle);
                return true;
            }

            if (tMaxX < tMaxZ)
            {
                if (tMaxX > tEnd)
                {
                    break;
                }

                cx += stepX;
                tEnter = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > tEnd)
                {
                    break;
                }

                cz += stepZ;
                tEnter = tMaxZ;
                tMaxZ += tDeltaZ;
            }

            if (cx < 0 || cz < 0 || cx > lastX || cz > lastZ)
            {
                break;
            }
        }

        return false;
    }

    /// <summary>Adds the triangles of the cells under <paramref name="worldBox"/>, facing up.</summary>
    internal void GatherTriangles(in Aabb worldBox, List<Triangle> output)
    {
        if (_field is not { } f)
        {
            return;
        }

        var cell = f.CellSize;
        var x0 = (int)MathF.Floor((worldBox.Min.X - f.Origin.X) / cell);
        var x1 = (int)MathF.Floor((worldBox.Max.X - f.Origin.X) / cell);
        var z0 = (int)MathF.Floor((worldBox.Min.Z - f.Origin.Z) / cell);
        var z1 = (int)MathF.Floor((worldBox.Max.Z - f.Origin.Z) / cell);
        if (x1 < 0 || z1 < 0 || x0 > f.SamplesX - 2 || z0 > f.SamplesZ - 2)
        {
            return;
        }

        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, f.SamplesX - 2);
        z1 = Math.Min(z1, f.SamplesZ - 2);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Corners(f, x, z, out var p00, out var p10, out var p01, out var p11);
                Add(output, p00, p10, p11);
                Add(output, p00, p11, p01);
            }
        }
    }

    private static void Add(List<Triangle> output, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        if (n.Y < 0f)
        {
            n = -n;
        }

        output.Add(new Triangle { A = a, B = b, C = c, Normal = n, OneSided = true });
    }

    private static float CellTop(HeightField f, int x, int z) =>
        MathF.Max(MathF.Max(f.GetSample(x, z), f.GetSample(x + 1, z)), MathF.Max(f.GetSample(x, z + 1), f.GetSample(x + 1, z + 1)));

    private static void Corners(HeightField f, int x, int z, out Vector3 p00, out Vector3 p10, out Vector3 p01, out Vector3 p11)
    {
        p00 = f.SamplePosition(x, z);
        p10 = f.SamplePosition(x + 1, z);
        p01 = f.SamplePosition(x, z + 1);
        p11 = f.SamplePosition(x + 1, z + 1);
    }

    private static bool HitCell(HeightField f, int cx, int cz, Vector3 origin, Vector3 direction, float tMin, float tMax, out float t, out Vector3 normal, out int triangle)
    {
        Corners(f, cx, cz, out var p00, out var p10, out var p01, out var p11);
        t = float.PositiveInfinity;
        normal = Vector3.UnitY;
        triangle = -1;
        var baseIndex = ((cz * (f.SamplesX - 1)) + cx) * 2;
        for (var k = 0; k < 2; k++)
        {
            var a = p00;
            var b = k == 0 ? p10 : p11;
            var c = k == 0 ? p11 : p01;
            if (!Geometry.RayTriangle(origin, direction, a, b, c, out var tt) || tt < tMin - 1e-4f || tt > tMax || tt >= t)
            {
                continue;
            }

            var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
            if (n.Y < 0f)
            {
                n = -n;
            }

            if (Vector3.Dot(n, direction) >= 0f)
            {
                // Only the upper side of the ground can be hit.
                continue;
            }

            t = MathF.Max(tt, 0f);
            normal = n;
            triangle = baseIndex + k;
        }

        return triangle >= 0;
    }
}
