using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Terrain;

namespace Windage.Engine.Tests.Navigation;

/// <summary>Small grounds for the navigation tests.</summary>
internal static class NavigationFixtures
{
    /// <summary>A flat square field <paramref name="size"/> units a side from the origin, at <paramref name="height"/>.</summary>
    public static HeightField Flat(int size = 40, float height = 0f)
    {
        var field = new HeightField(size + 1, size + 1, 1f, Vector3.Zero);
        field.Fill((_, _) => height);
        return field;
    }

    /// <summary>
    /// A flat 60 x 60 field with a round island at (45, 45): a trench 10 deep between 6 and 9 units from its centre
    /// cuts it off behind walls far too steep to walk.
    /// </summary>
    public static HeightField Island(out Vector3 islandCentre)
    {
        var centre = new Vector3(45f, 0f, 45f);
        islandCentre = centre;
        var field = new HeightField(61, 61, 1f, Vector3.Zero);
        field.Fill((x, z) =>
        {
            var d = Vector2.Distance(new Vector2(x, z), new Vector2(centre.X, centre.Z));
            return d is >= 6f and <= 9f ? -10f : 0f;
        });
        return field;
    }

    /// <summary>
    /// Flat ground at 0 up to x = 20, a ramp rising 3 per unit (about 72 degrees) up to x = 25, a plateau at 15 beyond.
    /// </summary>
    public static HeightField Cliff()
    {
        var field = new HeightField(41, 41, 1f, Vector3.Zero);
        field.Fill((x, _) => x <= 20f ? 0f : x <= 25f ? (x - 20f) * 3f : 15f);
        return field;
    }

    /// <summary>Rolling hills no steeper than about 35 degrees over a 60 x 60 field.</summary>
    public static HeightField Hills()
    {
        var field = new HeightField(61, 61, 1f, new Vector3(-10f, 2f, -10f));
        field.Fill((x, z) => (3f * MathF.Sin(x / 7f) * MathF.Cos(z / 9f)) + MathF.Sin((x + z) / 5f));
        return field;
    }

    /// <summary>Points every <paramref name="spacing"/> along the path's segments, corners included.</summary>
    public static List<Vector3> Walk(ReadOnlySpan<Vector3> corners, float spacing = 0.05f)
    {
        var points = new List<Vector3>();
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (var s = 0; s < steps; s++)
            {
                points.Add(Vector3.Lerp(a, b, s / (float)steps));
            }
        }

        if (corners.Length > 0)
        {
            points.Add(corners[^1]);
        }

        return points;
    }

    /// <summary>The length of the shortest way between two points on opposite sides of a disc of radius r, both d from its centre in line with it.</summary>
    public static float AroundDisc(float d, float r) => (2f * MathF.Sqrt((d * d) - (r * r))) + (r * (MathF.PI - (2f * MathF.Acos(r / d))));

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static NavigationBuildSettings Settings(float agentRadius = 0.5f, float cellSize = 0.5f) => new() { AgentRadius = agentRadius, CellSize = cellSize };
}
