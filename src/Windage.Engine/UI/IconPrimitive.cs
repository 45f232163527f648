using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>One shape of an icon, in the icon's unit square (0 to 1, y up); its colour is tinted by the image's.</summary>
public readonly record struct IconPrimitive
{
    /// <summary>The shape.</summary>
    public IconPrimitiveKind Kind { get; init; }

    /// <summary>The shape's own colour.</summary>
    public Color Color { get; init; }

    /// <summary>Centre (circle, arc) or lower-left corner (box).</summary>
    public Vector2 P0 { get; init; }

    /// <summary>Upper-right corner (box).</summary>
    public Vector2 P1 { get; init; }

    /// <summary>Radius (circle, arc outer edge, box corners).</summary>
    public float Radius { get; init; }

    /// <summary>Inner radius of an arc.</summary>
    public float Inner { get; init; }

    /// <summary>Start angle of an arc in degrees.</summary>
    public float Start { get; init; }

    /// <summary>Sweep of an arc in degrees.</summary>
    public float Sweep { get; init; }

    /// <summary>Line thickness (polyline).</summary>
    public float Thickness { get; init; }

    /// <summary>The points of a polygon or polyline.</summary>
    public IReadOnlyList<Vector2> Points { get; init; }

    /// <summary>True for a closed polyline.</summary>
    public bool Closed { get; init; }
}
