using System.Numerics;

namespace Windage.Engine.Navigation;

/// <summary>
/// A shape on the ground, in the x-z plane: a rectangle turned about the vertical axis or a circle.
/// Obstacles, area marks and the optional build region are footprints; heights play no part.
/// </summary>
public readonly struct NavigationFootprint
{
    private NavigationFootprint(NavigationFootprintShape shape, Vector2 center, Vector2 halfSize, float yawDegrees, float radius)
    {
        Shape = shape;
        Center = center;
        HalfSize = halfSize;
        YawDegrees = yawDegrees;
        Radius = radius;
    }

    /// <summary>The outline.</summary>
    public NavigationFootprintShape Shape { get; }

    /// <summary>The centre as (world x, world z).</summary>
    public Vector2 Center { get; }

    /// <summary>A box's half extents along its own x and z axes (zero for a circle).</summary>
    public Vector2 HalfSize { get; }

    /// <summary>A box's turn about the vertical axis in degrees; positive turns its forward (z) axis right.</summary>
    public float YawDegrees { get; }

    /// <summary>A circle's radius (zero for a box).</summary>
    public float Radius { get; }

    /// <summary>
    /// A rectangle centred on <paramref name="center"/> (its y is ignored), <paramref name="size"/> = (extent along
    /// its x axis, extent along its z axis), turned <paramref name="yawDegrees"/> about the vertical axis.
    /// </summary>
    public static NavigationFootprint Box(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        if (!(size.X >= 0f) || !(size.Y >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box footprint needs a size of zero or more.");
        }

        if (!float.IsFinite(yawDegrees))
        {
            throw new ArgumentOutOfRangeException(nameof(yawDegrees), yawDegrees, "The turn must be a finite angle.");
        }

        return new NavigationFootprint(NavigationFootprintShape.Box, new Vector2(center.X, center.Z), size * 0.5f, yawDegrees, 0f);
    }

    /// <summary>A circle centred on <paramref name="center"/> (its y is ignored).</summary>
    public static NavigationFootprint Circle(Vector3 center, float radius)
    {
        if (!(radius >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle footprint needs a radius of zero or more.");
        }

        return new NavigationFootprint(NavigationFootprintShape.Circle, new Vector2(center.X, center.Z), Vector2.Zero, 0f, radius);
    }

    /// <summary>True when the point's x and z lie inside the footprint (the edge counts as inside).</summary>
    public bool Contains(Vector3 point) => DistanceTo(new Vector2(point.X, point.Z)) <= 0f;

    /// <summary>The horizontal distance from the point's x and z to the footprint; zero inside.</summary>
    public float DistanceTo(Vector3 point) => DistanceTo(new Vector2(point.X, point.Z));

    /// <summary>The distance from (x, z) to the footprint; zero inside.</summary>
    internal float DistanceTo(Vector2 p)
    {
        if (Shape == NavigationFootprintShape.Circle)
        {
            return MathF.Max(0f, Vector2.Distance(p, Center) - Radius);
        }

        var local = ToLocal(p);
        var clamped = Vector2.Clamp(local, -HalfSize, HalfSize);
        return Vector2.Distance(local, clamped);
    }

    /// <summary>The axis-aligned (x, z) bounds of the footprint grown by <paramref name="margin"/>.</summary>
    internal (Vector2 Min, Vector2 Max) GetBounds(float margin)
    {
        Vector2 extent;
        if (Shape == NavigationFootprintShape.Circle)
        {
            extent = new Vector2(Radius);
        }
        else
        {
            var (sin, cos) = MathF.SinCos(YawDegrees * (MathF.PI / 180f));
            sin = MathF.Abs(sin);
            cos = MathF.Abs(cos);
            extent = new Vector2((HalfSize.X * cos) + (HalfSize.Y * sin), (HalfSize.X * sin) + (HalfSize.Y * cos));
        }

        extent += new Vector2(margin);
        return (Center - extent, Center + extent);
    }

    /// <summary>The distance between the footprint and the axis-aligned rectangle [min, max]; zero when they overlap.</summary>
    internal float DistanceToRectangle(Vector2 min, Vector2 max)
    {
        if (Shape == NavigationFootprintShape.Circle)
        {
            return MathF.Max(0f, Vector2.Distance(Vector2.Clamp(Center, min, max), Center) - Radius);
        }

        Span<Vector2> box = stackalloc Vector2[4];
        Span<Vector2> rect = stackalloc Vector2[4];
        GetCorners(box);
        rect[0] = min;
        rect[1] = new Vector2(max.X, min.Y);
        rect[2] = max;
        rect[3] = new Vector2(min.X, max.Y);
        if (Overlaps(box, min, max, rect))
        {
            return 0f;
        }

        // Apart: the gap between two convex outlines is reached at a corner of one of them.
        var best = float.PositiveInfinity;
        for (var i = 0; i < 4; i++)
        {
            best = MathF.Min(best, Vector2.Distance(box[i], Vector2.Clamp(box[i], min, max)));
            best = MathF.Min(best, DistanceTo(rect[i]));
        }

        return best;
    }

    private Vector2 ToLocal(Vector2 p)
    {
        // A positive yaw turns the local z axis towards +x: local (x, z) maps to world
        // (x cos + z sin, -x sin + z cos); this is the inverse.
        var (sin, cos) = MathF.SinCos(YawDegrees * (MathF.PI / 180f));
        var d = p - Center;
        return new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private void GetCorners(Span<Vector2> corners)
    {
        var (sin, cos) = MathF.SinCos(YawDegrees * (MathF.PI / 180f));
        var u = new Vector2(cos, -sin) * HalfSize.X;
        var v = new Vector2(sin, cos) * HalfSize.Y;
        corners[0] = Center - u - v;
        corners[1] = Center + u - v;
        corners[2] = Center + u + v;
        corners[3] = Center - u + v;
    }

    private bool Overlaps(ReadOnlySpan<Vector2> box, Vector2 min, Vector2 max, ReadOnlySpan<Vector2> rect)
    {
        // Separating axes: the world axes, then the box's own two axes.
        float bMinX = float.PositiveInfinity, bMaxX = float.NegativeInfinity, bMinZ = float.PositiveInfinity, bMaxZ = float.NegativeInfinity;
        foreach (var c in box)
        {
            bMinX = MathF.Min(bMinX, c.X);
            bMaxX = MathF.Max(bMaxX, c.X);
            bMinZ = MathF.Min(bMinZ, c.Y);
            bMaxZ = MathF.Max(bMaxZ, c.Y);
        }

        if (bMaxX < min.X || bMinX > max.X || bMaxZ < min.Y || bMinZ > max.Y)
        {
            return false;
        }

        float uMin = float.PositiveInfinity, uMax = float.NegativeInfinity, vMin = float.PositiveInfinity, vMax = float.NegativeInfinity;
        foreach (var c in rect)
        {
            var l = ToLocal(c);
            uMin = MathF.Min(uMin, l.X);
            uMax = MathF.Max(uMax, l.X);
            vMin = MathF.Min(vMin, l.Y);
            vMax = MathF.Max(vMax, l.Y);
        }

        return !(uMax < -HalfSize.X || uMin > HalfSize.X || vMax < -HalfSize.Y || vMin > HalfSize.Y);
    }
}
