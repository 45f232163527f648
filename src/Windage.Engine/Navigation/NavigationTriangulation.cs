using System.Numerics;

namespace Windage.Engine.Navigation;

/// <summary>
/// The walkable surface as triangles: shared vertices on the ground, three indices per triangle (wound
/// clockwise seen from above), and the area of each triangle. Empty when nothing is walkable.
/// </summary>
public sealed class NavigationTriangulation
{
    /// <summary>Creates a triangulation from its arrays (kept, not copied).</summary>
    public NavigationTriangulation(Vector3[] vertices, int[] indices, int[] areas)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(areas);
        if (indices.Length % 3 != 0 || areas.Length != indices.Length / 3)
        {
            throw new ArgumentException("Three indices and one area are needed per triangle.", nameof(indices));
        }

        Vertices = vertices;
        Indices = indices;
        Areas = areas;
    }

    /// <summary>A triangulation with nothing in it.</summary>
    public static NavigationTriangulation Empty { get; } = new([], [], []);

    /// <summary>The vertices.</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices { get; }

    /// <summary>The area of each triangle.</summary>
    public IReadOnlyList<int> Areas { get; }

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => Areas.Count;

    /// <summary>True when there is no triangle.</summary>
    public bool IsEmpty => Areas.Count == 0;
}
