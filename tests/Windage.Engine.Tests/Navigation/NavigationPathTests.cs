using System.Numerics;
using Windage.Engine.Navigation;
using static Windage.Engine.Tests.Navigation.NavigationFixtures;

namespace Windage.Engine.Tests.Navigation;

public class NavigationPathTests
{
    [Fact]
    public void Open_ground_gives_a_straight_path_of_two_corners()
    {
        var surface = NavigationSurface.Build(Flat(30), Settings());
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(new Vector3(2f, 0f, 3f), new Vector3(27f, 0f, 21f), NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(Vector3.Distance(new Vector3(2f, 0f, 3f), new Vector3(27f, 0f, 21f)), path.Length, 2);
    }

    public static TheoryData<string, float> DiscCases => new()
    {
        { "small disc", 1f },
        { "large disc", 5f },
    };

    [Theory]
    [MemberData(nameof(DiscCases))]
    public void A_path_around_a_disc_keeps_clear_of_it_and_is_nearly_as_short_as_the_true_shortest(string why, float discRadius)
    {
        const float agentRadius = 0.5f;
        var disc = NavigationFootprint.Circle(new Vector3(20f, 0f, 20f), discRadius);
        var surface = NavigationSurface.Build(Flat(40), Settings(agentRadius), [disc]);
        var start = new Vector3(8f, 0f, 20f);
        var end = new Vector3(32f, 0f, 20f);
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(start, end, NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(start, path.GetCorner(0)) < 1e-2f, why);
        Assert.True(Vector3.Distance(end, path.End) < 1e-2f, why);
        Assert.True(path.CornerCount > 2, "the path bends round the disc");
        foreach (var p in Walk(path.Corners))
        {
            Assert.True(disc.DistanceTo(p) >= agentRadius - 1e-3f, $"{why}: {p} comes within the agent radius of the disc");
        }

        // Never shorter than the way round the grown disc; taut, so not much longer than it either.
        var shortest = AroundDisc(12f, discRadius + agentRadius);
        Assert.InRange(path.Length, shortest - 1e-2f, shortest * 1.04f);
    }

    [Fact]
    public void A_path_finds_its_way_out_of_a_dead_end_around_a_rotated_wall()
    {
        // A U-shaped pocket open to the west with the start inside it; the goal lies straight east, behind its back wall.
        var obstacles = new[]
        {
            NavigationFootprint.Box(new Vector3(20f, 0f, 20f), new Vector2(1f, 12f)),
            NavigationFootprint.Box(new Vector3(16f, 0f, 26f), new Vector2(9f, 1f)),
            NavigationFootprint.Box(new Vector3(16f, 0f, 14f), new Vector2(9f, 1f)),
            NavigationFootprint.Box(new Vector3(28f, 0f, 26f), new Vector2(8f, 1f), yawDegrees: 45f),
        };
        var surface = NavigationSurface.Build(Flat(40), Settings(), obstacles);
        var start = new Vector3(17f, 0f, 20f);
        var end = new Vector3(30f, 0f, 20f);
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(start, end, NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(end, path.End) < 1e-2f);
        foreach (var p in Walk(path.Corners))
        {
            Assert.True(surface.IsWalkable(p) || NearWalkable(surface, p), $"{p} leaves the surface");
            foreach (var o in obstacles)
            {
                Assert.True(o.DistanceTo(p) >= 0.5f - 1e-3f, $"{p} comes within the agent radius of a wall");
            }
        }

        // Out of the pocket west past x = 11.5, round a pocket arm, and back: well over the straight 13.
        Assert.Contains(path.Corners.ToArray(), c => c.X < 12f);
        Assert.InRange(path.Length, 25f, 40f);
    }

    [Fact]
    public void Corners_lie_on_hilly_ground()
    {
        var obstacle = NavigationFootprint.Box(new Vector3(20f, 0f, 20f), new Vector2(2f, 14f), yawDegrees: 20f);
        var surface = NavigationSurface.Build(Hills(), Settings(), [obstacle]);
        var path = new NavigationPath();

        var start = new Vector3(10f, surface.HeightAt(10f, 20f), 20f);
        var end = new Vector3(30f, surface.HeightAt(30f, 20f), 20f);
        Assert.True(surface.CalculatePath(start, end, NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount > 2);
        foreach (var c in path.Corners)
        {
            Assert.Equal(surface.HeightAt(c.X, c.Z), c.Y, 3);
        }
    }

    [Fact]
    public void A_destination_on_an_island_gives_a_partial_path_to_the_nearest_shore_at_once()
    {
        var surface = NavigationSurface.Build(Island(out var island), Settings());
        var start = new Vector3(10f, 0f, 10f);
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(start, island, NavigationAreas.AllAreas, path));

        // The end is on the mainland, where the trench's outer wall begins.
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.InRange(Horizontal(path.End, island), 9f, 10.5f);
        Assert.Equal(0f, path.End.Y, 3);

        // From the island itself the mainland is out of reach the other way round too.
        Assert.True(surface.CalculatePath(island, start, NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.InRange(Horizontal(path.End, island), 0f, 6f);
    }

    [Fact]
    public void A_destination_just_off_the_surface_completes_at_the_nearest_point_and_a_start_far_off_is_invalid()
    {
        var surface = NavigationSurface.Build(Flat(20), Settings());
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(23f, 0f, 10f), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.InRange(path.End.X, 19.9f, 20f);

        Assert.True(surface.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(40f, 0f, 10f), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.InRange(path.End.X, 19.9f, 20f);

        Assert.False(surface.CalculatePath(new Vector3(5f, 30f, 5f), new Vector3(10f, 0f, 10f), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Masks_and_area_costs_steer_the_path()
    {
        // A band of area 2 across the whole field, with a gap of plain ground at its east end.
        const int water = 2;
        var band = NavigationFootprint.Box(new Vector3(16f, 0f, 20f), new Vector2(32f, 4f));
        var surface = NavigationSurface.Build(Flat(40), Settings(), areas: [new NavigationAreaMark(band, water)]);
        var start = new Vector3(10f, 0f, 10f);
        var end = new Vector3(10f, 0f, 30f);
        var path = new NavigationPath();
        var dry = NavigationAreas.Mask(NavigationAreas.Walkable);

        // Everything admitted, same costs: straight across.
        surface.CalculatePath(start, end, NavigationAreas.AllAreas, path);
        Assert.Equal(20f, path.Length, 1);

        // Water left out: round through the gap beyond x = 32.
        surface.CalculatePath(start, end, dry, path);
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(path.Length > 45f);
        foreach (var p in Walk(path.Corners))
        {
            Assert.False(p.X < 31.99f && p.Z is > 18.01f and < 21.99f, $"{p} is in the water");
        }

        // Water admitted but dear: the search prefers the long way too.
        surface.SetAreaCost(water, 20f);
        surface.CalculatePath(start, end, NavigationAreas.AllAreas, path);
        Assert.True(path.Length > 45f);

        // The gap shut by an obstacle and water left out: only a partial path, ending at the band's edge.
        var shut = NavigationSurface.Build(Flat(40), Settings(), [NavigationFootprint.Box(new Vector3(36f, 0f, 20f), new Vector2(8f, 4f))], [new NavigationAreaMark(band, water)]);
        shut.CalculatePath(start, end, dry, path);
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.InRange(path.End.Z, 17.9f, 18.01f);
    }

    private static bool NearWalkable(NavigationSurface surface, Vector3 p)
    {
        // Corners sit on the edge of what is walkable; a hair to one side is on it.
        const float e = 0.01f;
        return surface.IsWalkable(p + new Vector3(e, 0f, e)) || surface.IsWalkable(p + new Vector3(-e, 0f, e))
            || surface.IsWalkable(p + new Vector3(e, 0f, -e)) || surface.IsWalkable(p + new Vector3(-e, 0f, -e));
    }
}
