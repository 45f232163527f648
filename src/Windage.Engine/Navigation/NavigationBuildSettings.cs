namespace Windage.Engine.Navigation;

/// <summary>How a navigation surface is cut out of a height field.</summary>
public sealed class NavigationBuildSettings
{
    /// <summary>Side of the square cells the ground is divided into; smaller follows obstacles more closely.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Ground steeper than this, in degrees from horizontal, is not walkable.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>How far the centre of a walking character keeps from every obstacle's footprint.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>When set, only ground whose cells have their centre inside this footprint is walkable.</summary>
    public NavigationFootprint? Region { get; set; }

    /// <summary>The area of walkable ground that no area mark covers.</summary>
    public int DefaultArea { get; set; } = NavigationAreas.Walkable;

    /// <summary>Largest side, in cells, of one polygon of the surface; smaller polygons give straighter searches.</summary>
    public int MaxPolygonCells { get; set; } = 16;

    /// <summary>
    /// How far (in three dimensions) a path's start or an agent may lie from the surface and still be put on it,
    /// and how close a destination must come to the reachable surface for a path to count as complete.
    /// </summary>
    public float SnapDistance { get; set; } = 5f;

    /// <summary>A copy of these settings.</summary>
    public NavigationBuildSettings Clone() => (NavigationBuildSettings)MemberwiseClone();

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cells must have a positive size.");
        }

        if (!(MaxSlopeDegrees >= 0f) || MaxSlopeDegrees > 90f)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxSlopeDegrees), MaxSlopeDegrees, "The slope limit runs from 0 to 90 degrees.");
        }

        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius must be zero or more.");
        }

        if ((uint)DefaultArea >= NavigationAreas.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(DefaultArea), DefaultArea, "Areas run from 0 to 31.");
        }

        if (MaxPolygonCells < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxPolygonCells), MaxPolygonCells, "Polygons need at least one cell a side.");
        }

        if (!(SnapDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(SnapDistance), SnapDistance, "The snap distance must be zero or more.");
        }
    }
}
