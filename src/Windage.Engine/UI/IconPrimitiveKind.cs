namespace Windage.Engine.UI;

/// <summary>The shapes icons are made of.</summary>
public enum IconPrimitiveKind
{
    /// <summary>A filled disc at <see cref="IconPrimitive.P0"/> of <see cref="IconPrimitive.Radius"/>.</summary>
    Circle,

    /// <summary>A ring sector: centre P0, radii Inner to Radius, from Start degrees (0 = +x, counter-clockwise) over Sweep degrees.</summary>
    Arc,

    /// <summary>A filled polygon, star-shaped around its centroid (drawn as a fan from it).</summary>
    Polygon,

    /// <summary>A rounded box from P0 (lower-left) to P1 (upper-right) with corner radius Radius.</summary>
    Box,

    /// <summary>A thick line through Points with round joins, closed when Closed is set.</summary>
    Polyline,
}
