/*
 * Checks the ground-plane distances of NavigationFootprint, both to single points and to
 * axis-aligned rectangles. The table-driven test pins DistanceTo and Contains to values worked out
 * by hand. The random test then uses DistanceTo as the yardstick for DistanceToRectangle, so when
 * both fail, start with the table.
 */
using System.Numerics;
using Windage.Engine.Navigation;

namespace Windage.Engine.Tests.Navigation;

public class NavigationFootprintTests
{
    /// <summary>
    /// Sizes are full widths, so a (4, 2) box reaches 2 along x and 1 along z: from (5, 5) the gaps
    /// are 3 and 4, which gives 5. The differing heights in the two "inside" rows show that Y plays
    /// no part.
    /// </summary>
    public static TheoryData<string, NavigationFootprint, Vector3, float> DistanceCases => new()
    {
        { "inside a box", NavigationFootprint.Box(new Vector3(0f, 5f, 0f), new Vector2(4f, 2f)), new Vector3(1.9f, -3f, 0.9f), 0f },
        { "beside a box", NavigationFootprint.Box(Vector3.Zero, new Vector2(4f, 2f)), new Vector3(0f, 0f, 3f), 2f },
        { "off a box corner", NavigationFootprint.Box(Vector3.Zero, new Vector2(4f, 2f)), new Vector3(5f, 0f, 5f), 5f },

        // Turned a quarter right, the box's long side runs along z.
        { "beside a turned box", NavigationFootprint.Box(Vector3.Zero, new Vector2(4f, 2f), 90f), new Vector3(0f, 0f, 3f), 1f },
        { "beside a turned box, across", NavigationFootprint.Box(Vector3.Zero, new Vector2(4f, 2f), 90f), new Vector3(3f, 0f, 0f), 2f },
        { "inside a circle", NavigationFootprint.Circle(new Vector3(1f, 0f, 1f), 2f), new Vector3(2f, 9f, 2f), 0f },
        { "off a circle", NavigationFootprint.Circle(new Vector3(1f, 0f, 1f), 2f), new Vector3(1f, 0f, 6f), 3f },
    };

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void Distances_are_measured_over_the_ground(string why, NavigationFootprint footprint, Vector3 point, float expected)
    {
        Assert.True(MathF.Abs(expected - footprint.DistanceTo(point)) < 1e-4f, why);
        Assert.Equal(expected == 0f, footprint.Contains(point));
    }

    [Fact]
    public void The_gap_to_a_rectangle_matches_a_brute_force_search()
    {
        // Cells are cut out by this gap; compare with the nearest of many points spread over each rectangle.
        var random = new Random(7);
        for (var trial = 0; trial < 300; trial++)
        {
            var footprint = random.Next(4) == 0
                ? NavigationFootprint.Circle(new Vector3(Next(-2f, 2f), 0f, Next(-2f, 2f)), Next(0.1f, 2f))
                : NavigationFootprint.Box(new Vector3(Next(-2f, 2f), 0f, Next(-2f, 2f)), new Vector2(Next(0.2f, 4f), Next(0.2f, 4f)), Next(-180f, 180f));
            var min = new Vector2(Next(-4f, 3f), Next(-4f, 3f));
            var max = min + new Vector2(Next(0.1f, 2f), Next(0.1f, 2f));

            var brute = float.PositiveInfinity;
            const int steps = 40;
            for (var i = 0; i <= steps; i++)
            {
                for (var j = 0; j <= steps; j++)
                {
                    var p = min + ((max - min) * new Vector2(i / (float)steps, j / (float)steps));
                    brute = MathF.Min(brute, footprint.DistanceTo(new Vector3(p.X, 0f, p.Y)));
                }
            }

            var gap = footprint.DistanceToRectangle(min, max);
            // Samples lie within the rectangle, so the true gap can't exceed the brute value.
            // Distance changes no faster than the point moves, so the nearest sample overshoots by
            // less than one grid diagonal: for a 2 x 2 rectangle, 2.83 / 40 = 0.07.
            var cellStep = (max - min).Length() / steps;
            Assert.True(gap <= brute + 1e-4f, $"trial {trial}: gap {gap} exceeds the nearest sampled point {brute}");
            Assert.True(gap >= brute - cellStep - 1e-4f, $"trial {trial}: gap {gap} is well below the nearest sampled point {brute}");
        }

        // Draws come from one seeded generator in call order, so adding or moving a call changes
        // the shapes of later trials.
        float Next(float low, float high) => low + ((float)random.NextDouble() * (high - low));
    }
}
