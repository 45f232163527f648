namespace Windage.Engine.Navigation;

/// <summary>One convex piece of a surface: a rectangle of cells [X0, X1) x [Z0, Z1) of one area.</summary>
internal struct NavigationPolygon
{
    public int X0;
    public int Z0;
    public int X1;
    public int Z1;
    public int Area;

    /// <summary>Polygons joined by any chain of links share a component number.</summary>
    public int Component;

    /// <summary>This polygon's links are Links[FirstLink .. FirstLink + LinkCount).</summary>
    public int FirstLink;
    public int LinkCount;
}
