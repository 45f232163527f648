using System.Numerics;

namespace Windage.Engine.Navigation;

/// <summary>The outcome of sampling a navigation surface near a point.</summary>
public readonly struct NavigationHit
{
    /// <summary>Creates a hit.</summary>
    public NavigationHit(bool found, Vector3 position, float distance, int area)
    {
        Found = found;
        Position = position;
        Distance = distance;
        Area = area;
    }

    /// <summary>True when a walkable point was found within the search distance.</summary>
    public bool Found { get; }

    /// <summary>The nearest walkable point; when nothing was found, the sampled point itself, unchanged.</summary>
    public Vector3 Position { get; }

    /// <summary>Distance from the sampled point to <see cref="Position"/>; infinity when nothing was found.</summary>
    public float Distance { get; }

    /// <summary>The area at <see cref="Position"/>, or -1 when nothing was found.</summary>
    public int Area { get; }

    /// <summary>The hit that reports nothing found near <paramref name="source"/>.</summary>
    public static NavigationHit NotFound(Vector3 source) => new(false, source, float.PositiveInfinity, -1);
}
