using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>
/// The shapes icons are drawn from, in the icon's unit square (0 to 1, y up): filled circles, ring sectors,
/// rounded boxes, polygons and thick lines (see <see cref="IconPrimitiveKind"/>).
/// </summary>
public static class IconShapes
{
    /// <summary>A filled disc at (<paramref name="x"/>, <paramref name="y"/>) of radius <paramref name="r"/>.</summary>
    public static IconPrimitive Circle(float x, float y, float r, Color c) =>
        new() { Kind = IconPrimitiveKind.Circle, P0 = new(x, y), Radius = r, Color = c, Points = [] };

    /// <summary>A ring sector between radii <paramref name="inner"/> and <paramref name="outer"/>, from <paramref name="start"/> degrees (0 = +x, counter-clockwise) over <paramref name="sweep"/> degrees.</summary>
    public static IconPrimitive Arc(float x, float y, float outer, float inner, float start, float sweep, Color c) =>
        new() { Kind = IconPrimitiveKind.Arc, P0 = new(x, y), Radius = outer, Inner = inner, Start = start, Sweep = sweep, Color = c, Points = [] };

    /// <summary>A box from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>) with corners rounded by <paramref name="radius"/>.</summary>
    public static IconPrimitive Box(float x0, float y0, float x1, float y1, float radius, Color c) =>
        new() { Kind = IconPrimitiveKind.Box, P0 = new(x0, y0), P1 = new(x1, y1), Radius = radius, Color = c, Points = [] };

    /// <summary>A filled polygon, star-shaped around its centroid.</summary>
    public static IconPrimitive Poly(Color c, params Vector2[] points) =>
        new() { Kind = IconPrimitiveKind.Polygon, Color = c, Points = points };

    /// <summary>A line of <paramref name="thickness"/> through <paramref name="points"/>, back to the first when <paramref name="closed"/>.</summary>
    public static IconPrimitive Line(float thickness, Color c, bool closed, params Vector2[] points) =>
        new() { Kind = IconPrimitiveKind.Polyline, Thickness = thickness, Color = c, Closed = closed, Points = points };

    /// <summary>The ten corners of a five-pointed star around (<paramref name="cx"/>, <paramref name="cy"/>), the first point up.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return points;
    }
}
