namespace Windage.Engine.Navigation;

/// <summary>What a path query produced.</summary>
public enum NavigationPathStatus
{
    /// <summary>No path has been asked for (or it was cleared).</summary>
    None,

    /// <summary>The path ends at the destination (or at the nearest surface point, when the destination lies just off the surface).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>The start is not on the surface; there is no path.</summary>
    Invalid,
}
